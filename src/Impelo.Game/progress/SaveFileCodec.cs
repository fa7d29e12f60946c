using System.Security.Cryptography;

namespace Impelo.Game.Progress;

/// <summary>
/// Turns the four maps into the bytes of a save file and back: the typed encoding of
/// <see cref="SaveSerializer"/> with the checksum of <see cref="SaveChecksum"/>, encrypted with AES-128 in
/// CBC mode with PKCS#7 padding under the configured key and IV. The same bytes serve as the cloud copy.
/// One codec per store; its buffers are reused, so it is not thread-safe.
/// </summary>
public sealed class SaveFileCodec : IDisposable
{
    /// <summary>Larger inputs are refused unread: no save of this game comes near it.</summary>
    public const int MaxSaveBytes = 16 * 1024 * 1024;

    readonly SaveStoreSettings settings;
    readonly Aes aes;
    readonly SaveBinaryWriter plain = new();
    readonly SaveBinaryWriter checksumScratch = new();

    public SaveFileCodec(SaveStoreSettings settings)
    {
        settings.Validate();
        this.settings = settings;
        aes = Aes.Create();
        aes.Key = settings.Key;
    }

    /// <summary>
    /// The encrypted bytes of <paramref name="maps"/> with their checksum. Cost: one pass over every value to
    /// encode, one to hash, and one AES pass. Throws when an array value is of a type the save cannot hold.
    /// </summary>
    public byte[] Encode(SaveMaps maps)
    {
        byte[] checksum = SaveChecksum.Compute(maps, settings, checksumScratch);
        plain.Clear();
        SaveSerializer.Write(plain, maps, checksum);
        return aes.EncryptCbc(plain.Written, settings.IV, PaddingMode.PKCS7);
    }

    /// <summary>
    /// Decrypts and reads save bytes and checks their checksum. Never throws for any input: a damaged input
    /// is reported as <see cref="SaveReadStatus.Unreadable"/> with the reason.
    /// </summary>
    public SaveReadResult Decode(ReadOnlySpan<byte> bytes)
    {
        SaveMaps maps;
        byte[] stored;
        try
        {
            if (bytes.Length > MaxSaveBytes) throw new SaveFormatException("The save is " + bytes.Length + " bytes long.");
            byte[] decrypted = aes.DecryptCbc(bytes, settings.IV, PaddingMode.PKCS7);
            (maps, stored) = SaveSerializer.Read(decrypted);
        }
        catch (Exception e) when (e is SaveFormatException or CryptographicException)
        {
            return new SaveReadResult(SaveReadStatus.Unreadable, null, e.GetType().Name + ": " + e.Message);
        }

        byte[] computed = SaveChecksum.Compute(maps, settings, checksumScratch);
        bool same = computed.AsSpan().SequenceEqual(stored);
        return new SaveReadResult(same ? SaveReadStatus.Valid : SaveReadStatus.Edited, maps, null);
    }

    public void Dispose() => aes.Dispose();
}
