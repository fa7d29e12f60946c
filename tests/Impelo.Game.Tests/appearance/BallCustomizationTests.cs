/*
 * Checks what BallCustomization puts on a ball: its trail, its skin and the skin's effect.
 * DressedBall starts a level with one ball; its Select writes the choice to the static PlayerData,
 * raises the selection notice and runs a frame, after which the tests read the current trail,
 * effect and look. Later tests first move the ball so that its trail has something drawn, then
 * hole the ball or clear the trail. Objects about to be replaced are kept in locals, because the
 * customization no longer leads to them afterwards.
 */
using Impelo.Engine;
using Impelo.Game.Appearance;
using Impelo.Game.Economy;
using Impelo.Game.Play.Looks;
using Impelo.Game.Play;
using Impelo.Game.Progress;
using Impelo.Game.Tests.Play;

namespace Impelo.Game.Tests.Appearance;

/// <summary>A level with one ball, the shipped item catalogue, and the player's selection set as the shop sets it.</summary>
sealed class DressedBall : IDisposable
{
    public readonly PlaySession Play;

    public DressedBall(int skin, int trail)
    {
        // The session has to exist before Select, which runs a frame on it and reaches the ball
        // through it.
        Play = PlaySession.Start("OneBallOneHole");
        Shop.Initialize();
        Select(skin, trail);
    }

    public Ball Ball => Play.Balls[0];
    public BallCustomization Customization => Ball.GetComponent<BallCustomization>()!;
    public BallLook Look => Ball.GetComponentInChildren<BallLook>()!;

    /// <summary>Selects a skin and trail and refreshes the balls, as the shop does on the map's ball.</summary>
    public void Select(int skin, int trail)
    {
        PlayerData.skin = skin;
        PlayerData.trail = trail;
        // Writing PlayerData alone is not enough: the notice makes the balls read it again, so
        // both values must be set before it.
        BallSelection.NotifyChanged();
        Play.Session.RunFrame();
    }

    /// <summary>
    /// The condition is never true, so the frame limit alone ends the run: 0.3 seconds is 18
    /// frames. Rounding keeps a product just under a whole number from losing a frame.
    /// </summary>
    public void Run(float seconds) => Play.Session.RunUntil(() => false, (int)MathF.Round(seconds * 60));

    public void Dispose() => Play.Dispose();
}

public class BallCustomizationTests
{
    /// <summary>
    /// Item numbers as PlayerData stores them; a skin's number is also its index in
    /// Shop.Items.Skins.
    /// </summary>
    const int Classic = 0, Candy = 1, RainbowSpikes = 5, SunCore = 6, Bomb = 7;
    const int NoTrail = 0, Ribbon = 1, Comet = 2, SparkleDust = 3, PixelRainbow = 4;

    [Theory]
    [InlineData(Ribbon, "Ribbon")]
    [InlineData(Comet, "Comet")]
    [InlineData(SparkleDust, "SparkleDust")]
    [InlineData(PixelRainbow, "PixelRainbow")]
    public void The_selected_trail_follows_the_ball_and_trail_0_takes_it_away(int trail, string template)
    {
        using var dressed = new DressedBall(Classic, trail);
        var worn = dressed.Customization.CurrentTrail;
        Assert.NotNull(worn);
        Assert.Equal(template, worn.name);
        Assert.Same(dressed.Ball.transform, worn.transform.parent);

        dressed.Select(Classic, NoTrail);
        Assert.Null(dressed.Customization.CurrentTrail);
        Assert.True(worn.IsDestroyed);
        // Both kinds are looked for because a trail may be a drawn strip, as Ribbon is, or
        // particles, as SparkleDust is.
        Assert.Empty(dressed.Ball.GetComponentsInChildren<TrailRenderer2D>());
        Assert.Empty(dressed.Ball.GetComponentsInChildren<ParticleSystem>());
    }

    [Fact]
    public void A_ball_that_takes_no_trail_never_gets_one()
    {
        using var dressed = new DressedBall(Classic, NoTrail);
        // Must come before Select, whose notice is what would create the trail.
        dressed.Customization.InstantiateTrail = false;
        dressed.Select(Classic, Comet);
        Assert.Null(dressed.Customization.CurrentTrail);
        Assert.Empty(dressed.Ball.GetComponentsInChildren<TrailRenderer2D>());
    }

    [Fact]
    public void Changing_to_a_skin_without_an_effect_removes_the_effect_and_paints_the_new_skin()
    {
        using var dressed = new DressedBall(Bomb, NoTrail);
        var effect = Assert.IsType<BombVFX>(dressed.Customization.CurrentSkinVFX);
        Assert.Equal(7, dressed.Look.skin.pattern);

        dressed.Select(Candy, NoTrail);
        Assert.Null(dressed.Customization.CurrentSkinVFX);
        Assert.True(effect.IsDestroyed);
        Assert.Empty(dressed.Ball.GetComponentsInChildren<SkinVFX>());
        Assert.Equal(Shop.Items.Skins[Candy].color, dressed.Look.skin.baseColor);
        Assert.Equal(1, dressed.Look.skin.pattern);
    }

