/*
 * Plays scripted touches into a small interface and checks which widget takes them and whether the
 * playing field behind still sees them. A test builds its widgets through UiScene, queues finger
 * states and then runs frames, because a queued state takes effect only when a frame polls it.
 * Buttons add their name to a list when clicked, so comparing that list checks who was clicked,
 * how often and in what order. Where the field matters, a FieldTouches component counts the
 * touches that got past the interface.
 */
using Impelo.Engine;

namespace Impelo.Engine.Tests.UI;

public class EventRoutingTests
{
    /// <summary>A playing-field component: counts touches that begin outside the interface.</summary>
    sealed class FieldTouches : Component
    {
        public int began;
        protected internal override void Update()
        {
            var input = Session.Input;
            // Counting in the Began phase adds one per touch however long it is held. A touch that
            // starts over the interface adds nothing, even if it slides off later.
            if (input.touchCount > 0 && input.GetTouch(0).phase == TouchPhase.Began && !input.IsPointerOverUI(0)) began++;
        }
    }

    /// <summary>
    /// The centre of the 1080 x 1920 canvas. It serves both as a canvas position and as a finger
    /// position in pixels, which agree while the window has the canvas's size.
    /// </summary>
    static readonly Vector2 Middle = new(540, 960);

    [Fact]
    public void A_touch_on_a_button_clicks_it_and_never_reaches_the_playing_field_behind()
    {
        using var ui = new UiScene();
        var field = new GameObject("Field").AddComponent<FieldTouches>();
        var clicks = new List<string>();
        UiScene.Button("Pause", ui.Canvas(), Middle, new Vector2(200, 100), clicks);

        ui.Finger.Hold(Middle);
        ui.Session.RunFrame();
        Assert.True(ui.Session.Input.IsPointerOverUI(0));
        // The single queued state is used up by now, and an empty queue reads as a lifted finger.
        // Queuing another held frame first keeps this one continuous touch before it is let go
        // over the button.
        ui.Finger.Hold(Middle).Lift(Middle);
        ui.Play();

        Assert.Equal(["Pause"], clicks);
        Assert.Equal(0, field.began);

        // The button spans x 440 to 640 and y 910 to 1010, so this point is clear of it and the
        // field counts the touch.
        ui.Finger.Tap(new Vector2(100, 100));
        ui.Play();
        Assert.Equal(1, field.began);
        Assert.Equal(["Pause"], clicks);
    }

    [Fact]
    public void Input_reaches_the_interface_in_canvas_units_whatever_the_window_size()
    {
        using var ui = new UiScene();
        ui.Session.Screen.width = 540;
        ui.Session.Screen.height = 960;
        var clicks = new List<string>();
        UiScene.Button("Corner", ui.Canvas(), new Vector2(980, 1820), new Vector2(120, 120), clicks);

        // At half the canvas size, pixel (490, 910) is canvas point (980, 1820), the button's
        // centre. Taken unscaled it would miss, since the button starts at x 920.
        ui.Finger.Tap(new Vector2(490, 910));
        ui.Play();

        Assert.Equal(["Corner"], clicks);
    }

    [Fact]
    public void The_topmost_of_two_overlapping_buttons_gets_the_click()
    {
        using var ui = new UiScene();
        var clicks = new List<string>();
        var canvas = ui.Canvas();
        UiScene.Button("Under", canvas, Middle, new Vector2(300, 300), clicks);
        // As the later sibling this one lies on top. It covers x 440 to 740 and Under covers 390
        // to 690, so Middle is inside both.
        UiScene.Button("Over", canvas, Middle + new Vector2(50, 0), new Vector2(300, 300), clicks);
        // A canvas that is later in the hierarchy but sorted below does not cover them.
        UiScene.Button("LowCanvas", ui.Canvas("Low", sortingOrder: -1), Middle, new Vector2(300, 300), clicks);

        ui.Finger.Tap(Middle);
        ui.Play();
        // At x 400 the tap is left of Over but inside Under and LowCanvas, so it also shows that
        // the canvas sorted at -1 loses to the other one.
        ui.Finger.Tap(Middle - new Vector2(140, 0)); // only the lower button reaches here
        ui.Play();

        Assert.Equal(["Over", "Under"], clicks);
    }

