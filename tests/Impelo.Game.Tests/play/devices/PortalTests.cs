/*
 * Rolls balls into portals and follows the sequence that starts there: the ball is locked and
 * drawn in, the game pauses, the playing field switches, the camera pulls back and the portal
 * deactivates itself. SecondField and PortalAt set the scene; each test then runs frames until a
 * visible state such as LockedBall, timeScale or activeSelf marks the next step, and asserts what
 * must hold at that moment. The last test uses no portal and checks that holes count across
 * fields, hidden ones included.
 */
using Impelo.Engine;
using Impelo.Game.Play.Devices;
using Impelo.Game.Play;
using Impelo.Game.Templates;

namespace Impelo.Game.Tests.Play.Devices;

public class PortalTests
{
    // A second playing field (index 1), hidden by the level controller once it registers.
    static Transform SecondField(DeviceStage stage)
    {
        var field = stage.Place("PlayingField", 0, 0, configure: f => f.GetComponent<PlayingField>()!.Index = 1, parent: stage.Level.levelClone!.transform);
        // The field is hidden only after a frame has run. Checking that here gives the portal
        // tests their starting point: field 1 is inactive, so finding it active later proves that
        // the portal switched to it.
        stage.Session.RunFrame();
        Assert.False(field.activeSelf);
        return field.transform;
    }

    /// <summary>
    /// The target is matched against a playing field's Index: 0 is the field the stage starts with,
    /// 1 the one from SecondField, and 5 in the test below matches none.
    /// </summary>
    static Portal PortalAt(DeviceStage stage, float x, float y, int target, Vector2 arrival) =>
        stage.Place(DevicePrefabs.PortalName, x, y, configure: p =>
        {
            var portal = p.GetComponent<Portal>()!;
            portal.TargetPlayingField = target;
            portal.BallTeleportPos = arrival;
        }).GetComponent<Portal>()!;

    [Fact]
    public void A_portal_carries_the_first_ball_to_its_target_field_ignores_the_second_and_switches_itself_off()
    {
        using var stage = new DeviceStage();
        var second = SecondField(stage);
        var portal = PortalAt(stage, 1, 0, target: 1, arrival: new Vector2(-1, 2));
        // Both balls roll at 3 units per second, 0.5 apart, so the follower is about 0.17 s behind
        // and arrives while the quarter-second draw-in of the first is still under way.
        var first = stage.Ball(0.2f, 0, new Vector2(3, 0));
        var follower = stage.Ball(-0.3f, 0, new Vector2(3, 0));
        // Taken before the portal shrinks the ball, so the comparison at the end proves that the
        // full size came back.
        var scale = first.transform.localScale;

        Assert.True(stage.RunUntil(() => portal.LockedBall != null, 1));
        Assert.Same(first.gameObject, portal.LockedBall);
        // The follower reaches the portal while the first ball is being drawn in.
        Assert.True(stage.RunUntil(() => Vector2.Distance(follower.transform.position, portal.transform.position) < 0.3f || portal.LockedBall == null, 1));
        // The portal switches itself off as the last step, so the field, ball and camera are in
        // their final state from here on.
        Assert.True(stage.RunUntil(() => !portal.gameObject.activeSelf, 3));

        Assert.Equal(1, stage.Level.activePlayingFieldIndex);
        Assert.True(second.gameObject.activeSelf);
        Assert.False(stage.Field.gameObject.activeSelf);
        Assert.Same(second, first.transform.parent);
        Assert.Equal(new Vector2(-1, 2), (Vector2)first.transform.position);
        Assert.Equal(scale, first.transform.localScale);
        Assert.Equal(Vector2.zero, first.velocity);
        Assert.True(first.mesh!.gameObject.activeSelf);
        // Still under the old field: the portal moved only the ball it had locked.
        Assert.Same(stage.Field, follower.transform.parent);

        var camera = Camera.main!;
        Assert.Equal(new Vector3(LevelView.CameraCentre.x, LevelView.CameraCentre.y, LevelView.CameraZ), camera.transform.position);
        Assert.Equal(LevelView.OrthographicSize, camera.orthographicSize);
        // The pause has to be lifted everywhere it shows: the time scale, the level manager and
        // the force fields.
        Assert.Equal(1f, stage.Session.Time.timeScale);
        Assert.False(stage.Level.GetComponent<LevelManager>()!.levelPaused);
        Assert.False(ForceFieldCreator.current!.paused);
    }

