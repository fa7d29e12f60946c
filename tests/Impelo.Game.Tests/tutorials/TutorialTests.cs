/*
 * Checks when a single Tutorial appears, hides, comes back and is destroyed under its different
 * task, hide and animation settings. A test builds a TutorialStage, creates a tutorial with the
 * settings under test, then alternates between queuing taps and running frames. The results are
 * read through Visibility, which gives 0 for a hidden or destroyed hint, and through the destroyed
 * and closing flags, click counts and clip plays. Times are turned into whole frames at 60 per
 * second, so the checks sit a few frames to either side of the moment they test.
 */
using Impelo.Engine;
using Impelo.Game.Tutorials;

namespace Impelo.Game.Tests.Tutorials;

/// <summary>Tutorials on a headless screen, driven by a scripted finger on the 60 fps clock, judged by what the player sees.</summary>
public class TutorialTests
{
    [Fact]
    public void A_single_any_touch_tutorial_closes_on_a_touch_during_its_first_appear_delay_and_releases_its_input_block()
    {
        using var stage = new TutorialStage();
        // Create applies these settings while the tutorial's root is inactive and enables it
        // afterwards, so the tutorial starts with the settings in place.
        var tutorial = stage.Create(t =>
        {
            t.TutorialTaskType = TutorialTaskTypes.Single;
            t.TutorialHideActionType = TutorialHideActionTypes.AnyTouch;
            t.TutorialAnimationType = TutorialAnimationTypes.Loop;
            t.FirstAppearDelay = 1f;
            t.BlockUIDuringFirstAppearDelay = true;
        });
        stage.Run(0.3f);
        Assert.True(stage.Blocking);

        // Tap merely queues the touch, which begins on the next frame; the frames run after it
        // carry it out.
        stage.Tap(TutorialStage.FieldPoint);
        float shown = 0;
        // The 18 frames before the tap and these 90 make 1.8 s, well past the 1 s delay, so a hint
        // that was still going to appear would be seen. Keeping the maximum catches even a single
        // visible frame.
        for (int i = 0; i < 90; i++)
        {
            stage.Session.RunFrame();
            shown = MathF.Max(shown, TutorialStage.Visibility(tutorial));
        }

        Assert.True(tutorial.IsDestroyed);
        Assert.False(stage.Blocking);
        Assert.Equal(0, shown);
    }

    [Fact]
    public void A_touch_non_ui_tutorial_ignores_a_touch_on_a_button_but_closes_on_a_touch_on_the_field()
    {
        using var stage = new TutorialStage();
        var tutorial = stage.Create(t =>
        {
            t.TutorialTaskType = TutorialTaskTypes.Single;
            t.TutorialHideActionType = TutorialHideActionTypes.TouchNonUI;
            t.TutorialAnimationType = TutorialAnimationTypes.Static;
        });
        stage.Run(0.5f);
        Assert.Equal(1, TutorialStage.Visibility(tutorial));

        stage.Tap(TutorialStage.ButtonPoint);
        stage.Run(1f);
        // The click count proves that the tap reached the button, so the hint did not stay up just
        // because the touch missed.
        Assert.Equal(1, stage.ButtonClicks);
        Assert.False(tutorial.IsDestroyed);
        Assert.Equal(1, TutorialStage.Visibility(tutorial));

        stage.Tap(TutorialStage.FieldPoint);
        stage.Run(0.5f);
        Assert.True(tutorial.IsDestroyed);
    }

    [Fact]
    public void A_repeat_tutorial_touched_every_three_seconds_never_comes_back_and_comes_back_after_four_quiet_seconds()
    {
        using var stage = new TutorialStage();
        var tutorial = stage.Create(t =>
        {
            t.TutorialTaskType = TutorialTaskTypes.Repeat;
            t.TutorialHideActionType = TutorialHideActionTypes.AnyTouch;
            t.TutorialAnimationType = TutorialAnimationTypes.Loop;
        });
        stage.Run(0.5f);
        Assert.Equal(1, TutorialStage.Visibility(tutorial));

        stage.Tap(TutorialStage.FieldPoint);
        stage.Run(0.5f);
        Assert.Equal(0, TutorialStage.Visibility(tutorial));
        // The touches come 180 frames apart, short of the four quiet seconds, so the wait has to
        // start again at each of them. If it ran on from an earlier touch, the hint would show
        // inside this loop.
        for (int touch = 0; touch < 4; touch++)
        {
            for (int frame = 0; frame < 180; frame++)
            {
                stage.Session.RunFrame();
                Assert.Equal(0, TutorialStage.Visibility(tutorial));
            }
            stage.Tap(TutorialStage.FieldPoint);
        }

        // The last touch's frames, then a little under four quiet seconds: still hidden.
        stage.Run(3.9f);
        Assert.Equal(0, TutorialStage.Visibility(tutorial));
        // Together with the 3.9 s before, this makes 264 frames since the last tap was queued:
        // about 3 for the tap, 240 of quiet and 12 for the 0.2 s fade in, with a few to spare.
        stage.Run(0.5f);
        Assert.Equal(1, TutorialStage.Visibility(tutorial));
        Assert.False(tutorial.IsDestroyed);
    }

