using System.Security.Cryptography;

namespace Impelo.Game.Progress;

/// <summary>
/// The save's digest of its values: MD5 over the values of the four maps (never the keys) in map order,
/// the text values first, then floats, arrays and integers, each value preceded by its map's one-byte tag.
/// Texts contribute their UTF-8 bytes; integers and floats their 4 little-endian bytes; arrays their
/// elements depth first (a flag 1 byte, a level record its three integers). Any change of a value, of the
/// order of entries or of the number of entries changes the digest.
/// </summary>
internal static class SaveChecksum
{
    /// <summary>The 16-byte digest of <paramref name="maps"/>; <paramref name="scratch"/> is cleared and reused.</summary>
    public static byte[] Compute(SaveMaps maps, SaveStoreSettings settings, SaveBinaryWriter scratch)
    {
        scratch.Clear();
        foreach (var (_, text) in maps.Strings)
        {
            scratch.WriteByte(settings.StringsTag);
            scratch.WriteUtf8(text);
        }
        foreach (var (_, value) in maps.Floats)
        {
            scratch.WriteByte(settings.FloatsTag);
            scratch.WriteSingle(value);
        }
        foreach (var (_, array) in maps.Arrays)
        {
            scratch.WriteByte(settings.ArraysTag);
            WriteElements(scratch, array);
        }
        foreach (var (_, value) in maps.Ints)
        {
            scratch.WriteByte(settings.IntsTag);
            scratch.WriteInt32(value);
        }
        return MD5.HashData(scratch.Written);
    }

    static void WriteElements(SaveBinaryWriter w, Array array)
    {
        switch (array)
        {
            case int[] ints:
                foreach (int v in ints) w.WriteInt32(v);
                break;
            case bool[] flags:
                foreach (bool v in flags) w.WriteByte(v ? (byte)1 : (byte)0);
                break;
            case LevelData[] records:
                foreach (var record in records) WriteRecord(w, record);
                break;
            case LevelData[][] tables:
                foreach (var records in tables)
                    if (records != null)
                        foreach (var record in records) WriteRecord(w, record);
                break;
            default:
                throw new InvalidOperationException("The save cannot hold an array of " + array.GetType().Name + ".");
        }
    }

    static void WriteRecord(SaveBinaryWriter w, LevelData record)
    {
        w.WriteInt32((int)record.State);
        w.WriteInt32(record.Highscore);
        w.WriteInt32(record.Attempts);
    }
}
