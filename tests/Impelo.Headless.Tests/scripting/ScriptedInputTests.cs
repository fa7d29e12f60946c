/*
 * Plays parsed scripts through ScriptedInput in a headless session and compares what components
 * see with what the script says. Start builds the usual setup: a probe that survives scene
 * changes, scene A, which switches to B, and the script as the input source. The tests run a
 * number of frames and then read the probe's lists. Frame 0 runs the empty start scene and A
 * begins on frame 1, so expected frames after a scene line are that scene's first frame plus the
 * scripted number.
 */
using Impelo.Headless.Scripting;
using Impelo.Engine;

namespace Impelo.Headless.Tests.Scripting;

public class ScriptedInputTests
{
    /// <summary>Records what the game sees of the first touch and the keys, frame by frame.</summary>
    sealed class InputProbe : Component
    {
        public readonly List<(int Frame, string Scene, TouchPhase Phase, Vector2 Position)> Touches = new();
        public readonly List<(int Frame, string Scene, Key Key)> Keys = new();
        public readonly List<(int Frame, float Notches, Vector2 Pointer)> Wheel = new();

        protected override void Update()
        {
            // FrameCount already includes the running frame during Update, so one is taken off to
            // match the script, which counts from 0.
            int frame = Session.FrameCount - 1;
            string scene = Session.Scenes.activeScene.name;
            foreach (var t in Session.Input.Touches) Touches.Add((frame, scene, t.phase, t.position));
            if (Session.Input.mouseScrollDelta != 0) Wheel.Add((frame, Session.Input.mouseScrollDelta, Session.Input.pointerPosition));
            // Only these three keys are recorded; a test that scripts another key must add it
            // here.
            foreach (var key in new[] { Key.Escape, Key.Alpha1, Key.Space })
                if (Session.Input.GetKeyDown(key)) Keys.Add((frame, scene, key));
        }
    }

    /// <summary>A headless session whose scene "A" switches to "B" on frame <paramref name="switchAt"/>; the probe lives on.</summary>
    static (GameSession Session, InputProbe Probe) Start(string scriptText, int switchAt = 5)
    {
        var session = GameSession.CreateHeadless();
        var holder = new GameObject("probe");
        // Without this, loading A would destroy the probe and nothing after frame 0 would be
        // recorded.
        GameObject.DontDestroyOnLoad(holder);
        var probe = holder.AddComponent<InputProbe>();
        session.Scenes.Register("A", _ => new GameObject("switcher").AddComponent<SceneSwitcher>().At = switchAt);
        session.Scenes.Register("B", _ => { });
        session.Scenes.LoadScene("A");
        session.Input.Source = new ScriptedInput(InputScript.Parse(scriptText, "test.txt"), session);
        // The session is still open here; the caller has to dispose it.
        return (session, probe);
    }

    sealed class SceneSwitcher : Component
    {
        public int At;
        protected override void Update()
        {
            // The equality makes the request happen once. With At = 5 the load is asked for on
            // frame 5 and B runs from frame 6.
            if (Session.FrameCount - 1 == At) Session.Scenes.LoadScene("B");
        }
    }

