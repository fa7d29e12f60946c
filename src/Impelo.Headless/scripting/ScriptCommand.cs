using Impelo.Engine;

namespace Impelo.Headless.Scripting;

/// <summary>
/// One command of an input script: on <see cref="Frame"/> (counted from the start of its block), a touch at
/// <see cref="Position"/> in reference-canvas units (x 0..1080 from the left, y 0..1920 from the bottom), or in
/// world units when <see cref="World"/> is set, or a key.
/// </summary>
public readonly record struct ScriptCommand(int Frame, ScriptCommandKind Kind, Vector2 Position, Key Key, int Line, bool World = false,
    GamepadButton Button = GamepadButton.South);
