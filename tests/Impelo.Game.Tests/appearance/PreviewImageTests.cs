/*
 * Checks the shop's item previews, first the frame arithmetic of PreviewAnimation alone, then
 * PreviewImage as a whole. The whole-preview tests register the scenes and initialise the shop
 * before choosing an item, run frames so that the preview advances, and call Draw themselves
 * between BeginCanvas and EndCanvas to record what it paints.
 */
using Impelo.Engine;
using Impelo.Game.Appearance;
using Impelo.Game.Economy;

namespace Impelo.Game.Tests.Appearance;

public class PreviewImageTests
{
    /// <summary>
    /// Ten frames over 2 seconds last 0.2 each, and mixValue is how far main has blended into mix.
    /// At 1.95 the last frame began at 1.8, so the blend is 0.15 / 0.2 = 0.75 and mix wraps to 0;
    /// at 2.1 the loop has begun again.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0, 1, 0.5f)]
    [InlineData(0.25f, 1, 2, 0.25f)]
    [InlineData(1.95f, 9, 0, 0.75f)]
    [InlineData(2.1f, 0, 1, 0.5f)]
    public void A_preview_of_10_frames_over_2_seconds_shows_each_frame_pair_for_a_fifth_of_a_second(float seconds, int main, int mix, float mixValue)
    {
        var animation = new PreviewAnimation(10, 2f);
        // In steps of a frame at 60 a second, as the preview runs.
        int frames = (int)MathF.Round(seconds * 60);
        for (int i = 0; i < frames; i++) animation.Advance(1 / 60f);

        Assert.Equal(0.2f, animation.frameTime, 5);
        Assert.Equal(main, animation.main);
        Assert.Equal(mix, animation.mix);
        // Only two decimals, because adding 1/60 over a hundred times gathers rounding error.
        Assert.Equal(mixValue, animation.mixValue, 2);
    }

    [Fact]
    public void A_skin_preview_runs_its_effects_loop_in_real_time_and_a_new_item_starts_it_afresh()
    {
        using var session = GameSession.CreateHeadless();
        GameScenes.Register(session);
        Shop.Initialize();
        var go = new GameObject("Preview", rect: true);
        go.AddComponent<Canvas>();
        var preview = go.AddComponent<PreviewImage>();
        const int bomb = 7;
        preview.SetPreview(ItemTypes.Skins, bomb);
        var skin = Shop.Items.Skins[bomb];
        // The game is paused: the preview goes on in real time.
        session.Time.timeScale = 0;
        // One and a half picture lengths, counted in game frames, which ends about midway through
        // picture 1, away from either change of picture.
        int frames = (int)MathF.Round(skin.vfxLoopLength / skin.vfxPreviewFrameCount * 60 * 1.5f);
        for (int i = 0; i < frames + 1; i++) session.RunFrame();
        Assert.Equal(skin.vfxPreviewFrameCount, preview.Animation!.frameCount);
        Assert.Equal(1, preview.Animation.main);

        // Choosing the same item again also restarts the loop, so the animation must not be
        // carried over.
        preview.SetPreview(ItemTypes.Skins, bomb);
        Assert.Equal(0, preview.Animation!.main);

        var g = new RecordingDrawContext();
        g.BeginCanvas(1080, 1920);
        preview.Draw(g);
        g.EndCanvas();
        Assert.Contains(g.Calls, c => c.kind == "DrawShader" && c.text == "sphere");
    }

    [Fact]
    public void A_trail_preview_draws_the_trails_own_strip_and_a_locked_one_in_grey()
    {
        using var session = GameSession.CreateHeadless();
        GameScenes.Register(session);
        Shop.Initialize();
        var go = new GameObject("Preview", rect: true);
        go.AddComponent<Canvas>();
        var preview = go.AddComponent<PreviewImage>();
        const int pixelRainbow = 4;
        preview.SetPreview(ItemTypes.Trails, pixelRainbow);
        session.RunFrame();

        var g = new RecordingDrawContext();
        g.BeginCanvas(1080, 1920);
        preview.Draw(g);
        // The same preview is drawn in colour and then in full greyscale, so the second strip is
        // the grey one. Equal red, green and blue are what make it grey, whatever its brightness.
        preview.SetImageGreyscale(1);
        preview.Draw(g);
        g.EndCanvas();
        var strips = g.Calls.Where(c => c.kind == "DrawTriangleStrip").ToList();
        Assert.Equal(2, strips.Count);
        Assert.All(strips, s => Assert.Contains("TrailRainbow pixelated", s.text));
        var grey = strips[1].color;
        Assert.Equal(grey.r, grey.g, 3);
        Assert.Equal(grey.g, grey.b, 3);
    }
}
