using System.Security.Cryptography;
using System.Text;

namespace Impelo.Game.Replays;

/// <summary>
/// The SHA-256 of a level file's text (as UTF-8), in lower-case hex. A replay carries the fingerprint of the level
/// it was recorded on; a level changed since then has another, and the replay is refused instead of played wrongly.
/// </summary>
public static class LevelFingerprint
{
    public static string Of(string levelText) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(levelText)));
}
