using Impelo.Engine;

namespace Impelo.Game.Replays;

/// <summary>What one recorded line does.</summary>
public enum RecordedCommandKind { Down, Move, Up, Key, Tilt, Kind, Wheel }

/// <summary>
/// One line of a recorded attempt, kept as a value until the attempt is written out: on <see cref="Frame"/> of the
/// level scene a touch at <see cref="Point"/> (world units when <see cref="World"/>, else canvas units), a key, a
/// tilt, a turn of the mouse wheel (its notches in the point's y), or (as a comment) the force-field kind chosen, whose index is <see cref="Index"/>.
/// </summary>
public readonly record struct RecordedCommand(int Frame, RecordedCommandKind Kind, Vector2 Point, bool World = false, int Index = -1);
