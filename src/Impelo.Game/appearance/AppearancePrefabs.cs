/*
 * Assembles skin effects and trails for a ball in code, one builder method per template, and
 * registers the builders under the paths that BallCustomization later puts together from a folder
 * and a catalogue name. BallCustomization then instantiates the built object under the ball or its
 * mesh. Skin effects carry on their root a component that is handed the look and any particles to
 * drive. Trails are either a strip, set up through Strip, or a particle system, and
 * BallCustomization clears and fades the two kinds differently.
 */
using Impelo.Engine;
using Impelo.Game.Templates;

namespace Impelo.Game.Appearance;

/// <summary>
/// Builds the templates the catalogue names: skin effects under "SkinEffects/NAME" and trails under "Trails/NAME".
/// They are attached to a ball (scale 0.335, radius 0.5 in its own units) by <see cref="BallCustomization"/>.
/// Register once per session; each template is built on first lookup.
/// </summary>
public static class AppearancePrefabs
{
    /// <summary>
    /// Each name is both the root object's name and the end of the lookup path, so the catalogue
    /// must spell it exactly: the folder SkinEffects/ plus Bomb gives SkinEffects/Bomb.
    /// </summary>
    public const string SpikeBallRainbow = "SpikeBallRainbow", Sparks = "Sparks", Bomb = "Bomb";
    public const string Ribbon = "Ribbon", Comet = "Comet", SparkleDust = "SparkleDust", PixelRainbow = "PixelRainbow";

    /// <summary>Drawing orders round the ball's: trails on the ground under its shadow, halos just under the
    /// sphere, sparks and fuses over it.</summary>
    const int TrailOrder = LevelPrefabLibrary.BallOrder - 2, HaloOrder = LevelPrefabLibrary.BallOrder - 1, OverBallOrder = LevelPrefabLibrary.BallOrder + 1;

    const float BallRadius = LevelPrefabLibrary.BallColliderRadius;

    /// <summary>
    /// Hands over the builders without calling them. When a catalogue name leads to no template,
    /// BallCustomization logs a warning and leaves the ball without that effect or trail.
    /// </summary>
    public static void RegisterAll(Resources resources)
    {
        resources.RegisterTemplate(BallCustomization.SkinEffectsFolder + SpikeBallRainbow, BuildSpikeBallRainbow);
        resources.RegisterTemplate(BallCustomization.SkinEffectsFolder + Sparks, BuildSparks);
        resources.RegisterTemplate(BallCustomization.SkinEffectsFolder + Bomb, BuildBomb);
        resources.RegisterTemplate(BallCustomization.TrailsFolder + Ribbon, BuildRibbon);
        resources.RegisterTemplate(BallCustomization.TrailsFolder + Comet, BuildComet);
        resources.RegisterTemplate(BallCustomization.TrailsFolder + SparkleDust, BuildSparkleDust);
        resources.RegisterTemplate(BallCustomization.TrailsFolder + PixelRainbow, BuildPixelRainbow);
    }

    static GameObject BuildSpikeBallRainbow()
    {
        var go = new GameObject(SpikeBallRainbow);
        var glow = go.AddComponent<SkinGlowLook>();
        glow.radius = BallRadius;
        glow.spikes = 10;
        glow.reach = 0.75f;
        glow.sortingOrder = HaloOrder;
        // BallCustomization looks for a SkinVFX on the effect's root and destroys an effect that
        // lacks one, so this component belongs on go and not on a child.
        var vfx = go.AddComponent<SpikeBallRainbowVFX>();
        vfx.GlowSpriteRenderer = glow;
        return go;
    }

