using Impelo.Engine;

namespace Impelo.Game.Appearance;

/// <summary>
/// The rainbow spike ball: every frame the ball's colour runs through the hues and back (up in 1 / 0.3 s, down
/// again, in real time) and its glowing crown of spikes takes the same hue at <see cref="RainbowGlowAlpha"/>.
/// When the effect ends the ball's colour returns to its skin; when the ball leaves play the glow fades out.
/// </summary>
public sealed class SpikeBallRainbowVFX : SkinVFX
{
    public float RainbowSpeed = 0.3f;
    public SkinGlowLook? GlowSpriteRenderer;
    public float RainbowGlowAlpha = 0.4f;

    [NonSerialized] IBallSkinTarget? ballMeshRenderer;
    [NonSerialized] float glowAlpha;
    [NonSerialized] Coroutine? fade;

    protected override void Awake()
    {
        glowAlpha = RainbowGlowAlpha;
        ballMeshRenderer = GetComponentInParent<BallCustomization>()?.BallMeshRenderer as IBallSkinTarget;
    }

    /// <summary>The colour at a moment: hue ping-pongs over 0..1 at <paramref name="speed"/>, full saturation and value.</summary>
    public static Color RainbowAt(double seconds, float speed)
    {
        float h = Mathf.PingPong((float)(seconds * speed), 1);
        return ColorsHsv.FromHsv(h, 1, 1);
    }

    protected override void Update()
    {
        var c = RainbowAt(Time.unscaledTime, RainbowSpeed);
        if (ballMeshRenderer != null) ballMeshRenderer.materialColor = c;
        if (GlowSpriteRenderer != null) GlowSpriteRenderer.color = c.WithAlpha(glowAlpha);
    }

    protected override void OnDisable()
    {
        if (ballMeshRenderer != null) ballMeshRenderer.materialColor = Color.white;
    }

    public override void Destroy(float fadeOutDuration, bool unscaledTime)
    {
        if (fade != null || !gameObject.activeInHierarchy) return;
        fade = StartCoroutine(FadeGlow(fadeOutDuration, unscaledTime));
    }

    System.Collections.IEnumerator FadeGlow(float duration, bool unscaledTime)
    {
        for (float t = 0; t < 1;)
        {
            float dt = unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
            t += duration > 0 ? dt / duration : 1;
            glowAlpha = Mathf.Lerp(RainbowGlowAlpha, 0, t);
            yield return null;
        }
    }
}
