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
        using var _ui = ui;
        var face = (Image)grid[1].targetGraphic!;
        ui.Finger.Rest(new Vector2(780, 1200)).Rest(new Vector2(780, 1200));
        ui.Play();
        Assert.True(grid[1].isHovered);
        Assert.False(grid[0].isHovered);
        Assert.True(face.transitionTint.r > 1f);

        ui.Finger.Rest(new Vector2(50, 50));
        ui.Play();
        Assert.False(grid[1].isHovered);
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
        ui.Finger.Press([.. keys, Key.Enter]);
        ui.Play();

        Assert.Equal([pressed], clicks);
        var focused = grid.Single(b => b.isFocused);
        Assert.Equal(pressed, focused.name);
        Assert.True(focused.targetGraphic!.focusRing);
    }

    [Fact]
    public void A_panel_over_the_buttons_keeps_the_focus_inside_itself()
    {
        var (ui, canvas, clicks, _) = Grid();
        using var _ui = ui;
        var panel = UiScene.Rect("Panel", canvas, new Vector2(540, 960), new Vector2(1080, 1920));
        panel.gameObject.AddComponent<Image>().color = new Color(0, 0, 0, 0.5f);
        UiScene.Button("Close", panel.GetComponent<Image>()!, new Vector2(540, 400), new Vector2(300, 120), clicks);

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

        ui.Finger.Press(Key.Tab, Key.Right, Key.Right, Key.Left, Key.Left, Key.Left);
        ui.Play();

        Assert.Equal(0.4f, slider.value, 3);
    }
}
