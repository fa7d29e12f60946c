namespace Impelo.Engine;

/// <summary>
/// Another session run inside this one and shown in its place (an in-game replay, which plays in a session of its
/// own so that it changes nothing of the player's). While it is a session's <see cref="GameSession.Guest"/>, the
/// session reads its clock and input each frame, then hands the frame to the guest: its own scenes stand still,
/// exactly as they were, and the picture drawn is the guest's.
/// </summary>
public interface IGuestRun
{
    /// <summary>The session whose picture is drawn in place of the host's.</summary>
    GameSession Session { get; }

    /// <summary>Runs the guest's part of one frame of <paramref name="host"/>, whose clock and input have just been
    /// read (the player's touches and keys are the host's input). May end the visit by clearing the host's guest.</summary>
    void RunFrame(GameSession host);
}
