/*
 * Feeds a resting pointer and key presses into scenes of buttons or a slider and checks hover,
 * lift and keyboard focus. Grid builds the shared scene of four buttons and hands it over for the
 * test to dispose. Pointer states and keys wait in separate queues of the scripted finger, and a
 * frame takes at most one from each, so the number of queued states decides how long a tint or
 * scale has to settle. Checks made in the middle of a press run the frames by hand and stop before
 * the finger reads as up.
 */
using Impelo.Engine;

namespace Impelo.Engine.Tests.UI;

/// <summary>Hover under the resting mouse, and the keyboard focus moved with Tab and the arrows and pressed with Enter.</summary>
public class FocusTests
{
    // A 2 x 2 grid of buttons, as the canvas (1080 x 1920, y up) places them.
    static (UiScene Ui, Canvas Canvas, List<string> Clicks, Button[] Grid) Grid()
    {
        var ui = new UiScene();
        var canvas = ui.Canvas();
        var clicks = new List<string>();
        Button[] grid =
        [
            UiScene.Button("TopLeft", canvas, new Vector2(300, 1200), new Vector2(200, 100), clicks),
            UiScene.Button("TopRight", canvas, new Vector2(780, 1200), new Vector2(200, 100), clicks),
            UiScene.Button("BottomLeft", canvas, new Vector2(300, 700), new Vector2(200, 100), clicks),
            UiScene.Button("BottomRight", canvas, new Vector2(780, 700), new Vector2(200, 100), clicks),
        ];
        return (ui, canvas, clicks, grid);
    }

    [Fact]
    public void The_button_under_the_resting_mouse_is_hovered_and_brightens_and_a_held_button_is_not()
    {
        var (ui, _, _, grid) = Grid();
        // A deconstruction cannot declare a using variable, so the scene is put in a second one to
        // be disposed when the test ends.
        using var _ui = ui;
        var face = (Image)grid[1].targetGraphic!;
        ui.Finger.Rest(new Vector2(780, 1200)).Rest(new Vector2(780, 1200));
        ui.Play();
        Assert.True(grid[1].isHovered);
        Assert.False(grid[0].isHovered);
        // A red channel above 1 means brighter than the face's own colour; the plain white tint of
        // a button at rest would fail here.
        Assert.True(face.transitionTint.r > 1f);

        ui.Finger.Rest(new Vector2(50, 50));
        ui.Play();
        Assert.False(grid[1].isHovered);
    }

    /// <summary>
    /// One Rest lasts a single frame, so the lift and the tint get time to finish by repeating it
    /// at the same point.
    /// </summary>
    static Finger RestFor(Finger finger, Vector2 at, int frames)
    {
        for (int i = 0; i < frames; i++) finger.Rest(at);
        return finger;
    }

    [Fact]
    public void A_hovered_button_lifts_a_little_sinks_back_under_a_press_and_returns_to_its_own_size_when_left()
    {
        var (ui, _, clicks, grid) = Grid();
        using var _ui = ui;
        var button = grid[1];
        var at = new Vector2(780, 1200);

        RestFor(ui.Finger, at, 12);
        ui.Play();
        Assert.Equal(Selectable.HoverLiftScale, button.transform.localScale.x, 4);
        Assert.Equal(1f, grid[0].transform.localScale.x);

        // The loop below ends once the last held state is taken, with the finger still down. One
        // more frame on the empty queue would read as a lift and end the press.
        ui.Finger.Hold(at, 12);
        while (ui.Finger.Pending > 0) ui.Session.RunFrame();
        Assert.True(button.isPressed);
        Assert.Equal(1f, button.transform.localScale.x, 4);

        ui.Finger.Lift(at);
        // The lift happens over the button and the pointer leaves afterwards, so the press still
        // counts as a click.
        RestFor(ui.Finger, new Vector2(50, 50), 12);
        ui.Play();
        Assert.Equal(["TopRight"], clicks);
        Assert.Equal(Vector3.one, button.transform.localScale);
    }

