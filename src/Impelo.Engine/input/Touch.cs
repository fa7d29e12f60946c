namespace Impelo.Engine;

/// <summary>One finger this frame. Positions are in screen pixels of the game view, origin bottom-left.</summary>
public readonly record struct Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase);
