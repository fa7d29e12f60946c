namespace Impelo.Headless.Scripting;

/// <summary>An input script that cannot be played: unreadable, or a malformed line (named in the message).</summary>
public sealed class InputScriptException : Exception
{
    public InputScriptException(string message) : base(message) { }
}
