using System.Globalization;
using System.Text;
using Impelo.Game.Play.ForceFields;

namespace Impelo.Tools.Solve;

/// <summary>
/// Writes a recorded solution in the program's --input format: a comment naming the level and the result, a
/// "scene Level" line (so the frames count from the start of the level scene, whatever comes before it), and
/// per force field a "down@world", a number key picking its type while the finger is held, and an "up@world". A
/// last "move@world" of the lifted pointer keeps a headless run going until the level has had time to end.
/// </summary>
public static class SolutionScript
{
    /// <summary>The scene the frames of a solution count from.</summary>
    public const string LevelScene = "Level";

    /// <summary>The script text; <paramref name="endFrame"/> is the frame of the closing pointer move.</summary>
    public static string Write(IReadOnlyList<string> header, IReadOnlyList<SolutionShot> shots, int endFrame)
    {
        var text = new StringBuilder();
        foreach (var line in header) text.Append("# ").Append(line).Append('\n');
        text.Append("scene ").Append(LevelScene).Append('\n');
        foreach (var shot in shots)
        {
            string at = Point(shot.X, shot.Y);
            text.Append(Line(shot.DownFrame, "down@world " + at, NameOf(shot.Type) + ", held " + shot.HoldFrames + " frames"));
            text.Append(Line(shot.DownFrame + 1, "key " + KeyOf(shot.Type), null));
            text.Append(Line(shot.UpFrame, "up@world " + at, null));
        }
        int lastUp = shots.Count == 0 ? 0 : shots.Max(s => s.UpFrame);
        var (x, y) = shots.Count == 0 ? (0f, 0f) : (shots[^1].X, shots[^1].Y);
        text.Append(Line(Math.Max(endFrame, lastUp + 1), "move@world " + Point(x, y), "the pointer rests while the balls run out"));
        return text.ToString();
    }

    /// <summary>The number key that picks a type while the finger is down: 1 explosion, 2 implosion, 3 and 4 the swirls.</summary>
    public static string KeyOf(ForceFieldTypes type) => ((int)type + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>The player's word for a type, used in the comments.</summary>
    public static string NameOf(ForceFieldTypes type) => type switch
    {
        ForceFieldTypes.Explosion => "explosion",
        ForceFieldTypes.Implosion => "implosion",
        ForceFieldTypes.RotationCCW => "counter-clockwise swirl",
        _ => "clockwise swirl",
    };

    static string Point(float x, float y) => Number(x) + " " + Number(y);

    static string Number(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    static string Line(int frame, string command, string? comment)
    {
        string line = frame.ToString(CultureInfo.InvariantCulture) + " " + command;
        return (comment == null ? line : line.PadRight(36) + "# " + comment) + "\n";
    }
}