    [Fact]
    public void The_level_screen_fades_out_and_takes_no_touch_while_the_camera_travels_and_fades_back_in_after()
    {
        using var stage = new DeviceStage();
        SecondField(stage);
        var portal = PortalAt(stage, 1, 0, target: 1, arrival: new Vector2(-1, 2));
        stage.Ball(0.2f, 0, new Vector2(3, 0));
        var screen = Impelo.Game.Screens.LevelUI.current!.Canvas!.GetComponent<CanvasGroup>()!;

        // In the middle of the dive: the camera is zooming in.
        Assert.True(stage.RunUntil(() => Camera.main!.orthographicSize < 4f, 2));
        Assert.Equal(0f, screen.alpha);
        Assert.False(screen.interactable);

        Assert.True(stage.RunUntil(() => !portal.gameObject.activeSelf, 3));
        // Allows the screen 20 frames, a third of a second at 60 per second, to fade back in after
        // the portal is off.
        stage.Session.RunFrames(20);
        Assert.Equal(1f, screen.alpha);
        Assert.True(screen.interactable);
    }

    [Fact]
    public void The_ball_reaches_the_portals_centre_shrunk_to_nothing_within_a_quarter_second_of_game_time()
    {
        using var stage = new DeviceStage();
        SecondField(stage);
        var portal = PortalAt(stage, 1, 0, target: 1, arrival: Vector2.zero);
        var ball = stage.Ball(0.3f, 0.1f, new Vector2(4, 0.5f));
        Assert.True(stage.RunUntil(() => portal.LockedBall != null, 1));
        // Game time, which stands still once timeScale is 0, so the difference below measures the
        // draw-in and none of the pause.
        double lockedAt = stage.Session.Time.time;

        // The pause starts when the ball has arrived.
        Assert.True(stage.RunUntil(() => stage.Session.Time.timeScale == 0, 1));
        // The window of 0.2 to about 0.317 s surrounds the quarter second; the added 1/60 allows
        // for one frame, because the pause is noticed only between frames.
        Assert.InRange(stage.Session.Time.time - lockedAt, 0.2, 0.3 + 1 / 60.0);

        Assert.True(Vector2.Distance(ball.transform.position, portal.transform.position) < 0.02f, "ball at " + ball.transform.position);
        Assert.True(ball.transform.localScale.x < 0.05f * Ball.DefaultScale, "scale " + ball.transform.localScale.x);
        Assert.False(ball.mesh!.gameObject.activeSelf);
    }

    [Fact]
    public void Leaving_the_portals_playing_field_withdraws_its_pause_while_the_camera_is_still_pulling_back()
    {
        using var stage = new DeviceStage();
        SecondField(stage);
        var portal = PortalAt(stage, 1, 0, target: 1, arrival: Vector2.zero);
        stage.Ball(0.3f, 0, new Vector2(3, 0));
        var time = TimeManager.instance!;

        Assert.True(stage.RunUntil(() => time.IsPaused, 1.5f));
        // No frame runs between this wait and the asserts below, so they see the moment of the
        // switch: the pause is gone while the camera is still wider than its resting size.
        Assert.True(stage.RunUntil(() => stage.Level.activePlayingFieldIndex == 1, 1));

        Assert.False(time.IsPaused);
        Assert.Equal(1f, stage.Session.Time.timeScale);
        Assert.True(Camera.main!.orthographicSize > LevelView.OrthographicSize, "the pull-back has only begun");
        Assert.True(portal.LockedBall != null, "the sequence goes on");
        Assert.True(stage.RunUntil(() => !portal.gameObject.activeSelf, 1));
        Assert.Equal(LevelView.OrthographicSize, Camera.main!.orthographicSize);
    }

