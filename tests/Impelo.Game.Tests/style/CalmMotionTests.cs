/*
 * Plays the same pop-up opening and the same change of scene twice, with reduced motion off and
 * on, and compares the measurements of the two runs. OpenRestartPanel and ChangeScene each make a
 * session of their own, set the option before the motion begins, step frame by frame and return
 * what they saw. The tests judge speed only by setting one run against the other, not by fixed
 * lengths.
 */
using Impelo.Engine;
using Impelo.Game.Progress;
using Impelo.Game.Startup;
using Impelo.Game.Style;
using Impelo.Game.Tests.Screens;
using Impelo.Game.Tests.Startup;

namespace Impelo.Game.Tests.Style;

/// <summary>Reduced motion: pop-ups fade in place, scene changes fade evenly and quicker.</summary>
public class CalmMotionTests
{
    /// <summary>The scale of the restart panel's box on every frame of its opening, and the frames until it is whole.</summary>
    static (float Min, float Max, int FramesToWhole) OpenRestartPanel(bool reducedMotion)
    {
        using var game = new ScreenGame();
        GameSettings.SetReducedMotion(reducedMotion);
        game.SwitchLivesOn();
        game.StartLevel("StraightShot");
        game.WastedShot();
        game.Tap(game.UI.RestartButton!);
        var panel = game.UI.RestartPanel!;
        var box = panel.transform.Find(PopupBox.BoxName)!;
        float min = box.localScale.x, max = min;
        // -1 means the box never became whole in the 40 frames.
        int whole = -1;
        for (int frame = 0; frame < 40; frame++)
        {
            game.Session.RunFrame();
            min = MathF.Min(min, box.localScale.x);
            max = MathF.Max(max, box.localScale.x);
            // Keeps the first frame on which the box is both fully opaque and at exactly full
            // size; later ones leave it alone.
            if (whole < 0 && CanvasGroup.AlphaOf(box) >= 1 && box.localScale.x == 1) whole = frame;
        }
        return (min, max, whole);
    }

    [Fact]
    public void Under_reduced_motion_a_pop_up_fades_in_place_where_it_otherwise_scales_in_with_an_overshoot()
    {
        var normal = OpenRestartPanel(reducedMotion: false);
        var calm = OpenRestartPanel(reducedMotion: true);

        Assert.True(normal.Min < 0.9f && normal.Max > 1.02f, $"normal: {normal}");
        Assert.True(calm.Min >= CalmMotion.PopupScale - 1e-4f && calm.Max <= 1f + 1e-4f, $"calm: {calm}");
        // The lower bound of 0 rejects a calm run that never became whole (-1), and the upper one
        // asks it to be at least a frame quicker.
        Assert.InRange(calm.FramesToWhole, 0, normal.FramesToWhole - 1);
    }

    /// <summary>What the overlay drew half way through closing: circle shaders, plain fills and the last fill's alpha.</summary>
    readonly record struct HalfClosedOverlay(int Shaders, int Fills, float FillAlpha);

    /// <summary>Frames the change of scene takes, and what its overlay drew half way through closing.</summary>
    static (int Frames, HalfClosedOverlay HalfClosed) ChangeScene(bool reducedMotion)
    {
        using var rig = new TransitionRig();
        GameSettings.SetReducedMotion(reducedMotion);
        var overlay = rig.Manager.GetComponent<CircleTransitionOverlay>()!;
        rig.Manager.TransitionToScene("B");
        var drawn = new RecordingDrawContext();
        int frames = 0;
        while (rig.Manager.IsTransitioning && frames < 100)
        {
            rig.Session.RunFrame();
            frames++;
            // Half way through the normal closing the size is 0.875, just under this bound. The
            // test for an empty list keeps the drawing to one frame, since the recorded calls stay
            // in it.
            if (drawn.Calls.Count == 0 && rig.Manager.circleSize < 0.9f)
            {
                drawn.BeginCanvas(1080, 1920);
                overlay.Draw(drawn, 1);
                drawn.EndCanvas();
                drawn.Calls.RemoveAll(c => c.kind is "BeginCanvas" or "EndCanvas");
            }
        }
        Assert.Equal("B", rig.Scene);
        var fills = drawn.Calls.Where(c => c.kind == "FillRect").ToList();
        return (frames, new HalfClosedOverlay(drawn.Calls.Count(c => c.kind == "DrawShader"), fills.Count, fills.Count > 0 ? fills[^1].color.a : 0));
    }

    [Fact]
    public void Under_reduced_motion_a_change_of_scene_dims_the_screen_evenly_instead_of_closing_a_circle_and_is_quicker()
    {
        var normal = ChangeScene(reducedMotion: false);
        var calm = ChangeScene(reducedMotion: true);

        Assert.Equal((1, 0), (normal.HalfClosed.Shaders, normal.HalfClosed.Fills));
        Assert.Equal((0, 1), (calm.HalfClosed.Shaders, calm.HalfClosed.Fills));
        // An alpha inside these bounds shows the dimming caught on its way, neither clear nor
        // fully covered.
        Assert.InRange(calm.HalfClosed.FillAlpha, 0.1f, 0.9f);
        Assert.True(calm.Frames < normal.Frames, $"calm {calm.Frames} frames, normal {normal.Frames}");
    }
}
