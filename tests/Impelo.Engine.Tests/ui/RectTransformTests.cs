/*
 * Checks the layout arithmetic that turns anchors, pivot, size and anchored position into world
 * corners and back. Nearly all of it hangs below a canvas of 1080 x 1920 with its origin at the
 * bottom left, so the expected numbers can be worked out by hand from there. Make creates a child
 * and Corners reads the result. No frames are run, so a placement has to be right as soon as it is
 * read after a change.
 */
using Impelo.Engine;

namespace Impelo.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// The cast holds because rect: true gives the object a RectTransform. Anchors and pivot start
    /// at the centre, which the expected numbers below rely on.
    /// </summary>
    static RectTransform Make(string name, Transform? parent)
    {
        var rt = (RectTransform)new GameObject(name, rect: true).transform;
        if (parent != null) rt.SetParent(parent, false);
        return rt;
    }

    /// <summary>
    /// The order is bottom left, top left, top right, bottom right. Rounding to three decimals
    /// keeps float error, from a rotation for instance, from breaking the exact comparisons.
    /// </summary>
    static Vector2[] Corners(RectTransform rt)
    {
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        return c.Select(v => new Vector2(MathF.Round(v.x, 3), MathF.Round(v.y, 3))).ToArray();
    }

    [Fact]
    public void A_canvas_covers_the_reference_area_and_anchors_place_children_in_it()
    {
        using var session = GameSession.CreateHeadless();
        var canvas = new GameObject("Canvas", rect: true).AddComponent<Canvas>().rectTransform;
        var corner = Make("TopRight", canvas);
        corner.anchorMin = corner.anchorMax = corner.pivot = Vector2.one;
        corner.sizeDelta = new Vector2(200, 100);
        corner.anchoredPosition = new Vector2(-20, -30);

        Assert.Equal([new(0, 0), new(0, 1920), new(1080, 1920), new(1080, 0)], Corners(canvas));
        // Anchor and pivot are both the top right corner, so that corner lands at (1080 - 20, 1920
        // - 30) = (1060, 1890). Taking off the size of 200 x 100 gives the left edge 860 and the
        // bottom 1790.
        Assert.Equal([new(860, 1790), new(860, 1890), new(1060, 1890), new(1060, 1790)], Corners(corner));
    }

    [Fact]
    public void A_stretched_child_follows_its_parent_when_the_parent_is_resized()
    {
        using var session = GameSession.CreateHeadless();
        var canvas = new GameObject("Canvas", rect: true).AddComponent<Canvas>().rectTransform;
        var panel = Make("Panel", canvas);
        panel.sizeDelta = new Vector2(400, 400);
        var inset = Make("Inset", panel);
        inset.anchorMin = Vector2.zero;
        inset.anchorMax = Vector2.one;
        inset.sizeDelta = new Vector2(-20, -20);
        inset.anchoredPosition = Vector2.zero;
        var badge = Make("Badge", inset);
        badge.anchorMin = badge.anchorMax = new Vector2(1, 1);
        badge.sizeDelta = new Vector2(10, 10);

        // The resize comes after the children are placed, so both the inset and the badge inside
        // it must follow a change further up.
        panel.sizeDelta = new Vector2(600, 200);

        // The inset is 20 smaller than the panel on both axes, 580 x 180, and its rect is measured
        // from its central pivot, hence the start at (-290, -90). The badge sits on its top right
        // corner: (540 + 290, 960 + 90) = (830, 1050).
        Assert.Equal(new Rect(-290, -90, 580, 180), inset.rect);
        Assert.Equal(new Vector2(830, 1050), (Vector2)badge.position);
    }

    [Fact]
    public void Moving_an_element_by_its_transform_moves_its_anchored_position_and_scale_and_turn_carry_to_children()
    {
        using var session = GameSession.CreateHeadless();
        var canvas = new GameObject("Canvas", rect: true).AddComponent<Canvas>().rectTransform;
        var panel = Make("Panel", canvas);
        panel.sizeDelta = new Vector2(200, 100);
        var child = Make("Child", panel);
        child.sizeDelta = new Vector2(20, 20);
        child.anchoredPosition = new Vector2(50, 0);

        panel.position = new Vector3(100, 200, 0);
        // The anchor is the canvas centre (540, 960), so the offset is 100 - 540 = -440 and 200 -
        // 960 = -760.
        Assert.Equal(new Vector2(-440, -760), panel.anchoredPosition);

        panel.localScale = new Vector3(2, 2, 1);
        panel.localEulerAngles = new Vector3(0, 0, 90);
        var corners = Corners(child);
        // The child's bottom left corner is (40, -10) in the panel. Scaled by 2 it is (80, -20),
        // turned 90 degrees (20, 80), and added to the panel's position (120, 280).
        Assert.Equal(new Vector2(120, 280), corners[0]);
        Assert.Equal(new Vector2(80, 320), corners[2]);
        Assert.True(child.ContainsWorldPoint(new Vector2(100, 300)));
        // This is the panel's own centre; the turn has carried the child from beside it to above
        // it, around (100, 300).
        Assert.False(child.ContainsWorldPoint(new Vector2(100, 200)));
    }

    [Fact]
    public void A_clone_under_another_parent_keeps_its_anchored_placement()
    {
        using var session = GameSession.CreateHeadless();
        session.Resources.RegisterTemplate("Prefabs/Item", () =>
        {
            var item = (RectTransform)new GameObject("Item", rect: true).transform;
            item.anchorMin = item.anchorMax = new Vector2(0, 1);
            item.pivot = new Vector2(0, 1);
            item.sizeDelta = new Vector2(100, 50);
            item.anchoredPosition = new Vector2(10, -10);
            var label = Make("Label", item);
            label.anchorMin = Vector2.zero;
            label.anchorMax = Vector2.one;
            label.sizeDelta = Vector2.zero;
            return item.gameObject;
        });
        var canvas = new GameObject("Canvas", rect: true).AddComponent<Canvas>().rectTransform;
        var list = Make("List", canvas);
        list.sizeDelta = new Vector2(400, 600);

        var clone = (RectTransform)GameObject.Instantiate(session.Resources.LoadTemplate("Prefabs/Item")!, list).transform;
        // The overload with a position takes world coordinates, so here the anchored position is
        // the derived value, while the clone above keeps the template's offset.
        var placed = (RectTransform)GameObject.Instantiate(session.Resources.LoadTemplate("Prefabs/Item")!, new Vector3(500, 500, 0), Quaternion.identity, list).transform;

        Assert.Equal(new Vector2(10, -10), clone.anchoredPosition);
        // The list's top left corner is (540 - 200, 960 + 300) = (340, 1260). The item's offset of
        // (10, -10) from there gives (350, 1250), and the last check subtracts the same corner.
        Assert.Equal(new Vector2(350, 1250), (Vector2)clone.position);
        Assert.Equal(new Vector2(100, 50), ((RectTransform)clone.GetChild(0)).rect.size);
        Assert.Equal(new Vector2(500, 500), (Vector2)placed.position);
        Assert.Equal(new Vector2(500 - 340, 500 - 1260), placed.anchoredPosition);
    }
}
