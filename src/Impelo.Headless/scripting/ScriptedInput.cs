using Impelo.Engine;

namespace Impelo.Headless.Scripting;

/// <summary>
/// Plays an <see cref="InputScript"/> into a session as its input source, in place of mouse and keyboard.
/// The opening block starts with the first frame; each later block starts when its scene next starts (the first
/// frame that runs with it as the active scene, after the previous block started). Touch coordinates are converted
/// from canvas units to game-view pixels with the screen size of the frame they happen in; a touch given in world
/// units is placed through the main camera of that frame, so it lands on the same point of the level whatever
/// the layout.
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
    // The pointer's point: canvas units, or world units when pointerInWorld is set.
    Vector2 pointerPoint;
    bool pointerInWorld;
    Vector2 tilt;
    Vector2 stick;
    bool gamepad;
    readonly HashSet<Key> held = new();

    /// <param name="script">The script to play.</param>
    /// <param name="session">The session it plays into.</param>
    /// <param name="showing">The scene already showing when the script takes over a session that has been running
    /// (a later attempt of <see cref="LevelRunSession"/>): a scene line naming it waits for its next start.</param>
    public ScriptedInput(InputScript script, GameSession session, Scene? showing = null)
    {
        this.script = script;
        this.session = session;
        lastScene = showing;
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

        foreach (var key in held) frame.Held.Add(key);
        frame.PointerDown = pointerDown;
        frame.GamepadConnected = gamepad;
        frame.LeftStick = stick;
        float flat = MathF.Sqrt(MathF.Max(0, 1 - tilt.sqrMagnitude));
        frame.Acceleration = new Vector3(tilt.x, tilt.y, -flat);
        frame.PointerPosition = PointerPixels();
    }

    Vector2 PointerPixels()
    {
        var screen = session.Screen;
        if (pointerInWorld)
        {
            var camera = Camera.main;
            if (camera != null) return camera.WorldToScreenPoint(pointerPoint);
            // No camera in the scene: the reference view, 10 units high, centred on the origin.
            const float halfHeight = 5f;
            float halfWidth = halfHeight * screen.aspect;
            return new Vector2((pointerPoint.x / halfWidth + 1) * 0.5f * screen.width, (pointerPoint.y / halfHeight + 1) * 0.5f * screen.height);
        }
        return new Vector2(
            pointerPoint.x / InputScript.CanvasWidth * screen.width,
            pointerPoint.y / InputScript.CanvasHeight * screen.height);
    }

    void Apply(ScriptCommand command, InputFrame frame)
    {
        switch (command.Kind)
        {
            case ScriptCommandKind.Down: pointerDown = true; MoveTo(command); break;
            case ScriptCommandKind.Move: MoveTo(command); break;
            case ScriptCommandKind.Up: pointerDown = false; MoveTo(command); break;
            case ScriptCommandKind.Key: frame.Pressed.Add(command.Key); break;
            case ScriptCommandKind.Tilt: tilt = command.Position; break;
            case ScriptCommandKind.Stick: gamepad = true; stick = command.Position; break;
            case ScriptCommandKind.Pad: gamepad = true; frame.ButtonsPressed.Add(command.Button); break;
            // Two turns on one frame add up, as a fast spin of the wheel would.
            case ScriptCommandKind.Wheel: frame.Wheel += command.Position.y; break;
            case ScriptCommandKind.Hold:
                if (held.Add(command.Key)) frame.Pressed.Add(command.Key);
                break;
            case ScriptCommandKind.Release: held.Remove(command.Key); break;
        }
    }

    void MoveTo(ScriptCommand command)
    {
        pointerPoint = command.Position;
        pointerInWorld = command.World;
    }
}
