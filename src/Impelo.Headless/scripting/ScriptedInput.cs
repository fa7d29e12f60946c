using Impelo.Engine;

namespace Impelo.Headless.Scripting;

/// <summary>
/// Plays an <see cref="InputScript"/> into a session as its input source, in place of mouse and keyboard.
/// The opening block starts with the first frame; each later block starts when its scene next starts (the first
/// frame that runs with it as the active scene, after the previous block started). Touch coordinates are converted
/// from canvas units to game-view pixels with the screen size of the frame they happen in.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    readonly InputScript script;
    readonly GameSession session;
    readonly int[] blockStart;
    readonly int[] nextCommand;
    int blocksStarted = 1;
    Scene? lastScene;
    bool pointerDown;
    Vector2 pointerCanvas;
    Vector2 tilt;

    public ScriptedInput(InputScript script, GameSession session)
    {
        this.script = script;
        this.session = session;
        blockStart = new int[script.Blocks.Count];
        nextCommand = new int[script.Blocks.Count];
    }

    /// <summary>Blocks whose scene never started; after the run these make the script a failure.</summary>
    public IEnumerable<InputScriptBlock> WaitingBlocks => script.Blocks.Skip(blocksStarted);

    /// <summary>Commands of started blocks that were not reached yet.</summary>
    public int PendingCommands
    {
        get
        {
            int n = 0;
            for (int b = 0; b < blocksStarted; b++) n += script.Blocks[b].Commands.Count - nextCommand[b];
            return n;
        }
    }

    /// <summary>True once every block has started and every command has been played.</summary>
    public bool Finished => blocksStarted == script.Blocks.Count && PendingCommands == 0;

    /// <summary>The error to report when the run ended with blocks still waiting for their scene, else null.</summary>
    public string? MissingSceneError()
    {
        var waiting = WaitingBlocks.ToList();
        if (waiting.Count == 0) return null;
        var first = waiting[0];
        return $"{script.SourceName} line {first.Line}: the script waits for scene '{first.SceneName}', which never started"
            + (waiting.Count > 1 ? $" ({waiting.Count - 1} later scene lines were not reached either)." : ".");
    }

    /// <summary>Called by the session at the start of every frame, after the clock ticked.</summary>
    public void Poll(InputFrame frame)
    {
        int now = session.FrameCount - 1;
        var scene = session.Scenes.activeScene;
        if (!ReferenceEquals(scene, lastScene))
        {
            lastScene = scene;
            if (blocksStarted < script.Blocks.Count && script.Blocks[blocksStarted].SceneName == scene.name)
            {
                blockStart[blocksStarted] = now;
                blocksStarted++;
            }
        }

        for (int b = 0; b < blocksStarted; b++)
        {
            var commands = script.Blocks[b].Commands;
            // In 64 bits: a block's start plus its frame never wraps round to a frame in the past.
            while (nextCommand[b] < commands.Count && (long)blockStart[b] + commands[nextCommand[b]].Frame <= now)
            {
                Apply(commands[nextCommand[b]], frame);
                nextCommand[b]++;
            }
        }

        frame.PointerDown = pointerDown;
        float flat = MathF.Sqrt(MathF.Max(0, 1 - tilt.sqrMagnitude));
        frame.Acceleration = new Vector3(tilt.x, tilt.y, -flat);
        var screen = session.Screen;
        frame.PointerPosition = new Vector2(
            pointerCanvas.x / InputScript.CanvasWidth * screen.width,
            pointerCanvas.y / InputScript.CanvasHeight * screen.height);
    }

    void Apply(ScriptCommand command, InputFrame frame)
    {
        switch (command.Kind)
        {
            case ScriptCommandKind.Down: pointerDown = true; pointerCanvas = command.Position; break;
            case ScriptCommandKind.Move: pointerCanvas = command.Position; break;
            case ScriptCommandKind.Up: pointerDown = false; pointerCanvas = command.Position; break;
            case ScriptCommandKind.Key: frame.Pressed.Add(command.Key); break;
            case ScriptCommandKind.Tilt: tilt = command.Position; break;
        }
    }
}