    static GameObject BuildSparks()
    {
        var go = new GameObject(Sparks);
        var halo = go.AddComponent<SkinGlowLook>();
        halo.radius = BallRadius;
        halo.reach = 0.7f;
        halo.pulse = 0.25f;
        halo.color = Color.FromHex("#FFC94A").WithAlpha(0.45f);
        halo.sortingOrder = HaloOrder;

        var sparks = new GameObject("Sparks");
        sparks.transform.SetParent(go.transform, false);
        var ps = sparks.AddComponent<ParticleSystem>();
        ps.shape = ParticleShape.Sparkle;
        ps.maxParticles = 64;
        ps.startLifetimeMin = 0.35f;
        ps.startLifetimeMax = 0.75f;
        ps.startSpeedMin = 0.15f;
        ps.startSpeedMax = 0.55f;
        ps.startSizeMin = 0.035f;
        ps.startSizeMax = 0.065f;
        ps.emitRadius = 0.15f;
        ps.drag = 2.5f;
        ps.startColorMin = Color.FromHex("#FFF6C8");
        ps.startColorMax = Color.FromHex("#FFB52E");
        ps.sortingOrder = OverBallOrder;
        ps.randomSeed = 4021;
        var emitter = sparks.AddComponent<ParticleSystemEmitter>();
        // Time alone keeps at most about 7 sparks alive (9 a second for up to 0.75 s), which
        // leaves most of the 64 for those shed by movement.
        emitter.RateOverTime = 9;
        emitter.RateOverDistance = 6;

        var vfx = go.AddComponent<SparkVFX>();
        vfx.Sparks = ps;
        vfx.Halo = halo;
        return go;
    }

    static GameObject BuildBomb()
    {
        var go = new GameObject(Bomb);
        var fuse = go.AddComponent<BombFuseLook>();
        // BombFuseLook multiplies this by the object's world scale, so it has to be the unscaled
        // radius; a scaled one would shrink the fuse twice.
        fuse.radius = BallRadius;
        fuse.sortingOrder = OverBallOrder;

        // The smoke needs its own object because the fuse moves it to the tip every frame. On the
        // root, that move would carry the fuse along too, and each new tip would be measured from
        // the last one.
        var smoke = new GameObject("Smoke");
        smoke.transform.SetParent(go.transform, false);
        var ps = smoke.AddComponent<ParticleSystem>();
        ps.shape = ParticleShape.Glow;
        ps.maxParticles = 96;
        ps.startLifetimeMin = 0.8f;
        ps.startLifetimeMax = 1.4f;
        ps.startSpeedMin = 0.03f;
        ps.startSpeedMax = 0.14f;
        ps.startSizeMin = 0.025f;
        ps.startSizeMax = 0.045f;
        ps.emitRadius = 0.01f;
        ps.drag = 0.6f;
        ps.gravity = new Vector2(0.04f, 0.12f);
        ps.startColorMin = Color.FromHex("#B9BEC7").WithAlpha(0.55f);
        ps.startColorMax = Color.FromHex("#8A909B").WithAlpha(0.45f);
        ps.sizeOverLifetime = new AnimationCurve(CurveInterpolation.Smooth, new Keyframe(0, 0.6f), new Keyframe(1, 2.4f));
        ps.colorOverLifetime = new Gradient((0, Color.white.WithAlpha(0.9f)), (0.4f, Color.white.WithAlpha(0.6f)), (1, Color.white.WithAlpha(0)));
        ps.sortingOrder = OverBallOrder;
        ps.randomSeed = 77;
        var emitter = smoke.AddComponent<ParticleSystemEmitter>();
        emitter.RateOverTime = 11;
        emitter.RateOverDistance = 10;
        fuse.Smoke = smoke.transform;

        var vfx = go.AddComponent<BombVFX>();
        vfx.SmokeParticleSystem = ps;
        vfx.Fuse = fuse;
        return go;
    }

    /// <summary>
    /// Common setup for strip trails. Texture, width curve and colour are left to the caller; a
    /// smaller minVertexDistance follows bends more closely at the cost of more vertices.
    /// </summary>
    static TrailRenderer2D Strip(GameObject go, float width, float time, float minVertexDistance)
    {
        var strip = go.AddComponent<TrailRenderer2D>();
        strip.Width = width;
        strip.Time = time;
        strip.MinVertexDistance = minVertexDistance;
        strip.sortingOrder = TrailOrder;
        return strip;
    }

    /// <summary>A sunny ribbon that narrows and cools to coral as it fades.</summary>
    static GameObject BuildRibbon()
    {
        var go = new GameObject(Ribbon);
        var strip = Strip(go, 0.3f, 0.5f, 0.06f);
        strip.Texture = TrailTextures.Ribbon();
        strip.TextureMode = TextureModes.Stretch;
        strip.WidthCurve = new AnimationCurve(CurveInterpolation.Smooth, new Keyframe(0, 1f), new Keyframe(1, 0.2f));
        strip.Color = new Gradient(
            (0, Color.FromHex("#FFE66D").WithAlpha(0.95f)),
            (0.5f, Color.FromHex("#FFB347").WithAlpha(0.7f)),
            (1, Color.FromHex("#FF6B6B").WithAlpha(0)));
        return go;
    }

