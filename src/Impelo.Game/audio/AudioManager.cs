using Impelo.Engine;
using Impelo.Game.Progress;

namespace Impelo.Game.Audio;

/// <summary>
/// Plays every sound of the game, for the whole run: latency-critical effects on the six tracks of the low-latency
/// player, the others on engine audio sources (one-shot, or from a pool when a pitch is wanted), and the level
/// background loops cross-faded in random order (AudioManager.Music.cs). Owns the effects and music volumes,
/// applied as decibels to two mixer groups. Created by the start-up (<see cref="GameSounds.CreateAudioManager()"/>
/// builds it with the game's sounds), then <see cref="Initialize"/>; reached through <see cref="instance"/>.
/// Main thread only.
/// </summary>
public sealed partial class AudioManager : Component
{
    public const int SoundFXPoolSize = 8;
    public const int MusicPoolSize = 3;
    public const int NativeAudioTrackCount = 6;
    public const string SoundFXMixerVolumeParameter = "SoundFXVolume";
    public const string MusicMixerVolumeParameter = "MusicVolume";

    static readonly SessionStatic<AudioManager> slot = new();

    /// <summary>The manager of the running game, or null before <see cref="Initialize"/>.</summary>
    public static AudioManager? instance => slot.Value;

    /// <summary>Template of the effect pool; also plays the one-shot effects. Made by <see cref="Initialize"/> when not set.</summary>
    public AudioSource? SoundFXAudioSource;
    /// <summary>Template of the music pool. Made by <see cref="Initialize"/> when not set.</summary>
    public AudioSource? MusicAudioSource;
    /// <summary>The group the effects volume is applied to; the session mixer's effects group when not set.</summary>
    public AudioMixerGroup? SoundFXMixer;
    /// <summary>The group the music volume is applied to; the session mixer's music group when not set.</summary>
    public AudioMixerGroup? MusicMixer;
    /// <summary>Default volume of native effects.</summary>
    public float SoundFXDefaultVolume = 0.6f;
    /// <summary>Every effect; those of type <see cref="SoundEffectTypes.NativeAudio"/> are loaded into the low-latency player.</summary>
    public SoundEffect[] SoundEffects = [];
    public SoundEffect? ButtonClickSoundEffect, PopupBoxOpenSoundEffect, PopupBoxCloseSoundEffect, RewardSpawnExplosionSoundEffect;
    /// <summary>One per reward type: coins 0, gems 1, experience 2.</summary>
    public SoundEffect?[] RewardCollectSoundEffects = new SoundEffect?[3];
    /// <summary>Where clips still being made come from; the manager takes them each frame. Null when every clip is set.</summary>
    public SoundRenderer? Sounds;

    readonly List<AudioSource> soundFXAudioSourcePool = new();
    readonly List<AudioSource> musicAudioSourcePool = new();
    readonly List<(NativeAudioPointer pointer, NativeAudioController controller)> playingNativeTracks = new();
    readonly Dictionary<string, List<SoundEffect>> effectsByName = new(StringComparer.Ordinal);
    readonly List<string> playedSounds = new();
    // Pooled sources sounding an effect at a pitch, with the frame each started in: back to the pool once stopped.
    readonly List<(AudioSource Source, int StartedOn)> soundingFromPool = new(16);
    NativeAudio? nativeAudio;
    Transform? soundFXPoolHolder, musicPoolHolder;
    float soundFXVolume = 1f, musicVolume = 1f;
    bool initialized;

    /// <summary>The effects volume 0..1 last set.</summary>
    public float SoundFXVolume => soundFXVolume;
    /// <summary>The music volume 0..1 last set.</summary>
    public float MusicVolume => musicVolume;
    /// <summary>Most entries <see cref="PlayedSounds"/> keeps; later plays are not recorded.</summary>
    public const int PlayedSoundsCapacity = 4096;

    /// <summary>
    /// The names of the effects played in this run, in order (the first <see cref="PlayedSoundsCapacity"/>): what a
    /// player would have heard, also on the silent device. Muted effects are not played and not recorded.
    /// </summary>
    public IReadOnlyList<string> PlayedSounds => playedSounds;

    /// <summary>The low-latency player; null before <see cref="Initialize"/>.</summary>
    public NativeAudio? NativePlayer => nativeAudio;