    [Fact]
    public void A_higher_sorted_canvas_takes_the_touch_from_one_built_after_it()
    {
        using var ui = new UiScene();
        var clicks = new List<string>();
        UiScene.Button("Popup", ui.Canvas("Popups", sortingOrder: 10), Middle, new Vector2(300, 300), clicks);
        // Built last, Hud would win if hierarchy order alone decided; the sorting order of 10 has
        // to outrank that.
        UiScene.Button("Hud", ui.Canvas("Hud"), Middle, new Vector2(300, 300), clicks);

        ui.Finger.Tap(Middle);
        ui.Play();

        Assert.Equal(["Popup"], clicks);
    }

    [Fact]
    public void A_canvas_group_that_does_not_block_raycasts_lets_the_click_through_to_the_button_behind()
    {
        using var ui = new UiScene();
        var clicks = new List<string>();
        var canvas = ui.Canvas();
        UiScene.Button("Behind", canvas, Middle, new Vector2(300, 300), clicks);
        var overlay = UiScene.Rect("Overlay", canvas, Middle, new Vector2(600, 600));
        UiScene.Button("Faded", overlay, Middle, new Vector2(300, 300), clicks);
        var group = overlay.gameObject.AddComponent<CanvasGroup>();

        // The group sits on the overlay, so it governs Faded as well: with the flag off the touch
        // passes both and lands on Behind. Switching it on again makes the same tap land on Faded,
        // which gives the expected order.
        group.blocksRaycasts = false;
        ui.Finger.Tap(Middle);
        ui.Play();
        group.blocksRaycasts = true;
        ui.Finger.Tap(Middle);
        ui.Play();

        Assert.Equal(["Behind", "Faded"], clicks);
    }

    [Fact]
    public void A_child_group_that_ignores_its_parents_takes_touches_inside_a_group_that_lets_them_through()
    {
        using var ui = new UiScene();
        var clicks = new List<string>();
        var canvas = ui.Canvas();
        UiScene.Button("Behind", canvas, Middle, new Vector2(300, 300), clicks);
        var overlay = UiScene.Rect("Overlay", canvas, Middle, new Vector2(600, 600));
        overlay.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        var own = UiScene.Button("Own", overlay, Middle, new Vector2(300, 300), clicks);
        // The button's own group cuts it off from the overlay's setting and blocks raycasts
        // without being told to, so the button takes the tap before Behind can.
        own.gameObject.AddComponent<CanvasGroup>().ignoreParentGroups = true;

        ui.Finger.Tap(Middle);
        ui.Play();

        Assert.Equal(["Own"], clicks);
    }

    [Fact]
    public void A_button_that_is_not_interactable_ignores_clicks_but_still_covers_the_field()
    {
        using var ui = new UiScene();
        var field = new GameObject("Field").AddComponent<FieldTouches>();
        var clicks = new List<string>();
        var canvas = ui.Canvas();
        var button = UiScene.Button("Buy", canvas, Middle, new Vector2(300, 300), clicks);
        button.interactable = false;
        // Three taps hit the same point: one with the button switched off, one with a group above
        // it switched off, one with both on. Just the last may click, and none may begin in the
        // field.
        ui.Finger.Tap(Middle);
        ui.Play();

        button.interactable = true;
        // The button's own flag is on again here, so this tap shows that a group higher up can
        // switch it off as well.
        var group = canvas.gameObject.AddComponent<CanvasGroup>();
        group.interactable = false;
        ui.Finger.Tap(Middle);
        ui.Play();

        group.interactable = true;
        // The finger source keeps its last position, so without the Rest the pointer would stay on
        // the button and leave it tinted as hovered instead of normal.
        ui.Finger.Tap(Middle).Rest(new Vector2(10, 10));
        ui.Play();
        ui.Session.RunFrames(10); // the tint fades back over a tenth of a second, once the pointer has left

        Assert.Equal(["Buy"], clicks);
        Assert.Equal(0, field.began);
        Assert.Equal(ColorBlock.defaultColorBlock.normalColor, button.targetGraphic!.transitionTint);
    }

