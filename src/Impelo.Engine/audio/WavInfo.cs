namespace Impelo.Engine;

/// <summary>The format of a PCM16 WAV file and where its samples lie, as read by <see cref="Wav.ReadInfo(Stream, string)"/>.</summary>
/// <param name="Channels">1 (mono) or 2 (stereo, interleaved left/right).</param>
/// <param name="SampleRate">Frames per second.</param>
/// <param name="Frames">Samples per channel.</param>
/// <param name="DataOffset">Byte offset of the first sample in the file.</param>
public readonly record struct WavInfo(int Channels, int SampleRate, int Frames, long DataOffset)
{
    /// <summary>Length in seconds.</summary>
    public float Length => SampleRate > 0 ? Frames / (float)SampleRate : 0f;
    /// <summary>Bytes of sample data.</summary>
    public long DataLength => (long)Frames * Channels * 2;
}