    [Fact]
    public void A_world_touch_lands_on_its_point_of_the_level_wherever_the_camera_stands_and_however_far_it_sees()
    {
        var session = GameSession.CreateHeadless();
        using var _ = session;
        Camera? camera = null;
        session.Scenes.Register("A", _ =>
        {
            var cameraObject = new GameObject("camera") { tag = "MainCamera" };
            camera = cameraObject.AddComponent<Camera>();
            camera.orthographicSize = 6.5f;
            cameraObject.transform.position = new Vector3(0.5f, -0.75f, -10);
        });
        session.Scenes.LoadScene("A");
        var holder = new GameObject("probe");
        GameObject.DontDestroyOnLoad(holder);
        var probe = holder.AddComponent<InputProbe>();
        // The first touch is on frame 1 because the camera it is converted with does not exist on
        // frame 0.
        session.Input.Source = new ScriptedInput(InputScript.Parse("1 down@world -2.5 3.25\n2 move@world 1 -4\n3 up@world 1 -4", "test.txt"), session);
        session.Screen.width = 540;
        session.Screen.height = 960;

        session.RunFrames(5);

        // The probe holds pixels, so the same camera converts them back to world points. At 960
        // pixels for 13 units of height, (-2.5, 3.25) is near pixel (48.5, 775.4).
        var seen = probe.Touches.Select(t => (t.Phase, (Vector2)camera!.ScreenToWorldPoint(t.Position))).ToList();
        Assert.Equal(3, seen.Count);
        Assert.Equal(TouchPhase.Began, seen[0].Phase);
        Assert.Equal(TouchPhase.Ended, seen[2].Phase);
        // The trip to pixels and back in floats is not exact, hence the small tolerance.
        Assert.True((seen[0].Item2 - new Vector2(-2.5f, 3.25f)).magnitude < 1e-4f, seen[0].ToString());
        Assert.True((seen[2].Item2 - new Vector2(1, -4)).magnitude < 1e-4f, seen[2].ToString());
    }

    [Fact]
    public void A_touch_is_held_from_down_to_up_at_canvas_points_converted_to_game_view_pixels()
    {
        var (session, probe) = Start("0 down 540 480\n2 move 1080 1920\n3 up 0 0");
        using var _ = session;
        session.Screen.width = 540;
        session.Screen.height = 960;

        session.RunFrames(5);

        // The canvas is 1080 by 1920 and the view half that, so (540, 480) becomes (270, 240).
        // Frame 1 has no command and the held touch is reported as stationary. The "up" carries
        // its own point, so the touch ends at (0, 0) and not where it last was.
        Assert.Equal(
            [
                (0, "Empty", TouchPhase.Began, new Vector2(270, 240)),
                (1, "A", TouchPhase.Stationary, new Vector2(270, 240)),
                (2, "A", TouchPhase.Moved, new Vector2(540, 960)),
                (3, "A", TouchPhase.Ended, new Vector2(0, 0)),
            ],
            probe.Touches);
    }

    [Fact]
    public void The_wheel_turns_on_its_frame_where_the_hovering_pointer_was_moved_and_two_turns_of_one_frame_add_up()
    {
        // With no touch down, "move" only places the pointer, which then stays there for the later
        // wheel turns. The two turns on frame 2 give -3 + -1 = -4.
        var (session, probe) = Start("1 move 540 960\n2 wheel -3\n2 wheel -1\n4 wheel 2.5");
        using var _ = session;
        session.Screen.width = 540;
        session.Screen.height = 960;

        session.RunFrames(6);

        Assert.Equal([(2, -4f, new Vector2(270, 480)), (4, 2.5f, new Vector2(270, 480))], probe.Wheel);
        Assert.Empty(probe.Touches);
    }

    [Fact]
    public void Frames_after_a_scene_line_count_from_the_first_frame_of_that_scene()
    {
        // Scene A starts on frame 1 (the first frame runs the empty start scene); it asks for B on its frame 5,
        // so B runs from frame 6.
        var (session, probe) = Start("""
            0 key space
            scene A
            0 key 1
            scene B
            0 key escape
            2 down 100 200
            """);
        using var _ = session;

        session.RunFrames(12);

        // Each frame 0 is counted from its own scene: 0 for the start scene, 1 for A and 6 for B.
        // The touch on frame 2 of B therefore lands on frame 8.
        Assert.Equal([(0, "Empty", Key.Space), (1, "A", Key.Alpha1), (6, "B", Key.Escape)], probe.Keys);
        Assert.Equal((8, "B", TouchPhase.Began), (probe.Touches[0].Frame, probe.Touches[0].Scene, probe.Touches[0].Phase));
        var scripted = (ScriptedInput)session.Input.Source!;
        // Finished means that the commands have been used up; the touch is still down, as the
        // script never lifts it.
        Assert.True(scripted.Finished);
        Assert.Null(scripted.MissingSceneError());
    }

