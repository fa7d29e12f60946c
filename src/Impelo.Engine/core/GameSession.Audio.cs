namespace Impelo.Engine;

public sealed partial class GameSession
{
    AudioSystem? audio;

    /// <summary>
    /// The session's audio: device (silent until the program sets one with <see cref="AudioSystem.UseDevice"/>),
    /// mixer, native player tracks and sounding sources. Made on first use; from then on it steps at the end of
    /// every frame through <see cref="EndOfFrame"/>.
    /// </summary>
    public AudioSystem Audio => audio ??= new AudioSystem(this);
}