    [Fact]
    public void A_time_tutorial_with_the_default_times_starts_closing_two_point_two_seconds_after_it_appears()
    {
        using var stage = new TutorialStage();
        var tutorial = stage.Create(t =>
        {
            t.TutorialTaskType = TutorialTaskTypes.Single;
            t.TutorialHideActionType = TutorialHideActionTypes.Time;
            t.TutorialAnimationType = TutorialAnimationTypes.Static;
        });

        // The checks fall at frames 129, 135 and 147, or 2.15, 2.25 and 2.45 s: just before
        // closing starts at 2.2 s, part way through the 0.2 s fade, and after its end.
        stage.Run(2.15f);
        Assert.Equal(1, TutorialStage.Visibility(tutorial));
        Assert.False(tutorial.IsClosing);
        stage.Run(0.1f);
        Assert.True(tutorial.IsClosing);
        Assert.InRange(TutorialStage.Visibility(tutorial), 0.01f, 0.99f);
        stage.Run(0.2f);
        Assert.True(tutorial.IsDestroyed);
    }

    [Fact]
    public void A_burst_loop_tutorial_plays_its_clip_five_times_stays_hidden_for_one_point_three_seconds_and_starts_again()
    {
        using var stage = new TutorialStage();
        var tutorial = stage.Create(t =>
        {
            t.TutorialTaskType = TutorialTaskTypes.Repeat;
            t.TutorialHideActionType = TutorialHideActionTypes.TouchNonUI;
            t.TutorialAnimationType = TutorialAnimationTypes.BurstLoop;
        });

        // Fade in (0.2 s), five plays of 0.5 s, fade out (0.2 s): the hint goes at 2.9 s.
        var hiddenFrom = -1f;
        // A value of -1 means not seen yet. If the hint does not return, the difference checked
        // below is negative and falls out of range.
        var backAt = -1f;
        int playsBeforeHiding = 0;
        for (int frame = 1; frame <= 5 * 60; frame++)
        {
            stage.Session.RunFrame();
            float now = frame / 60f;
            bool visible = TutorialStage.Visibility(tutorial) > 0;
            // The hint is also invisible as it begins to fade in, so hidden frames up to 0.5 s are
            // not taken for the end of the burst. The plays are counted on the first hidden frame,
            // before the next burst can add to them.
            if (!visible && hiddenFrom < 0 && now > 0.5f) { hiddenFrom = now; playsBeforeHiding = TutorialStage.Plays(tutorial); }
            if (visible && hiddenFrom > 0 && backAt < 0) backAt = now;
        }

        Assert.Equal(5, playsBeforeHiding);
        Assert.InRange(hiddenFrom, 2.85f, 2.95f);
        Assert.InRange(backAt - hiddenFrom, 1.28f, 1.36f);
        // The sixth play belongs to the second burst, which shows that the clip itself started
        // again and not just the picture.
        Assert.Equal(6, TutorialStage.Plays(tutorial));
    }

    [Fact]
    public void A_button_click_tutorial_lets_only_the_copy_be_pressed_runs_the_buttons_actions_closes_and_shows_the_button_again()
    {
        using var stage = new TutorialStage();
        // Measured before the tutorial exists, because the real button is inactive once its copy
        // is up.
        var buttonCentre = ((RectTransform)stage.Button.transform).worldCenter;
        var tutorial = stage.Create(t =>
        {
            t.TutorialTaskType = TutorialTaskTypes.Single;
            t.TutorialHideActionType = TutorialHideActionTypes.ButtonClick;
            t.TutorialAnimationType = TutorialAnimationTypes.Loop;
            t.TargetButton = stage.Button;
        });
        stage.Run(0.5f);

        var copy = tutorial.GetClonedTargetButton();
        Assert.NotNull(copy);
        Assert.False(stage.Button.gameObject.activeSelf);
        Assert.Equal(buttonCentre, ((RectTransform)copy.transform).worldCenter);
        Assert.Equal(1, CanvasGroup.AlphaOf(copy.transform));
        Assert.NotNull(tutorial.Background);
        Assert.Equal(1, CanvasGroup.AlphaOf(tutorial.Background.transform));

        // The darkened screen around the copy takes touches and does nothing.
        stage.Tap(TutorialStage.FieldPoint);
        stage.Run(0.5f);
        Assert.False(tutorial.IsDestroyed);

        stage.Tap(TutorialStage.ButtonPoint);
        stage.Run(0.5f);
        // One click on the real button's counter shows that pressing the copy ran the listeners
        // added to the real button.
        Assert.Equal(1, stage.ButtonClicks);
        Assert.True(tutorial.IsDestroyed);
        Assert.True(copy.IsDestroyed);
        Assert.True(stage.Button.gameObject.activeInHierarchy);
        // A second count here means the real button works again and that neither the copy nor the
        // dark background is left to catch the touch.
        stage.Tap(TutorialStage.ButtonPoint);
        stage.Run(0.2f);
        Assert.Equal(2, stage.ButtonClicks);
    }
}
