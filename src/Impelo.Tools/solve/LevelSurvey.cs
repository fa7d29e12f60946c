using Impelo.Engine;
using Impelo.Game.Play.Devices;
using Impelo.Game.Play;

namespace Impelo.Tools.Solve;

/// <summary>
/// What the solver knows about a level before it plays: the allotment, where the balls, holes, stars and portals
/// lie and in which playing field, the mapping from world units to canvas units, and for every hole and every star
/// a walking distance from any point of any playing field (a grid of <see cref="Cell"/>-unit cells per field, a
/// cell open when a ball fits there). The walk goes around walls, over doors (a switch may open them), and through
/// portals: from a field without the target, the way leads into the portal whose far side is nearest to it. Taken
/// once, from the first frames of a replay with no input.
/// </summary>
public sealed class LevelSurvey
{
    /// <summary>Grid cell size, world units.</summary>
    public const float Cell = 0.1f;
    /// <summary>The walking distance reported for a point no open cell connects to a hole.</summary>
    public const float Unreachable = 100f;
    /// <summary>The extent of the grid, world units: the whole visible field.</summary>
    public const float MinX = -2.8f, MaxX = 2.8f, MinY = -4.3f, MaxY = 4.8f;

    static readonly int Columns = (int)MathF.Ceiling((MaxX - MinX) / Cell);
    static readonly int Rows = (int)MathF.Ceiling((MaxY - MinY) / Cell);

    public required Dictionary<int, int> Allotment { get; init; }
    public required List<Vector2> Balls { get; init; }
    public required List<(Vector2 Position, int BallCount)> Holes { get; init; }
    /// <summary>The playing field of each hole, by the hole's index.</summary>
    public required List<int> HoleFields { get; init; }
    public required List<Vector2> Stars { get; init; }
    /// <summary>The playing field of each star, by the star's index.</summary>
    public required List<int> StarFields { get; init; }
    /// <summary>The playing field shown when the level starts; objects outside any field count as in the shown one.</summary>
    public required int FirstField { get; init; }
    /// <summary>Every portal: its field, its centre, the field it sends to and where the ball arrives there.</summary>
    public required List<(int Field, Vector2 Position, int Target, Vector2 Arrival)> Portals { get; init; }
    /// <summary>Per hole, per playing field, the walking distance of every cell (row-major), <see cref="Unreachable"/> where none.</summary>
    public required List<Dictionary<int, float[]>> HoleDistance { get; init; }
    /// <summary>Per star, per playing field, the walking distance of every cell.</summary>
    public required List<Dictionary<int, float[]>> StarDistance { get; init; }

    /// <summary>Whether the level has more than one playing field.</summary>
    public bool HasSeveralFields => HoleDistance.Count > 0 ? HoleDistance[0].Count > 1 : StarDistance.Count > 0 && StarDistance[0].Count > 1;

    /// <summary>Walking distance from a world point of playing field <paramref name="field"/> to hole <paramref name="hole"/>.</summary>
    public float DistanceToHole(int hole, int field, Vector2 p) => Lookup(HoleDistance[hole], field, p);

    /// <summary>Walking distance from a world point of playing field <paramref name="field"/> to star <paramref name="star"/>.</summary>
    public float DistanceToStar(int star, int field, Vector2 p) => Lookup(StarDistance[star], field, p);

    /// <summary>
    /// The point a ball in <paramref name="field"/> should head for on its way to a target in
    /// <paramref name="targetField"/> at <paramref name="target"/>: the target itself when it is in the same field,
    /// else the portal of this field with the shortest way on (<paramref name="distances"/>: the target's walk).
    /// </summary>
    public Vector2 Waypoint(Dictionary<int, float[]> distances, int field, Vector2 target, int targetField)
    {
        if (field == targetField) return target;
        Vector2 best = target;
        float bestWay = Unreachable;
        foreach (var portal in Portals)
        {
            if (portal.Field != field) continue;
            float way = Lookup(distances, portal.Target, portal.Arrival);
            if (way < bestWay) { bestWay = way; best = portal.Position; }
        }
        return best;
    }

    /// <summary>The playing field a level object belongs to: the field above it, else the one shown at the start.</summary>
    public static int FieldOf(GameObject gameObject, int shown) => gameObject.GetComponentInParent<PlayingField>()?.Index ?? shown;

    /// <summary>A walking distance (one of <see cref="HoleDistance"/> or <see cref="StarDistance"/>) at a point of a playing field.</summary>
    public static float Lookup(Dictionary<int, float[]> perField, int field, Vector2 p)
    {
        if (!perField.TryGetValue(field, out var distance)) return Unreachable;
        int c = Math.Clamp((int)((p.x - MinX) / Cell), 0, Columns - 1);
        int r = Math.Clamp((int)((p.y - MinY) / Cell), 0, Rows - 1);
        float d = distance[r * Columns + c];
        // A ball pressed against a wall may sit in a closed cell; its open neighbours tell the distance.
        if (d < Unreachable) return d;
        float best = Unreachable;
        for (int dr = -2; dr <= 2; dr++)
            for (int dc = -2; dc <= 2; dc++)
            {
                int rr = r + dr, cc = c + dc;
                if (rr < 0 || cc < 0 || rr >= Rows || cc >= Columns) continue;
                best = MathF.Min(best, distance[rr * Columns + cc] + MathF.Sqrt(dr * dr + dc * dc) * Cell);
            }
        return best;
    }

