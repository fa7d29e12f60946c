/*
 * Paints the map's ground afresh on each Draw, working in map units measured from the lower left
 * corner of its rectangle and turning points into world space through one local function handed to
 * the drawing methods. Section gradients go down first, then decorations, road and rivers, so
 * later layers cover earlier ones. The road's sample points and the decorations' places are
 * computed on first need and kept in fields; the decorations are placed against the finished road,
 * so the road is built before them. Culling compares world heights with the view's height.
 */
using Impelo.Engine;

namespace Impelo.Game.Map;

/// <summary>
/// The ground of the map, drawn under the buttons: each section's gradient in its own colours with a faint pattern
/// and a scatter of trees and stones, and the winding road that joins the levels in play order from the bottom of
/// the map to the top. Stretched over the map's content; only the sections in view are drawn. Takes the touches
/// that start on the ground, so the map scrolls wherever it is dragged.
/// </summary>
public sealed class LevelMapBackground : Graphic
{
    public LevelMapDefinition? map;

    /// <summary>Half the road's width, canvas units.</summary>
    public float roadRadius = 30f;

    /// <summary>
    /// Both lists are filled by the first Draw that finds a map and are not cleared afterwards, so
    /// the map's sections and levels have to be complete by then. The decorations also depend on
    /// roadRadius as it stood when they were built.
    /// </summary>
    [NonSerialized] List<Vector2>? road;
    [NonSerialized] List<(int Section, Vector2 At, float Size, int Kind)>? decorations;

    public override void Draw(IDrawContext g, float groupAlpha)
    {
        if (map == null) return;
        float alpha = DrawColor(groupAlpha).a;
        var r = rectTransform.rect;
        // Adding the rectangle's minimum makes (0, 0) the lower left corner of the map wherever
        // the pivot is.
        Vector2 World(Vector2 mapPoint) => transform.TransformPoint(new Vector2(r.xMin + mapPoint.x, r.yMin + mapPoint.y));
        // World converts positions only, so radii, widths and offsets are multiplied by this
        // factor separately.
        float scale = MathF.Abs(transform.lossyScale.x);

        for (int s = 0; s < map.Sections.Length; s++)
        {
            var section = map.Sections[s];
            float bottom = map.SectionBottom(s);
            Vector2 low = World(new Vector2(0, bottom)), high = World(new Vector2(LevelMapDefinition.MapWidth, bottom + section.Height));
            // A section is skipped only when its whole strip lies more than 200 beyond the view;
            // one that is partly visible is drawn in full.
            if (high.y < -200 || low.y > LevelMapUI.ViewHeight + 200) continue;
            var center = (low + high) / 2;
            g.FillRectGradient(center, high - low, section.TopColor.WithAlpha(alpha), section.BottomColor.WithAlpha(alpha));
            // A faint lattice of dots: the ground has texture without noise.
            var dot = Color.Lerp(section.TopColor, Color.white, 0.12f).WithAlpha(0.35f * alpha);
            // Alternate rows are shifted by half a step: y = 60 gives 0.5 and starts at x = 60, y
            // = 180 gives 1.5 and starts at x = 120, and y = 300 gives 2.5, which wraps to 0.5 and
            // starts at 60 again.
            for (float y = 60; y < section.Height; y += 120)
                for (float x = (y / 120 % 2 < 1 ? 60 : 120); x < LevelMapDefinition.MapWidth; x += 120)
                    g.FillCircle(World(new Vector2(x, bottom + y)), 5 * scale, dot);
        }

        // The order matters: the road runs unbroken through the barrier points, and the rivers
        // drawn last cover it there.
        DrawDecorations(g, World, scale, alpha);
        DrawRoad(g, World, scale, alpha);
        DrawRivers(g, World, scale, alpha);
    }

    static readonly Color RiverDeep = Color.FromHex("#2F7FC4");
    static readonly Color RiverShallow = Color.FromHex("#5DB3E8");

