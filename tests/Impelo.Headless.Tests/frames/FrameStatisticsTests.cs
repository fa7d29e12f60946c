/*
 * Runs a small physics scene for 120 frames and checks how FrameStatistics divides the allocated
 * bytes between the game's code and the physics library. Litter supplies a known amount on our
 * side, while a bouncing ball makes the physics side allocate. BeginFrame and EndFrame must
 * enclose each RunFrame, and AddTo then writes the totals into the report that the assertions
 * read.
 */
using Impelo.Engine;

namespace Impelo.Headless.Tests.Frames;

public class FrameStatisticsTests
{
    // Makes a kilobyte of garbage every frame: our share.
    sealed class Litter : Component
    {
        public byte[] last = [];
        protected override void Update() => last = new byte[1000];
    }

    [Fact]
    public void The_report_splits_each_frames_bytes_into_ours_and_the_physics_librarys_own()
    {
        using var session = GameSession.CreateHeadless();
        session.Physics.gravity = Vector2.zero;
        // A fast ball between two walls: its time-of-impact checks are where the physics library allocates.
        var ball = new GameObject("Ball");
        var body = ball.AddComponent<Rigidbody2D>();
        // The walls leave the ball's centre 5.6 units of travel, from -2.8 to 2.8, so at 60 units
        // a second it hits one about every 0.09 seconds.
        body.velocity = new Vector2(60, 0);
        ball.AddComponent<CircleCollider2D>().radius = 0.1f;
        ball.GetComponent<CircleCollider2D>()!.sharedMaterial = new PhysicsMaterial2D { friction = 0, bounciness = 1 };
        foreach (float x in new[] { -3f, 3f })
        {
            var wall = new GameObject("Wall");
            wall.transform.position = new Vector2(x, 0);
            wall.AddComponent<BoxCollider2D>().size = new Vector2(0.2f, 10);
        }
        new GameObject("Litter").AddComponent<Litter>();
        var statistics = new FrameStatistics();
        for (int i = 0; i < 120; i++)
        {
            statistics.BeginFrame();
            session.RunFrame();
            statistics.EndFrame();
        }

        var report = new Dictionary<string, object?>();
        statistics.AddTo(report);

        // Unboxing needs the exact type: the report must hold means as double and medians as long,
        // or these casts throw.
        double Mean(string key) => (double)((Dictionary<string, object?>)report[key]!)["mean"]!;
        long P50(string key) => (long)((Dictionary<string, object?>)report[key]!)["p50"]!;
        Assert.True(Mean("physicsAllocatedBytesPerFrame") > 0);
        // The array costs its 1000 bytes plus a small object header. The median keeps a few
        // unusual frames from moving the result.
        Assert.InRange(P50("ownAllocatedBytesPerFrame"), 1000, 1100);
        // Means add up across the two shares, which medians need not do.
        Assert.Equal(Mean("allocatedBytesPerFrame"), Mean("ownAllocatedBytesPerFrame") + Mean("physicsAllocatedBytesPerFrame"), 0.5);
        Assert.True((double)report["physicsAllocatedBytesPerStep"]! > 0);
    }
}