    /// <summary>A comet: a white-hot head that glows with speed and a long teal tail tapering to nothing.</summary>
    static GameObject BuildComet()
    {
        var go = new GameObject(Comet);
        var strip = Strip(go, 0.44f, 0.4f, 0.05f);
        strip.Texture = TrailTextures.Glow();
        strip.TextureMode = TextureModes.Stretch;
        // Holds most of the width near the head, 0.44 × 0.85 = 0.374 at 15% of the length, then
        // tapers in a straight line to zero.
        strip.WidthCurve = new AnimationCurve(CurveInterpolation.Linear, new Keyframe(0, 1f), new Keyframe(0.15f, 0.85f), new Keyframe(1, 0f));
        strip.Color = new Gradient(
            (0, new Color(1, 1, 1, 1)),
            (0.2f, Color.FromHex("#7FF2EA").WithAlpha(0.9f)),
            (0.6f, Color.FromHex("#4ECDC4").WithAlpha(0.5f)),
            (1, Color.FromHex("#1A535C").WithAlpha(0)));
        var head = go.AddComponent<CometHeadLook>();
        head.Tail = strip;
        head.glowColor = Color.FromHex("#B8FFF8");
        // Scaled here, unlike the radius given to the skin effects: 0.5 × 0.335 = 0.1675 for a
        // ball of default size.
        head.radius = BallRadius * Play.Ball.DefaultScale;
        head.sortingOrder = TrailOrder;
        return go;
    }

    /// <summary>Sparkle dust: twinkling glints in coral and gold strewn along the path, left behind in the world.</summary>
    static GameObject BuildSparkleDust()
    {
        var go = new GameObject(SparkleDust);
        // The catalogue entry's trail type must say ParticleSystem: BallCustomization goes by it
        // when it stops, clears or moves the trail, and with the other type would look for strips
        // and find none.
        var ps = go.AddComponent<ParticleSystem>();
        ps.shape = ParticleShape.Sparkle;
        ps.maxParticles = 160;
        ps.startLifetimeMin = 0.45f;
        ps.startLifetimeMax = 0.9f;
        ps.startSpeedMin = 0.03f;
        ps.startSpeedMax = 0.22f;
        ps.startSizeMin = 0.03f;
        ps.startSizeMax = 0.07f;
        ps.emitRadius = 0.1f;
        ps.drag = 2f;
        ps.startColorMin = Color.FromHex("#FF6B6B");
        ps.startColorMax = Color.FromHex("#FFD166");
        ps.colorOverLifetime = new Gradient((0, Color.white), (0.6f, Color.white.WithAlpha(0.8f)), (1, Color.white.WithAlpha(0)));
        ps.sortingOrder = TrailOrder;
        ps.randomSeed = 9;
        // Emission follows distance alone, so a ball at rest drops nothing. At 26 a unit the cap
        // of 160 covers about 6 units of path within a particle's life.
        go.AddComponent<ParticleSystemEmitOverDistance>().RateOverDistance = 26;
        return go;
    }

    /// <summary>The pixel rainbow: six solid bands in square steps, drawn at a coarse pixel grid.</summary>
    static GameObject BuildPixelRainbow()
    {
        var go = new GameObject(PixelRainbow);
        // The width is tied to the pixel size used below: 0.375 / 0.0625 = 6 rows, one per band.
        // Changing either alone breaks that match.
        var strip = Strip(go, 0.375f, 0.6f, 0.1f);
        strip.Texture = TrailTextures.Rainbow();
        strip.TextureMode = TextureModes.Stretch;
        strip.VertexNormalCalculationMode = VertexNormalCalculationModes.Custom;
        strip.Color = new Gradient((0, Color.white), (0.75f, Color.white), (1, Color.white.WithAlpha(0)));
        // 0.0625 units a pixel: the 0.375 wide strip is six pixels, one for each band.
        strip.PixelatedRows = (int)(2 * NyanCatTrail.CAM_ORTHO_SIZE / 0.0625f);
        go.AddComponent<NyanCatTrail>().TrailRenderer = strip;
        return go;
    }
}
