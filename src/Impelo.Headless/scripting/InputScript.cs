using System.Globalization;
using Impelo.Engine;
using Impelo.Game.Replays;

namespace Impelo.Headless.Scripting;

/// <summary>
/// A parsed --input file. One command a line:
/// <code>
/// F down X Y      the first touch goes down (X 0..1080 from the left, Y 0..1920 from the bottom, canvas units)
/// F move X Y      it moves there (it stays down between down and up)
/// F up X Y        it lifts there
/// F down@world X Y, F move@world X Y, F up@world X Y
///                 the same at a point of the level in world units (x right, y up, the field's middle at 0 0),
///                 wherever the layout puts the field on the screen: the form for presses on the playing field
/// F key NAME      a key is pressed on frame F: escape, space, enter, backspace, tab, left, right, up, down,
///                 a..z, 0..9, f1..f12
/// F tilt X Y      from frame F on the device leans X g right and Y g up (each -1..1; 0 0 lies flat)
/// F stick X Y     from frame F on the gamepad's left stick leans X right and Y up (each -1..1)
/// F pad NAME      a gamepad button is pressed on frame F: a, b, x, y, lb, rb, start, select, up, down, left, right
/// F wheel DY      the mouse wheel turns DY notches on frame F where the pointer is (positive away from the player:
///                 scroll up; -100..100); a move before it puts the hovering pointer in place
/// F hold NAME     a key goes down on frame F and stays held until a release (leftshift, leftcontrol, ...: the
///                 modifiers of a shift-drag or a Ctrl+Z, which a key on the same frame then combines with)
/// F release NAME  a held key comes up on frame F
/// scene NAME      the following frame numbers count from the first frame of the next start of scene NAME
/// # ...           a comment, also after a command
/// </code>
/// Frame numbers are whole numbers from 0: frame 0 is the first frame of the run, or after a <c>scene</c> line the
/// first frame in which that scene runs. Within a block they never go backwards, at most one touch command falls on
/// a frame (so none is lost), and a touch is only lifted after it went down. Given the game's scene names, a
/// <c>scene</c> line must name one of them. Every such fault is refused when the file is read, with its line.
/// </summary>
public sealed class InputScript
{
    /// <summary>Width and height of the reference canvas the coordinates are given in.</summary>
    public const float CanvasWidth = ScriptVocabulary.CanvasWidth, CanvasHeight = ScriptVocabulary.CanvasHeight;

    /// <summary>
    /// The largest frame number a command may name: 100 million frames, over 19 days at 60 fps. A block's frames are
    /// added to the frame its scene started on, and this keeps that sum far from the end of the 32-bit range.
    /// </summary>
    public const int MaxFrame = 100_000_000;

    /// <summary>How far from the world's origin a world-coordinate touch may lie: far beyond any field, but finite.</summary>
    public const float MaxWorld = ScriptVocabulary.MaxWorld;

    /// <summary>The suffix of a touch command that gives its point in world units.</summary>
    public const string WorldSuffix = ScriptVocabulary.WorldSuffix;

    static IReadOnlyDictionary<string, Key> keyNames => ScriptVocabulary.Keys;

    static readonly Dictionary<string, GamepadButton> padNames = new(StringComparer.OrdinalIgnoreCase)
    {
        ["a"] = GamepadButton.South, ["b"] = GamepadButton.East, ["x"] = GamepadButton.West, ["y"] = GamepadButton.North,
        ["lb"] = GamepadButton.LeftShoulder, ["rb"] = GamepadButton.RightShoulder, ["start"] = GamepadButton.Start,
        ["select"] = GamepadButton.Select, ["up"] = GamepadButton.DpadUp, ["down"] = GamepadButton.DpadDown,
        ["left"] = GamepadButton.DpadLeft, ["right"] = GamepadButton.DpadRight,
    };

    InputScript(string sourceName, List<InputScriptBlock> blocks)
    {
        SourceName = sourceName;
        Blocks = blocks;
    }

    /// <summary>The file name used in messages.</summary>
    public string SourceName { get; }
    /// <summary>The opening block (no scene) followed by one block per <c>scene</c> line.</summary>
    public IReadOnlyList<InputScriptBlock> Blocks { get; }

