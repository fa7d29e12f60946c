/*
 * Drives a headless level with power-ups in stock and checks the buttons, the saved pieces, the
 * force field counts and the end of each effect. A test gives PowerUpGame the pieces held, in the
 * order of the index constants imported from it (tracer, star magnet, Infinity, tilt), and the
 * constructor saves them before Start loads the level. Use taps a button and returns once the
 * activation pause is over, so the times measured after it cover the effect itself. From there
 * frames are run by hand, and the outcome is read from the manager, the level, the force field
 * creator and PlayerData.
 */
using Impelo.Engine;
using Impelo.Game.PowerUps;
using Impelo.Game.Progress;
using static Impelo.Game.Tests.PowerUps.PowerUpGame;

namespace Impelo.Game.Tests.PowerUps;

/// <summary>The power-up buttons of a level and their timed effects, pressed as a player would.</summary>
public class PowerUpManagerTests
{
    /// <summary>
    /// The stock 0, 2, 0, 1 leaves pieces at indices 1 and 3, so two buttons are expected, in index
    /// order.
    /// </summary>
    [Fact]
    public void Only_the_power_ups_the_player_holds_get_a_button_showing_the_pieces_held()
    {
        using var game = new PowerUpGame(0, 2, 0, 1);
        game.Start("PowerUpShot");
        Assert.Equal([StarMagnetIndex, TiltIndex], game.Manager.Buttons.Keys);
        Assert.Equal("2", game.Button(StarMagnetIndex).Count);
        Assert.Equal("1", game.Button(TiltIndex).Count);
    }

    [Fact]
    public void A_power_up_used_before_the_first_force_field_spends_a_piece_pauses_for_its_activation_and_starts_the_level()
    {
        using var game = new PowerUpGame(0, 0, 0, 2);
        game.Start("PowerUpShot");
        Assert.False(game.Level.startedLevel);

        // Tapped directly instead of through Use, which would wait out the very pause the next
        // checks look at.
        game.Game.Tap(game.Button(TiltIndex));
        Assert.True(game.Level.startedLevel);
        Assert.True(game.Level.levelPaused);
        Assert.Equal(0f, game.Session.Time.timeScale);
        Assert.Equal(1, PlayerData.powerUps[TiltIndex]);
        // Skipping the first three entries leaves the tilt's own. It reads 1 in the stored
        // preferences as well as in memory, so the spent piece is saved at the press and not when
        // the effect ends.
        Assert.Equal([1], SecurePrefs.GetArray<int[]>(PlayerData.PowerUpsKey, []).Skip(TiltIndex));

        Assert.True(game.Game.RunUntil(() => !game.Level.levelPaused, PowerUpScene.ActivationLength + 0.5f));
        Assert.Equal(1f, game.Session.Time.timeScale);
        game.Game.RunSeconds(1);
        // The level time runs from the power-up on, and its button is locked while the tilt runs.
        Assert.InRange(game.Level.GetLevelTime(), 0.9f, 1.1f);
        Assert.True(game.Button(TiltIndex).IsLocked);
        Assert.True(game.Button(TiltIndex).TimerShown);
        Assert.Equal(["Tilt"], game.Manager.UsedPowerUps);
        // The report for the session must list the same names as the manager, since it is
        // collected from the running level.
        Assert.Equal(new[] { "Tilt" }, (IEnumerable<string>)GameReport.Collect(game.Session)["powerUpsUsed"]!);
    }

    [Fact]
    public void The_last_piece_keeps_its_button_locked_at_0_until_its_effect_ends_and_then_hides_it()
    {
        using var game = new PowerUpGame(0, 0, 1, 0);
        game.Start("PowerUpShot");
        game.Use(InfinityIndex);
        var button = game.Button(InfinityIndex);
        Assert.True(button.gameObject.activeSelf);
        Assert.Equal("0", button.Count);
        Assert.True(button.IsLocked);

        // The two runs straddle the end of the effect: 0.2 seconds before it the button still
        // shows, and 0.4 seconds later, about 0.2 past the end, it is hidden.
        game.Game.RunSeconds(Infinity.Duration - 0.2f);
        Assert.True(button.gameObject.activeSelf);
        game.Game.RunSeconds(0.4f);
        Assert.False(button.gameObject.activeSelf);
        Assert.Empty(game.Manager.activePowerUps);
    }

    [Fact]
    public void Infinity_makes_every_type_still_left_unlimited_for_its_time_leaves_used_up_types_out_and_then_gives_back_the_counts()
    {
        using var game = new PowerUpGame(0, 0, 1, 0);
        game.Start("PowerUpShot");
        // The only implosion is used up first, far from the ball.
        game.Game.Tap(game.Creator.buttons[1].Button);
        // The tap before this chose type 1, so this shot spends its single piece and its button
        // disappears.
        game.Game.WastedShot();
        Assert.False(game.Creator.IsButtonVisible(1));

        game.Use(InfinityIndex);
        Assert.Equal("∞", game.Creator.ButtonCountText(0));
        Assert.False(game.Creator.IsButtonVisible(1));
        // Three shots are more than the two pieces type 0 has, so the sign could not stay if shots
        // were still counted.
        for (int i = 0; i < 3; i++) game.Game.WastedShot();
        Assert.Equal("∞", game.Creator.ButtonCountText(0));
        Assert.True(game.Button(InfinityIndex).TimerShown);

        // The shots above already used part of the time, so a full duration from here surely
        // passes the end. Type 0 then returns to 2, the count it had before, untouched by the
        // three shots.
        game.Game.RunSeconds(Infinity.Duration);
        Assert.Equal("2", game.Creator.ButtonCountText(0));
        Assert.Equal(2, game.Level.GetAvailableForceFields(0));
        Assert.False(game.Creator.IsButtonVisible(1));
    }

