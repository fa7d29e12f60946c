namespace Impelo.Headless.Scripting;

/// <summary>
/// The commands between two <c>scene</c> lines of an input script. Frame numbers of the block count from the first
/// frame of its scene (or, for the block before any <c>scene</c> line, from the first frame of the run).
/// </summary>
public sealed class InputScriptBlock
{
    public InputScriptBlock(string? sceneName, int line)
    {
        SceneName = sceneName;
        Line = line;
    }

    /// <summary>The scene the block waits for; null for the opening block, which starts with the run.</summary>
    public string? SceneName { get; }
    /// <summary>The line of the <c>scene</c> command (0 for the opening block).</summary>
    public int Line { get; }
    /// <summary>The commands, ordered by frame and, within a frame, by line.</summary>
    public List<ScriptCommand> Commands { get; } = new();
}