    /// <summary>
    /// Called once by the start-up: keeps the object across scenes, takes six tracks of the native player, loads the
    /// native effects whose clips are there (the others as they arrive from <see cref="Sounds"/>), fills the pools,
    /// takes the volumes of the settings and follows their changes, and sets <see cref="instance"/>.
    /// </summary>
    public void Initialize()
    {
        if (initialized) return;
        initialized = true;
        GameObject.DontDestroyOnLoad(gameObject);
        var mixer = Session.Audio.Mixer;
        SoundFXMixer ??= mixer.Effects;
        MusicMixer ??= mixer.Music;
        SoundFXMixer.audioMixer.ExposeParameter(SoundFXMixerVolumeParameter, SoundFXMixer);
        MusicMixer.audioMixer.ExposeParameter(MusicMixerVolumeParameter, MusicMixer);
        SoundFXAudioSource ??= MakeTemplate("SoundFXAudioSource", SoundFXMixer, loop: false);
        MusicAudioSource ??= MakeTemplate("MusicAudioSource", MusicMixer, loop: true);

        nativeAudio = new NativeAudio(Session.Audio.NativePlayer, NativeAudioTrackCount);
        foreach (var e in AllEffects())
        {
            if (!effectsByName.TryGetValue(e.name, out var list)) effectsByName[e.name] = list = new();
            if (!list.Contains(e)) list.Add(e);
            if (e.Clip != null) LoadNative(e);
        }

        soundFXPoolHolder = MakeHolder("SoundFXAudioSourcePool");
        musicPoolHolder = MakeHolder("MusicAudioSourcePool");
        for (int i = 0; i < SoundFXPoolSize; i++) ReturnToPool(soundFXAudioSourcePool, NewCopy(SoundFXAudioSource, soundFXPoolHolder));
        for (int i = 0; i < MusicPoolSize; i++) ReturnToPool(musicAudioSourcePool, NewCopy(MusicAudioSource, musicPoolHolder));

        SetSoundFXVolume(GameSettings.GetSoundFXVolume());
        SetMusicVolume(GameSettings.GetMusicVolume());
        GameSettings.soundFXVolumeChanged -= SetSoundFXVolume;
        GameSettings.soundFXVolumeChanged += SetSoundFXVolume;
        GameSettings.musicVolumeChanged -= SetMusicVolume;
        GameSettings.musicVolumeChanged += SetMusicVolume;
        slot.Value = this;
    }

    /// <summary>Sets the effects volume 0..1: the effects group's "SoundFXVolume" in decibels. 0 mutes every effect.</summary>
    public void SetSoundFXVolume(float Volume)
    {
        soundFXVolume = ClampVolume(Volume);
        SoundFXMixer?.audioMixer.SetFloat(SoundFXMixerVolumeParameter, LinearToDecibel(soundFXVolume));
    }

    /// <summary>Sets the music volume 0..1: the music group's "MusicVolume" in decibels, and the level of the next cross-fades.</summary>
    public void SetMusicVolume(float Volume)
    {
        musicVolume = ClampVolume(Volume);
        MusicMixer?.audioMixer.SetFloat(MusicMixerVolumeParameter, LinearToDecibel(musicVolume));
    }

    /// <summary>
    /// Plays an effect: the way every part of the game makes a sound. A negative <paramref name="volumeOverride"/>
    /// (callers pass -1) keeps the effect's own volume. Returns at once while the effects volume is 0, and quietly
    /// for an effect whose clip is still being made. Cost: a few list scans for native effects, one voice.
    /// </summary>
    public void PlaySoundEffect(SoundEffect soundEffect, float volumeOverride)
    {
        if (soundFXVolume <= 0) return;
        RecordPlayed(soundEffect);
        if (StillComing(soundEffect)) return;
        if (soundEffect.SoundEffectType == SoundEffectTypes.Standard)
        {
            float volume = volumeOverride >= 0 ? volumeOverride : soundEffect.DefaultVolume ? soundFXVolume : soundEffect.Volume;
            SoundFXAudioSource?.PlayOneShot(soundEffect.Clip, volume);
            return;
        }
        if (soundEffect.ClipNativeAudioPointer is { IsLoaded: true } pointer)
            PlayNative(soundEffect, pointer, volumeOverride);
        else
            Log.Error("PlaySoundEffect " + (soundEffect.Clip?.name ?? "{Clip=NULL}") + ": Requested NativeAudioSoundEffect SoundEffect Isn't Loaded!");
    }

    /// <summary>
    /// Plays a standard effect at a pitch (1 normal, 2 an octave up) on a source of the effect pool, which returns
    /// to the pool when the sound ends. A native effect can't take a pitch: it plays at normal pitch, with a warning.
    /// </summary>
    public void PlaySoundEffectWithPitch(SoundEffect soundEffect, float pitch, float volumeOverride)
    {
        if (soundFXVolume <= 0) return;
        if (soundEffect.SoundEffectType == SoundEffectTypes.NativeAudio)
        {
            Log.Warning("PlaySoundEffect: Called with pitch parameter but SoundEffectType is NativeAudio, cant apply pitch!");
            PlaySoundEffect(soundEffect, volumeOverride);
            return;
        }
        RecordPlayed(soundEffect);
        if (StillComing(soundEffect)) return;
        if (soundEffect.Clip == null)
        {
            Log.Error("PlaySoundEffect: " + soundEffect.name + " Clip is null");
            return;
        }
        float volume = volumeOverride >= 0 ? volumeOverride : soundEffect.DefaultVolume ? soundFXVolume : soundEffect.Volume;
        var source = TakeFromPool(soundFXAudioSourcePool, SoundFXAudioSource!, soundFXPoolHolder!);
        source.clip = soundEffect.Clip;
        source.pitch = pitch;
        source.volume = volume;
        source.Play();
        soundingFromPool.Add((source, Time.frameCount));
    }