    [Fact]
    public void The_rainbow_skin_cycles_the_balls_colour_and_leaves_it_white_again_when_taken_off()
    {
        using var dressed = new DressedBall(RainbowSpikes, NoTrail);
        var first = dressed.Look.materialColor;
        dressed.Run(0.5f);
        var later = dressed.Look.materialColor;
        Assert.NotEqual(first, later);
        // The colour depends on unscaled time, not on how many frames were run, so it can be
        // computed again from the clock as it stands after the last frame.
        Assert.Equal(SpikeBallRainbowVFX.RainbowAt(dressed.Play.Session.Time.unscaledTime, 0.3f), later);

        // The new skin has an effect of its own, so white here shows that the rainbow's tint was
        // undone even when another effect takes its place.
        dressed.Select(SunCore, NoTrail);
        Assert.Equal(Color.white, dressed.Look.materialColor);
        Assert.IsType<SparkVFX>(dressed.Customization.CurrentSkinVFX);
    }

    [Fact]
    public void Subscribers_to_the_customization_event_run_before_the_new_skin_is_applied()
    {
        using var dressed = new DressedBall(Classic, NoTrail);
        // No skin here has pattern -1, so reading 0 afterwards proves both that the handler ran
        // and that it still saw the old skin.
        int seenPattern = -1;
        dressed.Customization.onUpdateCustomization += () => seenPattern = dressed.Look.skin.pattern;
        dressed.Select(Candy, NoTrail);
        Assert.Equal(0, seenPattern);
        Assert.Equal(1, dressed.Look.skin.pattern);
    }

    [Fact]
    public void A_holed_ball_leaves_its_particle_trail_in_the_world_to_stop_and_go_a_second_later()
    {
        using var dressed = new DressedBall(Classic, SparkleDust);
        var ball = dressed.Ball;
        ball.velocity = new Vector2(3, 0);
        dressed.Run(0.3f);
        var trail = dressed.Customization.CurrentTrail!;
        var dust = trail.GetComponent<ParticleSystem>()!;
        Assert.True(dust.particleCount > 0);

        (float Duration, bool Unscaled) heard = default;
        dressed.Customization.onDestroyTrail += (d, u) => heard = (d, u);
        ball.Hole();
        // No frame has run since Hole, so the event is raised within that call.
        Assert.Equal((Ball.HoleAnimationDuration, false), heard);
        // Passes when the trail has no parent as well as when its parent is something other than a
        // ball.
        Assert.Null(trail.transform.parent?.GetComponent<Ball>());
        // Stopped means no new particles; those already out live on, as the count further down
        // shows.
        Assert.False(dust.isPlaying);
        Vector2 left = trail.transform.position;
        dressed.Run(0.2f);
        Assert.Equal(left, (Vector2)trail.transform.position);
        Assert.True(dust.particleCount > 0);

        // Brackets the one second from both sides: 12 + 45 = 57 frames after holing the trail
        // still exists, and 6 more make 63, past the 60th.
        dressed.Run(0.75f);
        Assert.False(trail.IsDestroyed);
        dressed.Run(0.1f);
        Assert.True(trail.IsDestroyed);
    }

    [Fact]
    public void A_holed_balls_strip_trail_fades_out_over_a_third_of_a_second()
    {
        using var dressed = new DressedBall(Classic, Ribbon);
        var ball = dressed.Ball;
        ball.velocity = new Vector2(3, 0);
        dressed.Run(0.2f);
        var strip = dressed.Customization.CurrentTrail!.GetComponent<TrailRenderer2D>()!;

        ball.Hole();
        // A third of a second is 20 frames, so after 10 the strip is about half faded. The 11 that
        // follow make 21, one beyond the end, where alpha must be exactly 0.
        dressed.Run(10 / 60f);
        Assert.InRange(strip.Alpha, 0.4f, 0.6f);
        dressed.Run(11 / 60f);
        Assert.Equal(0f, strip.Alpha);
        Assert.Null(dressed.Customization.CurrentTrail);
    }

    [Fact]
    public void Clearing_the_trail_wipes_what_it_drew_and_keeps_it_on_the_ball()
    {
        using var dressed = new DressedBall(SunCore, Ribbon);
        dressed.Ball.velocity = new Vector2(3, 0);
        dressed.Run(0.3f);
        var strip = dressed.Customization.CurrentTrail!.GetComponent<TrailRenderer2D>()!;
        var sparks = ((SparkVFX)dressed.Customization.CurrentSkinVFX!).Sparks!;
        Assert.True(strip.vertices.Count > 2);
        Assert.True(sparks.particleCount > 0);

        // Checked without running a frame, since the moving ball would start laying new vertices
        // at once. The call reaches the skin effect's sparks as well as the trail.
        dressed.Customization.ClearTrail();
        Assert.Empty(strip.vertices);
        Assert.Equal(0, sparks.particleCount);
        Assert.Same(strip.gameObject, dressed.Customization.CurrentTrail);
    }
}