    [Fact]
    public void A_clear_full_screen_blocker_swallows_every_touch()
    {
        using var ui = new UiScene();
        var field = new GameObject("Field").AddComponent<FieldTouches>();
        var clicks = new List<string>();
        UiScene.Button("Play", ui.Canvas(), Middle, new Vector2(300, 300), clicks);
        var blockerCanvas = ui.Canvas("Blocker", sortingOrder: 100);
        var blocker = UiScene.Rect("Block", blockerCanvas, Middle, Vector2.zero);
        // Anchors in opposite corners with a zero size delta stretch the blocker over its whole
        // canvas, so the zero size given above does not matter.
        blocker.anchorMin = Vector2.zero;
        blocker.anchorMax = Vector2.one;
        blocker.sizeDelta = Vector2.zero;
        blocker.anchoredPosition = Vector2.zero;
        // An alpha of zero hides the image but does not stop it from taking touches, which is what
        // makes it a blocker.
        blocker.gameObject.AddComponent<Image>().color = Color.clear;

        ui.Finger.Tap(Middle);
        ui.Play();
        ui.Finger.Tap(new Vector2(10, 10));
        ui.Play();
        // With the blocker's canvas inactive the third tap gets through to Play. The second tap
        // was outside Play, so it would have counted in the field had the blocker not taken it.
        blockerCanvas.gameObject.SetActive(false);
        ui.Finger.Tap(Middle);
        ui.Play();

        Assert.Equal(["Play"], clicks);
        Assert.Equal(0, field.began);
    }

    [Fact]
    public void Releasing_away_from_the_pressed_button_is_no_click()
    {
        using var ui = new UiScene();
        var clicks = new List<string>();
        var canvas = ui.Canvas();
        UiScene.Button("A", canvas, Middle, new Vector2(200, 200), clicks);
        UiScene.Button("B", canvas, Middle + new Vector2(0, 400), new Vector2(200, 200), clicks);

        // The press starts on A and ends on B, 400 units higher. A click needs press and release
        // on the same button, so neither of them gets one.
        ui.Finger.Hold(Middle, 2).Hold(Middle + new Vector2(0, 400), 2).Lift(Middle + new Vector2(0, 400));
        ui.Play();

        Assert.Empty(clicks);
    }

    [Fact]
    public void A_button_shows_its_pressed_tint_while_held()
    {
        using var ui = new UiScene();
        var button = UiScene.Button("A", ui.Canvas(), Middle, new Vector2(200, 200), new List<string>());
        // Without a fade the tint jumps straight to its target, so it can be compared exactly
        // after a few frames.
        button.colors = button.colors with { fadeDuration = 0 };

        ui.Finger.Hold(Middle, 3);
        // Two of the three held frames are run, so the finger is still down when the pressed state
        // is read.
        ui.Session.RunFrames(2);
        Assert.True(button.isPressed);
        Assert.Equal(ColorBlock.defaultColorBlock.pressedColor, button.targetGraphic!.transitionTint);

        ui.Finger.Lift(Middle);
        ui.Play();
        Assert.False(button.isPressed);
        // Let go, the mouse still rests on it: hovered.
        Assert.Equal(ColorBlock.defaultColorBlock.highlightedColor, button.targetGraphic.transitionTint);
        ui.Finger.Rest(new Vector2(10, 10));
        ui.Play();
        Assert.Equal(Color.white, button.targetGraphic.transitionTint);
    }

    [Fact]
    public void A_button_cloned_from_a_template_clicks_only_its_own_listeners()
    {
        using var ui = new UiScene();
        var canvas = ui.Canvas();
        var clicks = new List<string>();
        var template = UiScene.Button("Item", canvas, Middle, new Vector2(200, 100), clicks);
        // The template already has its listener when it is cloned, yet a tap on the clone must not
        // add "Item". A listener added in code therefore stays with the button it was added to.
        var clone = GameObject.Instantiate(template.gameObject, canvas.transform).GetComponent<Button>()!;
        ((RectTransform)clone.transform).anchoredPosition = new Vector2(0, 300);
        clone.onClick.AddListener(() => clicks.Add("Clone"));

        // The clone is offset by 300 from the canvas centre, which puts it at (540, 1260), well
        // clear of the template at Middle.
        ui.Finger.Tap(Middle + new Vector2(0, 300));
        ui.Play();
        ui.Finger.Tap(Middle);
        ui.Play();

        Assert.Equal(["Clone", "Item"], clicks);
        // A reference inside the copied object has to lead to the copy's own image; otherwise
        // hovering the clone would tint the template.
        Assert.Same(clone.GetComponent<Image>(), clone.targetGraphic);
    }
}
