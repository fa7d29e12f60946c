using Impelo.Engine;
using Impelo.Game.Fx;
using Impelo.Game.Style;
using Impelo.Game.Tests.Screens;

namespace Impelo.Game.Tests.Fx;

/// <summary>
/// The blurred game behind a pop-up, drawn frame by frame through the real frame renderer into a recording draw
/// context, which stands for the graphics card: it can hand back a capture of the view, or none like a headless program.
/// </summary>
public class BlurredBackgroundImageTests
{
    static List<DrawCall> DrawFrames(ScreenGame game, RecordingDrawContext g, int frames)
    {
        var renderer = new FrameRenderer();
        g.Clear();
        for (int i = 0; i < frames; i++)
        {
            game.Session.RunFrame();
            renderer.Draw(game.Session, g);
        }
        return g.Calls;
    }

    [Fact]
    public void An_open_panel_takes_one_blurred_snapshot_of_the_game_and_draws_it_until_it_closes_and_a_new_one_when_it_opens_again()
    {
        using var game = ScreenGame.WithScreenFixtures();
        game.StartLevel("StraightShot");
        var g = new RecordingDrawContext { ViewCapture = new Texture2D("capture", 4, 8) };
        game.Tap(game.UI.PauseButton!);

        var calls = DrawFrames(game, g, 3);
        var capture = Assert.Single(calls, c => c.kind == "CaptureView");
        Assert.Equal(BlurredBackgroundImage.BlurShader, capture.text);
        Assert.Equal(3, calls.Count(c => c.kind == "DrawTexture" && c.text == "capture"));
        var blur = game.UI.PausePanel!.GetComponentInChildren<BlurredBackgroundImage>()!;
        Assert.True(blur.HasSnapshot);

        game.Tap(ScreenGame.Child(game.UI.PausePanel, "Box/ResumeButton"));
        game.RunSeconds(0.5f);
        Assert.DoesNotContain(DrawFrames(game, g, 2), c => c.kind == "CaptureView" || c.text == "capture");

        game.Tap(game.UI.PauseButton!);
        Assert.Single(DrawFrames(game, g, 2), c => c.kind == "CaptureView");
    }

    [Fact]
    public void Where_the_view_cannot_be_captured_the_panel_lies_over_a_plain_dim()
    {
        using var game = ScreenGame.WithScreenFixtures();
        game.StartLevel("StraightShot");
        var g = new RecordingDrawContext();
        game.Tap(game.UI.PauseButton!);
        game.RunSeconds(0.5f);

        var calls = DrawFrames(game, g, 1);

        var blur = game.UI.PausePanel!.GetComponentInChildren<BlurredBackgroundImage>()!;
        Assert.False(blur.HasSnapshot);
        // The whole reference canvas, in the panels' dim.
        Assert.Contains(calls, c => c.kind == "FillRect" && c.size == new Vector2(1080, 1920) && c.color == ScreenStyle.Dim);
    }
}
