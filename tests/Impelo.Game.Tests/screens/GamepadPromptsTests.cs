using Impelo.Engine;
using Impelo.Game.Map;
using Impelo.Game.Screens;
using Impelo.Game.Tests.Play;

namespace Impelo.Game.Tests.Screens;

/// <summary>The pad's buttons shown beside the focus and in the legend on the map and in its panels, while a pad is in use.</summary>
public class GamepadPromptsTests
{
    sealed class TextRecorder : IDrawContext
    {
        public readonly List<(string Text, Vector2 At)> Texts = new();
        public void DrawText(string text, Vector2 position, float size, Color color, Vector2 pivot, string font = "ui") => Texts.Add((text, position));
        public Vector2 MeasureText(string text, float size, string font = "ui") => new(text.Length * size * 0.5f, size);
        public void BeginWorld(Vector2 center, float halfHeight, float rotation) { }
        public void EndWorld() { }
        public void BeginCanvas(float width, float height) { }
        public void EndCanvas() { }
        public void Clear(Color color) { }
        public void FillCircle(Vector2 center, float radius, Color color) { }
        public void FillRing(Vector2 center, float innerRadius, float outerRadius, Color color, float startAngle = 0, float endAngle = 360) { }
        public void FillPolygon(ReadOnlySpan<Vector2> points, Color color) { }
        public void FillRect(Vector2 center, Vector2 size, float rotation, Color color) { }
        public void FillRoundedRect(Vector2 center, Vector2 size, float cornerRadius, Color color) { }
        public void FillRectGradient(Vector2 center, Vector2 size, Color top, Color bottom) { }
        public void DrawTexture(Texture2D texture, Vector2 center, Vector2 size, float rotation, Color tint, Rect? uv = null) { }
        public void DrawShader(string shader, Vector2 center, Vector2 size, float rotation, Color tint, ReadOnlySpan<ShaderParameter> parameters) { }
        public void Line(Vector2 from, Vector2 to, float thickness, Color color) { }
        public void PushClip(Rect rect) { }
        public void PopClip() { }
    }

    static List<(string Text, Vector2 At)> Drawn(GamepadPrompts prompts)
    {
        var g = new TextRecorder();
        prompts.Draw(g, 1);
        return g.Texts;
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
        Assert.Contains(drawn, t => t.Text == "A" && Vector2.Distance(t.At, new Vector2(corner.xMax, corner.yMax)) < 40);
        Assert.Contains(drawn, t => t.Text == GamepadPrompts.Back);

        // B closes the preview: B now quits, and nothing has the focus to select.
        pad.Press(GamepadButton.East);
        game.RunSeconds(0.5f);
        pad.Press(GamepadButton.DpadUp).Press(GamepadButton.DpadDown);
        game.Session.RunFrames(3);
        Assert.Equal(GamepadPrompts.Quit, prompts.Legend().Back);
        Assert.Contains(Drawn(prompts), t => t.Text == GamepadPrompts.Quit);
    }
}
