using System.Buffers.Binary;

namespace Impelo.Engine;

/// <summary>
/// Reads and writes RIFF WAVE files with 16-bit PCM samples, mono or stereo: the format the game's synthesised
/// sounds are stored in. The reader is strict: every chunk must lie inside the file, the format must be
/// exactly PCM16 with 1 or 2 channels and consistent block sizes; anything else is refused with one warning
/// naming the file and the reason, and null is returned. Cost: linear in the file size.
/// </summary>
public static class Wav
{
    /// <summary>The highest sample rate accepted (Hz).</summary>
    public const int MaxSampleRate = 384000;
    const int HeaderBytes = 44;

    /// <summary>The bytes of a WAV file holding these interleaved samples.</summary>
    public static byte[] Encode(ReadOnlySpan<short> interleaved, int channels, int sampleRate)
    {
        CheckFormat(channels, sampleRate);
        if (interleaved.Length % channels != 0) throw new ArgumentException("The sample count is not a multiple of the channel count.", nameof(interleaved));
        long dataBytes = (long)interleaved.Length * 2;
        if (dataBytes > int.MaxValue - HeaderBytes) throw new ArgumentException("Too many samples for one WAV file.", nameof(interleaved));

        var bytes = new byte[HeaderBytes + dataBytes];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], (int)(36 + dataBytes));
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], sampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], (int)dataBytes);
        var data = s[HeaderBytes..];
        for (int i = 0; i < interleaved.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(data[(i * 2)..], interleaved[i]);
        return bytes;
    }

    /// <summary>
    /// Writes a clip that holds its samples to a WAV file. The file is written beside its final name and then
    /// moved over it, so a crash never leaves half a file under that name.
    /// </summary>
    public static void Write(string path, AudioClip clip)
    {
        if (!clip.hasData) throw new ArgumentException("The clip " + clip.name + " streams from a file and holds no samples.", nameof(clip));
        var bytes = Encode(clip.Pcm16, clip.channels, clip.frequency);
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        string temp = path + ".tmp";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>Reads the format of a WAV file from a seekable stream, or null (with a warning) when it is malformed.</summary>
    /// <param name="stream">A seekable stream of the whole file; it is read from its start.</param>
    /// <param name="source">Names the file in the warning.</param>
    public static WavInfo? ReadInfo(Stream stream, string source)
    {
        string? error = TryReadInfo(stream, out var info);
        if (error == null) return info;
        Log.Warning("Wav: refused " + source + ": " + error + ".");
        return null;
    }

    /// <summary>Reads a whole WAV file into a clip named <paramref name="name"/>, or null (with a warning) when it is malformed.</summary>
    public static AudioClip? Read(byte[] bytes, string name, string source)
    {
        using var stream = new MemoryStream(bytes, writable: false);
        var info = ReadInfo(stream, source);
        if (info == null) return null;
        var w = info.Value;
        var samples = new short[(long)w.Frames * w.Channels];
        var data = bytes.AsSpan((int)w.DataOffset, (int)w.DataLength);
        for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(i * 2)..]);
        return AudioClip.Create(name, samples, w.Channels, w.SampleRate);
    }

    /// <summary>Reads a WAV file from disk into a clip named after the file; null (with a warning) when missing or malformed.</summary>
    public static AudioClip? ReadFile(string path)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Wav: couldn't read " + path + ": " + e.Message);
            return null;
        }
        return Read(bytes, Path.GetFileNameWithoutExtension(path), path);
    }

    internal static void CheckFormat(int channels, int sampleRate)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "Only mono and stereo are supported.");
        if (sampleRate < 1 || sampleRate > MaxSampleRate) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Sample rate out of range.");
    }

    static string? TryReadInfo(Stream stream, out WavInfo info)
    {
        info = default;
        long fileLength = stream.Length;
        Span<byte> head = stackalloc byte[12];
        stream.Position = 0;
        if (!ReadExactly(stream, head)) return "file shorter than the RIFF header";
        if (!head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8)) return "not a RIFF WAVE file";
        long riffEnd = 8L + BinaryPrimitives.ReadUInt32LittleEndian(head[4..]);
        if (riffEnd > fileLength) return "truncated: the header promises " + riffEnd + " bytes, the file has " + fileLength;

        int channels = 0, rate = 0;
        bool haveFormat = false;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[16];
        long position = 12;
        while (position + 8 <= riffEnd)
        {
            stream.Position = position;
            if (!ReadExactly(stream, chunk)) return "truncated chunk header";
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            long body = position + 8;
            if (body + size > riffEnd) return "chunk '" + ChunkName(chunk) + "' runs past the end of the file";

            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16) return "format chunk too short";
                if (!ReadExactly(stream, fmt)) return "truncated format chunk";
                int format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]);
                int byteRate = BinaryPrimitives.ReadInt32LittleEndian(fmt[8..]);
                int blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
                int bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                if (format != 1) return "format " + format + " is not PCM";
                if (bits != 16) return bits + "-bit samples are not supported";
                if (channels is not (1 or 2)) return channels + " channels are not supported";
                if (rate < 1 || rate > MaxSampleRate) return "sample rate " + rate + " out of range";
                if (blockAlign != channels * 2 || byteRate != rate * blockAlign) return "inconsistent block size or byte rate";
                haveFormat = true;
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                if (!haveFormat) return "data chunk before the format chunk";
                if (size % (channels * 2) != 0) return "data is not a whole number of frames";
                info = new WavInfo(channels, rate, (int)(size / (uint)(channels * 2)), body);
                return null;
            }
            // Chunks are padded to an even size.
            position = body + size + (size & 1);
        }
        return haveFormat ? "no data chunk" : "no format chunk";
    }

    static bool ReadExactly(Stream stream, Span<byte> buffer)
    {
        try { stream.ReadExactly(buffer); return true; }
        catch (EndOfStreamException) { return false; }
    }

    static string ChunkName(ReadOnlySpan<byte> chunk)
    {
        Span<char> c = stackalloc char[4];
        for (int i = 0; i < 4; i++) c[i] = chunk[i] is >= 32 and < 127 ? (char)chunk[i] : '?';
        return new string(c);
    }
}
