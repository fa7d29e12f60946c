using System.Security.Cryptography;
using System.Text;

namespace Impelo.Game.Replays;

/// <summary>
/// The SHA-256 of a level file's text (as UTF-8), in lower-case hex. A replay carries the fingerprint of the level
/// it was recorded on; a level changed since then has another, and the replay is refused instead of played wrongly.
/// </summary>
public static class LevelFingerprint
{
    // The level last fingerprinted and its fingerprint: every attempt's end asks again for the same level's text (comparing
    // the texts costs far less than hashing one).
    static Fingerprinted? last;

    sealed record Fingerprinted(string Text, string Fingerprint);

    public static string Of(string levelText)
    {
        if (Volatile.Read(ref last) is { } known && known.Text == levelText) return known.Fingerprint;
        string fingerprint = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(levelText)));
        Volatile.Write(ref last, new Fingerprinted(levelText, fingerprint));
        return fingerprint;
    }
}
