using Impelo.Engine;
using Impelo.Game.Economy;
using Impelo.Game.Play.Looks;

namespace Impelo.Game.Appearance;

/// <summary>
/// One frame of a skin's preview loop: the ball turned by the frame's share of a whole turn, with its effect at the
/// same point of its loop (the rainbow's hue, the halo's breath, the sparks' twinkle, the fuse's smoke).
/// </summary>
public static class SkinPreview
{
    static readonly Vector3 TurnAxis = new Vector3(1, 1, 0.3f).normalized;
    static readonly Vector3 Light = new(-0.35f, 0.45f, 0.82f);

    /// <summary>Draws frame <paramref name="frame"/> of <paramref name="frames"/> in a square of <paramref name="size"/> round <paramref name="centre"/>.</summary>
    public static void DrawFrame(IDrawContext g, GameSession session, Vector2 centre, float size, Skin skin, int frames, int frameCount, float alpha, float greyscale) =>
        DrawAt(g, session, centre, size, skin, (float)frames / Math.Max(1, frameCount), alpha, greyscale);

    /// <summary>The preview at <paramref name="phase"/> (0..1) of its loop.</summary>
    public static void DrawAt(IDrawContext g, GameSession session, Vector2 centre, float size, Skin skin, float phase, float alpha, float greyscale)
    {
        float seconds = phase * (skin.hasVFX ? skin.vfxLoopLength : PreviewImage.TurnLength);
        var turn = Quaternion.AngleAxis(phase * 360f, TurnAxis) * Quaternion.Euler(-25, 0, 0);
        DrawBall(g, session, centre, size * 0.3f, turn, skin, seconds, phase, alpha, greyscale);
    }

    /// <summary>
    /// A ball of radius <paramref name="r"/> wearing the skin with its effect, turned by <paramref name="rotation"/>,
    /// the effect at <paramref name="seconds"/> into its loop (<paramref name="phase"/> of it): the shop's previews
    /// and the map's ball, which are drawn on the interface rather than in a level.
    /// </summary>
    public static void DrawBall(IDrawContext g, GameSession session, Vector2 centre, float r, Quaternion rotation, Skin skin,
        float seconds, float phase, float alpha, float greyscale)
    {
        if (alpha <= 0.002f) return;
        var sphere = SkinLooks.SphereOf(skin);
        string effect = skin.hasVFX ? skin.vfxPrefab ?? "" : "";
        if (effect == AppearancePrefabs.SpikeBallRainbow)
        {
            var hue = SpikeBallRainbowVFX.RainbowAt(seconds, 0.3f);
            sphere.baseColor *= hue;
            SkinGlowLook.DrawGlow(g, centre, r, Tint(hue.WithAlpha(0.4f), alpha, greyscale), 0.75f, 10, phase * 360f);
        }
        else if (effect == AppearancePrefabs.Sparks)
        {
            float breathe = 0.7f * (1 + 0.25f * MathF.Sin(phase * MathF.Tau));
            SkinGlowLook.DrawGlow(g, centre, r, Tint(Color.FromHex("#FFC94A").WithAlpha(0.45f), alpha, greyscale), breathe, 0, 0);
        }
        sphere.baseColor = PreviewColors.Grey(sphere.baseColor, greyscale);
        sphere.patternColor = PreviewColors.Grey(sphere.patternColor, greyscale);
        BallSphere.Draw(g, session, centre, r, rotation, sphere, Light, seconds, Color.white.WithAlpha(alpha));

        if (effect == AppearancePrefabs.Sparks) DrawSparks(g, centre, r, phase, alpha, greyscale);
        else if (effect == AppearancePrefabs.Bomb) DrawBomb(g, centre, r, phase, seconds, alpha, greyscale);
    }

    static Color Tint(Color c, float alpha, float greyscale) => PreviewColors.Grey(c, greyscale).WithAlpha(c.a * alpha);

    /// <summary>Six glints round the ball, each rising and fading once a loop at its own point of it.</summary>
    static void DrawSparks(IDrawContext g, Vector2 centre, float r, float phase, float alpha, float greyscale)
    {
        for (int i = 0; i < 6; i++)
        {
            float life = (phase + i / 6f) % 1f;
            float angle = i * 61f + 20f;
            var at = centre + Vector2.Rotate(Vector2.right, angle) * (r * (1.1f + 0.6f * life));
            var c = Tint(Color.Lerp(Color.FromHex("#FFF6C8"), Color.FromHex("#FFB52E"), i / 5f).WithAlpha(1 - life), alpha, greyscale);
            ParticleSystem.DrawParticle(g, ParticleShape.Sparkle, at, r * 0.22f * (1 - 0.5f * life), angle + life * 90f, 1, c);
        }
    }

    /// <summary>The fuse, and four puffs of smoke drifting off its tip, one after the other round the loop.</summary>
    static void DrawBomb(IDrawContext g, Vector2 centre, float r, float phase, float seconds, float alpha, float greyscale)
    {
        var tip = BombFuseLook.Tip(centre, r, out _, out _);
        for (int i = 0; i < 4; i++)
        {
            float life = (phase + i / 4f) % 1f;
            var at = tip + new Vector2(0.3f, 0.9f) * (r * 1.3f * life);
            var c = Tint(Color.FromHex("#B9BEC7").WithAlpha(0.5f * (1 - life)), alpha, greyscale);
            ParticleSystem.DrawParticle(g, ParticleShape.Glow, at, r * (0.12f + 0.22f * life), 0, 1, c);
        }
        BombFuseLook.DrawFuse(g, centre, r, alpha, seconds);
    }
}
