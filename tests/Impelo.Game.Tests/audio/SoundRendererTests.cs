/*
 * Checks how sounds get from recipe to clip: rendered on a background thread, written as WAV files
 * into a versioned cache folder, and read back from there on the next start. Most tests use three
 * tiny recipes and the RenderAll helper, which starts a renderer, waits for it and collects its
 * clips; the log's rendered and cached counts then tell which way each sound came. One test holds
 * a recipe open to examine stopping, and the last runs the game's real catalogue through the audio
 * manager. Each test works in its own temporary data folder.
 */
using Impelo.Engine;
using Impelo.Game.Audio;
using Impelo.Game.Audio.Synth;

namespace Impelo.Game.Tests.Audio;

public class SoundRendererTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the GUID gives each one an empty cache. Nothing
    /// is created here; the folder appears only when something is written into it.
    /// </summary>
    readonly string data = Path.Combine(Path.GetTempPath(), "impelo-sounds-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Fractions of a second long, to render quickly. The keys become both the clip names and the
    /// file names in the cache.
    /// </summary>
    static readonly Dictionary<string, Func<Voice>> Effects = new()
    {
        ["Ping"] = () => new Voice(0.1f).Tone(Voice.Wave.Sine, 880, 880, 0, 0.1f, 0.5f, Envelope.Tap(0.03f)).Declick(),
        ["Thud"] = () => new Voice(0.2f).Tone(Voice.Wave.Sine, 120, 60, 0, 0.2f, 0.8f, Envelope.Tap(0.05f)).Declick(),
    };

    static readonly Dictionary<string, Func<Voice>> Loops = new()
    {
        ["Hum"] = () => new Voice(3f).Tone(Voice.Wave.Sine, 220, 220, 0, 3f, 0.3f, Envelope.Swell(0.5f, 0.5f)),
    };

    public void Dispose()
    {
        // The test without a cache folder never creates this directory, so its absence is not a
        // failure.
        try { Directory.Delete(data, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }

    /// <summary>
    /// Runs one complete start of the renderer over the three recipes; a null directory means no
    /// cache. Clips are taken only after the wait, so the list is complete and in the order they
    /// were made: effects first, then loops.
    /// </summary>
    static List<AudioClip> RenderAll(string? directory)
    {
        using var renderer = SoundRenderer.Start(directory, Effects, Loops);
        Assert.True(renderer.WaitUntilFinished(TimeSpan.FromSeconds(30)));
        var clips = new List<AudioClip>();
        while (renderer.TryTake(out var clip)) clips.Add(clip);
        return clips;
    }

    [Fact]
    public void The_first_start_renders_into_the_cache_and_the_next_start_reads_the_same_sounds_from_it()
    {
        string cache = SoundRenderer.CacheDirectoryUnder(data);
        using var log = LogCapture.Start();

        var first = RenderAll(cache);
        var second = RenderAll(cache);

        Assert.Equal(["Ping", "Thud", "Hum"], first.Select(c => c.name));
        Assert.True(log.Contains(LogLevel.Info, "3 rendered, 0 from the cache"));
        Assert.True(log.Contains(LogLevel.Info, "0 rendered, 3 from the cache"));
        Assert.Equal(["Hum.wav", "Ping.wav", "Thud.wav"], Directory.GetFiles(cache).Select(Path.GetFileName).Order());
        // Compared sample by sample: the WAV round trip must not change the sound.
        Assert.Equal(first[0].Pcm16.ToArray(), second[0].Pcm16.ToArray());
        // The loop streams from its file rather than holding four megabytes per loop in memory.
        Assert.Equal(AudioClipLoadType.Streaming, second[2].loadType);
        Assert.False(second[2].hasData);
        Assert.Equal(3f, second[2].length, 3);
    }

    [Fact]
    public void A_damaged_cache_file_is_rendered_again()
    {
        string cache = SoundRenderer.CacheDirectoryUnder(data);
        RenderAll(cache);
        // Three bytes are too short even for a WAV header, so the file exists but cannot be read
        // as a sound.
        File.WriteAllBytes(Path.Combine(cache, "Thud.wav"), [1, 2, 3]);
        using var log = LogCapture.Start();

        var clips = RenderAll(cache);

        Assert.True(log.Contains(LogLevel.Info, "1 rendered, 2 from the cache"));
        Assert.Equal(0.2f, clips.Single(c => c.name == "Thud").length, 3);
        // The damaged file was also replaced on disk, so the next start can use the cache again.
        Assert.NotNull(Wav.ReadFile(Path.Combine(cache, "Thud.wav")));
    }

    [Fact]
    public void Caches_of_older_recipe_versions_are_deleted_and_other_folders_are_left_alone()
    {
        string root = Path.Combine(data, SoundRenderer.CacheRoot);
        Directory.CreateDirectory(Path.Combine(root, "v0"));
        Directory.CreateDirectory(Path.Combine(root, "mine"));

        // Starting the renderer is what clears old versions: v0 must go, while "mine", which is no
        // version folder, must stay.
        RenderAll(SoundRenderer.CacheDirectoryUnder(data));

        Assert.Equal(["mine", "v" + SoundRecipes.Version], Directory.GetDirectories(root).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void Stopping_waits_for_the_sound_being_made_and_writes_nothing_more_so_the_data_folder_can_be_deleted()
    {
        string cache = SoundRenderer.CacheDirectoryUnder(data);
        // The first event tells the test that the slow recipe has begun; the second keeps it from
        // finishing until the test allows it. Together they fix the moment of stopping without
        // relying on timing.
        using var rendering = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var effects = new Dictionary<string, Func<Voice>>
        {
            ["Ping"] = Effects["Ping"],
            ["Slow"] = () =>
            {
                rendering.Set();
                release.Wait();
                return Effects["Thud"]();
            },
        };
        var renderer = SoundRenderer.Start(cache, effects, Loops);
        Assert.True(rendering.Wait(TimeSpan.FromSeconds(30)));

        // Dispose blocks until the current sound is done, so it needs its own thread; called here,
        // it would wait for a release that this thread has yet to give.
        var stopping = new Thread(renderer.Dispose);
        stopping.Start();
        Assert.False(stopping.Join(TimeSpan.FromMilliseconds(200)), "the renderer stopped while a sound was still being made");
        release.Set();
        Assert.True(stopping.Join(TimeSpan.FromSeconds(30)));

        // Ping was finished before Slow began. Slow did return its voice, but after the stop, so
        // it is not written, and Hum is never written either.
        Assert.Equal(["Ping.wav"], Directory.GetFiles(cache).Select(Path.GetFileName));
        Directory.Delete(data, recursive: true);
    }

    [Fact]
    public void Without_a_cache_folder_the_sounds_are_rendered_into_memory()
    {
        var clips = RenderAll(null);

        Assert.Equal(3, clips.Count);
        Assert.All(clips, c => Assert.True(c.hasData));
        Assert.False(Directory.Exists(data));
    }

    [Fact]
    public void Every_sound_of_the_game_reaches_its_asset_and_the_native_ones_load_into_the_low_latency_player()
    {
        using var session = GameSession.CreateHeadless();
        var manager = GameSounds.CreateAudioManager(SoundRenderer.CacheDirectoryUnder(data));
        manager.Initialize();
        Assert.True(manager.Sounds!.WaitUntilFinished(TimeSpan.FromSeconds(60)));

        // The rendered clips reach their assets during a frame, on the session's side, after which
        // the manager lets go of its renderer.
        session.RunFrame();

        Assert.Null(manager.Sounds);
        Assert.All(GameSounds.AllEffects, e => Assert.NotNull(e.Clip));
        Assert.All(GameSounds.AllEffects.Where(e => e.SoundEffectType == SoundEffectTypes.NativeAudio),
            e => Assert.True(e.ClipNativeAudioPointer is { IsLoaded: true }, e.name + " is not loaded"));
        Assert.All(GameSounds.LevelBackgroundLoops, m => Assert.InRange(m.Clip!.length, 20f, 60f));
        // The gift tap is played with a pitch, which only a standard effect can take.
        Assert.Equal(SoundEffectTypes.Standard, GameSounds.GiftTap.SoundEffectType);

        using var log = LogCapture.Start();
        manager.PlaySoundEffect(GameSounds.BallHitHard, -1);
        manager.PlaySoundEffect(GameSounds.Cheering, -1);
        manager.PlayLevelBackgroundLoops();
        session.RunFrames(10);
        // Not one line of any level may be logged, so a missing clip or a failed load that is
        // reported as a warning would show up here.
        Assert.Empty(log.Lines);
    }
}