    public void PlayButtonClick() => PlayFixed(ButtonClickSoundEffect);
    public void PlayPopupBoxOpen() => PlayFixed(PopupBoxOpenSoundEffect);
    public void PlayPopupBoxClose() => PlayFixed(PopupBoxCloseSoundEffect);
    public void PlayVisualRewardCollectorSpawnExplosion() => PlayFixed(RewardSpawnExplosionSoundEffect);

    /// <summary>The collect sound of a reward type: coins 0, gems 1, experience 2; other values play nothing.</summary>
    public void PlayVisualRewardCollectorCollect(int rewardType)
    {
        if (rewardType >= 0 && rewardType < RewardCollectSoundEffects.Length) PlayFixed(RewardCollectSoundEffects[rewardType]);
    }

    /// <summary>The plays of a native pointer that are still sounding, or null when there are none.</summary>
    public List<NativeAudioController>? GetNativeAudioPlaying(NativeAudioPointer nativeAudioPointer)
    {
        List<NativeAudioController>? result = null;
        foreach (var (pointer, controller) in playingNativeTracks)
            if (pointer == nativeAudioPointer && controller.IsPlaying) (result ??= new()).Add(controller);
        return result;
    }

    /// <summary>Whether a play of the native pointer is still sounding; asked on every push of a ball, so it makes no list.</summary>
    public bool IsNativeAudioPlaying(NativeAudioPointer nativeAudioPointer)
    {
        foreach (var (pointer, controller) in playingNativeTracks)
            if (pointer == nativeAudioPointer && controller.IsPlaying) return true;
        return false;
    }

    /// <summary>Stops one native play.</summary>
    public void StopNativeAudio(NativeAudioController controller)
    {
        controller.Stop();
        playingNativeTracks.RemoveAll(t => t.controller == controller);
    }

    /// <summary>Decibels of a linear gain: -144 for 0, else 20 log10(linear).</summary>
    public static float LinearToDecibel(float linear) => linear <= 0 ? -144f : 20f * MathF.Log10(linear);

    /// <summary>Linear gain of a level in decibels: 10^(dB / 20).</summary>
    public static float DecibelToLinear(float dB) => MathF.Pow(10f, dB / 20f);

    protected override void Update()
    {
        ReturnStoppedSources();
        if (Sounds == null) return;
        // Read before taking: whatever was queued before the renderer finished is taken in this frame.
        bool finished = Sounds.IsFinished;
        while (Sounds.TryTake(out var clip))
        {
            if (effectsByName.TryGetValue(clip.name, out var effects))
                foreach (var e in effects)
                {
                    e.Clip = clip;
                    LoadNative(e);
                }
            foreach (var loop in LevelBackgroundLoops)
                if (loop.name == clip.name) loop.Clip = clip;
        }
        if (finished) Sounds = null;
    }

    protected override void OnDestroy()
    {
        GameSettings.soundFXVolumeChanged -= SetSoundFXVolume;
        GameSettings.musicVolumeChanged -= SetMusicVolume;
        Sounds?.Dispose();
        if (nativeAudio != null)
            foreach (var pointer in nativeAudio.Loaded.ToList()) nativeAudio.Unload(pointer);
        foreach (var e in effectsByName.Values.SelectMany(l => l)) e.ClipNativeAudioPointer = null;
        playingNativeTracks.Clear();
        if (slot.Value == this) slot.Value = null;
    }

    // ---- native play ----

    // Plain loops rather than lambdas here: effects fire many times a second and should not allocate more than their controller.
    void PlayNative(SoundEffect e, NativeAudioPointer pointer, float volumeOverride)
    {
        for (int i = playingNativeTracks.Count - 1; i >= 0; i--)
            if (playingNativeTracks[i].controller.GetPlaybackTime() >= playingNativeTracks[i].pointer.Length) playingNativeTracks.RemoveAt(i);
        float volume = volumeOverride >= 0 ? volumeOverride : e.DefaultVolume ? SoundFXDefaultVolume : e.Volume;
        int player = ChoosePlayer(e, pointer);
        if (nativeAudio!.Play(pointer, player, Math.Clamp(volume * soundFXVolume, 0f, 1f)) is not { } controller) return;
        int held = IndexOfPlayer(controller.PlayerIndex);
        if (held >= 0) playingNativeTracks.RemoveAt(held);
        playingNativeTracks.Add((pointer, controller));
    }

