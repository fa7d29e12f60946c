/*
 * Drags and flicks a list by scripted finger and checks how its content moves, stops at its ends,
 * and affects the buttons inside it. List builds the same viewport and content for the tests, with
 * an anchored y of 0 at the top and 1500 at the bottom. Some tests run frames until the finger's
 * queue is empty, to read the state at that moment, and others let the movement play out first.
 */
using Impelo.Engine;

namespace Impelo.Engine.Tests.UI;

public class ScrollRectTests
{
    static readonly Vector2 Middle = new(540, 960);

    /// <summary>A 400 x 500 viewport with 2000 units of content pinned at its top: the content may move up by 1500.</summary>
    static (ScrollRect Scroll, RectTransform Content) List(UiScene ui)
    {
        var view = UiScene.Rect("List", ui.Canvas(), Middle, new Vector2(400, 500));
        view.gameObject.AddComponent<Image>().color = Color.white;
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        var content = UiScene.Rect("Content", view, Middle, new Vector2(400, 2000));
        // Moving the anchors and pivot to the top edge changes what the anchored position is
        // measured from, so it is set to zero afterwards to bring the content's top level with the
        // viewport's.
        content.anchorMin = content.anchorMax = content.pivot = new Vector2(0.5f, 1);
        content.anchoredPosition = Vector2.zero;
        scroll.content = content;
        return (scroll, content);
    }

    [Fact]
    public void A_flicked_list_glides_on_slowing_down_and_stops_by_itself()
    {
        using var ui = new UiScene();
        var (scroll, content) = List(ui);

        ui.Finger.Hold(Middle).Drag(Middle, Middle + new Vector2(0, 100), 10).Lift(Middle + new Vector2(0, 100));
        while (ui.Finger.Pending > 0) ui.Session.RunFrame();
        // Read right after the lift is taken, so it holds the distance dragged, near 100, without
        // the glide that follows.
        float released = content.anchoredPosition.y;
        var speeds = new List<float>();
        for (int i = 0; i < 240; i++)
        {
            speeds.Add(scroll.velocity.y);
            ui.Session.RunFrame();
        }

        Assert.InRange(released, 80, 110);
        Assert.True(speeds[0] > 300, "the release keeps the drag's speed: " + speeds[0]);
        // The glide may hold its speed or lose it but not gain any, and it must reach exactly zero
        // rather than creep on.
        for (int i = 1; i < speeds.Count; i++) Assert.True(speeds[i] <= speeds[i - 1]);
        Assert.Equal(0, scroll.velocity.y);
        Assert.InRange(content.anchoredPosition.y, released + 100, 1400);
    }

    [Fact]
    public void A_hard_flick_stops_at_the_end_of_the_content()
    {
        using var ui = new UiScene();
        var (scroll, content) = List(ui);

        // The drag covers 1200 of the 1500 units available at 120 a frame, so the glide afterwards
        // would overshoot if the end did not stop it.
        ui.Finger.Hold(Middle).Drag(Middle, Middle + new Vector2(0, 1200), 10).Lift(Middle + new Vector2(0, 1200));
        ui.Play();
        ui.Session.RunFrames(240);

        Assert.Equal(1500, content.anchoredPosition.y, 3);
        Assert.Equal(Vector2.zero, scroll.velocity);
        // The normalized position runs from 1 at the top to 0 at the bottom.
        Assert.Equal(0, scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void Dragging_past_the_top_holds_the_content_at_the_top()
    {
        using var ui = new UiScene();
        var (scroll, content) = List(ui);

        // There is no lift in the queue, so the position is read while the finger still pulls: the
        // content may not stretch past its end even then.
        ui.Finger.Hold(Middle).Drag(Middle, Middle - new Vector2(0, 200), 5);
        while (ui.Finger.Pending > 0) ui.Session.RunFrame();
        Assert.Equal(0, content.anchoredPosition.y);
        Assert.Equal(1, scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void Dragging_a_list_across_a_button_in_it_does_not_click_the_button()
    {
        using var ui = new UiScene();
        var (_, content) = List(ui);
        var clicks = new List<string>();
        UiScene.Button("Item", content, Middle + new Vector2(0, 150), new Vector2(300, 100), clicks);
        var at = Middle + new Vector2(0, 150);

        // The content follows the finger, so the button is still under it at the release. It is
        // the drag that has to cancel the click, not the place where it ends.
        ui.Finger.Hold(at).Drag(at, at + new Vector2(0, 60), 3).Lift(at + new Vector2(0, 60));
        ui.Play();
        // The drag has moved the item, so the tap is aimed at where it is now.
        ui.Finger.Tap(content.GetChild(0).position);
        ui.Play();

        Assert.Equal(["Item"], clicks); // only the plain tap
    }

    [Fact]
    public void Items_scrolled_out_of_the_viewport_are_clipped_and_cannot_be_touched()
    {
        using var ui = new UiScene();
        var (_, content) = List(ui);
        var clicks = new List<string>();
        // Below the viewport's bottom edge (960 - 250).
        UiScene.Button("Hidden", content, new Vector2(540, 600), new Vector2(300, 100), clicks);

        ui.Finger.Tap(new Vector2(540, 600));
        ui.Play();
        var g = new RecordingDrawContext();
        new FrameRenderer().Draw(ui.Session, g);

        Assert.Empty(clicks);
        // The button's image is the last one drawn and is still issued, but clipped to the
        // viewport, which starts at (540 - 200, 960 - 250) = (340, 710). The button's top edge at
        // 650 lies below that, so none of it shows.
        var hiddenImage = g.Calls.Last(c => c.kind == "FillRect");
        Assert.Equal(new Rect(340, 710, 400, 500), hiddenImage.clip);
    }
}