    /// <summary>
    /// Counterpart of the test above: with target 0 the portal's own field is never left, so
    /// nothing withdraws the pause early and it lasts through the whole pull-back.
    /// </summary>
    [Fact]
    public void A_portal_into_its_own_playing_field_keeps_the_game_paused_until_the_camera_is_back()
    {
        using var stage = new DeviceStage();
        var portal = PortalAt(stage, 1, 0, target: 0, arrival: new Vector2(-2, -2));
        var ball = stage.Ball(0.3f, 0, new Vector2(3, 0));
        var time = TimeManager.instance!;
        Assert.True(stage.RunUntil(() => time.IsPaused, 1.5f));

        var sizesWhilePaused = new List<float>();
        while (time.IsPaused)
        {
            // Sampled before the frame runs, so each recorded size belongs to a moment at which
            // the game was still paused.
            sizesWhilePaused.Add(Camera.main!.orthographicSize);
            stage.Session.RunFrame();
        }

        // The pull-back starts from far out (half-height 25, eased, so the first frame already shows about 16).
        Assert.Contains(sizesWhilePaused, s => s > 12);
        // Checked without running another frame: the camera must already be at its resting size
        // when the pause ends.
        Assert.Equal(LevelView.OrthographicSize, Camera.main!.orthographicSize);
        Assert.False(portal.gameObject.activeSelf);
        Assert.Equal(new Vector2(-2, -2), (Vector2)ball.transform.position);
    }

    [Fact]
    public void A_portal_to_a_playing_field_that_does_not_exist_lets_balls_roll_over_it_and_says_so_once()
    {
        // Started before the stage, so warnings raised while the level is set up are counted too;
        // being declared first, it is also disposed last.
        using var log = LogCapture.Start();
        using var stage = new DeviceStage();
        var portal = PortalAt(stage, 1, 0, target: 5, arrival: Vector2.zero);
        var ball = stage.Ball(0.3f, 0, new Vector2(3, 0));
        stage.RunSeconds(0.6f);

        Assert.Null(portal.LockedBall);
        // From 0.3 at speed 3 the ball can cover up to 1.8 in 0.6 s, so passing 1.2 shows that it
        // crossed the portal at x = 1 without being held.
        Assert.True(ball.transform.position.x > 1.2f);
        Assert.Single(log.Messages(LogLevel.Warning), m => m.Contains("no playing field 5"));
    }

    [Fact]
    public void A_hole_in_a_playing_field_not_yet_shown_counts_so_filling_the_shown_fields_hole_does_not_win()
    {
        using var stage = new DeviceStage();
        // Built with its hole inside, as a level file builds it, then hidden by the level controller.
        stage.Place("PlayingField", 0, 0, configure: f =>
        {
            f.GetComponent<PlayingField>()!.Index = 1;
            // Added inside configure, so the hole is already a child of the field when the field
            // gets hidden.
            GameObject.Instantiate(Impelo.Game.Levels.LevelBuilder.GetLevelPrefab("Hole")!, f.transform).transform.localPosition = new Vector3(1, 1, 0);
        }, parent: stage.Level.levelClone!.transform);
        stage.Place("Hole", 0, 1);
        stage.Ball(0, 0.4f, new Vector2(0, 1));

        Assert.Equal(2, stage.Level.holes.Count);
        Assert.True(stage.RunUntil(() => stage.Level.GetBallsHoled() == 1, 2));
        // One of two holes is filled. The extra second gives a wrongly declared win time to appear
        // before the outcome is read.
        stage.RunSeconds(1);
        Assert.Equal(LevelOutcome.Playing, stage.Level.Outcome);
    }
}