    [Fact]
    public void A_scene_line_waits_for_the_next_start_of_its_scene_not_one_that_already_ran()
    {
        // The first block uses A's start on frame 1. The second needs another start, but the
        // session goes on to B and never returns, so Escape is never pressed.
        var (session, probe) = Start("scene A\n0 key 1\nscene A\n0 key escape");
        using var _ = session;

        session.RunFrames(20);

        Assert.Equal([(1, "A", Key.Alpha1)], probe.Keys);
        var scripted = (ScriptedInput)session.Input.Source!;
        Assert.False(scripted.Finished);
        Assert.Equal("test.txt line 3: the script waits for scene 'A', which never started.", scripted.MissingSceneError());
    }

    [Fact]
    public void A_scene_that_never_comes_is_reported_with_the_later_lines_it_held_back()
    {
        // B does start, on frame 6, but blocks are taken in order and the script is still waiting
        // for Nowhere. B's line is the one counted as not reached.
        var (session, _) = Start("0 key space\nscene Nowhere\n1 key 1\nscene B\n0 key escape");
        using var __ = session;

        session.RunFrames(30);

        var scripted = (ScriptedInput)session.Input.Source!;
        Assert.Equal("test.txt line 2: the script waits for scene 'Nowhere', which never started (1 later scene lines were not reached either).",
            scripted.MissingSceneError());
    }

    /// <summary>Records, frame by frame, whether Shift is held, Ctrl+Z pressed, and the wheel turned.</summary>
    sealed class ModifierProbe : Component
    {
        public readonly List<(int Frame, bool Shift, bool ControlZ, float Wheel)> Frames = new();

        protected override void Update()
        {
            var input = Session.Input;
            // Z counts only when Control is held on the very frame it goes down, so a Control
            // press that ends too early shows up as false.
            Frames.Add((Session.FrameCount - 1, input.shiftHeld, input.controlHeld && input.GetKeyDown(Key.Z), input.mouseScrollDelta));
        }
    }

    [Fact]
    public void A_held_key_stays_held_from_hold_to_release_combines_with_a_key_on_the_same_frame_and_a_wheel_turn_lasts_its_frame()
    {
        using var session = GameSession.CreateHeadless();
        ModifierProbe? probe = null;
        // This probe lives in scene A, which is never left here, so its first record is for frame
        // 1.
        session.Scenes.Register("A", _ => probe = new GameObject("probe").AddComponent<ModifierProbe>());
        session.Scenes.LoadScene("A");
        session.Input.Source = new ScriptedInput(InputScript.Parse(
            "2 hold leftshift\n4 release leftshift\n6 key leftcontrol\n6 key z\n7 key z\n8 wheel 2\n8 wheel 1\n9 wheel -0.5", "test.txt"), session);
        session.RunFrames(11);

        var seen = probe!.Frames.Where(f => f.Frame >= 1 && f.Frame <= 10).ToList();
        // The release takes effect on its own frame: Shift is held on 2 and 3 but no longer on 4.
        Assert.Equal(new[] { 2, 3 }, seen.Where(f => f.Shift).Select(f => f.Frame));
        // "key" holds a key for one frame only. Control and Z meet on frame 6, while the Z on
        // frame 7 comes without Control.
        Assert.Equal(new[] { 6 }, seen.Where(f => f.ControlZ).Select(f => f.Frame));
        // The two turns on frame 8 add up to 3, and nothing of them is left in the -0.5 of frame
        // 9.
        Assert.Equal(new[] { (8, 3f), (9, -0.5f) }, seen.Where(f => f.Wheel != 0).Select(f => (f.Frame, f.Wheel)));
    }
}
