namespace Impelo.Game.Services;

/// <summary>How a game-services request ended. Only <see cref="Success"/> leads anywhere; every other status ends its flow.</summary>
public enum GameServiceStatus
{
    Success,
    /// <summary>No account: the saved-games folder is not set, gone, or cannot be written.</summary>
    NotSignedIn,
    /// <summary>The request named a saved game that cannot exist (an unsafe or empty name).</summary>
    BadName,
    /// <summary>The saved game could not be read or written.</summary>
    Failed,
}
