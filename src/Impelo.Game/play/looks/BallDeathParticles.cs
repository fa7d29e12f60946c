using Impelo.Engine;
using Impelo.Game.Style;
using Impelo.Game.Economy;
using Impelo.Game.Progress;

namespace Impelo.Game.Play.Looks;

/// <summary>
/// The burst where a ball was destroyed: shards of the ball's skin fly out from its centre, slow down, spin and
/// fade within <see cref="Ball.DeathParticlesLifetime"/> seconds of game time, with a ring that
/// widens behind them. The ball clones the template and destroys the clone when its time is up.
/// </summary>
public sealed class BallDeathParticles : Renderer
{
    const int Shards = 14;

    /// <summary>Colour of the shards, drawn by the ball from its skin when the burst is made.</summary>
    public Color color = LevelPalette.BallPattern;
    /// <summary>How far the shards fly, world units.</summary>
    public float reach = 0.7f;

    [NonSerialized] float elapsed;
    [NonSerialized] readonly Vector2[] directions = new Vector2[Shards];
    [NonSerialized] readonly float[] speeds = new float[Shards];

    /// <summary>A colour of the skin in use: somewhere between its fill and its rim.</summary>
    public static Color SkinColor(Random random)
    {
        var skins = Shop.Items.Skins;
        int index = PlayerData.skin;
        if (index < 0 || index >= skins.Length) return LevelPalette.BallPattern;
        return Color.Lerp(skins[index].color, skins[index].rimColor, (float)random.NextDouble());
    }

    protected override void OnEnable()
    {
        elapsed = 0;
        var random = Session.Random;
        for (int i = 0; i < Shards; i++)
        {
            float angle = (i + (float)random.NextDouble() * 0.8f) * 360f / Shards;
            directions[i] = Vector2.Rotate(Vector2.right, angle);
            speeds[i] = 0.55f + 0.45f * (float)random.NextDouble();
        }
    }

    protected override void Update() => elapsed += Time.deltaTime;

    public override void Draw(IDrawContext g)
    {
        float t = Mathf.Clamp01(elapsed / Ball.DeathParticlesLifetime);
        if (t >= 1) return;
        Vector2 centre = transform.position;
        float fade = 1 - t * t;
        // Ease-out: the shards leave fast and settle.
        float travel = 1 - (1 - t) * (1 - t) * (1 - t);
        g.FillRing(centre, reach * 0.45f * travel, reach * 0.45f * travel + 0.04f * fade, color.WithAlpha(0.5f * fade));
        for (int i = 0; i < Shards; i++)
        {
            var p = centre + directions[i] * (reach * speeds[i] * travel);
            float size = 0.09f * (1 - 0.6f * t);
            g.FillRect(p, new Vector2(size, size * 0.6f), i * 47f + 540f * t, color.WithAlpha(fade));
        }
    }
}
