using Impelo.Engine;
using Impelo.Game.Play;

namespace Impelo.Game.PowerUps;

/// <summary>
/// Stars are caught from further away until the level ends: every star's trigger grows to
/// <see cref="StarColliderRadius"/>, so a ball passing that close takes the star, which flies to it. Each ball wears
/// a ring of shrinking circles meanwhile. When a portal carries a ball away its ring fades out with it, and it starts
/// again once the ball has arrived on the other playing field.
/// </summary>
public sealed class StarMagnet : PowerUpScript
{
    /// <summary>Radius of a star's trigger while the magnet runs, world units (the stars lie unscaled).</summary>
    public const float StarColliderRadius = 1.2f;
    /// <summary>Game seconds over which a ball's ring fades as a portal takes the ball (the portal's own fade).</summary>
    public const float PortalFadeOutDuration = 0.25f;

    /// <summary>One ring per ball, by the ball's place in the level's list at activation.</summary>
    [NonSerialized] public readonly List<StarMagnetEffect> starMagnetEffects = new();
    [NonSerialized] readonly List<Ball> balls = new();
    [NonSerialized] readonly List<bool> carried = new();

    public override void Init(PowerUpManager powerUpManager, int index)
    {
        base.Init(powerUpManager, index);
        locked = true;
    }

    public override void Activate()
    {
        var level = Play.LevelManager.current;
        if (level == null) return;
        foreach (var star in level.stars)
            if (star != null && !star.IsDestroyed && star.GetComponent<CircleCollider2D>() is { } trigger) trigger.radius = StarColliderRadius;
        foreach (var ballObject in level.balls)
        {
            var ball = ballObject?.GetComponent<Ball>();
            if (ball == null || ball.IsDestroyed) continue;
            var effectObject = new GameObject("Star Magnet Effect");
            effectObject.transform.SetParent(ball.transform, false);
            effectObject.transform.localPosition = Vector3.zero;
            effectObject.transform.localScale = Vector3.one;
            starMagnetEffects.Add(effectObject.AddComponent<StarMagnetEffect>());
            balls.Add(ball);
            carried.Add(false);
        }
    }

    protected override void Update()
    {
        // A portal takes a ball out of the physics while it carries it: the ring fades then, and comes back with the ball.
        for (int i = 0; i < balls.Count; i++)
        {
            var ball = balls[i];
            var effect = starMagnetEffects[i];
            if (ball.IsDestroyed || effect.IsDestroyed || ball.Rigidbody == null) continue;
            bool away = !ball.Rigidbody.simulated;
            if (away == carried[i]) continue;
            carried[i] = away;
            if (away) effect.FadeOut(PortalFadeOutDuration);
            else
            {
                effect.enabled = false;
                effect.enabled = true;
            }
        }
    }
}
