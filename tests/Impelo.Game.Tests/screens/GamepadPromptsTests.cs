using Impelo.Engine;
using Impelo.Game.Map;
using Impelo.Game.Screens;
using Impelo.Game.Tests.Play;

namespace Impelo.Game.Tests.Screens;

/// <summary>The pad's buttons shown beside the focus and in the legend on the map and in its panels, while a pad is in use.</summary>
public class GamepadPromptsTests
{
    static List<DrawCall> Drawn(GamepadPrompts prompts)
    {
        var g = new RecordingDrawContext();
        g.BeginCanvas(1080, 1920);
        prompts.Draw(g, 1);
        g.EndCanvas();
        return g.Calls.Where(c => c.kind == "DrawText").ToList();
    }

    [Fact]
    public void On_the_map_a_pad_shows_A_beside_the_focused_button_and_a_legend_of_what_A_and_B_do_in_and_out_of_the_preview()
    {
        using var game = new ScreenGame();
        game.OpenMap();
        var prompts = GamepadPrompts.Initialize();
        var ui = LevelMapUI.instance!;
        var pad = new Gamepad();
        game.Session.Input.Source = pad;

        // The mouse's player sees none of it.
        game.Session.RunFrame();
        Assert.Empty(Drawn(prompts));

        // The preview is open; the d-pad puts the focus on one of its buttons.
        ui.OpenLevelPreview();
        game.RunSeconds(0.5f);
        pad.Press(GamepadButton.DpadDown);
        game.Session.RunFrames(2);
        var focused = EventSystem.current!.focusedSelectable!;
        Assert.NotNull(focused);
        Assert.Equal((GamepadPrompts.Select, GamepadPrompts.Back), prompts.Legend());
        var drawn = Drawn(prompts);
        var corner = ((RectTransform)focused.transform).worldRect;
        Assert.Contains(drawn, t => t.text == "A" && Vector2.Distance(t.position, new Vector2(corner.xMax, corner.yMax)) < 40);
        Assert.Contains(drawn, t => t.text == GamepadPrompts.Back);

        // B closes the preview: B now quits, and nothing has the focus to select.
        pad.Press(GamepadButton.East);
        game.RunSeconds(0.5f);
        pad.Press(GamepadButton.DpadUp).Press(GamepadButton.DpadDown);
        game.Session.RunFrames(3);
        Assert.Equal(GamepadPrompts.Quit, prompts.Legend().Back);
        Assert.Contains(Drawn(prompts), t => t.text == GamepadPrompts.Quit);
    }
}
