using System.Diagnostics;
using System.Runtime.InteropServices;
using Impelo.Engine;
using Raylib_cs;

namespace Impelo.Desktop.Audio;

/// <summary>
/// The sound card through Raylib (miniaudio). Made by <see cref="AudioDeviceFactory"/> once the device is open,
/// closes it on <see cref="Dispose"/>. Every call must come from the thread that opened it (Raylib's rule); a call
/// from another thread throws.
///
/// Clips held in memory become one Raylib Sound, and every voice is an alias of it (its own playback cursor,
/// volume and pitch over the shared samples), so effects overlap cheaply and start at once. Raylib has no cursor
/// query or seek for Sounds: the position is kept here from real elapsed time × pitch, a seek starts a Sound
/// made from the rest of the samples, and a looping Sound voice is restarted when it runs out (a gap of up to a
/// frame; use a streamed clip for seamless loops). Streamed clips play as Music: one stream per voice, from the
/// file, or from a WAV copy of the samples in native memory that lives until the clip is unloaded, because
/// Raylib reads that memory for as long as the stream exists. Music is fed by <see cref="Update"/> every frame.
/// Raylib stops a stream that isn't looping as soon as its last samples are queued, before they are heard
/// (a short clip is cut entirely), so streams always loop inside Raylib and a voice that shouldn't loop is
/// stopped here when its position wraps: at most a frame of the clip's start is heard again.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    sealed class LoadedClip
    {
        public Sound Sound;
        public byte* Wav;
        public int WavLength;
    }

    sealed class Voice
    {
        public required AudioClip Clip;
        public bool IsMusic;
        public Music Music;
        public Sound Alias;
        // A Sound made from the rest of the samples after a seek; zero when playing the alias.
        public Sound Rest;
        public bool Started, Playing, Loop;
        public float Volume = 1, Pitch = 1;
        public double Position;
        // Last position read from a stream, to see it wrap.
        public float LastPlayed;
        // Clock reading when the Sound's position was last brought up to date; below 0 while it isn't running.
        public double ClockAt = -1;

        public Sound Current => Rest.FrameCount > 0 ? Rest : Alias;

        /// <summary>Back to a new voice's values for another sound of <paramref name="clip"/>.</summary>
        public Voice Reset(AudioClip clip)
        {
            Clip = clip;
            (IsMusic, Music, Alias, Rest) = (false, default, default, default);
            (Started, Playing, Loop) = (false, false, false);
            (Volume, Pitch, Position, LastPlayed, ClockAt) = (1, 1, 0, 0, -1);
            return this;
        }
    }

    // Voices whose sound ended, kept for the next ones: a sound starts on every push and hit.
    readonly Stack<Voice> spareVoices = new();

    static readonly byte[] WavType = ".wav\0"u8.ToArray();

    readonly int thread = Environment.CurrentManagedThreadId;
    readonly Dictionary<AudioClip, LoadedClip> clips = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<int, Voice> voices = new();
    readonly Stopwatch clock = Stopwatch.StartNew();
    int nextId;
    bool disposed;

    internal RaylibAudioDevice() { }

    public string Name => "raylib";
    public bool IsAudible => !disposed;

    public bool LoadClip(AudioClip clip) => Loaded(clip) != null;

    public void UnloadClip(AudioClip clip)
    {
        OnOwnThread();
        foreach (var id in voices.Where(v => v.Value.Clip == clip).Select(v => v.Key).ToList()) DestroyVoice(id);
        if (!clips.Remove(clip, out var loaded)) return;
        if (Raylib.IsSoundValid(loaded.Sound)) Raylib.UnloadSound(loaded.Sound);
        if (loaded.Wav != null) NativeMemory.Free(loaded.Wav);
    }

    public int CreateVoice(AudioClip clip)
    {
        var loaded = Loaded(clip);
        if (loaded == null) return 0;
        var v = spareVoices.Count > 0 ? spareVoices.Pop().Reset(clip) : new Voice { Clip = clip };
        if (clip.loadType == AudioClipLoadType.Streaming)
        {
            v.IsMusic = true;
            fixed (byte* type = WavType)
                v.Music = clip.filePath != null
                    ? Raylib.LoadMusicStream(clip.filePath)
                    : Raylib.LoadMusicStreamFromMemory((sbyte*)type, loaded.Wav, loaded.WavLength);
            if (!Raylib.IsMusicValid(v.Music)) { spareVoices.Push(v); return 0; }
            v.Music.Looping = true;
        }
        else
        {
            // An alias of an invalid Sound crashes the process: check first.
            if (!Raylib.IsSoundValid(loaded.Sound)) { spareVoices.Push(v); return 0; }
            v.Alias = Raylib.LoadSoundAlias(loaded.Sound);
            if (!Raylib.IsSoundValid(v.Alias)) { spareVoices.Push(v); return 0; }
        }
        int id = ++nextId;
        voices[id] = v;
        return id;
    }

    public void DestroyVoice(int voice)
    {
        OnOwnThread();
        if (!voices.Remove(voice, out var v)) return;
        if (spareVoices.Count < 64) spareVoices.Push(v);
        if (v.IsMusic)
        {
            Raylib.StopMusicStream(v.Music);
            Raylib.UnloadMusicStream(v.Music);
            return;
        }
        DropRest(v);
        Raylib.StopSound(v.Alias);
        Raylib.UnloadSoundAlias(v.Alias);
    }

    public void Play(int voice)
    {
        if (!TryGet(voice, out var v) || v.Playing) return;
        v.Playing = true;
        if (v.IsMusic)
        {
            if (v.Started) Raylib.ResumeMusicStream(v.Music);
            else
            {
                Raylib.PlayMusicStream(v.Music);
                if (v.Position > 0) Raylib.SeekMusicStream(v.Music, (float)v.Position);
                v.LastPlayed = (float)v.Position;
                v.Started = true;
            }
            return;
        }
        if (!v.Started)
        {
            StartSoundAt(v, v.Position);
            return;
        }
        Raylib.ResumeSound(v.Current);
        v.ClockAt = clock.Elapsed.TotalSeconds;
    }

    public void Pause(int voice)
    {
        if (!TryGet(voice, out var v) || !v.Playing) return;
        v.Playing = false;
        if (v.IsMusic)
        {
            v.Position = Raylib.GetMusicTimePlayed(v.Music);
            Raylib.PauseMusicStream(v.Music);
        }
        else
        {
            AdvanceSoundClock(v);
            v.ClockAt = -1;
            Raylib.PauseSound(v.Current);
        }
    }

    public void Stop(int voice)
    {
        if (!TryGet(voice, out var v)) return;
        Halt(v);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!TryGet(voice, out var v)) return;
        v.Volume = Math.Clamp(volume, 0f, 1f);
        if (v.IsMusic) Raylib.SetMusicVolume(v.Music, v.Volume);
        else Raylib.SetSoundVolume(v.Current, v.Volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!TryGet(voice, out var v) || !(pitch > 0)) return;
        if (!v.IsMusic) AdvanceSoundClock(v);
        v.Pitch = pitch;
        if (v.IsMusic) Raylib.SetMusicPitch(v.Music, pitch);
        else Raylib.SetSoundPitch(v.Current, pitch);
    }

    public void SetLoop(int voice, bool loop)
    {
        if (!TryGet(voice, out var v)) return;
        v.Loop = loop;
    }

    public void SetPosition(int voice, float seconds)
    {
        if (!TryGet(voice, out var v)) return;
        double t = Math.Clamp(seconds, 0, v.Clip.length);
        if (v.IsMusic)
        {
            v.Position = t;
            v.LastPlayed = (float)t;
            if (v.Started) Raylib.SeekMusicStream(v.Music, (float)t);
            return;
        }
        bool playing = v.Playing;
        Halt(v);
        v.Position = t;
        if (playing)
        {
            v.Playing = true;
            StartSoundAt(v, t);
        }
    }

    public float GetPosition(int voice)
    {
        if (!TryGet(voice, out var v)) return 0f;
        if (v.IsMusic) return v.Playing ? Raylib.GetMusicTimePlayed(v.Music) : (float)v.Position;
        AdvanceSoundClock(v);
        return (float)Math.Min(v.Position, v.Clip.length);
    }

    public bool IsPlaying(int voice) => TryGet(voice, out var v) && v.Playing;

    public void Update(float deltaSeconds)
    {
        OnOwnThread();
        foreach (var v in voices.Values)
        {
            if (!v.Playing) continue;
            if (v.IsMusic)
            {
                Raylib.UpdateMusicStream(v.Music);
                float played = Raylib.GetMusicTimePlayed(v.Music);
                bool wrapped = played + 0.0001f < v.LastPlayed;
                v.LastPlayed = played;
                if ((wrapped && !v.Loop) || !Raylib.IsMusicStreamPlaying(v.Music)) Halt(v);
                continue;
            }
            AdvanceSoundClock(v);
            if (Raylib.IsSoundPlaying(v.Current)) continue;
            double length = v.Clip.length;
            if (v.Loop && length > 0)
            {
                double into = v.Position - length;
                DropRest(v);
                v.Started = false;
                StartSoundAt(v, 0);
                v.Position = Math.Clamp(into, 0, length);
            }
            else Halt(v);
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        OnOwnThread();
        foreach (var id in voices.Keys.ToList()) DestroyVoice(id);
        foreach (var clip in clips.Keys.ToList()) UnloadClip(clip);
        Raylib.CloseAudioDevice();
        disposed = true;
    }

    LoadedClip? Loaded(AudioClip clip)
    {
        OnOwnThread();
        if (clips.TryGetValue(clip, out var loaded)) return loaded;
        loaded = new LoadedClip();
        if (clip.loadType == AudioClipLoadType.Streaming)
        {
            if (clip.filePath != null)
            {
                if (!File.Exists(clip.filePath)) return null;
            }
            else
            {
                var bytes = Wav.Encode(clip.Pcm16, clip.channels, clip.frequency);
                loaded.Wav = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
                loaded.WavLength = bytes.Length;
                bytes.CopyTo(new Span<byte>(loaded.Wav, bytes.Length));
            }
        }
        else
        {
            loaded.Sound = SoundFrom(clip, 0);
            if (!Raylib.IsSoundValid(loaded.Sound)) return null;
        }
        clips[clip] = loaded;
        return loaded;
    }

    /// <summary>A Sound of the clip's samples from the given frame on; Raylib copies them.</summary>
    static Sound SoundFrom(AudioClip clip, int firstFrame)
    {
        int frames = clip.samples - firstFrame;
        if (frames <= 0) return default;
        fixed (short* pcm = clip.Pcm16)
        {
            var wave = new Wave
            {
                SampleCount = (uint)frames,
                SampleRate = (uint)clip.frequency,
                SampleSize = 16,
                Channels = (uint)clip.channels,
                Data = pcm + (long)firstFrame * clip.channels,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    void StartSoundAt(Voice v, double seconds)
    {
        DropRest(v);
        int frame = (int)(seconds * v.Clip.frequency);
        if (frame > 0)
        {
            v.Rest = SoundFrom(v.Clip, frame);
            if (!Raylib.IsSoundValid(v.Rest))
            {
                // At (or past) the end: nothing is left to play.
                v.Rest = default;
                Halt(v);
                return;
            }
        }
        var s = v.Current;
        Raylib.SetSoundVolume(s, v.Volume);
        Raylib.SetSoundPitch(s, v.Pitch);
        Raylib.PlaySound(s);
        v.Position = seconds;
        v.Started = true;
        v.Playing = true;
        v.ClockAt = clock.Elapsed.TotalSeconds;
    }

    /// <summary>Adds the real time since the last reading, times the pitch, to a running Sound's position.</summary>
    void AdvanceSoundClock(Voice v)
    {
        if (v.ClockAt < 0) return;
        double now = clock.Elapsed.TotalSeconds;
        v.Position += (now - v.ClockAt) * v.Pitch;
        v.ClockAt = now;
    }

    void Halt(Voice v)
    {
        v.Playing = false;
        v.Started = false;
        v.Position = 0;
        v.ClockAt = -1;
        if (v.IsMusic) Raylib.StopMusicStream(v.Music);
        else
        {
            Raylib.StopSound(v.Current);
            DropRest(v);
        }
    }

    static void DropRest(Voice v)
    {
        if (v.Rest.FrameCount == 0) return;
        Raylib.StopSound(v.Rest);
        Raylib.UnloadSound(v.Rest);
        v.Rest = default;
    }

    bool TryGet(int voice, out Voice v)
    {
        OnOwnThread();
        return voices.TryGetValue(voice, out v!);
    }

    void OnOwnThread()
    {
        if (Environment.CurrentManagedThreadId != thread)
            throw new InvalidOperationException("Raylib audio calls must come from the thread that opened the device.");
    }
}
