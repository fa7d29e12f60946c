using Impelo.Engine;
using Impelo.Game.Audio.Synth;
using Impelo.Game.Progress;

namespace Impelo.Game.Audio;

/// <summary>
/// The game's sound effects and level loops by name, for templates and screens to play:
/// <c>AudioManager.instance?.PlaySoundEffect(GameSounds.BallHitHard, -1)</c>. Each asset is named after its
/// synthesiser recipe (<see cref="SoundRecipes"/>, <see cref="MusicRecipes"/>) and gets its clip when the
/// renderer has made it. The assets belong to the running session (their native pointers are the session's).
///
/// Latency-critical effects (hits, clicks, stars, collects) play on the low-latency player; long or pitched ones
/// (fanfares, counters, the gift tap) on standard sources at a fixed volume of their own, which the effects volume
/// then scales through the effects group.
/// </summary>
public static class GameSounds
{
    sealed class Catalogue
    {
        public readonly Dictionary<string, SoundEffect> effects = new(StringComparer.Ordinal);
        public readonly Music[] loops = MusicRecipes.All.Keys.Select(n => new Music(n)).ToArray();

        public Catalogue()
        {
            foreach (var name in SoundRecipes.All.Keys) effects[name] = Define(name);
        }
    }

    static readonly SessionStatic<Catalogue> slot = new();

    static Catalogue C
    {
        get
        {
            var c = slot.Value;
            if (c == null) slot.Value = c = new Catalogue();
            return c;
        }
    }

    /// <summary>The effect made by the recipe of that name; throws for a name that has no recipe.</summary>
    public static SoundEffect Get(string name) =>
        C.effects.TryGetValue(name, out var e) ? e : throw new KeyNotFoundException("No sound effect " + name + ".");

    /// <summary>Every effect, in recipe order.</summary>
    public static IReadOnlyCollection<SoundEffect> AllEffects => C.effects.Values;

    /// <summary>The level background loops.</summary>
    public static Music[] LevelBackgroundLoops => C.loops;

    // ---- ball and level ----
    public static SoundEffect BallHitHard => Get("BallHitHard");
    public static SoundEffect BallHitLight => Get("BallHitLight");
    /// <summary>The push sounds, one chosen at random when a force field starts pushing a ball.</summary>
    public static SoundEffect[] BallPushes => [Get("BallPushed1"), Get("BallPushed2"), Get("BallPushed3")];
    /// <summary>The death sounds, one chosen at random when a ball is destroyed.</summary>
    public static SoundEffect[] BallDeaths => [Get("BallDeath"), Get("BallSpiked")];
    public static SoundEffect Hole => Get("Hole");
    public static SoundEffect StarTouch => Get("StarTouch");
    public static SoundEffect StarCollect => Get("StarCollect");
    public static SoundEffect ExplosionRelease => Get("ExplosionRelease");
    public static SoundEffect ImplosionRelease => Get("ImplosionRelease");
    public static SoundEffect SwirlCCWRelease => Get("SwirlCCWRelease");
    public static SoundEffect SwirlCWRelease => Get("SwirlCWRelease");
    /// <summary>The boost pad sounds, one chosen at random when a ball enters a pad.</summary>
    public static SoundEffect[] BoostPads => [Get("BoostPad1"), Get("BoostPad2")];
    public static SoundEffect SlimeSquelch => Get("SlimeSquelch");
    public static SoundEffect Portal => Get("Portal");
    public static SoundEffect Sensor => Get("Sensor");

    // ---- interface ----
    public static SoundEffect ButtonClick => Get("ButtonClick");
    public static SoundEffect PopupOpen => Get("PopupOpen");
    public static SoundEffect PopupClose => Get("PopupClose");
    public static SoundEffect LockedLevel => Get("LockedLevel");
    public static SoundEffect BridgeComplete => Get("BridgeComplete");

    // ---- win panel ----
    public static SoundEffect Cheering => Get("Cheering");
    public static SoundEffect Star1 => Get("Star1");
    public static SoundEffect Star2 => Get("Star2");
    public static SoundEffect Star3 => Get("Star3");
    /// <summary>About one second of counting: the score counts up for one second.</summary>
    public static SoundEffect ScoreCounter => Get("ScoreCounter");
    public static SoundEffect Trophy => Get("Trophy");
    public static SoundEffect HighscoreBadge => Get("HighscoreBadge");
    /// <summary>About one second of counting: the rewards count up for one second.</summary>
    public static SoundEffect RewardCounter => Get("RewardCounter");
    /// <summary>About 0.75 s of counting: the multiplier bonus counts over.</summary>
    public static SoundEffect RewardMultiplierCounter => Get("RewardMultiplierCounter");

