using Impelo.Engine;
using Impelo.Game.Progress;
using Impelo.Game.Startup;
using Impelo.Game.Style;
using Impelo.Game.Tests.Screens;
using Impelo.Game.Tests.Startup;

namespace Impelo.Game.Tests.Style;

/// <summary>Reduced motion: pop-ups fade in place, scene changes fade evenly and quicker.</summary>
public class CalmMotionTests
{
    /// <summary>The scale of the restart panel's box on every frame of its opening, and the frames until it is whole.</summary>
    static (float Min, float Max, int FramesToWhole) OpenRestartPanel(bool reducedMotion)
    {
        using var game = new ScreenGame();
        GameSettings.SetReducedMotion(reducedMotion);
        game.SwitchLivesOn();
        game.StartLevel("StraightShot");
        game.WastedShot();
        game.Tap(game.UI.RestartButton!);
        var panel = game.UI.RestartPanel!;
        var box = panel.transform.Find(PopupBox.BoxName)!;
        float min = box.localScale.x, max = min;
        int whole = -1;
        for (int frame = 0; frame < 40; frame++)
        {
            game.Session.RunFrame();
            min = MathF.Min(min, box.localScale.x);
            max = MathF.Max(max, box.localScale.x);
            if (whole < 0 && CanvasGroup.AlphaOf(box) >= 1 && box.localScale.x == 1) whole = frame;
        }
        return (min, max, whole);
    }

    [Fact]
    public void Under_reduced_motion_a_pop_up_fades_in_place_where_it_otherwise_scales_in_with_an_overshoot()
    {
        var normal = OpenRestartPanel(reducedMotion: false);
        var calm = OpenRestartPanel(reducedMotion: true);

        Assert.True(normal.Min < 0.9f && normal.Max > 1.02f, $"normal: {normal}");
        Assert.True(calm.Min >= CalmMotion.PopupScale - 1e-4f && calm.Max <= 1f + 1e-4f, $"calm: {calm}");
        Assert.InRange(calm.FramesToWhole, 0, normal.FramesToWhole - 1);
    }

    sealed class OverlayRecorder : IDrawContext
    {
        public int Shaders, Fills;
        public float FillAlpha;
        public void BeginWorld(Vector2 center, float halfHeight, float rotation) { }
        public void EndWorld() { }
        public void BeginCanvas(float width, float height) { }
        public void EndCanvas() { }
        public void Clear(Color color) { }
        public void FillCircle(Vector2 center, float radius, Color color) { }
        public void FillRing(Vector2 center, float innerRadius, float outerRadius, Color color, float startAngle = 0, float endAngle = 360) { }
        public void FillPolygon(ReadOnlySpan<Vector2> points, Color color) { }
        public void FillRect(Vector2 center, Vector2 size, float rotation, Color color) { Fills++; FillAlpha = color.a; }
        public void FillRoundedRect(Vector2 center, Vector2 size, float cornerRadius, Color color) { }
        public void FillRectGradient(Vector2 center, Vector2 size, Color top, Color bottom) { }
        public void DrawTexture(Texture2D texture, Vector2 center, Vector2 size, float rotation, Color tint, Rect? uv = null) { }
        public void DrawText(string text, Vector2 position, float size, Color color, Vector2 pivot, string font = "ui") { }
        public Vector2 MeasureText(string text, float size, string font = "ui") => Vector2.zero;
        public void DrawShader(string shader, Vector2 center, Vector2 size, float rotation, Color tint, ReadOnlySpan<ShaderParameter> parameters) => Shaders++;
        public void Line(Vector2 from, Vector2 to, float thickness, Color color) { }
        public void PushClip(Rect rect) { }
        public void PopClip() { }
    }

    /// <summary>Frames the change of scene takes, and what its overlay drew half way through closing.</summary>
    static (int Frames, OverlayRecorder HalfClosed) ChangeScene(bool reducedMotion)
    {
        using var rig = new TransitionRig();
        GameSettings.SetReducedMotion(reducedMotion);
        var overlay = rig.Manager.GetComponent<CircleTransitionOverlay>()!;
        rig.Manager.TransitionToScene("B");
        var halfClosed = new OverlayRecorder();
        int frames = 0;
        while (rig.Manager.IsTransitioning && frames < 100)
        {
            rig.Session.RunFrame();
            frames++;
            if (halfClosed.Shaders + halfClosed.Fills == 0 && rig.Manager.circleSize < 0.9f) overlay.Draw(halfClosed, 1);
        }
        Assert.Equal("B", rig.Scene);
        return (frames, halfClosed);
    }

    [Fact]
    public void Under_reduced_motion_a_change_of_scene_dims_the_screen_evenly_instead_of_closing_a_circle_and_is_quicker()
    {
        var normal = ChangeScene(reducedMotion: false);
        var calm = ChangeScene(reducedMotion: true);

        Assert.Equal((1, 0), (normal.HalfClosed.Shaders, normal.HalfClosed.Fills));
        Assert.Equal((0, 1), (calm.HalfClosed.Shaders, calm.HalfClosed.Fills));
        Assert.InRange(calm.HalfClosed.FillAlpha, 0.1f, 0.9f);
        Assert.True(calm.Frames < normal.Frames, $"calm {calm.Frames} frames, normal {normal.Frames}");
    }
}