    // Each section but the last ends at a river that only its bridge crosses.
    void DrawRivers(IDrawContext g, Func<Vector2, Vector2> world, float scale, float alpha)
    {
        for (int s = 0; s + 1 < map!.Sections.Length; s++)
        {
            float y = map.SectionBottom(s) + map.Sections[s].BarrierY;
            // The water reaches up to the next section's edge, under its clouds: stopping short left a thin
            // stripe of this section's ground between the river and the clouds.
            float top = MathF.Max(y + LevelMapScene.RiverHeight / 2, map.SectionBottom(s) + map.Sections[s].Height);
            Vector2 low = world(new Vector2(0, y - LevelMapScene.RiverHeight / 2)), high = world(new Vector2(LevelMapDefinition.MapWidth, top));
            if (high.y < -50 || low.y > LevelMapUI.ViewHeight + 50) continue;
            var size = high - low;
            var center = (low + high) / 2;
            // The shadow strip reaches from 14 below the water's lower edge to 2 above it; the
            // water drawn next hides the overlap, so no gap shows between them.
            g.FillRect(center + new Vector2(0, -size.y / 2 - 6 * scale), new Vector2(size.x, 16 * scale), 0, new Color(0, 0, 0, 0.18f * alpha));
            g.FillRectGradient(center, size, RiverShallow.WithAlpha(alpha), RiverDeep.WithAlpha(alpha));
            var ripple = new Color(1, 1, 1, 0.35f * alpha);
            for (int k = 0; k < 9; k++)
            {
                // Ripple places come from the index alone, so they stay put from frame to frame
                // while looking scattered. For k = 3, 393 + 40 puts the ripple 433 from the left,
                // and 111 % 10 = 1 puts it at 0.25 + 0.05 = 0.30 of the river's height.
                float x = low.x + (k * 131 % 1000 + 40) * scale;
                float ry = low.y + size.y * (0.25f + 0.5f * ((k * 37) % 10) / 10f);
                g.FillRoundedRect(new Vector2(x, ry), new Vector2(70 * scale, 8 * scale), 4 * scale, ripple);
            }
        }
    }

    bool InRiver(Vector2 mapPoint)
    {
        for (int s = 0; s + 1 < map!.Sections.Length; s++)
        {
            float y = map.SectionBottom(s) + map.Sections[s].BarrierY;
            // Tests only the band centred on the barrier, not the extra water drawn up to the
            // section's edge.
            if (MathF.Abs(mapPoint.y - y) < LevelMapScene.RiverHeight / 2) return true;
        }
        return false;
    }

    void DrawRoad(IDrawContext g, Func<Vector2, Vector2> world, float scale, float alpha)
    {
        road ??= BuildRoad();
        if (road.Count < 2) return;
        var edge = new Color(0, 0, 0, 0.22f * alpha);
        // The shadow gets a complete pass of its own before any colour; in a shared loop, a
        // segment's shadow would fall on the road already painted before it. Segments with both
        // ends in a river band cast none.
        for (int k = 1; k < road.Count; k++)
        {
            Vector2 a = world(road[k - 1]), b = world(road[k]);
            if (MathF.Max(a.y, b.y) < -100 || MathF.Min(a.y, b.y) > LevelMapUI.ViewHeight + 100) continue;
            if (InRiver(road[k]) && InRiver(road[k - 1])) continue;
            g.Line(a + new Vector2(4, -8) * scale, b + new Vector2(4, -8) * scale, roadRadius * 2 * scale, edge);
            g.FillCircle(a + new Vector2(4, -8) * scale, roadRadius * scale, edge);
        }
        for (int k = 1; k < road.Count; k++)
        {
            Vector2 a = world(road[k - 1]), b = world(road[k]);
            if (MathF.Max(a.y, b.y) < -100 || MathF.Min(a.y, b.y) > LevelMapUI.ViewHeight + 100) continue;
            // The segment takes the colour at its far end, so one that crosses a section border
            // already wears the upper section's colour. The circle at its start rounds the joint
            // with the segment before.
            var color = PathColorAt(road[k]).WithAlpha(alpha);
            g.Line(a, b, roadRadius * 2 * scale, color);
            g.FillCircle(a, roadRadius * scale, color);
        }
        // Dashes down the middle, one every few samples.
        for (int k = 2; k < road.Count; k += 3)
        {
            Vector2 a = world(road[k]);
            if (a.y < -50 || a.y > LevelMapUI.ViewHeight + 50) continue;
            g.FillCircle(a, 6 * scale, Color.Lerp(PathColorAt(road[k]), Color.black, 0.18f).WithAlpha(alpha));
        }
    }

