using System.Collections;
using Impelo.Engine;

namespace Impelo.Game.Fx;

/// <summary>
/// The start screen's reveal: its rectangle (the frame whose black bars lie outside it) is sized at creation to cover
/// the whole screen, and <see cref="PlayAnimation"/> eases it to the 1080 x 1920 picture over <see cref="Duration"/>
/// seconds of game time, so the bars of a screen that is not 9:16 slide in around the picture. Needs an interface object.
/// </summary>
public sealed class BlackBarsRevealAnim : Component
{
    /// <summary>Seconds of game time the reveal takes.</summary>
    public float Duration = 1f;

    [NonSerialized] Coroutine? reveal;

    /// <summary>The size the rectangle ends at (canvas units).</summary>
    public static readonly Vector2 EndSize = new(1080, 1920);

    /// <summary>True while the reveal runs.</summary>
    public bool IsPlaying => reveal != null && !reveal.IsDone;

    RectTransform? Rect => transform as RectTransform;

    protected override void Awake()
    {
        if (Rect is not { } rt) { Log.Warning("BlackBarsRevealAnim on " + name + " needs an interface object."); return; }
        rt.sizeDelta = CoverSize(Session.Screen);
    }

    /// <summary>The size in canvas units that covers a screen of this shape when the picture's width or height is kept.</summary>
    public static Vector2 CoverSize(Screen screen)
    {
        if (screen.width <= 0 || screen.height <= 0) return EndSize;
        float aspect = (float)screen.width / screen.height;
        return aspect < CameraAutoAspect.TargetAspect
            ? new Vector2(1080, 1080f * screen.height / screen.width)
            : new Vector2(1920f * screen.width / screen.height, 1920);
    }

    /// <summary>Starts (or restarts) the reveal from the current size.</summary>
    public void PlayAnimation()
    {
        if (Rect == null || !isActiveAndEnabled) return;
        if (reveal != null) StopCoroutine(reveal);
        reveal = StartCoroutine(Reveal(Rect));
    }

    IEnumerator Reveal(RectTransform rt)
    {
        var from = rt.sizeDelta;
        float t = 0;
        while (t < 1)
        {
            t = Duration > 0 ? Mathf.Clamp01(t + Time.deltaTime / Duration) : 1;
            float k = t * t * (3 - 2 * t);
            rt.sizeDelta = Vector2.Lerp(from, EndSize, k);
            if (t < 1) yield return null;
        }
        reveal = null;
    }
}
