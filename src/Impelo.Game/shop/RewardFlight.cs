using Impelo.Engine;
using Impelo.Game.Style;

namespace Impelo.Game.Economy;

/// <summary>
/// One burst of coin, gem or experience particles on its way to a counter, drawn with the currency icons. Positions
/// are canvas units relative to <see cref="Origin"/>, the point the burst started from. <see cref="VisualRewardCollector"/>
/// moves the particles; this only holds and draws them.
/// </summary>
public sealed class RewardFlight : Graphic
{
    /// <summary>One particle: where it is and how it moves, its own random seed, and whether it still flies.</summary>
    public struct Particle
    {
        public Vector2 position, velocity;
        public int seed;
        /// <summary>Factor on the pull toward the target, drawn once from the seed.</summary>
        public float pull;
        public bool alive;
        public float age;
    }

    /// <summary>Drawn size of one particle, canvas units.</summary>
    public const float ParticleSize = 64;

    public VisualRewardCollector.RewardType type;
    public Vector2 Origin;
    /// <summary>The target relative to <see cref="Origin"/>; zero without a target.</summary>
    public Vector2 TargetOffset;
    [NonSerialized] public Particle[] particles = [];
    [NonSerialized] public float age;
    [NonSerialized] public float lastCollectSound = float.NegativeInfinity;
    [NonSerialized] public bool firstArrived;
    [NonSerialized] public RectTransform? ShakeObject;
    [NonSerialized] public Vector2 ShakeRest;

    public RewardFlight() { raycastTarget = false; }

    /// <summary>How many particles still fly.</summary>
    public int AliveCount
    {
        get
        {
            int n = 0;
            foreach (var p in particles) if (p.alive) n++;
            return n;
        }
    }

    public override void Draw(IDrawContext g, float groupAlpha)
    {
        var sprite = RichTextSprites.Get((int)type);
        float a = DrawColor(groupAlpha).a;
        foreach (var p in particles)
        {
            if (!p.alive) continue;
            // Each particle pops in over its first tenth of a second.
            float grow = Mathf.Clamp01(p.age / 0.1f);
            float size = ParticleSize * (0.6f + 0.4f * grow) * (0.85f + 0.3f * ((p.seed & 7) / 7f));
            var at = Origin + p.position;
            if (sprite != null) g.DrawTexture(sprite.texture, at, new Vector2(size, size), 0, Color.white.WithAlpha(a), sprite.uv);
            else g.FillCircle(at, size / 2, ScreenStyle.StarGold.WithAlpha(a));
        }
    }
}