    /// <summary>
    /// A free track; else the track whose sound is furthest through. A rapid-firing effect at its cap cuts the
    /// furthest-through of its own plays instead. When nothing has played past its start yet, -1 lets the player choose.
    /// </summary>
    int ChoosePlayer(SoundEffect e, NativeAudioPointer pointer)
    {
        if (e.RapidFiring)
        {
            int same = 0;
            foreach (var t in playingNativeTracks) if (t.pointer == pointer) same++;
            if (same >= Math.Max(1, e.MaxConcurrentInstances)) return FurthestThrough(pointer);
        }
        for (int i = 0; i < NativeAudioTrackCount; i++)
            if (IndexOfPlayer(i) < 0) return i;
        return FurthestThrough(null);
    }

    int IndexOfPlayer(int player)
    {
        for (int i = 0; i < playingNativeTracks.Count; i++)
            if (playingNativeTracks[i].controller.PlayerIndex == player) return i;
        return -1;
    }

    int FurthestThrough(NativeAudioPointer? only)
    {
        int player = -1;
        float best = 0;
        foreach (var (pointer, controller) in playingNativeTracks)
        {
            if (only != null && pointer != only) continue;
            float fraction = pointer.Length > 0 ? controller.GetPlaybackTime() / pointer.Length : 0f;
            if (fraction > best)
            {
                best = fraction;
                player = controller.PlayerIndex;
            }
        }
        return player;
    }

    void LoadNative(SoundEffect e)
    {
        if (e.SoundEffectType != SoundEffectTypes.NativeAudio || e.Clip == null || nativeAudio == null) return;
        if (e.ClipNativeAudioPointer is { IsLoaded: true } p && p.Clip == e.Clip) return;
        // Effects that share a clip share its pointer.
        e.ClipNativeAudioPointer = nativeAudio.Loaded.FirstOrDefault(l => l.Clip == e.Clip) ?? nativeAudio.Load(e.Clip);
    }

    // ---- helpers ----

    /// <summary>True for an effect whose clip the renderer has not delivered yet: it is on its way, not missing.</summary>
    bool StillComing(SoundEffect e) => e.Clip == null && Sounds != null && !Sounds.IsFinished;

    void RecordPlayed(SoundEffect e)
    {
        if (playedSounds.Count < PlayedSoundsCapacity) playedSounds.Add(e.name);
    }

    void PlayFixed(SoundEffect? e)
    {
        if (e != null) PlaySoundEffect(e, -1);
    }

    IEnumerable<SoundEffect> AllEffects()
    {
        foreach (var e in SoundEffects) if (e != null) yield return e;
        foreach (var e in new[] { ButtonClickSoundEffect, PopupBoxOpenSoundEffect, PopupBoxCloseSoundEffect, RewardSpawnExplosionSoundEffect })
            if (e != null) yield return e;
        foreach (var e in RewardCollectSoundEffects) if (e != null) yield return e;
    }

    // From the frame after it started, a pooled source that no longer plays goes back, in the order they started.
    void ReturnStoppedSources()
    {
        int frame = Time.frameCount, kept = 0;
        for (int i = 0; i < soundingFromPool.Count; i++)
        {
            var (source, startedOn) = soundingFromPool[i];
            if (frame > startedOn && !source.isPlaying)
            {
                source.clip = null;
                source.pitch = 1f;
                ReturnToPool(soundFXAudioSourcePool, source);
                continue;
            }
            soundingFromPool[kept++] = soundingFromPool[i];
        }
        soundingFromPool.RemoveRange(kept, soundingFromPool.Count - kept);
    }

    static AudioSource TakeFromPool(List<AudioSource> pool, AudioSource template, Transform holder)
    {
        AudioSource source;
        if (pool.Count > 0)
        {
            source = pool[^1];
            pool.RemoveAt(pool.Count - 1);
        }
        else source = NewCopy(template, holder);
        source.gameObject.SetActive(true);
        return source;
    }

    static void ReturnToPool(List<AudioSource> pool, AudioSource source)
    {
        source.gameObject.SetActive(false);
        pool.Add(source);
    }

    static AudioSource NewCopy(AudioSource template, Transform holder) => GameObject.Instantiate(template, holder);

    AudioSource MakeTemplate(string name, AudioMixerGroup group, bool loop)
    {
        var go = new GameObject(name);
        go.transform.SetParent(transform);
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.loop = loop;
        source.outputAudioMixerGroup = group;
        return source;
    }

    Transform MakeHolder(string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(transform);
        return go.transform;
    }

    // NaN is no volume at all: keep full volume rather than silence the game.
    static float ClampVolume(float v) => float.IsNaN(v) ? 1f : Math.Clamp(v, 0f, 1f);
}