    [Fact]
    public void Force_fields_granted_while_Infinity_runs_are_not_taken_back_when_it_ends()
    {
        using var game = new PowerUpGame(0, 0, 1, 0);
        game.Start("PowerUpShot");
        game.Game.Tap(game.Creator.buttons[1].Button);
        game.Game.WastedShot();
        game.Use(InfinityIndex);

        // What the continue offer does when the fields ran out: the extra implosions replace the used-up count.
        game.Level.availableForceFields[1] = 2;
        // The count was written straight into the level's array, so the buttons have to be told to
        // read it again.
        game.Creator.UpdateButtons();
        game.Game.RunSeconds(Infinity.Duration + 0.5f);
        Assert.Empty(game.Manager.activePowerUps);

        // Type 0 gets back its 2. Type 1 had 0 when Infinity began and must keep the 2 granted
        // since, so restoring the old counts blindly would fail here.
        Assert.Equal(2, game.Level.GetAvailableForceFields(0));
        Assert.Equal(2, game.Level.GetAvailableForceFields(1));
        Assert.True(game.Creator.IsButtonVisible(1));
    }

    [Fact]
    public void Effects_running_when_the_level_is_won_end_at_once_and_Infinity_gives_back_its_counts()
    {
        using var game = new PowerUpGame(0, 1, 1, 1);
        game.Start("PowerUpShot");
        game.Use(InfinityIndex);
        game.Use(TiltIndex);
        game.Use(StarMagnetIndex);
        // Makes sure that all three effects are still running, otherwise the winning shot below
        // would have nothing to end.
        Assert.Equal(3, game.Manager.activePowerUps.Count);

        game.Game.WinningShot();
        Assert.True(game.Game.RunUntil(() => game.Level.finishedLevel, 4));
        Assert.Empty(game.Manager.activePowerUps);
        // The winning shot was fired under Infinity, so it costs nothing: both types show the
        // counts the level began with, 2 and 1.
        Assert.Equal(2, game.Level.GetAvailableForceFields(0));
        Assert.Equal(1, game.Level.GetAvailableForceFields(1));
        Assert.Empty(game.All<Tilt>());
        Assert.False(game.Button(InfinityIndex).TimerShown);
    }

    [Fact]
    public void The_sped_up_last_move_runs_a_timer_out_in_a_quarter_of_its_real_time()
    {
        using var game = new PowerUpGame(0, 0, 0, 1);
        game.Start("PowerUpShot");
        game.Use(TiltIndex);
        game.Game.UI.TimeHandle!.SpeedUpLastMove(true);
        int frames = 0;
        // The limit of 1000 frames turns a timer that never runs out into a failed range check
        // instead of an endless loop.
        while (game.Manager.activePowerUps.Count > 0 && frames < 1000)
        {
            game.Session.RunFrame();
            frames++;
        }
        // At 60 frames a second and four times the speed, a duration of 8 seconds, for example,
        // would take 8 * 60 / 4 = 120 frames. Two frames either way allow for the start and end of
        // the effect.
        Assert.InRange(frames, Tilt.Duration * 60 / 4 - 2, Tilt.Duration * 60 / 4 + 2);
    }

    [Fact]
    public void Tilt_pulls_every_ball_the_way_the_device_leans_and_shows_the_lean_until_it_ends()
    {
        using var game = new PowerUpGame(0, 0, 0, 1);
        game.Start("PowerUpShot");
        game.Use(TiltIndex);
        var ball = game.Game.Balls[0];
        // Half a g to the right. TiltableInput fills in z as -sqrt(1 - 0.25), about -0.87, so the
        // reading keeps a length of 1 g.
        game.Tilt = new Vector2(0.5f, 0);
        game.Game.RunSeconds(0.5f);
        Assert.True(ball.velocity.x > 1.5f, "velocity " + ball.velocity);
        // The lean has no y part, so the ball may gain speed sideways but must not drift up or
        // down.
        Assert.InRange(MathF.Abs(ball.velocity.y), 0, 0.01f);
        var gauge = game.All<TiltIndicator>().Single();
        Assert.True(gauge.Lean.x > 0.8f);

        // Half a second of the effect has already passed, so another full duration ends beyond it.
        game.Game.RunSeconds(Tilt.Duration);
        Assert.Empty(game.All<TiltIndicator>());
        // The tilt is over: leaning the other way moves nothing.
        game.Tilt = new Vector2(-0.5f, 0);
        game.Game.RunSeconds(0.5f);
        // Half a second of tilt gave the ball more than 1.5 units a second before, so a pull still
        // at work would show clearly as a negative speed.
        Assert.True(ball.velocity.x > -0.01f, "velocity " + ball.velocity);
    }

    [Fact]
    public void With_the_star_magnet_a_ball_passing_within_1_2_units_of_a_star_takes_it_and_one_passing_farther_does_not()
    {
        using var game = new PowerUpGame(0, 1, 0, 0);
        game.Start("MagnetShot");
        game.Use(StarMagnetIndex);
        // The effect sits on the ball itself, and a single activation must add it once.
        Assert.Single(game.Game.Balls[0].GetComponentsInChildren<StarMagnetEffect>());
        game.Game.Fire(new Vector2(0, -2.6f), game.Game.FramesFor(0.6f));
        game.Game.RunSeconds(2);
        // Exactly 1 covers both halves of the test's name: 0 would mean the near star was missed,
        // and more than 1 that the magnet reached too far.
        Assert.Equal(1, game.Level.GetCollectedStars());
    }
}
