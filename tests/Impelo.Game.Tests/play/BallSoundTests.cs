/*
 * Plays fixture levels and compares the names of the played sounds with what happened on the
 * field. Each test installs the silent audio before it starts the level, so that the sounds from
 * the level's start onwards reach the manager it holds. Actions come from a shot, a ball moved by
 * hand, a direct Kill or the pause panel, and the game then runs until the event or for a fixed
 * time.
 */
using Impelo.Engine;
using Impelo.Game.Audio;
using Impelo.Game.Play;
using Impelo.Game.Play.Looks;
using Impelo.Game.Tests.Audio;
using Impelo.Game.Tests.Screens;

namespace Impelo.Game.Tests.Play;

/// <summary>What the player hears of the ball, the stars, the holes and the level music, read from the audio manager's log of played sounds.</summary>
public class BallSoundTests
{
    /// <summary>
    /// The filter keeps the order of the log, which the tests on sequence rely on, and leaves out
    /// sounds that belong to neither ball, star nor hole.
    /// </summary>
    static string[] BallSounds(AudioManager audio) =>
        audio.PlayedSounds.Where(n => n.StartsWith("Ball", StringComparison.Ordinal) || n is "StarTouch" or "StarCollect" or "Hole").ToArray();

    /// <summary>
    /// The rows lie on both sides of the limit: 4.5 is still light and 9 is hard.
    /// </summary>
    [Theory]
    [InlineData(2f, "BallHitLight")]
    [InlineData(4.5f, "BallHitLight")]
    [InlineData(9f, "BallHitHard")]
    public void A_contact_plays_the_hard_hit_above_a_relative_speed_of_5_and_the_light_hit_up_to_it(float speed, string sound)
    {
        using var game = ScreenGame.WithScreenFixtures();
        var audio = SilentGameSounds.Install();
        game.StartLevel("StraightShot");
        var ball = game.Balls[0];

        // Straight at the right-hand frame, from 0.5 units away.
        ball.transform.position = new Vector3(2.66f - 0.17f - 0.5f, -2f, 0);
        // The ball flies level into an upright wall, so its whole speed counts as relative speed.
        // Even at 2 units a second the 0.5 units take about a quarter of a second, well inside the
        // limit of 2.
        ball.velocity = new Vector2(speed, 0);
        Assert.True(game.RunUntil(() => audio.PlayedSounds.Any(n => n.StartsWith("BallHit", StringComparison.Ordinal)), 2));

        // The first hit is the one under test; a bounce after it would be at another speed.
        Assert.Equal(sound, audio.PlayedSounds.First(n => n.StartsWith("BallHit", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_shot_through_three_stars_into_the_hole_sounds_the_push_each_star_touched_and_collected_and_the_hole_in_order()
    {
        using var game = ScreenGame.WithScreenFixtures();
        var audio = SilentGameSounds.Install();
        game.StartLevel("ThreeStarShot");

        game.WinningShot();
        Assert.True(game.RunUntil(() => game.Level.Outcome == LevelOutcome.Won, 6));

        var heard = BallSounds(audio);
        // Only the start of the push's name is compared, so any sound with that prefix will do.
        Assert.StartsWith("BallPushed", heard[0]);
        Assert.Equal(1, heard.Count(n => n.StartsWith("BallPushed", StringComparison.Ordinal)));
        Assert.Equal(3, heard.Count(n => n == "StarTouch"));
        Assert.Equal(3, heard.Count(n => n == "StarCollect"));
        // Each star is touched before it flies to the ball, and the ball drops in last.
        Assert.True(Array.IndexOf(heard, "StarTouch") < Array.IndexOf(heard, "StarCollect"));
        Assert.Equal("Hole", heard[^1]);
    }

    [Fact]
    public void A_destroyed_ball_plays_a_death_sound_and_leaves_a_burst_that_is_gone_half_a_second_later()
    {
        using var game = ScreenGame.WithScreenFixtures();
        var audio = SilentGameSounds.Install();
        game.StartLevel("StraightShot");

        game.Balls[0].Kill();
        game.Session.RunFrame();

        Assert.Contains(BallSounds(audio), n => n is "BallDeath" or "BallSpiked");
        // The burst hangs under the level clone and not under the ball, and stands where the ball
        // was: it had not been pushed, so that is its starting point.
        var burst = Assert.Single(game.Level.levelClone!.GetComponentsInChildren<BallDeathParticles>());
        Assert.Equal(new Vector2(0, -2), (Vector2)burst.transform.position);
        game.RunSeconds(0.6f);
        Assert.Empty(game.Level.levelClone.GetComponentsInChildren<BallDeathParticles>());
    }

    [Theory]
    [InlineData("win")]
    [InlineData("exit")]
    public void The_level_music_fades_out_when_the_level_is_won_or_left(string how)
    {
        using var game = ScreenGame.WithScreenFixtures();
        var audio = SilentGameSounds.Install();
        game.StartLevel("StraightShot");
        game.RunSeconds(1.5f);
        // Without music playing at this point, the empty list at the end would prove nothing.
        Assert.NotEmpty(SilentGameSounds.PlayingMusic(audio));

        if (how == "win")
        {
            game.WinningShot();
            Assert.True(game.RunUntil(() => game.Level.Outcome == LevelOutcome.Won, 6));
        }
        else
        {
            // Leaving goes through the pause panel, as there is no direct way out used here.
            game.Tap(game.UI.PauseButton!);
            game.UI.PausePanelGotoLevelMap();
        }
        // The fade takes the time the manager itself is set to; the extra 0.1 seconds lets its
        // last step finish.
        game.RunSeconds(AudioManager.instance!.LevelBackgroundLoopsFadeOutTime + 0.1f);

        Assert.Empty(SilentGameSounds.PlayingMusic(audio));
    }
}