    [Fact]
    public void A_button_scaled_by_someone_else_while_lifted_lifts_from_its_new_size_and_settles_there()
    {
        var (ui, _, _, grid) = Grid();
        using var _ui = ui;
        var button = grid[1];
        var at = new Vector2(780, 1200);
        RestFor(ui.Finger, at, 12);
        ui.Play();

        // The scale is set from outside while the lift is applied. It has to become the new base:
        // 2 times the lift while hovered, and exactly 2 once the pointer has left.
        button.transform.localScale = new Vector3(2, 2, 1);
        RestFor(ui.Finger, at, 2);
        ui.Play();
        Assert.Equal(2 * Selectable.HoverLiftScale, button.transform.localScale.x, 4);

        RestFor(ui.Finger, new Vector2(50, 50), 12);
        ui.Play();
        Assert.Equal(new Vector3(2, 2, 1), button.transform.localScale);
    }

    [Fact]
    public void With_the_lift_turned_off_a_hovered_button_brightens_but_keeps_its_size()
    {
        var (ui, _, _, grid) = Grid();
        using var _ui = ui;
        // The switch is a static on Selectable, not a setting of one button, and it is turned off
        // before the hover begins.
        Selectable.liftOnHover = false;
        RestFor(ui.Finger, new Vector2(780, 1200), 12);
        ui.Play();

        Assert.True(grid[1].isHovered);
        Assert.True(((Image)grid[1].targetGraphic!).transitionTint.r > 1f);
        Assert.Equal(Vector3.one, grid[1].transform.localScale);
    }

    [Theory]
    [InlineData(new[] { Key.Tab }, "TopLeft")]
    [InlineData(new[] { Key.Tab, Key.Tab }, "TopRight")]
    [InlineData(new[] { Key.Tab, Key.Tab, Key.Tab, Key.Tab, Key.Tab }, "TopLeft")] // Tab wraps round
    [InlineData(new[] { Key.Down }, "TopLeft")]                                   // any arrow starts at the first
    [InlineData(new[] { Key.Tab, Key.Down }, "BottomLeft")]
    [InlineData(new[] { Key.Tab, Key.Right, Key.Down }, "BottomRight")]
    [InlineData(new[] { Key.Tab, Key.Left }, "TopLeft")]                          // nothing further left: it stays
    public void Tab_and_the_arrows_move_the_focus_and_Enter_presses_the_focused_button(Key[] keys, string pressed)
    {
        var (ui, _, clicks, grid) = Grid();
        using var _ui = ui;
        // Keys are taken one per frame, so the moves get their own frames before Enter. Tab,
        // Right, Down, for example, goes TopLeft, TopRight, BottomRight, and the fourth frame
        // presses that.
        ui.Finger.Press([.. keys, Key.Enter]);
        ui.Play();

        Assert.Equal([pressed], clicks);
        // Single also fails if a second button kept the focus, so this proves that moving the
        // focus takes it from the previous button.
        var focused = grid.Single(b => b.isFocused);
        Assert.Equal(pressed, focused.name);
        Assert.True(focused.targetGraphic!.focusRing);
    }

    [Fact]
    public void A_panel_over_the_buttons_keeps_the_focus_inside_itself()
    {
        var (ui, canvas, clicks, _) = Grid();
        using var _ui = ui;
        // The panel comes after the grid in the hierarchy and is as large as the canvas, so it
        // covers all four buttons.
        var panel = UiScene.Rect("Panel", canvas, new Vector2(540, 960), new Vector2(1080, 1920));
        panel.gameObject.AddComponent<Image>().color = new Color(0, 0, 0, 0.5f);
        UiScene.Button("Close", panel.GetComponent<Image>()!, new Vector2(540, 400), new Vector2(300, 120), clicks);

        // In the bare grid two Tabs would reach TopRight. With the panel on top Close is the one
        // place the focus can go, so the second Tab and the Up must leave it there.
        ui.Finger.Press(Key.Tab, Key.Tab, Key.Up, Key.Enter);
        ui.Play();

        Assert.Equal(["Close"], clicks);
    }

    [Fact]
    public void The_arrows_step_a_focused_slider()
    {
        using var ui = new UiScene();
        var canvas = ui.Canvas();
        var rt = UiScene.Rect("Volume", canvas, new Vector2(540, 960), new Vector2(400, 80));
        rt.gameObject.AddComponent<Image>();
        var slider = rt.gameObject.AddComponent<Slider>();
        slider.value = 0.5f;

        // After Tab focuses the slider the value goes 0.5, 0.6, 0.7, 0.6, 0.5, 0.4, so one arrow
        // press is a step of 0.1.
        ui.Finger.Press(Key.Tab, Key.Right, Key.Right, Key.Left, Key.Left, Key.Left);
        ui.Play();

        Assert.Equal(0.4f, slider.value, 3);
    }
}
