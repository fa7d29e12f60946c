using Impelo.Engine;
using Impelo.Game.Templates;

namespace Impelo.Game.Play;

/// <summary>One screen-sized area of a level. Only one playing field of a level is shown at a time; portals carry balls between them.</summary>
public sealed class PlayingField : Engine.Component
{
    /// <summary>The playing field's number within its level.</summary>
    public int Index;

    /// <summary>The inside of the field's frame in world units: the area a touch may place a force field in.</summary>
    public Rect WorldArea
    {
        get
        {
            var p = (Vector2)transform.position;
            var s = transform.lossyScale;
            float left = LevelPrefabLibrary.FieldLeft * s.x, right = LevelPrefabLibrary.FieldRight * s.x;
            float bottom = LevelPrefabLibrary.FieldBottom * s.y, top = LevelPrefabLibrary.FieldTop * s.y;
            float xMin = p.x + MathF.Min(left, right), yMin = p.y + MathF.Min(bottom, top);
            return new Rect(xMin, yMin, MathF.Abs(right - left), MathF.Abs(top - bottom));
        }
    }

    /// <summary>True when a world point lies inside the field's frame (on the inner edge counts as inside).</summary>
    public bool Contains(Vector2 world) => WorldArea.Contains(world);

    protected override void Start()
    {
        LevelManager.current?.AddPlayingField(Index, this);
    }
}
