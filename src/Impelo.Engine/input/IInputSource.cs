namespace Impelo.Engine;

/// <summary>Supplies raw input once per frame: the window's mouse and keyboard, or a scripted input file.</summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="frame"/> for the frame that starts now. Pressed and Held arrive cleared.</summary>
    void Poll(InputFrame frame);
}
