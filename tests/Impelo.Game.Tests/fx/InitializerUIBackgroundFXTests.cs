/*
 * Runs the start screen's ball effect for 20 simulated seconds and checks that it fills up to its
 * limit, replaces balls and leaves none behind in the scene. The seed fixes the random choices, so
 * each run sees the same balls.
 */
using Impelo.Engine;
using Impelo.Game.Fx;
using Impelo.Game.Startup;

namespace Impelo.Game.Tests.Fx;

public class InitializerUIBackgroundFXTests
{
    [Fact]
    public void The_start_screen_keeps_a_few_balls_in_play_and_removes_those_that_leave_or_never_arrive()
    {
        using var session = GameSession.CreateHeadless(seed: 5);
        StartupScene.Register(session, StartupServices.Headless);
        var fx = new GameObject("FX").AddComponent<InitializerUIBackgroundFX>();
        fx.BallPrefab = session.Resources.LoadTemplate(StartupScene.BallTemplatePath);
        fx.ShockwavePrefab = session.Resources.LoadTemplate(StartupScene.ShockwaveTemplatePath);
        fx.BallSpawnRadiusOffset = 0.5f;
        fx.BallTargetRadius = 1.5f;
        fx.MaxBallCount = 3;

        int most = 0, spawnedSeen = 0;
        // Holds each ball met so far; Add returns true only the first time, so a ball that lives
        // for many frames is counted once.
        var seen = new HashSet<GameObject>();
        for (int frame = 0; frame < 60 * 20; frame++)
        {
            session.RunFrame();
            most = Math.Max(most, fx.BallCount);
            foreach (var ball in fx.Balls) if (seen.Add(ball)) spawnedSeen++;
        }

        // The equality checks both sides: the limit is reached and never passed.
        Assert.Equal(3, most);
        // Balls come and go: more were spawned in 20 s than may live at once.
        Assert.True(spawnedSeen > 3, spawnedSeen + " balls in 20 s");
        // The removed ones are gone from the scene, not just from the list.
        session.RunFrame();
        // Counts the balls in the scene itself by name, independently of the effect's own list.
        int live = session.Scenes.activeScene.GetRootGameObjects().Count(g => g.name.StartsWith("StartScreenBall", StringComparison.Ordinal) && !g.IsDestroyed);
        Assert.Equal(fx.BallCount, live);
    }
}
