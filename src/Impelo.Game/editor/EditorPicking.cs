using Impelo.Engine;
using Impelo.Game.Play.Devices.Looks;
using Impelo.Game.Templates;

namespace Impelo.Game.Editor;

/// <summary>
/// Where a level object lies on the field, for picking it with the pointer and outlining it: a turned box round
/// its drawn part (a device's sprite size, else the unit square of walls, balls and holes), at least
/// <see cref="MinPickHalf"/> across each way so thin walls can be caught.
/// </summary>
public static class EditorPicking
{
    /// <summary>The least half-size a box is picked by, world units.</summary>
    public const float MinPickHalf = 0.18f;

    /// <summary>The object's box: centre, half-size along its own axes, and its turn in degrees.</summary>
    public static (Vector2 Centre, Vector2 Half, float Angle) Box(GameObject instance)
    {
        var t = instance.transform;
        Vector2 s = t.lossyScale;
        s = new Vector2(MathF.Abs(s.x), MathF.Abs(s.y));
        float angle = t.eulerAngles.z;
        Vector2 p = t.position;
        if (LevelDocument.TemplateOf(instance) == LevelPrefabLibrary.WallCornerName)
            return (p + Vector2.Rotate(new Vector2(0.5f * t.lossyScale.x, 0.5f * t.lossyScale.y), angle), s * 0.5f, angle);
        var sprite = instance.GetComponent<DeviceSprite>() ?? instance.GetComponentInChildren<DeviceSprite>(includeInactive: true);
        Vector2 size = sprite != null ? Vector2.Scale(sprite.size, (Vector2)sprite.transform.localScale) : Vector2.one;
        return (p, Vector2.Scale(size, s) * 0.5f, angle);
    }

    /// <summary>Whether the world point lies on the object (its box, widened to the least pick size).</summary>
    public static bool Hits(GameObject instance, Vector2 world)
    {
        var (centre, half, angle) = Box(instance);
        var local = Vector2.Rotate(world - centre, -angle);
        return MathF.Abs(local.x) <= MathF.Max(half.x, MinPickHalf) && MathF.Abs(local.y) <= MathF.Max(half.y, MinPickHalf);
    }

    /// <summary>The topmost object of <paramref name="objects"/> under the point (the last placed wins), or -1. Playing fields and wires are never picked.</summary>
    public static int Pick(IReadOnlyList<GameObject> objects, Vector2 world, Transform field)
    {
        for (int i = objects.Count - 1; i >= 0; i--)
        {
            var o = objects[i];
            // Fields stay put, and wires follow their switch and door: neither is picked up.
            if (LevelDocument.TemplateOf(o) is LevelPrefabLibrary.PlayingFieldName or DevicePrefabs.ConnectionLineName) continue;
            if (o.transform.parent != field && o.transform.parent?.GetComponent<Play.PlayingField>() != null) continue;
            if (Hits(o, world)) return i;
        }
        return -1;
    }
}
