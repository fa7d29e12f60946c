using Impelo.Engine;
using Impelo.Game.Audio;

namespace Impelo.Game.Style;

/// <summary>
/// The open and close motion of a pop-up panel, played in real time so it runs while the level is paused:
/// "PopupBoxOpen" scales the panel in from 85 % with a slight overshoot and fades it in over 0.3 s;
/// "PopupBoxClose" shrinks and fades it over 0.2 s and ends by deactivating the panel (back in its resting pose),
/// which is how callers know it has closed. Under reduced motion (<see cref="CalmMotion"/>) both fade in place,
/// quicker, with the barest settle and no overshoot. Needs a <see cref="CanvasGroup"/> on the same object (added if missing).
/// </summary>
public sealed class PopupBox : Component
{
    public const string OpenClipName = "PopupBoxOpen";
    public const string CloseClipName = "PopupBoxClose";
    public const string CalmOpenClipName = "PopupBoxOpenCalm";
    public const string CalmCloseClipName = "PopupBoxCloseCalm";
    public const float OpenDuration = 0.3f;
    public const float CloseDuration = 0.2f;
    /// <summary>Name of the child that scales, when the panel has one (the box over a full-screen dim).</summary>
    public const string BoxName = "Box";

    [NonSerialized] Animation? animation;

    /// <summary>The panel's animation player with both clips (created on first use).</summary>
    public Animation Player
    {
        get
        {
            if (animation != null) return animation;
            animation = GetComponent<Animation>() ?? gameObject.AddComponent<Animation>();
            animation.playAutomatically = false;
            animation.updateMode = AnimationUpdateMode.RealTime;
            if (GetComponent<CanvasGroup>() == null) gameObject.AddComponent<CanvasGroup>();
            // A panel over a dimmed screen scales only its box: the dim fades but stays full-screen.
            foreach (var clip in transform.Find(BoxName) != null ? boxClips : wholeClips) animation.AddClip(clip);
            return animation;
        }
    }

    /// <summary>True while the close clip runs (the panel is still showing).</summary>
    public bool IsClosing => animation != null && (animation.IsPlaying(CloseClipName) || animation.IsPlaying(CalmCloseClipName));

    protected override void Awake() => _ = Player;

    /// <summary>Shows <paramref name="panel"/> with its open motion, or at once when it has none.</summary>
    public static void Show(GameObject panel)
    {
        if (panel.GetComponent<PopupBox>() is { } popup) popup.Open();
        else panel.SetActive(true);
    }

    /// <summary>Hides <paramref name="panel"/> with its close motion, or at once when it has none.</summary>
    public static void Hide(GameObject panel)
    {
        if (panel.GetComponent<PopupBox>() is { } popup) popup.Close();
        else panel.SetActive(false);
    }

    /// <summary>Shows the panel with the open motion; with <paramref name="sound"/>, plays the pop-up open sound.</summary>
    public void Open(bool sound = true)
    {
        gameObject.SetActive(true);
        if (sound) AudioManager.instance?.PlayPopupBoxOpen();
        Player.Stop();
        Player.Play(CalmMotion.On ? CalmOpenClipName : OpenClipName);
        Player.Sample();
    }

    /// <summary>
    /// Plays the close motion, which deactivates the panel at its end; with <paramref name="sound"/>, plays the
    /// pop-up close sound. A panel that is not showing stays hidden.
    /// </summary>
    public void Close(bool sound = true)
    {
        if (!gameObject.activeInHierarchy) { gameObject.SetActive(false); return; }
        if (IsClosing) return;
        if (sound) AudioManager.instance?.PlayPopupBoxClose();
        Player.Stop();
        Player.Play(CalmMotion.On ? CalmCloseClipName : CloseClipName);
    }

    // The close clip's last event: the panel goes away in its resting pose, so showing it again by any means
    // shows it whole.
    void CloseFinished()
    {
        var box = transform.Find(BoxName) ?? transform;
        box.localScale = Vector3.one;
        var group = GetComponent<CanvasGroup>();
        if (group != null) group.alpha = 1f;
        gameObject.SetActive(false);
    }

    // The clips are only read once made, so every panel shares them (building them was much of a panel's first showing).
    static readonly AnimationClip[] wholeClips = CreateClips(""), boxClips = CreateClips(BoxName);

    static AnimationClip[] CreateClips(string scaled) =>
    [
        CreateOpenClip(scaled),
        CreateCloseClip(scaled),
        CreateCalmClip(CalmOpenClipName, scaled, opening: true),
        CreateCalmClip(CalmCloseClipName, scaled, opening: false),
    ];

    static AnimationClip CreateOpenClip(string scaled)
    {
        var clip = new AnimationClip(OpenClipName);
        clip.AddScale(scaled, CurveInterpolation.Smooth, (0f, new Vector3(0.85f, 0.85f, 1)), (0.2f, new Vector3(1.04f, 1.04f, 1)), (OpenDuration, Vector3.one));
        clip.AddAlpha("", CurveInterpolation.Smooth, (0f, 0f), (0.15f, 1f));
        return clip;
    }

    static AnimationClip CreateCloseClip(string scaled)
    {
        var clip = new AnimationClip(CloseClipName);
        clip.AddScale(scaled, CurveInterpolation.Smooth, (0f, Vector3.one), (0.06f, new Vector3(1.03f, 1.03f, 1)), (CloseDuration, new Vector3(0.8f, 0.8f, 1)));
        clip.AddAlpha("", CurveInterpolation.Smooth, (0f, 1f), (CloseDuration, 0f));
        clip.AddEvent(CloseDuration, nameof(CloseFinished));
        return clip;
    }

    // Reduced motion: a quick fade with the barest settle of the scale, no overshoot.
    static AnimationClip CreateCalmClip(string name, string scaled, bool opening)
    {
        float seconds = (opening ? OpenDuration : CloseDuration) * CalmMotion.TimeShare;
        var small = new Vector3(CalmMotion.PopupScale, CalmMotion.PopupScale, 1);
        var clip = new AnimationClip(name);
        clip.AddScale(scaled, CurveInterpolation.Smooth, (0f, opening ? small : Vector3.one), (seconds, opening ? Vector3.one : small));
        clip.AddAlpha("", CurveInterpolation.Smooth, (0f, opening ? 0f : 1f), (seconds, opening ? 1f : 0f));
        if (!opening) clip.AddEvent(seconds, nameof(CloseFinished));
        return clip;
    }
}
