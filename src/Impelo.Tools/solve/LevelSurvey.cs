using Impelo.Engine;
using Impelo.Game.LevelGameObjects;
using Impelo.Game.Play;

namespace Impelo.Tools.Solve;

/// <summary>
/// What the solver knows about a level before it plays: the allotment, where the balls, holes and stars lie, the
/// mapping from world units to canvas units, and for every hole a walking distance over the field that goes
/// around walls (a grid of <see cref="Cell"/>-unit cells, a cell open when a ball fits there). Taken once, from the
/// first frames of a replay with no input.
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
    public required List<Vector2> Stars { get; init; }
    /// <summary>Canvas units per world unit and the canvas point of the world origin.</summary>
    public required float CanvasScale { get; init; }
    public required Vector2 CanvasOrigin { get; init; }
    /// <summary>Per hole, the walking distance of every cell (row-major), <see cref="Unreachable"/> where none.</summary>
    public required List<float[]> HoleDistance { get; init; }

    /// <summary>The canvas point of a world point, rounded to whole canvas units.</summary>
    public (int X, int Y) ToCanvas(Vector2 world) =>
        ((int)MathF.Round(CanvasOrigin.x + world.x * CanvasScale), (int)MathF.Round(CanvasOrigin.y + world.y * CanvasScale));

    /// <summary>The world point of a canvas point.</summary>
    public Vector2 ToWorld(int x, int y) => new((x - CanvasOrigin.x) / CanvasScale, (y - CanvasOrigin.y) / CanvasScale);

    /// <summary>Walking distance from a world point to hole <paramref name="hole"/>.</summary>
    public float DistanceToHole(int hole, Vector2 p)
    {
        int c = Math.Clamp((int)((p.x - MinX) / Cell), 0, Columns - 1);
        int r = Math.Clamp((int)((p.y - MinY) / Cell), 0, Rows - 1);
        float d = HoleDistance[hole][r * Columns + c];
        // A ball pressed against a wall may sit in a closed cell; its open neighbours tell the distance.
        if (d < Unreachable) return d;
        float best = Unreachable;
        for (int dr = -2; dr <= 2; dr++)
            for (int dc = -2; dc <= 2; dc++)
            {
                int rr = r + dr, cc = c + dc;
                if (rr < 0 || cc < 0 || rr >= Rows || cc >= Columns) continue;
                best = MathF.Min(best, HoleDistance[hole][rr * Columns + cc] + MathF.Sqrt(dr * dr + dc * dc) * Cell);
            }
        return best;
    }

    /// <summary>Takes the survey inside a running level scene (current session), before any force field.</summary>
    public static LevelSurvey Take(LevelManager level, float ballRadius)
    {
        var session = GameSession.Current!;
        var camera = Camera.main!;
        Vector2 origin = camera.WorldToScreenPoint(Vector3.zero);
        Vector2 unit = camera.WorldToScreenPoint(new Vector3(1, 0, 0));
        float toCanvas = Desktop.InputScript.CanvasWidth / session.Screen.width;

        var holes = level.holes.Select(h => ((Vector2)h.transform.position, h.BallCount)).ToList();
        var open = OpenCells(session.Physics, ballRadius);
        return new LevelSurvey
        {
            Allotment = new Dictionary<int, int>(level.availableForceFields),
            Balls = level.balls.Select(b => (Vector2)b.transform.position).ToList(),
            Holes = holes,
            Stars = level.stars.Select(s => (Vector2)s.transform.position).ToList(),
            CanvasScale = (unit.x - origin.x) * toCanvas,
            CanvasOrigin = origin * toCanvas,
            HoleDistance = holes.Select(h => Walk(open, h.Item1)).ToList(),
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

    // Walls block a ball; triggers do not, except the ones that kill it.
    static bool Blocks(Collider2D collider)
    {
        if (collider.GetComponentInParent<Ball>() != null) return false;
        if (collider.GetComponentInParent<Game.LevelGameObjects.Spikes>() != null) return true;
        return !collider.isTrigger;
    }

    // Dijkstra over the 8-neighbour grid from the hole's cell.
    static float[] Walk(bool[] open, Vector2 from)
    {
        var distance = Enumerable.Repeat(Unreachable, open.Length).ToArray();
        int c0 = Math.Clamp((int)((from.x - MinX) / Cell), 0, Columns - 1);
        int r0 = Math.Clamp((int)((from.y - MinY) / Cell), 0, Rows - 1);
        var queue = new PriorityQueue<int, float>();
        distance[r0 * Columns + c0] = 0;
        queue.Enqueue(r0 * Columns + c0, 0);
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
