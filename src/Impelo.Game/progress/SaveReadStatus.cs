namespace Impelo.Game.Progress;

/// <summary>How reading a save file or a cloud copy ended.</summary>
public enum SaveReadStatus
{
    /// <summary>Decrypted, every object of the expected type, checksum equal.</summary>
    Valid,

    /// <summary>Not decryptable with the key, cut short, damaged, or an object of another type.</summary>
    Unreadable,

    /// <summary>Readable, but the values no longer match the stored checksum.</summary>
    Edited,
}