    /// <summary>
    /// Takes the survey inside a running level scene (current session), before any force field. Shows every
    /// playing field in turn to find its walls, and the first one again at the end.
    /// </summary>
    public static LevelSurvey Take(LevelManager level, float ballRadius)
    {
        var session = GameSession.Current!;

        int shown = level.activePlayingFieldIndex;
        var open = new Dictionary<int, bool[]>();
        var fieldIndices = level.playingFields.Keys.Order().ToList();
        if (fieldIndices.Count == 0) fieldIndices.Add(shown);
        foreach (int index in fieldIndices)
        {
            if (level.playingFields.Count > 1) level.SetPlayingFieldActive(index);
            open[index] = OpenCells(session.Physics, ballRadius);
        }
        if (level.playingFields.Count > 1) level.SetPlayingFieldActive(shown);

        var portals = new List<(int, Vector2, int, Vector2)>();
        foreach (var portal in level.levelClone?.GetComponentsInChildren<Portal>(includeInactive: true) ?? [])
            if (open.ContainsKey(portal.TargetPlayingField))
                portals.Add((FieldOf(portal.gameObject, shown), (Vector2)portal.transform.position, portal.TargetPlayingField, portal.BallTeleportPos));

        var holes = level.holes.Select(h => ((Vector2)h.transform.position, h.BallCount)).ToList();
        var holeFields = level.holes.Select(h => FieldOf(h.gameObject, shown)).ToList();
        var stars = level.stars.Select(s => (Vector2)s.transform.position).ToList();
        var starFields = level.stars.Select(s => FieldOf(s, shown)).ToList();
        return new LevelSurvey
        {
            Allotment = new Dictionary<int, int>(level.availableForceFields),
            Balls = level.balls.Select(b => (Vector2)b.transform.position).ToList(),
            Holes = holes,
            HoleFields = holeFields,
            Stars = stars,
            StarFields = starFields,
            FirstField = shown,
            Portals = portals,
            HoleDistance = holes.Select((h, i) => WalkThroughPortals(open, portals, h.Item1, holeFields[i])).ToList(),
            StarDistance = stars.Select((s, i) => WalkThroughPortals(open, portals, s, starFields[i])).ToList(),
        };
    }

    static bool[] OpenCells(PhysicsWorld physics, float ballRadius)
    {
        var open = new bool[Rows * Columns];
        var hits = new List<Collider2D>();
        for (int r = 0; r < Rows; r++)
            for (int c = 0; c < Columns; c++)
            {
                var p = new Vector2(MinX + (c + 0.5f) * Cell, MinY + (r + 0.5f) * Cell);
                hits.Clear();
                physics.OverlapCircle(p, ballRadius, hits);
                open[r * Columns + c] = !hits.Any(Blocks);
            }
        return open;
    }

    // Walls block a ball; triggers do not, except the ones that kill it. A door's panel does not: a switch opens it.
    static bool Blocks(Collider2D collider)
    {
        if (collider.GetComponentInParent<Ball>() != null) return false;
        if (collider.GetComponentInParent<Spikes>() != null) return true;
        if (collider.GetComponent<TriggeredDoor>() != null) return false;
        return !collider.isTrigger;
    }

    // The walk to a target in one field from every field: in the target's field from the target, in any other
    // field from its portals, each starting at the walk on from where the portal lets the ball out. Repeated until
    // nothing changes, so chains of portals are followed.
    static Dictionary<int, float[]> WalkThroughPortals(Dictionary<int, bool[]> open,
        List<(int Field, Vector2 Position, int Target, Vector2 Arrival)> portals, Vector2 target, int targetField)
    {
        var result = new Dictionary<int, float[]>();
        foreach (var field in open.Keys) result[field] = Enumerable.Repeat(Unreachable, Rows * Columns).ToArray();
        if (!open.ContainsKey(targetField)) return result;
        result[targetField] = Walk(open[targetField], [(target, 0)]);
        for (int pass = 0; pass < open.Count; pass++)
        {
            bool changed = false;
            foreach (var field in open.Keys)
            {
                if (field == targetField) continue;
                var sources = portals.Where(p => p.Field == field)
                    .Select(p => (p.Position, Lookup(result, p.Target, p.Arrival)))
                    .Where(s => s.Item2 < Unreachable).ToList();
                if (sources.Count == 0) continue;
                var walked = Walk(open[field], sources);
                if (!walked.AsSpan().SequenceEqual(result[field])) { result[field] = walked; changed = true; }
            }
            if (!changed) break;
        }
        return result;
    }

    // Dijkstra over the 8-neighbour grid from the source cells, each starting at its own distance.
    static float[] Walk(bool[] open, List<(Vector2 Point, float Start)> sources)
    {
        var distance = Enumerable.Repeat(Unreachable, open.Length).ToArray();
        var queue = new PriorityQueue<int, float>();
        foreach (var (from, start) in sources)
        {
            int c0 = Math.Clamp((int)((from.x - MinX) / Cell), 0, Columns - 1);
            int r0 = Math.Clamp((int)((from.y - MinY) / Cell), 0, Rows - 1);
            if (start >= distance[r0 * Columns + c0]) continue;
            distance[r0 * Columns + c0] = start;
            queue.Enqueue(r0 * Columns + c0, start);
        }
        while (queue.TryDequeue(out int cell, out float d))
        {
            if (d > distance[cell]) continue;
            int r = cell / Columns, c = cell % Columns;
            for (int dr = -1; dr <= 1; dr++)
                for (int dc = -1; dc <= 1; dc++)
                {
                    if (dr == 0 && dc == 0) continue;
                    int rr = r + dr, cc = c + dc;
                    if (rr < 0 || cc < 0 || rr >= Rows || cc >= Columns) continue;
                    int next = rr * Columns + cc;
                    if (!open[next]) continue;
                    float nd = d + (dr != 0 && dc != 0 ? 1.41421356f : 1f) * Cell;
                    if (nd < distance[next]) { distance[next] = nd; queue.Enqueue(next, nd); }
                }
        }
        return distance;
    }
}
