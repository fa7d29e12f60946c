using Impelo.Engine;

namespace Impelo.Game.Screens;

/// <summary>
/// Confetti over the win panel after a three-star win: bright paper bits burst up from the stars, tumble and
/// drift down while they fade, on real time, for <see cref="Duration"/> seconds; then the object deactivates.
/// </summary>
public sealed class Confetti : Graphic
{
    public const float Duration = 2.4f;
    const int Pieces = 60;
    const float Gravity = -900f;

    static readonly Color[] colours =
    [
        Color.FromHex("#FF6A2B"), Color.FromHex("#3C8CFF"), Color.FromHex("#2FD67A"),
        Color.FromHex("#A45CFF"), Color.FromHex("#FFD23F"), Color.FromHex("#FF5C8A"),
    ];

    [NonSerialized] float elapsed;
    [NonSerialized] readonly Vector2[] velocity = new Vector2[Pieces];
    [NonSerialized] readonly float[] spin = new float[Pieces];

    public Confetti() { raycastTarget = false; }

    protected override void OnEnable()
    {
        elapsed = 0;
        var random = Session.Random;
        for (int i = 0; i < Pieces; i++)
        {
            float angle = 20f + 140f * (float)random.NextDouble();
            float speed = 700f + 700f * (float)random.NextDouble();
            velocity[i] = Vector2.Rotate(Vector2.right, angle) * speed;
            spin[i] = (float)(random.NextDouble() * 2 - 1) * 720f;
        }
    }

    protected override void Update()
    {
        elapsed += Time.unscaledDeltaTime;
        if (elapsed >= Duration) gameObject.SetActive(false);
    }

    public override void Draw(IDrawContext g, float groupAlpha)
    {
        float t = elapsed;
        float fade = 1 - Mathf.Clamp01((t - Duration * 0.6f) / (Duration * 0.4f));
        float alpha = color.a * groupAlpha * fade;
        if (alpha <= 0) return;
        Vector2 origin = rectTransform.worldCenter;
        // Reduced motion: a third of the pieces, so the win is marked without a storm.
        int pieces = Progress.GameSettings.GetReducedMotion() ? Pieces / 3 : Pieces;
        for (int i = 0; i < pieces; i++)
        {
            // Air drag slows the burst; gravity pulls the bits down.
            float drag = (1 - MathF.Exp(-2.2f * t)) / 2.2f;
            var p = origin + velocity[i] * drag + new Vector2(0, 0.5f * Gravity * t * t * 0.35f);
            float turn = spin[i] * t;
            float flip = MathF.Abs(MathF.Cos((turn + i * 37) * Mathf.Deg2Rad));
            g.FillRect(p, new Vector2(26 * (0.3f + 0.7f * flip), 14), turn, colours[i % colours.Length].WithAlpha(alpha));
        }
    }
}
