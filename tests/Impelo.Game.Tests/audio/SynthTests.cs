/*
 * Renders the game's real sound and music recipes and measures the raw samples, with no audio
 * device or session. The limits stand for what an ear would notice: too quiet, clipped, or a click
 * at an end or at the loop point.
 */
using Impelo.Game.Audio.Synth;

namespace Impelo.Game.Tests.Audio;

public class SynthTests
{
    /// <summary>
    /// One test case per recipe, so a new effect is covered as soon as it is in the table.
    /// </summary>
    public static TheoryData<string> Effects() => new(SoundRecipes.All.Keys);

    [Theory]
    [MemberData(nameof(Effects))]
    public void Every_effect_is_audible_in_range_and_starts_and_ends_silently(string name)
    {
        var v = SoundRecipes.All[name]();
        Assert.InRange(v.Seconds, 0.03f, 3f);
        float peak = 0;
        foreach (var s in v.Samples)
        {
            Assert.True(float.IsFinite(s), name + " has a non-finite sample");
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        // Below 0.2 counts as too quiet; above 1 would clip when turned into 16-bit samples.
        Assert.InRange(peak, 0.2f, 1f);
        Assert.True(MathF.Abs(v.Samples[0]) < 0.01f && MathF.Abs(v.Samples[^1]) < 0.01f, name + " clicks at an end");
    }

    [Fact]
    public void Background_loops_last_20_to_60_seconds_and_join_without_a_jump()
    {
        foreach (var (name, recipe) in MusicRecipes.All)
        {
            var v = recipe();
            Assert.InRange(v.Seconds, 20f, 60f);
            // The step from the last sample back to the first is no bigger than ordinary steps inside the loop.
            float seam = MathF.Abs(v.Samples[0] - v.Samples[^1]);
            Assert.True(seam < 0.05f, name + " jumps by " + seam + " at its loop point");
        }
    }

    [Fact]
    public void Rendering_is_deterministic()
    {
        // Two separate renders must match sample for sample, so any randomness in a recipe has to
        // start from a fixed seed.
        Assert.Equal(SoundRecipes.All["Cheering"]().Samples, SoundRecipes.All["Cheering"]().Samples);
    }
}