    Color PathColorAt(Vector2 mapPoint)
    {
        int s = SectionAt(mapPoint.y);
        // The index is -1 only when the map has no sections.
        return s < 0 ? Color.white : map!.Sections[s].PathColor;
    }

    int SectionAt(float y)
    {
        // Heights are summed from the bottom, and a point exactly on a border belongs to the upper
        // section. Points below the map, such as the road's start at -40, fall in section 0;
        // points above the top fall in the last section.
        float bottom = 0;
        for (int s = 0; s < map!.Sections.Length; s++)
        {
            bottom += map.Sections[s].Height;
            if (y < bottom) return s;
        }
        return map.Sections.Length - 1;
    }

    // The levels in play order, joined by a Catmull-Rom curve, with a stretch past each barrier up into the next section.
    List<Vector2> BuildRoad()
    {
        var points = new List<Vector2>();
        for (int s = 0; s < map!.Sections.Length; s++)
        {
            var section = map.Sections[s];
            float bottom = map.SectionBottom(s);
            // Starting 40 below the bottom edge makes the road enter from outside the map instead
            // of beginning at the first level.
            if (s == 0 && section.Levels.Length > 0) points.Add(new Vector2(section.Levels[0].X, bottom - 40));
            // A later section without levels still gets one point in the middle, so the road
            // continues into it past the barrier.
            if (s > 0 && section.Levels.Length == 0) points.Add(new Vector2(LevelMapDefinition.MapWidth / 2, bottom + MathF.Min(400, section.Height / 2)));
            foreach (var level in section.Levels) points.Add(new Vector2(level.X, bottom + level.Y));
            if (s < map.Sections.Length - 1) points.Add(new Vector2(LevelMapDefinition.MapWidth / 2, bottom + section.BarrierY));
        }
        var curve = new List<Vector2>();
        for (int k = 0; k + 1 < points.Count; k++)
        {
            // At either end the missing neighbour is replaced by the end point itself, so the
            // first and last segments need no special case.
            Vector2 p0 = points[Math.Max(0, k - 1)], p1 = points[k], p2 = points[k + 1], p3 = points[Math.Min(points.Count - 1, k + 2)];
            // About one sample per 30 units, and at least 4: points 300 apart give 10 steps,
            // points 60 apart give 4 rather than 2. The dashes, taken every third sample, depend
            // on this spacing.
            int steps = Math.Max(4, (int)(Vector2.Distance(p1, p2) / 30));
            for (int i = 0; i < steps; i++)
            {
                // t starts at 0, where the formula yields p1 exactly, so the curve passes through
                // every level. It stops short of 1 because that point is the next segment's first
                // sample; the very last point is added after the loop.
                float t = i / (float)steps, t2 = t * t, t3 = t2 * t;
                curve.Add(0.5f * (2 * p1 + (p2 - p0) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (3 * p1 - p0 - 3 * p2 + p3) * t3));
            }
        }
        if (points.Count > 0) curve.Add(points[^1]);
        return curve;
    }

