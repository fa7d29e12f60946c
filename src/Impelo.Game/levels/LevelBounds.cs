using System.Globalization;
using Impelo.Engine;

namespace Impelo.Game.Levels;

/// <summary>
/// The values a level can sensibly hold, checked when a level file is read: a level that imports is a level that
/// plays. Every number is finite; positions and vector values lie within reach of the playing field; scales and
/// sizes lie between a minimum and a maximum; the counts of objects, balls and array entries (the points of an edge
/// chain) are capped, because the physics solver and the drawing grow with them. A file outside these bounds is
/// refused with the first value out of bounds, like a broken file. The bounds are written down with the format in
/// LevelFormat.md next to this file. Linear in the level's size; any thread.
/// </summary>
public static class LevelBounds
{
    /// <summary>Most object records a level may list (the shipped levels have up to 25).</summary>
    public const int MaxObjects = 400;

    /// <summary>Most balls a level may hold (the shipped levels have up to 3).</summary>
    public const int MaxBalls = 16;

    /// <summary>Most entries of an array value, such as the points of an edge chain (the shipped arcs have 9).</summary>
    public const int MaxArrayLength = 128;

    /// <summary>
    /// Largest magnitude of a position or vector value in world units. The view is 5.6 by 10 units around the origin
    /// and the field's inner edges lie within 2.7 and 4.6 of it, so this is twice the view's reach.
    /// </summary>
    public const float MaxCoordinate = 10;

    /// <summary>Smallest and largest scale of an object, and of a size or radius value, per axis.</summary>
    public const float MinScale = 0.02f, MaxScale = 20;

    /// <summary>Largest magnitude of a rotation angle in degrees (ten turns).</summary>
    public const float MaxAngle = 3600;

    /// <summary>Largest magnitude of any other number a property holds: speeds, strengths, angles, counts.</summary>
    public const double MaxNumber = 10_000;

    /// <summary>Most force fields of one kind a level may allot (-1 means unlimited); and the kinds, 0 to 3.</summary>
    public const int MaxForceFieldCount = 99, ForceFieldKinds = 4;

    /// <summary>A description of the first value out of bounds, or null when the level keeps every bound.</summary>
    public static string? FindProblem(LevelExportContainer container)
    {
        string? problem = CheckForceFields(container.forceFields, "forceFields")
            ?? CheckForceFields(container.additionalForceFields, "additionalForceFields");
        if (problem != null) return problem;

        var records = container.levelGameObjects ?? [];
        if (records.Length > MaxObjects) return "The level lists " + records.Length + " objects; at most " + MaxObjects + " are allowed.";
        int balls = records.Count(r => r.prefabName == Templates.LevelPrefabLibrary.BallName);
        if (balls > MaxBalls) return "The level holds " + balls + " balls; at most " + MaxBalls + " are allowed.";

        for (int i = 0; i < records.Length; i++)
        {
            problem = CheckRecord(records[i], "levelGameObjects[" + i + "] (" + (records[i].name ?? records[i].prefabName ?? "a part") + ")");
            if (problem != null) return problem;
        }
        return null;
    }

    static string? CheckForceFields(LevelForceField[]? fields, string where)
    {
        if (fields == null) return null;
        foreach (var field in fields)
        {
            if (field.index < 0 || field.index >= ForceFieldKinds)
                return where + " names the force-field kind " + field.index + "; the kinds are 0 to " + (ForceFieldKinds - 1) + ".";
            if (field.count < -1 || field.count > MaxForceFieldCount)
                return where + " allots " + field.count + " force fields of kind " + field.index + "; the count is -1 (unlimited) or 0 to " + MaxForceFieldCount + ".";
        }
        return null;
    }

