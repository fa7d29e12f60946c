/*
 * Makes a running level fail on purpose and checks that the failure closes that level and leads
 * back to the level map while the session goes on running. Each test starts a level through
 * PlaySession, plants one fault in it (a wall of infinite scale, or a renderer that throws), runs
 * a few frames, and then reads the active scene and the captured log.
 */
using Impelo.Engine;
using Impelo.Game.Play;

namespace Impelo.Game.Tests.Play;

/// <summary>An error inside a level ends that level, never the program.</summary>
public class LevelFailureTests
{
    [Fact]
    public void A_physics_error_inside_a_level_ends_the_level_with_a_log_line_and_returns_to_the_map()
    {
        using var play = PlaySession.Start("OneBallOneHole");
        var wall = play.Level.levelClone!.GetComponentsInChildren<BoxCollider2D>().First();
        using var log = LogCapture.Start();

        // What an out-of-bounds file once did: a wall of infinite size in the physics world.
        wall.transform.localScale = new Vector3(float.NegativeInfinity, 1, 1);
        play.Session.RunFrames(3);

        Assert.Equal(LevelManager.LevelMapSceneName, play.Session.Scenes.activeScene.name);
        Assert.Null(LevelManager.current);
        Assert.True(log.Contains(LogLevel.Error, "Level OneBallOneHole stopped on an error and returns to the level map."), string.Join("\n", log.Lines));
        // Half a second more of frames shows that the map stays the active scene.
        play.Session.RunFrames(30);
        Assert.Equal(LevelManager.LevelMapSceneName, play.Session.Scenes.activeScene.name);
    }

    sealed class BrokenLook : Renderer
    {
        public override void Draw(IDrawContext g) => throw new InvalidOperationException("a look that cannot draw");
    }

    [Fact]
    public void A_drawing_error_inside_a_level_ends_the_level_and_the_map_draws_on()
    {
        using var play = PlaySession.Start("OneBallOneHole");
        // The component sits on the ball, so the throw comes while the frame renderer draws the
        // level's own objects.
        play.Balls[0].gameObject.AddComponent<BrokenLook>();
        var renderer = new FrameRenderer();
        using var log = LogCapture.Start();

        renderer.Draw(play.Session, new RecordingDrawContext());
        play.Session.RunFrames(3);

        Assert.Equal(LevelManager.LevelMapSceneName, play.Session.Scenes.activeScene.name);
        Assert.True(log.Contains(LogLevel.Error, "a look that cannot draw"));
        for (int i = 0; i < 10; i++)
        {
            play.Session.RunFrame();
            renderer.Draw(play.Session, new RecordingDrawContext());
        }
    }
}
