/*
 * Checks the countdown ring: how the time left drives the fill and the colour, and what stops the
 * clock. Countdown builds a timer on a filled image in a headless session, and each test then
 * starts it and runs a known number of frames, 60 to a second. The timer can be held by its own
 * paused flag or by pausing the game's time.
 */
using Impelo.Engine;
using Impelo.Game.Play;

namespace Impelo.Game.Tests.Play;

public class LevelTimerTests
{
    /// <summary>
    /// The gradient is read by the share of time used up: green at the start, red when nothing is
    /// left.
    /// </summary>
    static readonly (float, Color)[] GreenToRed = [(0f, Color.green), (1f, Color.red)];

    /// <summary>
    /// The caller owns the returned session and must dispose it.
    /// </summary>
    static (GameSession Session, LevelTimer Timer, Image Fill) Countdown()
    {
        var session = GameSession.CreateHeadless();
        var canvas = new GameObject("Canvas", rect: true);
        canvas.AddComponent<Canvas>();
        var ring = new GameObject("Ring", rect: true);
        ring.transform.SetParent(canvas.transform, false);
        var fill = ring.AddComponent<Image>();
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Radial360;
        var timer = ring.AddComponent<LevelTimer>();
        timer.image = fill;
        timer.colorGradient = GreenToRed;
        session.RunFrame();
        return (session, timer, fill);
    }

    [Fact]
    public void The_fill_shows_the_share_of_time_left_and_its_colour_runs_along_the_gradient()
    {
        var (session, timer, fill) = Countdown();
        using var _ = session;
        timer.StartTimer(2f);
        Assert.Equal(1f, fill.fillAmount);

        // One of two seconds passes, so the fill is 0.5 and the colour lies halfway between green
        // and red, with both channels at 0.5.
        session.RunFrames(60);

        Assert.Equal(1f, timer.timeLeft, 3);
        Assert.Equal(0.5f, fill.fillAmount, 3);
        Assert.Equal(0.5f, fill.color.r, 2);
        Assert.Equal(0.5f, fill.color.g, 2);
    }

    [Fact]
    public void A_paused_timer_keeps_its_fill_and_once_unpaused_runs_on_to_exactly_zero()
    {
        var (session, timer, fill) = Countdown();
        using var _ = session;
        timer.StartTimer(1f);
        session.RunFrames(30);
        timer.paused = true;
        float held = fill.fillAmount;

        session.RunFrames(120);
        Assert.Equal(held, fill.fillAmount);
        Assert.Equal(0.5f, timer.timeLeft, 3);

        timer.paused = false;
        // With the 30 frames before the pause this makes 1.25 seconds for a timer of one second,
        // so the time left has to stop at zero and not go negative.
        session.RunFrames(45);
        Assert.Equal(0f, timer.timeLeft);
        Assert.Equal(0f, fill.fillAmount);
        Assert.Equal(Color.red, fill.color);
    }

    [Fact]
    public void A_paused_game_stops_the_countdown_because_it_runs_on_game_time()
    {
        var (session, timer, _) = Countdown();
        using var __ = session;
        timer.StartTimer(1f);
        var handle = TimeManager.Attach();
        handle.PauseGame();

        session.RunFrames(90);
        Assert.Equal(1f, timer.timeLeft);

        handle.UnpauseGame();
        session.RunFrames(30);
        Assert.Equal(0.5f, timer.timeLeft, 2);
    }
}
