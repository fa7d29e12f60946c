namespace Impelo.Headless.Platform;

/// <summary>A time server answered, but with a clock that must not be trusted.</summary>
public sealed class SntpException : Exception
{
    public SntpException(string message) : base(message) { }
}