    static string? CheckRecord(LevelGameObject record, string where)
    {
        if (record.siblingIndex is int sibling && (sibling < 0 || sibling >= MaxObjects))
            return where + " has the sibling index " + sibling + "; it lies between 0 and " + (MaxObjects - 1) + ".";
        string? problem = CheckVector(record.localPosition, where + " localPosition", -MaxCoordinate, MaxCoordinate)
            ?? CheckVector(record.localRotation, where + " localRotation", -MaxAngle, MaxAngle)
            ?? CheckVector(record.localScale, where + " localScale", MinScale, MaxScale);
        if (problem != null) return problem;

        foreach (var reference in record.references ?? [])
        {
            int targets = reference.valueObjIDs?.Length ?? 0;
            if (targets > MaxObjects) return where + " reference " + reference.name + " names " + targets + " objects; at most " + MaxObjects + " are allowed.";
        }
        foreach (var property in record.properties ?? [])
        {
            problem = CheckValue(property.value, where + " " + property.component + "." + property.name, IsSize(property.name));
            if (problem != null) return problem;
        }
        return null;
    }

    // A member that sizes what it belongs to: a box's size, a look's size, a collider's radius.
    static bool IsSize(string? name) => name != null
        && (name.EndsWith("size", StringComparison.OrdinalIgnoreCase) || name.EndsWith("radius", StringComparison.OrdinalIgnoreCase));

    static string? CheckValue(object? value, string where, bool size)
    {
        double min = size ? MinScale : -MaxCoordinate, max = size ? MaxScale : MaxCoordinate;
        switch (value)
        {
            case float f: return CheckNumber(f, where, size);
            case double d: return CheckNumber(d, where, size);
            case int or long or short or sbyte or byte or ushort or uint or ulong:
                return CheckNumber(Convert.ToDouble(value, CultureInfo.InvariantCulture), where, size);
            case Vector2 v: return CheckComponents(where, min, max, v.x, v.y);
            case Vector3 v: return CheckVector(v, where, (float)min, (float)max);
            case Vector2[] points:
                if (points.Length > MaxArrayLength) return where + " has " + points.Length + " points; at most " + MaxArrayLength + " are allowed.";
                foreach (var p in points)
                    if (CheckComponents(where, min, max, p.x, p.y) is string problem) return problem;
                return null;
            case Vector3[] points:
                if (points.Length > MaxArrayLength) return where + " has " + points.Length + " points; at most " + MaxArrayLength + " are allowed.";
                foreach (var p in points)
                    if (CheckVector(p, where, (float)min, (float)max) is string problem) return problem;
                return null;
            case Color c: return CheckComponents(where, 0, 1, c.r, c.g, c.b, c.a);
            case Quaternion q:
            {
                if (CheckComponents(where, -1.01, 1.01, q.x, q.y, q.z, q.w) is string problem) return problem;
                double length = Math.Sqrt(q.x * q.x + q.y * q.y + q.z * q.z + q.w * q.w);
                return length < 0.99 || length > 1.01 ? where + " is a rotation of length " + length.ToString("0.###", CultureInfo.InvariantCulture) + ", not 1." : null;
            }
            default: return null;
        }
    }

    static string? CheckNumber(double value, string where, bool size) => size
        ? CheckComponents(where, MinScale, MaxScale, value)
        : CheckComponents(where, -MaxNumber, MaxNumber, value);

    static string? CheckVector(Vector3? vector, string where, float min, float max) =>
        vector is Vector3 v ? CheckComponents(where, min, max, v.x, v.y, v.z) : null;

    // Each value finite and within [min, max].
    static string? CheckComponents(string where, double min, double max, params double[] values)
    {
        foreach (double value in values)
        {
            if (!double.IsFinite(value)) return where + " holds " + Text(value) + "; only finite numbers are allowed.";
            if (value < min || value > max)
                return where + " holds " + Text(value) + ", outside " + Text(min) + " to " + Text(max) + ".";
        }
        return null;
    }

    // Most values are floats: shown in their own shortest form ("0.02", not the double nearest to it).
    static string Text(double value) => !double.IsFinite(value) || Math.Abs(value) <= float.MaxValue
        ? ((float)value).ToString(CultureInfo.InvariantCulture)
        : value.ToString("R", CultureInfo.InvariantCulture);
}
