using System.Globalization;
using System.Text;
using Impelo.Game.Play;

namespace Impelo.Game.Replays;

/// <summary>
/// Writes a recorded attempt as a replay file: the header, then "scene Level" and one input-script line per
/// command, its frame counted from the first frame of the level scene. The force-field kinds chosen are comments
/// (the presses that chose them are lines of their own), so the file plays as any input script; the frame times
/// close the file.
/// </summary>
public static class ReplayText
{
    public static string Write(ReplayHeader header, IReadOnlyList<RecordedCommand> commands, ForceFieldCreator? creator, FrameTimeLog? frameTimes = null)
    {
        var c = CultureInfo.InvariantCulture;
        var text = new StringBuilder(64 + commands.Count * 32);
        header.WriteTo(text);
        text.Append("scene ").Append(LevelManager.LevelSceneName).Append('\n');
        foreach (var command in commands)
        {
            if (command.Kind == RecordedCommandKind.Kind)
            {
                text.Append("# ").Append(command.Frame.ToString(c)).Append(" kind ").Append(KindName(creator, command.Index)).Append('\n');
                continue;
            }
            text.Append(command.Frame.ToString(c)).Append(' ');
            switch (command.Kind)
            {
                case RecordedCommandKind.Down: Touch("down", command); break;
                case RecordedCommandKind.Move: Touch("move", command); break;
                case RecordedCommandKind.Up: Touch("up", command); break;
                case RecordedCommandKind.Key:
                    text.Append("key ").Append(ScriptVocabulary.All.First(k => (int)k.Value == command.Index).Key);
                    break;
                case RecordedCommandKind.Wheel:
                    text.Append(ScriptVocabulary.Wheel).Append(' ').Append(command.Point.y.ToString("R", c));
                    break;
                case RecordedCommandKind.Tilt:
                    text.Append("tilt ").Append(command.Point.x.ToString("R", c)).Append(' ').Append(command.Point.y.ToString("R", c));
                    break;
            }
            text.Append('\n');
        }
        frameTimes?.WriteTo(text);
        return text.ToString();

        void Touch(string verb, RecordedCommand command)
        {
            text.Append(verb);
            if (command.World) text.Append(ScriptVocabulary.WorldSuffix);
            text.Append(' ').Append(command.Point.x.ToString("R", c)).Append(' ').Append(command.Point.y.ToString("R", c));
        }
    }

    static string KindName(ForceFieldCreator? creator, int index) =>
        index < 0 ? "none" : creator != null && index < creator.forceFields.Length ? creator.forceFields[index].DisplayName : index.ToString(CultureInfo.InvariantCulture);
}
