/*
 * Draws small scenes into a recording context and checks the calls that come out: their order,
 * colours, positions and shapes. The tests set up objects in a headless session and call
 * FrameRenderer directly without running a frame, so what is drawn follows from the state just
 * set. Dot gives the world something with a readable label, which lets the order of the recorded
 * texts show the order of drawing.
 */
using Impelo.Engine;

namespace Impelo.Engine.Tests.UI;

public class FrameRendererTests
{
    sealed class Dot : Renderer
    {
        public string label = "";
        public override void Draw(IDrawContext g) => g.DrawText(label, (Vector2)transform.position, 1, Color.white, Vector2.zero);
    }

    /// <summary>
    /// The object and its text share the label. Parenting passes false so that the local placement
    /// is kept rather than the world position.
    /// </summary>
    static Dot MakeDot(string label, int order, Transform? parent = null)
    {
        var go = new GameObject(label);
        if (parent != null) go.transform.SetParent(parent, false);
        var d = go.AddComponent<Dot>();
        d.label = label;
        d.sortingOrder = order;
        return d;
    }

    [Fact]
    public void A_frame_clears_draws_the_world_by_sorting_order_then_hierarchy_then_the_canvases_by_their_order()
    {
        using var session = GameSession.CreateHeadless();
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.backgroundColor = Color.blue;
        camera.orthographicSize = 5;
        // The shake is added to the camera's position for the world view: x 1 + 0.5 gives 1.5 and
        // y stays 2, as the BeginWorld call is checked for below.
        camera.shakeOffset = new Vector2(0.5f, 0);
        cam.transform.position = new Vector3(1, 2, -10);
        var parent = MakeDot("b", 0).transform;
        MakeDot("c", 0, parent);
        MakeDot("a", -1);
        MakeDot("top", 5);
        // An inactive object and a disabled component are two separate ways to be skipped. Neither
        // label may turn up, which leaves four world texts.
        MakeDot("off", 0).gameObject.SetActive(false);
        MakeDot("disabled", 0).enabled = false;

        var hud = new GameObject("Hud", rect: true).AddComponent<Canvas>();
        var label = new GameObject("HudLabel", rect: true);
        label.transform.SetParent(hud.transform, false);
        label.AddComponent<Text>().text = "hud";
        var popup = new GameObject("Popup", rect: true).AddComponent<Canvas>();
        // Although built last and sorted below every dot, this canvas is still drawn after the
        // world; its order counts just among canvases, where -3 puts it before the Hud.
        popup.sortingOrder = -3;
        var popupLabel = new GameObject("PopupLabel", rect: true);
        popupLabel.transform.SetParent(popup.transform, false);
        popupLabel.AddComponent<Text>().text = "below";

        var g = new RecordingDrawContext();
        new FrameRenderer().Draw(session, g);

        Assert.Equal(
            ["Clear", "BeginWorld", "DrawText", "DrawText", "DrawText", "DrawText", "EndWorld",
             "BeginCanvas", "DrawText", "EndCanvas", "BeginCanvas", "DrawText", "EndCanvas"],
            g.Calls.Select(c => c.kind));
        Assert.Equal(Color.blue, g.Calls[0].color);
        Assert.Equal(new Vector2(1.5f, 2), g.Calls[1].position);
        // Dot a was made after b and c but has order -1, so it leads. At equal order 0 the parent
        // b comes before its child c.
        Assert.Equal(["a", "b", "c", "top", "below", "hud"], g.Texts);
    }

    [Fact]
    public void Canvas_groups_fade_the_widgets_below_them_and_a_group_that_ignores_its_parents_does_not()
    {
        using var session = GameSession.CreateHeadless();
        var canvas = new GameObject("Canvas", rect: true).AddComponent<Canvas>();
        var panel = new GameObject("Panel", rect: true);
        panel.transform.SetParent(canvas.transform, false);
        panel.AddComponent<CanvasGroup>().alpha = 0.5f;
        var image = panel.AddComponent<Image>();
        image.color = new Color(1, 0, 0, 0.8f);
        // Rounded corners make the panel's image arrive as FillRoundedRect and the inner one as
        // FillRect, so the two can be told apart in the recording.
        image.cornerRadius = 12;
        var inner = new GameObject("Inner", rect: true);
        inner.transform.SetParent(panel.transform, false);
        inner.AddComponent<CanvasGroup>().ignoreParentGroups = true;
        inner.AddComponent<Image>();

        var g = new RecordingDrawContext();
        new FrameRenderer().Draw(session, g);

        var rounded = g.Calls.Single(c => c.kind == "FillRoundedRect");
        // The image's alpha of 0.8 times the group's 0.5 gives 0.4. The inner image ignores that
        // group and keeps its full alpha of 1.
        Assert.Equal(0.4f, rounded.color.a, 4);
        Assert.Equal(12, rounded.value);
        Assert.Equal(1f, g.Calls.Single(c => c.kind == "FillRect").color.a);
    }

    [Fact]
    public void A_filled_image_draws_only_its_filled_part()
    {
        using var session = GameSession.CreateHeadless();
        var canvas = new GameObject("Canvas", rect: true).AddComponent<Canvas>();
        var bar = new GameObject("Bar", rect: true);
        bar.transform.SetParent(canvas.transform, false);
        ((RectTransform)bar.transform).sizeDelta = new Vector2(400, 40);
        var image = bar.AddComponent<Image>();
        image.type = Image.Type.Filled;
        image.fillAmount = 0.25f;
        var g = new RecordingDrawContext();
        var renderer = new FrameRenderer();

        renderer.Draw(session, g);
        var part = g.Calls.Single(c => c.kind == "FillRect");
        // The bar spans x 340 to 740. A quarter of its 400 units is 100, from 340 to 440, and the
        // recorded position is the centre of that part, 390.
        Assert.Equal(new Vector2(390, 960), part.position);
        Assert.Equal(new Vector2(100, 40), part.size);

        image.fillMethod = Image.FillMethod.Radial360;
        image.fillAmount = 0.5f;
        g.Clear();
        renderer.Draw(session, g);
        var slices = g.Calls.Where(c => c.kind == "FillPolygon").ToList();
        // Half a turn clockwise from the bottom covers the left half: bottom-left and top-left corners on the way.
        Assert.Equal(3, slices.Count);
        // The left half of the bar runs from x 340 to its centre at 540; the extra hundredth
        // allows for float rounding.
        Assert.All(slices, s => Assert.All(PointsOf(s), p => Assert.InRange(p.x, 339.99f, 540.01f)));
    }

    /// <summary>
    /// Reads the points back from the recorded text. "(1,2) (3,4)" splits into "(1,2" and "3,4)",
    /// and trimming the brackets leaves the number pairs. The invariant culture keeps the decimal
    /// point readable whatever the machine's language. The call must carry text, as the polygon
    /// calls do.
    /// </summary>
    static IEnumerable<Vector2> PointsOf(DrawCall c) =>
        c.text!.Split(") (").Select(s => s.Trim('(', ')').Split(',')).Select(p => new Vector2(float.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture), float.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture)));
}
