namespace Impelo.Game.Progress;

/// <summary>A save file (or cloud copy) whose decrypted content does not follow the store's encoding.</summary>
public sealed class SaveFormatException : Exception
{
    public SaveFormatException(string message) : base(message) { }
}
