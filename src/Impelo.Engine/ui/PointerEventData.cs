namespace Impelo.Engine;

/// <summary>
/// What the event system tells a widget about the touch it routes: positions in canvas units (origin bottom-left).
/// One instance is reused for the whole touch; widgets must not keep it.
/// </summary>
public sealed class PointerEventData
{
    public int pointerId { get; internal set; }
    /// <summary>Current position in canvas units.</summary>
    public Vector2 position { get; internal set; }
    /// <summary>Movement since the previous frame, canvas units.</summary>
    public Vector2 delta { get; internal set; }
    /// <summary>Where the touch went down, canvas units.</summary>
    public Vector2 pressPosition { get; internal set; }
    /// <summary>The object the touch went down on (the hit widget's object), or null.</summary>
    public GameObject? pointerPressRaycast { get; internal set; }
    /// <summary>The object under the touch this frame, or null.</summary>
    public GameObject? pointerCurrentRaycast { get; internal set; }
    /// <summary>True once the touch moved far enough to be a drag.</summary>
    public bool dragging { get; internal set; }
    /// <summary>A drag handler may clear this when the touch goes down, to start dragging at the first movement.</summary>
    public bool useDragThreshold { get; set; } = true;
}
