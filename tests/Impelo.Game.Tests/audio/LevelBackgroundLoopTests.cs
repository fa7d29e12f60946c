/*
 * Drives the audio manager's level music through its whole life: waiting for clips, fading in,
 * cross-fading, fading out and stopping. Each test advances the session by frames, 60 to the
 * second, and reads which music sources play, how loud they are and how many lie idle in the pool.
 * While the loops run, the manager holds a pair of sources, one of them silent between fades, and
 * must give both back when the music ends.
 */
using Impelo.Game.Audio;
using static Impelo.Game.Tests.Audio.AudioGame;

namespace Impelo.Game.Tests.Audio;

public class LevelBackgroundLoopTests
{
    [Fact]
    public void The_loops_cross_fade_into_each_other_in_real_time_and_play_on_one_source_between_fades()
    {
        using var game = new AudioGame(loops: [Loop("a", 9f), Loop("b", 9f)]);
        game.Manager.SetMusicVolume(0.8f);

        game.Manager.PlayLevelBackgroundLoops();
        game.Session.Time.timeScale = 0; // a paused game keeps its music going
        game.Session.RunFrames(30);
        var (active, next) = game.Manager.LevelBackgroundLoopSources;
        // 30 of the 60 frames of a one-second fade: half of the 0.8 music volume is 0.4.
        Assert.Equal(0.4f, next!.volume, 1);   // halfway through the first fade-in

        game.Session.RunFrames(40);
        var first = Assert.Single(game.PlayingMusicSources());
        Assert.Equal(0.8f, first.volume);
        string firstClip = first.clip!.name;

        // A 9 s loop plays between max(6, 0.6 L) and L seconds (L = 9 - 2) before the next fade begins.
        Assert.True(game.Session.RunUntil(() => game.PlayingMusicSources().Length == 2, 10 * 60));
        // One second of fade-in comes first. With L = 7, 0.6 L is 4.2, so the lower bound is 6 and
        // the next fade begins between 7 and 8 seconds, plus a little slack for frame steps.
        Assert.InRange(game.Session.Time.realtimeSinceStartup, 1 + 6, 1 + 7 + 0.1);
        game.Session.RunFrames(70);
        var second = Assert.Single(game.PlayingMusicSources());
        Assert.NotSame(first, second);
        Assert.NotEqual(firstClip, second.clip!.name);
        // The silent source of the pair is still held, so it is not counted as idle.
        Assert.Equal(1, game.Manager.IdleMusicSourceCount);
    }

    [Fact]
    public void Starting_the_loops_during_a_fade_out_releases_the_fading_pair_and_leaves_no_source_playing_alone()
    {
        using var game = new AudioGame(loops: [Loop("a", 9f), Loop("b", 9f)]);
        game.Manager.PlayLevelBackgroundLoops();
        game.Session.RunFrames(90);

        game.Manager.FadeOutLevelBackgroundLoops();
        game.Session.RunFrames(10);
        // The fade-out takes about 30 frames, so after 10 a straight fade stands near 0.67. The
        // wide range only proves that the fade is under way and not finished.
        Assert.InRange(Assert.Single(game.PlayingMusicSources()).volume, 0.3f, 0.9f);

        game.Manager.PlayLevelBackgroundLoops();
        game.Session.RunFrames(90);

        // Only the new pair is held; of it only the loop that faded in plays, at full volume.
        var (active, next) = game.Manager.LevelBackgroundLoopSources;
        Assert.Same(active, Assert.Single(game.PlayingMusicSources()));
        Assert.Equal(1f, active!.volume);
        Assert.Equal(1, game.Manager.IdleMusicSourceCount);
        // The cut fade-out does not come back to silence the new pair.
        game.Session.RunFrames(60);
        // The cut fade had about 20 frames left, so 60 more would show it if it were still
        // running.
        Assert.Equal(1f, active.volume);

        game.Manager.StopLevelBackgroundLoops();
        game.Session.RunFrame();
        Assert.Empty(game.PlayingMusicSources());
        Assert.Equal(AudioManager.MusicPoolSize, game.Manager.IdleMusicSourceCount);
        Assert.Equal(0, game.Device.VoiceCount);
    }

    [Fact]
    public void A_finished_fade_out_returns_both_sources_to_the_pool()
    {
        using var game = new AudioGame(loops: [Loop("a", 9f)]);
        game.Manager.PlayLevelBackgroundLoops();
        game.Session.RunFrames(90);

        game.Manager.FadeOutLevelBackgroundLoops();
        // Half a second of fade-out, 30 frames, and one more for the sources to be given back.
        game.Session.RunFrames(31);

        Assert.Empty(game.PlayingMusicSources());
        Assert.Equal((null, null), game.Manager.LevelBackgroundLoopSources);
        Assert.Equal(AudioManager.MusicPoolSize, game.Manager.IdleMusicSourceCount);
    }

    [Fact]
    public void Loops_still_being_rendered_are_waited_for_and_played_once_they_arrive()
    {
        var late = new Music("late");
        using var game = new AudioGame(loops: [late]);
        game.Manager.PlayLevelBackgroundLoops();
        game.Session.RunFrames(30);
        Assert.Empty(game.PlayingMusicSources());

        // The same Music object gets its clip while the manager is already waiting on it, so the
        // loops must start without a second call to play them.
        late.Clip = Clip("late", 9f);
        game.Session.RunFrames(90);

        Assert.Equal("late", Assert.Single(game.PlayingMusicSources()).clip!.name);
    }

    [Fact]
    public void Waiting_for_the_loops_draws_no_new_order_each_frame()
    {
        using var game = new AudioGame(loops: [new Music("late"), new Music("later")]);
        game.Manager.PlayLevelBackgroundLoops();
        game.Session.RunFrames(30);

        // The session's random numbers (which a replay must see again) are untouched by the wait.
        Assert.Equal(new Random(game.Session.Seed).Next(), game.Session.Random.Next());
    }
}
