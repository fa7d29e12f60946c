using System.Buffers.Binary;
using System.Text;

namespace Impelo.Game.Progress;

/// <summary>
/// Reads the little-endian primitives of a decrypted save. Every read checks the bytes that remain, and every
/// count is checked against them before anything is allocated, so a damaged or hostile file ends in a
/// <see cref="SaveFormatException"/>, never in a huge allocation or a read past the end.
/// </summary>
internal ref struct SaveBinaryReader
{
    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    readonly ReadOnlySpan<byte> data;
    int position;

    public SaveBinaryReader(ReadOnlySpan<byte> data)
    {
        this.data = data;
        position = 0;
    }

    public readonly int Remaining => data.Length - position;

    public byte ReadByte() => Take(1)[0];

    public int ReadInt32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    public float ReadSingle() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

    /// <summary>A flag: exactly 0 or 1, any other byte is damage.</summary>
    public bool ReadFlag()
    {
        byte b = ReadByte();
        if (b > 1) throw new SaveFormatException("A flag holds the byte " + b + ".");
        return b == 1;
    }

    /// <summary>
    /// A count of elements that take at least <paramref name="minElementSize"/> bytes each; rejects negative
    /// counts and counts that the remaining bytes cannot hold.
    /// </summary>
    public int ReadCount(int minElementSize)
    {
        int count = ReadInt32();
        if (count < 0) throw new SaveFormatException("Negative count " + count + ".");
        if (minElementSize > 0 && count > Remaining / minElementSize)
            throw new SaveFormatException("Count " + count + " exceeds the remaining " + Remaining + " bytes.");
        return count;
    }

    public string ReadString()
    {
        int byteCount = ReadCount(1);
        var bytes = Take(byteCount);
        try
        {
            return StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            throw new SaveFormatException("A text is not valid UTF-8.");
        }
    }

    public ReadOnlySpan<byte> ReadBytes(int count) => Take(count);

    ReadOnlySpan<byte> Take(int count)
    {
        if (count > Remaining) throw new SaveFormatException("The save ends early: " + count + " bytes wanted, " + Remaining + " left.");
        var span = data.Slice(position, count);
        position += count;
        return span;
    }
}
