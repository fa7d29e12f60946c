using System.Collections;
using Impelo.Engine;
using Impelo.Game.Style;

namespace Impelo.Game.Services;

/// <summary>
/// The button of every rewarded-video offer, on the button's own object: pressable in its own colour only while a
/// video is loaded and the owner allows the offer (<see cref="SetButtonInteractable"/>), greyed otherwise. While a
/// video loads the icon is faint and the spinner turns. The state is read every 0.1 s of real time while enabled,
/// and every enable redraws it.
/// </summary>
public sealed class RewardedVideoAdButton : Component
{
    public const float WatchAdImageInactiveAlpha = 0.4f;
    public const float CheckInterval = 0.1f;

    /// <summary>The video mark on the button.</summary>
    public Graphic? WatchAdIconImage;
    /// <summary>Shown while a video loads.</summary>
    public GameObject? LoadingSpinner;

    /// <summary>Whether the owner allows the offer now.</summary>
    public bool interactable = true;

    [NonSerialized] Button? button;
    [NonSerialized] Graphic? buttonImage;
    /// <summary>The raised edge under a pill button's face, greyed with it; null on flat buttons.</summary>
    [NonSerialized] public Image? buttonLip;
    [NonSerialized] Color activeColor;
    [NonSerialized] VideoAdState lastVideoAdState;

    /// <summary>The state shown last (for the report and tests).</summary>
    public VideoAdState ShownState => lastVideoAdState;

    protected override void Awake()
    {
        button = GetComponent<Button>();
        buttonImage = button?.targetGraphic ?? GetComponent<Image>();
        if (buttonImage != null) activeColor = buttonImage.color;
    }

    protected override void OnEnable()
    {
        lastVideoAdState = VideoAdState.None;
        StartCoroutine(CheckState());
    }

    /// <summary>
    /// Makes <paramref name="button"/> an offer of a rewarded video: its video mark (the first icon glyph inside it)
    /// fades while loading and a spinner turns over it.
    /// </summary>
    public static RewardedVideoAdButton AddTo(Button button)
    {
        var offer = button.gameObject.AddComponent<RewardedVideoAdButton>();
        var icon = button.gameObject.GetComponentInChildren<IconGlyph>(includeInactive: true);
        offer.WatchAdIconImage = icon;
        offer.buttonLip = button.transform.parent?.Find("Lip")?.GetComponent<Image>();
        var host = icon != null ? icon.rectTransform : (RectTransform)button.transform;
        var size = icon != null ? icon.rectTransform.sizeDelta * 1.5f : new Vector2(60, 60);
        var spinner = ScreenWidgets.Place(host, "LoadingSpinner", ScreenWidgets.Center, Vector2.zero, size).gameObject.AddComponent<VideoLoadingSpinner>();
        spinner.color = ScreenStyle.WhiteInk;
        offer.LoadingSpinner = spinner.gameObject;
        spinner.gameObject.SetActive(false);
        return offer;
    }

    /// <summary>The owner allows (or stops) the offer; the button follows at once.</summary>
    public void SetButtonInteractable(bool isInteractable)
    {
        interactable = isInteractable;
        UpdateButton();
    }

    // Made once: the state is checked ten times a second while the button shows.
    static readonly WaitForSecondsRealtime check = new(CheckInterval);

    IEnumerator CheckState()
    {
        while (true)
        {
            var state = RewardedVideoManager.instance?.GetVideoAdState() ?? VideoAdState.FailedToLoad;
            if (state != lastVideoAdState)
            {
                bool loading = state == VideoAdState.Loading;
                if (WatchAdIconImage != null) WatchAdIconImage.color = WatchAdIconImage.color.WithAlpha(loading ? WatchAdImageInactiveAlpha : 1f);
                if (LoadingSpinner != null)
                {
                    LoadingSpinner.SetActive(loading);
                    if (loading) LoadingSpinner.transform.localRotation = Quaternion.identity;
                }
                UpdateButton();
            }
            lastVideoAdState = state;
            yield return check;
        }
    }

    void UpdateButton()
    {
        bool on = interactable && (RewardedVideoManager.instance?.IsVideoAdLoaded() ?? false);
        if (button != null) button.interactable = on;
        var face = on ? activeColor : ScreenStyle.InactiveButton;
        if (buttonImage != null) buttonImage.color = face;
        if (buttonLip != null) buttonLip.color = ScreenStyle.Lip(face);
    }
}
