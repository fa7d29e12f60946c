/*
 * Checks that clips survive a trip through WAV bytes and that bad input gives null and a warning,
 * not an exception. The round trip uses a real file in a temporary folder; the parsing tests
 * encode a small clip in memory, alter its bytes and hand them to the reader. Byte offsets rely on
 * the encoder's layout: a 44-byte header, then 16-bit samples.
 */
using System.Buffers.Binary;
using Impelo.Engine;

namespace Impelo.Engine.Tests.Audio;

public sealed class WavTests : IDisposable
{
    /// <summary>
    /// Unique to each test instance and not created here, so the round-trip test also needs
    /// Wav.Write to make the missing folders.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "impelo-wav-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that write nothing leave no folder to delete.
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    static AudioClip Sweep(int channels, int frames, int rate)
    {
        var samples = new float[frames * channels];
        // Odd samples are flipped and halved, so in a stereo clip the two channels differ and
        // swapping them would show.
        for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Sin(i * 0.05f) * (i % 2 == 0 ? 1f : -0.5f);
        return AudioClip.Create("sweep", samples, channels, rate);
    }

    [Theory]
    [InlineData(1, 22050)]
    [InlineData(2, 44100)]
    public void A_clip_written_to_disk_reads_back_with_the_same_samples_and_format(int channels, int rate)
    {
        var clip = Sweep(channels, 1234, rate);
        string path = Path.Combine(dir, "Sounds", "sweep.wav");

        Wav.Write(path, clip);
        var back = Wav.ReadFile(path)!;
        var streamed = AudioClip.Stream(path)!;

        Assert.Equal(channels, back.channels);
        Assert.Equal(rate, back.frequency);
        Assert.Equal(1234, back.samples);
        Assert.Equal(clip.Pcm16.ToArray(), back.Pcm16.ToArray());
        // Two bytes a sample after the header: 2512 bytes for the mono row, 4980 for the stereo
        // one.
        Assert.Equal(44 + 1234 * channels * 2, new FileInfo(path).Length);
        Assert.False(File.Exists(path + ".tmp"));

        Assert.Equal(AudioClipLoadType.Streaming, streamed.loadType);
        Assert.False(streamed.hasData);
        Assert.Equal(1234f / rate, streamed.length, 5);
        Assert.Equal(Path.GetFullPath(path), streamed.filePath);
    }

    [Fact]
    public void Chunks_before_the_samples_are_skipped_with_their_padding()
    {
        var plain = Wav.Encode([1, -2, 3, short.MinValue], 1, 8000);
        // RIFF header, fmt chunk, then an odd-sized "LIST" chunk (padded to even) before the data.
        byte[] list = [.. "LIST"u8, 3, 0, 0, 0, (byte)'a', (byte)'b', (byte)'c', 0];
        // The first 36 bytes are the RIFF header (12) and the fmt chunk (24). The inserted chunk
        // takes 12: 8 of header, 3 of content and 1 of padding that its size field leaves out. A
        // reader that forgot the padding would look for the data chunk one byte early.
        byte[] file = [.. plain[..36], .. list, .. plain[36..]];
        // The RIFF size leaves out the first 8 bytes, so it must grow with the insert: 64 - 8 =
        // 56.
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(4), file.Length - 8);

        var clip = Wav.Read(file, "x", "test")!;

        Assert.Equal(new short[] { 1, -2, 3, short.MinValue }, clip.Pcm16.ToArray());
    }

    public static TheoryData<string, int, int, string> Malformed => new()
    {
        // name, byte offset to patch (-1: cut the file to the value's length instead), value, expected reason
        { "header cut short", -1, 20, "truncated" },
        { "only the RIFF tag", -1, 8, "shorter than the RIFF header" },
        { "not WAVE", 8, 0x45564157 + 1, "not a RIFF WAVE file" },
        { "float samples", 20, 3, "not PCM" },
        { "8-bit samples", 34, 8, "8-bit samples" },
        { "six channels", 22, 6, "6 channels" },
        { "data size past the end", 40, 1 << 20, "runs past the end" },
        { "half a stereo frame", 40, 6, "whole number of frames" },
        { "byte rate that doesn't match", 28, 12345, "inconsistent" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_file_is_refused_with_a_warning(string name, int offset, int value, string reason)
    {
        // Eight stereo frames of 4 bytes each, 32 bytes of data. So a data size of 6 is one and a
        // half frames, and the right byte rate would be 8000 * 4 = 32000.
        var bytes = Wav.Encode(new short[16], 2, 8000);
        // Format, channel count and bit depth are 16-bit fields; a 32-bit write there would also
        // overwrite the field that follows.
        if (offset < 0) bytes = bytes[..value];
        else if (offset is 20 or 22 or 34) BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(offset), (short)value);
        else BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(offset), value);
        using var log = LogCapture.Start();

        var clip = Wav.Read(bytes, name, name + ".wav");

        Assert.Null(clip);
        Assert.True(log.Contains(LogLevel.Warning, "Wav: refused " + name + ".wav: "), string.Join("\n", log.Messages(LogLevel.Warning)));
        Assert.True(log.Contains(LogLevel.Warning, reason), string.Join("\n", log.Messages(LogLevel.Warning)));
    }

    [Fact]
    public void A_missing_file_is_reported_not_thrown()
    {
        using var log = LogCapture.Start();
        Assert.Null(Wav.ReadFile(Path.Combine(dir, "nothing.wav")));
        Assert.Null(AudioClip.Stream(Path.Combine(dir, "nothing.wav")));
        // One warning from each of the two calls.
        Assert.Equal(2, log.Messages(LogLevel.Warning).Count());
    }
}
