namespace Impelo.Engine;

/// <summary>
/// A sound: 16-bit PCM samples held in memory (made from generated samples or read from a WAV file), or a WAV
/// file that the device streams while it plays. Clips are shared assets: sources and clones refer to the same
/// clip. A clip is made playable by the device the first time it is played (or earlier through
/// <see cref="NativeAudioPlayer.Load"/>); loading an in-memory clip costs one copy of its samples.
/// </summary>
public sealed class AudioClip
{
    readonly short[]? pcm;

    AudioClip(string name, short[]? pcm, int channels, int frequency, int samples, AudioClipLoadType loadType, string? filePath)
    {
        this.name = name;
        this.pcm = pcm;
        this.channels = channels;
        this.frequency = frequency;
        this.samples = samples;
        this.loadType = loadType;
        this.filePath = filePath;
    }

    public string name { get; set; }
    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int channels { get; }
    /// <summary>Sample rate in frames per second.</summary>
    public int frequency { get; }
    /// <summary>Length in samples per channel (frames).</summary>
    public int samples { get; }
    /// <summary>Length in seconds.</summary>
    public float length => samples / (float)frequency;
    public AudioClipLoadType loadType { get; }
    /// <summary>The WAV file a streamed clip plays from; null for clips held in memory.</summary>
    public string? filePath { get; }
    /// <summary>Whether the samples are in memory (<see cref="Pcm16"/>, <see cref="GetData"/> work).</summary>
    public bool hasData => pcm != null;

    /// <summary>The interleaved 16-bit samples; empty for a clip streamed from a file.</summary>
    public ReadOnlySpan<short> Pcm16 => pcm;

    /// <summary>A clip from generated samples in -1..1 (interleaved when stereo); values outside are clipped.</summary>
    /// <param name="name">The clip's name, in messages.</param>
    /// <param name="interleaved">The samples, one per channel per frame.</param>
    /// <param name="channels">1 mono or 2 stereo.</param>
    /// <param name="frequency">Sample frames per second.</param>
    /// <param name="loadType">Streaming makes the device play it as a stream (for long loops); the samples stay in memory either way.</param>
    public static AudioClip Create(string name, ReadOnlySpan<float> interleaved, int channels, int frequency,
        AudioClipLoadType loadType = AudioClipLoadType.DecompressOnLoad)
    {
        var pcm = new short[interleaved.Length];
        for (int i = 0; i < pcm.Length; i++)
        {
            float v = interleaved[i];
            pcm[i] = float.IsNaN(v) ? (short)0 : (short)MathF.Round(Math.Clamp(v, -1f, 1f) * short.MaxValue);
        }
        return Create(name, pcm, channels, frequency, loadType);
    }

    /// <summary>A clip over 16-bit samples (interleaved when stereo). The array is kept, not copied: don't change it afterwards.</summary>
    public static AudioClip Create(string name, short[] interleaved, int channels, int frequency,
        AudioClipLoadType loadType = AudioClipLoadType.DecompressOnLoad)
    {
        Wav.CheckFormat(channels, frequency);
        if (interleaved.Length % channels != 0) throw new ArgumentException("The sample count is not a multiple of the channel count.", nameof(interleaved));
        return new AudioClip(name, interleaved, channels, frequency, interleaved.Length / channels, loadType, null);
    }

    /// <summary>
    /// A clip that the device streams from a WAV file (long music loops). Only the header is read here;
    /// returns null, with a warning, when the file is missing or malformed.
    /// </summary>
    public static AudioClip? Stream(string path)
    {
        WavInfo? info;
        try
        {
            using var file = File.OpenRead(path);
            info = Wav.ReadInfo(file, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("AudioClip: couldn't open " + path + ": " + e.Message);
            return null;
        }
        if (info == null) return null;
        var w = info.Value;
        return new AudioClip(Path.GetFileNameWithoutExtension(path), null, w.Channels, w.SampleRate, w.Frames, AudioClipLoadType.Streaming, Path.GetFullPath(path));
    }

    /// <summary>
    /// Copies samples as floats in -1..1 into <paramref name="data"/>, starting at frame <paramref name="offsetSamples"/>;
    /// false when the clip holds no samples or the offset is outside the clip.
    /// </summary>
    public bool GetData(Span<float> data, int offsetSamples)
    {
        if (pcm == null || offsetSamples < 0 || offsetSamples > samples) return false;
        int start = offsetSamples * channels;
        int count = Math.Min(data.Length, pcm.Length - start);
        for (int i = 0; i < count; i++) data[i] = pcm[start + i] / (float)short.MaxValue;
        return true;
    }

    public override string ToString() => name;
}
