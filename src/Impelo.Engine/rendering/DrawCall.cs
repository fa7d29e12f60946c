namespace Impelo.Engine;

/// <summary>
/// One call recorded by <see cref="RecordingDrawContext"/>: its kind ("FillRect", "DrawText", "BeginWorld" ...),
/// the main position and size, colour, angle or radius, text or shader name, and the clip in force.
/// </summary>
public sealed record DrawCall(string kind, Vector2 position, Vector2 size, Color color, float value, string? text, Rect? clip)
{
    public override string ToString() =>
        FormattableString.Invariant($"{kind} {position} {size} {color} {value:0.##} {text}");
}