    void DrawDecorations(IDrawContext g, Func<Vector2, Vector2> world, float scale, float alpha)
    {
        decorations ??= BuildDecorations();
        foreach (var (s, at, size, kind) in decorations)
        {
            var p = world(at);
            if (p.y < -size * 2 || p.y > LevelMapUI.ViewHeight + size * 2) continue;
            var section = map!.Sections[s];
            float r = size * scale;
            // Peaks and Reef sections hand the whole decoration to their own drawer and skip the
            // shadow and shapes below.
            if (section.Scenery == MapScenery.Peaks)
            {
                PeaksScenery.Draw(g, p, r, kind, section, alpha);
                continue;
            }
            if (section.Scenery == MapScenery.Reef)
            {
                ReefScenery.Draw(g, p, r, kind, section, alpha);
                continue;
            }
            g.FillCircle(p + new Vector2(r * 0.25f, -r * 0.35f), r * 1.02f, new Color(0, 0, 0, 0.2f * alpha));
            if (kind == 0)
            {
                // A round tree: dark crown, lighter top toward the light.
                g.FillCircle(p, r, section.DecorationColor.WithAlpha(alpha));
                g.FillCircle(p + new Vector2(-r * 0.2f, r * 0.22f), r * 0.68f, Color.Lerp(section.DecorationColor, section.TopColor, 0.55f).WithAlpha(alpha));
                g.FillCircle(p + new Vector2(-r * 0.32f, r * 0.36f), r * 0.3f, Color.Lerp(section.DecorationColor, Color.white, 0.3f).WithAlpha(alpha));
            }
            else if (kind == 1)
            {
                // A stone.
                var stone = Color.Lerp(section.BottomColor, Color.FromHex("#C9CED6"), 0.7f);
                g.FillCircle(p, r * 0.7f, Color.Lerp(stone, Color.black, 0.25f).WithAlpha(alpha));
                g.FillCircle(p + new Vector2(-r * 0.12f, r * 0.12f), r * 0.55f, stone.WithAlpha(alpha));
            }
            else
            {
                // A cluster of flowers.
                var petal = Color.Lerp(section.PathColor, Color.FromHex("#FF7FA8"), 0.6f).WithAlpha(alpha);
                for (int k = 0; k < 3; k++)
                {
                    // The three flowers stand 120 degrees apart, and the section's index turns the
                    // group: section 2 has them at 80, 200 and 320.
                    var at2 = p + Vector2.Rotate(new Vector2(r * 0.45f, 0), k * 120 + s * 40);
                    g.FillCircle(at2, r * 0.28f, petal);
                    g.FillCircle(at2, r * 0.1f, Color.FromHex("#FFE27A").WithAlpha(alpha));
                }
            }
        }
    }

    // A fixed scatter per section (seeded by the section's index), kept clear of the road and the buttons.
    List<(int, Vector2, float, int)> BuildDecorations()
    {
        // Draw paints decorations before the road, so the road is normally built here first.
        road ??= BuildRoad();
        var list = new List<(int, Vector2, float, int)>();
        for (int s = 0; s < map!.Sections.Length; s++)
        {
            // The fixed seed repeats the same scatter each time the list is built. Adding,
            // removing or reordering the random calls below rearranges the section's decorations.
            var random = new Random(1000 + s * 7919);
            var section = map.Sections[s];
            float bottom = map.SectionBottom(s);
            int count = (int)(section.Height / 95);
            // A section 1900 high aims for 20 decorations and gives up after 120 tries, so a
            // crowded one may end with fewer.
            for (int tries = 0; tries < count * 6 && list.Count(d => d.Item1 == s) < count; tries++)
            {
                var at = new Vector2(random.NextSingle() * LevelMapDefinition.MapWidth, bottom + 40 + random.NextSingle() * (section.Height - 80));
                // Six draws in ten give a tree; the rest split evenly between stones and flowers.
                int kind = random.Next(10) < 6 ? 0 : random.Next(2) + 1;
                float size = kind == 0 ? 38 + random.NextSingle() * 34 : 20 + random.NextSingle() * 14;
                // The clearance is measured to the road's samples: with a radius of 30, a
                // decoration of size 50 stays 150 away. Since the curve runs through the levels,
                // this keeps their buttons clear too.
                if (road.Any(p => Vector2.Distance(p, at) < roadRadius + size + 70)) continue;
                if (MathF.Abs(at.y - (bottom + section.BarrierY)) < 120) continue;
                // The list still holds the sections below, so decorations do not overlap across a
                // border either.
                if (list.Any(d => Vector2.Distance(d.Item2, at) < d.Item3 + size + 10)) continue;
                list.Add((s, at, size, kind));
            }
        }
        return list;
    }
}