    /// <summary>Reads and parses a script file. Throws <see cref="InputScriptException"/> naming the file and line.
    /// With <paramref name="sceneNames"/>, a scene line naming any other scene is refused.</summary>
    public static InputScript Load(string path, IReadOnlyCollection<string>? sceneNames = null)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InputScriptException($"The input file {path} cannot be read: {e.Message}");
        }
        return Parse(text, path, sceneNames);
    }

    /// <summary>Parses script text. Throws <see cref="InputScriptException"/> at the first malformed line.</summary>
    public static InputScript Parse(string text, string sourceName, IReadOnlyCollection<string>? sceneNames = null)
    {
        var blocks = new List<InputScriptBlock> { new(null, 0) };
        var touchFrames = new HashSet<int>();
        // Within a block: the last frame named and its line, and whether a touch is down.
        int lastFrame = 0, lastFrameLine = 0;
        bool touchDown = false;
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int lineNumber = i + 1;
            string line = lines[i];
            // .NET's number parsing skips trailing NULs, so "10\0" would read as 10: no NUL is a script character.
            if (line.Contains('\0')) throw Error(sourceName, lineNumber, "a NUL character is not allowed in a script");
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            line = line.Trim();
            if (line.Length == 0) continue;

            string[] tokens = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (tokens[0] == "scene")
            {
                string name = line["scene".Length..].Trim();
                if (name.Length == 0) throw Error(sourceName, lineNumber, "'scene' needs the name of a scene");
                if (sceneNames != null && !sceneNames.Contains(name))
                    throw Error(sourceName, lineNumber, $"there is no scene '{name}' (the scenes are {string.Join(", ", sceneNames)})");
                blocks.Add(new InputScriptBlock(name, lineNumber));
                touchFrames.Clear();
                (lastFrame, lastFrameLine, touchDown) = (0, 0, false);
                continue;
            }

            if (!int.TryParse(tokens[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame))
                throw Error(sourceName, lineNumber, $"expected a frame number (0 or more) or 'scene', not '{tokens[0]}'");
            if (frame > MaxFrame)
                throw Error(sourceName, lineNumber, $"frame {frame} is beyond the last frame a script may name, {MaxFrame}");
            if (tokens.Length < 2)
                throw Error(sourceName, lineNumber, "expected a command after the frame number: down, move, up or key");

            bool world = tokens[1].EndsWith(WorldSuffix, StringComparison.Ordinal);
            string verb = world ? tokens[1][..^WorldSuffix.Length] : tokens[1];
            ScriptCommand command = verb switch
            {
                "down" => TouchCommand(ScriptCommandKind.Down),
                "move" => TouchCommand(ScriptCommandKind.Move),
                "up" => TouchCommand(ScriptCommandKind.Up),
                "key" when !world => KeyPress(),
                "tilt" when !world => TiltCommand(),
                "stick" when !world => StickCommand(),
                "pad" when !world => PadCommand(),
                ScriptVocabulary.Wheel when !world => WheelCommand(),
                "hold" when !world => KeyPress(ScriptCommandKind.Hold),
                "release" when !world => KeyPress(ScriptCommandKind.Release),
                _ => throw Error(sourceName, lineNumber, $"unknown command '{tokens[1]}' (expected down, move, up, down@world, move@world, up@world, key, tilt, stick, pad, {ScriptVocabulary.Wheel}, hold or release)"),
            };
            if (frame < lastFrame)
                throw Error(sourceName, lineNumber, $"frame {frame} comes before frame {lastFrame} of line {lastFrameLine}; frames never go backwards");
            (lastFrame, lastFrameLine) = (frame, lineNumber);
            if (command.Kind is not (ScriptCommandKind.Key or ScriptCommandKind.Tilt or ScriptCommandKind.Stick or ScriptCommandKind.Pad
                    or ScriptCommandKind.Wheel or ScriptCommandKind.Hold or ScriptCommandKind.Release) && !touchFrames.Add(frame))
                throw Error(sourceName, lineNumber, $"a second touch command on frame {frame}; the game sees one touch state per frame");
            if (command.Kind == ScriptCommandKind.Up && !touchDown)
                throw Error(sourceName, lineNumber, $"'up' on frame {frame} lifts a touch that never went down");
            if (command.Kind == ScriptCommandKind.Down) touchDown = true;
            else if (command.Kind == ScriptCommandKind.Up) touchDown = false;
            blocks[^1].Commands.Add(command);

            ScriptCommand TouchCommand(ScriptCommandKind kind)
            {
                if (tokens.Length != 4)
                    throw Error(sourceName, lineNumber, $"expected '{frame} {tokens[1]} X Y'");
                float x = world ? Coordinate(tokens[2], "X", MaxWorld, -MaxWorld) : Coordinate(tokens[2], "X", CanvasWidth);
                float y = world ? Coordinate(tokens[3], "Y", MaxWorld, -MaxWorld) : Coordinate(tokens[3], "Y", CanvasHeight);
                return new ScriptCommand(frame, kind, new Vector2(x, y), Key.None, lineNumber, world);
            }

            ScriptCommand KeyPress(ScriptCommandKind kind = ScriptCommandKind.Key)
            {
                if (tokens.Length != 3)
                    throw Error(sourceName, lineNumber, $"expected '{frame} {tokens[1]} NAME'");
                if (!keyNames.TryGetValue(tokens[2], out var key))
                    throw Error(sourceName, lineNumber, $"unknown key '{tokens[2]}' (known: {string.Join(", ", keyNames.Keys)})");
                return new ScriptCommand(frame, kind, Vector2.zero, key, lineNumber);
            }

            // The accelerometer along the screen, in g: each part -1..1, together at most 1.
            ScriptCommand TiltCommand()
            {
                if (tokens.Length != 4)
                    throw Error(sourceName, lineNumber, $"expected '{frame} tilt X Y' (in g, -1 to 1)");
                float x = Coordinate(tokens[2], "X", 1, -1);
                float y = Coordinate(tokens[3], "Y", 1, -1);
                if (x * x + y * y > 1 + 1e-6f)
                    throw Error(sourceName, lineNumber, "a tilt is at most 1 g along the screen");
                return new ScriptCommand(frame, ScriptCommandKind.Tilt, new Vector2(x, y), Key.None, lineNumber);
            }

            ScriptCommand StickCommand()
            {
                if (tokens.Length != 4)
                    throw Error(sourceName, lineNumber, $"expected '{frame} stick X Y' (each -1 to 1)");
                return new ScriptCommand(frame, ScriptCommandKind.Stick, new Vector2(Coordinate(tokens[2], "X", 1, -1), Coordinate(tokens[3], "Y", 1, -1)), Key.None, lineNumber);
            }

            ScriptCommand PadCommand()
            {
                if (tokens.Length != 3 || !padNames.TryGetValue(tokens[2], out var button))
                    throw Error(sourceName, lineNumber, $"expected '{frame} pad NAME' with NAME one of {string.Join(", ", padNames.Keys)}");
                return new ScriptCommand(frame, ScriptCommandKind.Pad, Vector2.zero, Key.None, lineNumber, Button: button);
            }

            ScriptCommand WheelCommand()
            {
                if (tokens.Length != 3)
                    throw Error(sourceName, lineNumber, $"expected '{frame} {ScriptVocabulary.Wheel} DY' (notches, -{ScriptVocabulary.MaxWheel} to {ScriptVocabulary.MaxWheel})");
                float notches = Coordinate(tokens[2], "DY", ScriptVocabulary.MaxWheel, -ScriptVocabulary.MaxWheel);
                return new ScriptCommand(frame, ScriptCommandKind.Wheel, new Vector2(0, notches), Key.None, lineNumber);
            }

            float Coordinate(string token, string axis, float max, float min = 0)
            {
                if (!float.TryParse(token, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
                    throw Error(sourceName, lineNumber, $"{axis} must be a number, not '{token}'");
                if (v < min || v > max)
                    throw Error(sourceName, lineNumber, $"{axis} must be between {min} and {max}, not {token}");
                return v;
            }
        }

        foreach (var block in blocks)
        {
            // A stable sort: commands of one frame keep the order of their lines.
            var ordered = block.Commands.OrderBy(c => c.Frame).ToList();
            block.Commands.Clear();
            block.Commands.AddRange(ordered);
        }
        return new InputScript(sourceName, blocks);
    }

    static InputScriptException Error(string source, int line, string message) =>
        new($"{source} line {line}: {message}.");
}
