using System.Buffers.Binary;
using System.Text;

namespace Impelo.Game.Progress;

/// <summary>
/// A growable little-endian byte buffer, reused from one save to the next so that a save allocates only
/// its result. Not thread-safe.
/// </summary>
internal sealed class SaveBinaryWriter
{
    byte[] buffer;
    int length;

    public SaveBinaryWriter(int initialCapacity = 4096) { buffer = new byte[initialCapacity]; }

    /// <summary>The bytes written since the last <see cref="Clear"/>; valid until the next write.</summary>
    public ReadOnlySpan<byte> Written => buffer.AsSpan(0, length);

    public void Clear() => length = 0;

    public void WriteByte(byte value)
    {
        Reserve(1)[0] = value;
    }

    public void WriteInt32(int value) => BinaryPrimitives.WriteInt32LittleEndian(Reserve(4), value);

    public void WriteSingle(float value) => BinaryPrimitives.WriteSingleLittleEndian(Reserve(4), value);

    public void WriteBytes(ReadOnlySpan<byte> bytes) => bytes.CopyTo(Reserve(bytes.Length));

    /// <summary>The UTF-8 bytes of the text, without length or terminator.</summary>
    public void WriteUtf8(string text)
    {
        int max = Encoding.UTF8.GetMaxByteCount(text.Length);
        EnsureCapacity(max);
        length += Encoding.UTF8.GetBytes(text, buffer.AsSpan(length));
    }

    /// <summary>A length-prefixed UTF-8 text: the byte count as a 32-bit integer, then the bytes.</summary>
    public void WriteString(string text)
    {
        int start = length;
        WriteInt32(0);
        WriteUtf8(text);
        BinaryPrimitives.WriteInt32LittleEndian(buffer.AsSpan(start), length - start - 4);
    }

    Span<byte> Reserve(int count)
    {
        EnsureCapacity(count);
        var span = buffer.AsSpan(length, count);
        length += count;
        return span;
    }

    void EnsureCapacity(int extra)
    {
        if (length + extra <= buffer.Length) return;
        Array.Resize(ref buffer, Math.Max(buffer.Length * 2, length + extra));
    }
}