    // ---- rewards, progress and shop ----
    public static SoundEffect RewardSpawn => Get("RewardSpawn");
    public static SoundEffect CoinCollect => Get("CoinCollect");
    public static SoundEffect GemCollect => Get("GemCollect");
    public static SoundEffect XPCollect => Get("XPCollect");
    public static SoundEffect LevelUp => Get("LevelUp");
    public static SoundEffect Purchase => Get("Purchase");
    public static SoundEffect PowerUpPurchase => Get("PowerUpPurchase");
    /// <summary>A power-up is used in a level (its activation).</summary>
    public static SoundEffect PowerUpActivate => Get("PowerUpActivate");
    /// <summary>A standard effect, for it is played with a rising pitch as the present is tapped.</summary>
    public static SoundEffect GiftTap => Get("GiftTap");
    public static SoundEffect GiftBurst => Get("GiftBurst");

    /// <summary>
    /// Builds the persistent audio manager object with every effect and loop of the game and starts rendering
    /// their clips into the sound cache of the save store's data directory (in memory when there is no store).
    /// The start-up then calls <see cref="AudioManager.Initialize"/>.
    /// </summary>
    public static AudioManager CreateAudioManager() => CreateAudioManager(DefaultCacheDirectory());

    /// <summary>As <see cref="CreateAudioManager()"/>, with the cache folder given (null: render into memory).</summary>
    public static AudioManager CreateAudioManager(string? cacheDirectory) => CreateAudioManagerWith(SoundRenderer.Start(cacheDirectory));

    /// <summary>As <see cref="CreateAudioManager()"/>, with the clips coming from <paramref name="sounds"/> (null: every asset already has its clip).</summary>
    public static AudioManager CreateAudioManagerWith(SoundRenderer? sounds)
    {
        var go = new GameObject("AudioManager");
        var manager = go.AddComponent<AudioManager>();
        manager.SoundEffects = AllEffects.ToArray();
        manager.ButtonClickSoundEffect = ButtonClick;
        manager.PopupBoxOpenSoundEffect = PopupOpen;
        manager.PopupBoxCloseSoundEffect = PopupClose;
        manager.RewardSpawnExplosionSoundEffect = RewardSpawn;
        manager.RewardCollectSoundEffects = [CoinCollect, GemCollect, XPCollect];
        manager.LevelBackgroundLoops = LevelBackgroundLoops;
        manager.Sounds = sounds;
        return manager;
    }

    /// <summary>The versioned sound cache beside the save file, or null before the save store is initialised.</summary>
    public static string? DefaultCacheDirectory()
    {
        if (SecurePrefs.instance == null) return null;
        string? data = Path.GetDirectoryName(SecurePrefs.SaveFilePath);
        return data == null ? null : SoundRenderer.CacheDirectoryUnder(data);
    }

    static SoundEffect Define(string name)
    {
        var e = new SoundEffect(name);
        switch (name)
        {
            case "BallHitHard" or "StarTouch" or "StarCollect" or "CoinCollect" or "GemCollect" or "XPCollect":
                Rapid(e, 3);
                break;
            case "BallHitLight":
                Rapid(e, 3);
                Own(e, 0.4f);
                break;
            case "BallPushed1" or "BallPushed2" or "BallPushed3":
                // The ball lowers this by up to 0.55 for slow balls, so it starts high.
                Rapid(e, 2);
                Own(e, 0.75f);
                break;
            case "ButtonClick":
                Rapid(e, 2);
                break;
            case "Portal" or "Cheering" or "ScoreCounter" or "RewardCounter" or "RewardMultiplierCounter" or "GiftTap":
                e.SoundEffectType = SoundEffectTypes.Standard;
                Own(e, 0.6f);
                break;
            case "BridgeComplete" or "Trophy" or "HighscoreBadge" or "LevelUp" or "GiftBurst":
                e.SoundEffectType = SoundEffectTypes.Standard;
                Own(e, 0.7f);
                break;
        }
        return e;
    }

    static void Rapid(SoundEffect e, int instances)
    {
        e.RapidFiring = true;
        e.MaxConcurrentInstances = instances;
    }

    static void Own(SoundEffect e, float volume)
    {
        e.DefaultVolume = false;
        e.Volume = volume;
    }
}
