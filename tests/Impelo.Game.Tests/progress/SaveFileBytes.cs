using System.Security.Cryptography;
using System.Text;
using Impelo.Game.Progress;

namespace Impelo.Game.Tests.Progress;

/// <summary>What someone editing a save by hand would do: decrypt it, change bytes, encrypt it again.</summary>
static class SaveFileBytes
{
    public static byte[] Decrypt(SaveStoreSettings settings, byte[] file)
    {
        using var aes = Aes.Create();
        aes.Key = settings.Key;
        return aes.DecryptCbc(file, settings.IV, PaddingMode.PKCS7);
    }

    public static byte[] Encrypt(SaveStoreSettings settings, byte[] plain)
    {
        using var aes = Aes.Create();
        aes.Key = settings.Key;
        return aes.EncryptCbc(plain, settings.IV, PaddingMode.PKCS7);
    }

    /// <summary>Overwrites the 32-bit integer stored right after the length-prefixed <paramref name="key"/>.</summary>
    public static void PatchIntAfterKey(byte[] plain, string key, int value)
    {
        byte[] keyBytes = Encoding.UTF8.GetBytes(key);
        int at = plain.AsSpan().IndexOf(keyBytes);
        Assert.True(at >= 0, "key " + key + " not found in the save");
        BitConverter.TryWriteBytes(plain.AsSpan(at + keyBytes.Length, 4), value);
    }
}
