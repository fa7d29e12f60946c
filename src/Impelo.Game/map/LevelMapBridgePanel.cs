using System.Globalization;
using Impelo.Engine;
using Impelo.Game.Audio;
using Impelo.Game.Fx;
using Impelo.Game.Progress;
using Impelo.Game.Services;

namespace Impelo.Game.Map;

/// <summary>
/// The panel of the bridge under construction: the time left, a rewarded video that takes 30 minutes off, and
/// finishing at once for gems priced by the started hours left ("Free" in the bridge tutorial). It serves the
/// frontier section's bridge, taken when it opens. Main thread.
/// </summary>
public sealed class LevelMapBridgePanel : Component
{
    public const string FreeText = "Free";

    public Text? TimeLeftText;
    public Button? FinishBridgeButton;
    public Text? FinishBridgePriceText;
    public Button? SkipSomeTimeButton;
    /// <summary>The skip button's video offer: greyed without a loaded video or without trusted time.</summary>
    public RewardedVideoAdButton? SkipSomeTimeOffer;
    /// <summary>The panel's pop-up behaviour (scale in, "PopupBoxClose" out).</summary>
    public LevelMapPopup? popup;
    /// <summary>Closes the panel with the back key.</summary>
    public BackButtonClose? backButtonClose;

    /// <summary>The price the finish button charges, in gems.</summary>
    [NonSerialized] public int FinishBridgeGemPrice;
    /// <summary>The panel is playing its closing animation; every button is ignored.</summary>
    [NonSerialized] public bool closing;
    [NonSerialized] public LevelMapBridge? bridge;

    [NonSerialized] Coroutine? priceRoutine;
    [NonSerialized] bool tutorialMode;

    /// <summary>Whether the panel is on screen and not closing.</summary>
    public bool IsShowing => gameObject.activeSelf && !closing;

    /// <summary>Whether the back key closes the panel; off during the bridge tutorial, which must reach the finish.</summary>
    public bool BackKeyClosing
    {
        get => backButtonClose != null && backButtonClose.enabled;
        set
        {
            if (backButtonClose != null) backButtonClose.enabled = value;
        }
    }

    /// <summary>Opens the panel for the frontier bridge (the bridge's button). Without trusted time the video is off and the price is the full-duration price.</summary>
    public void Open()
    {
        if (!IsShowing) AudioManager.instance?.PlayPopupBoxOpen();
        closing = false;
        tutorialMode = false;
        bridge = FrontierBridge();
        if (popup != null) popup.Show();
        else gameObject.SetActive(true);
        if (bridge == null) return;
        if (Clock.GetConnectionError())
        {
            SetSkipInteractable(false);
            UpdatePrice();
        }
        else
        {
            SetSkipInteractable(true);
            if (priceRoutine != null) StopCoroutine(priceRoutine);
            priceRoutine = StartCoroutine(PriceSequence());
        }
    }

    /// <summary>Plays the closing animation, which hides the panel.</summary>
    public void Close()
    {
        if (IsShowing) AudioManager.instance?.PlayPopupBoxClose();
        closing = true;
        if (priceRoutine != null) StopCoroutine(priceRoutine);
        priceRoutine = null;
        if (popup != null) popup.Close();
        else gameObject.SetActive(false);
    }

    /// <summary>The video button: shows a rewarded video whose reward takes the time off. Ignored while closing or without a loaded video.</summary>
    public void SkipSomeTime()
    {
        var videos = RewardedVideoManager.instance;
        if (closing || bridge == null || videos == null || !videos.IsVideoAdLoaded()) return;
        videos.ShowRewardedVideoAd(RewardSkipSomeTime, false, SkipSomeTimeVideoAdClosed);
        Analytics.instance.DesignEvent("VideoAd:BridgeSkipTime:Started");
    }

    /// <summary>The skip video closed: only its outcome is reported; without a reward nothing changed.</summary>
    public void SkipSomeTimeVideoAdClosed(bool skipped) =>
        Analytics.instance.DesignEvent(skipped ? "VideoAd:BridgeSkipTime:Skipped" : "VideoAd:BridgeSkipTime:Completed");

    /// <summary>The reward of the skip video: the bridge takes 30 minutes off.</summary>
    public void RewardSkipSomeTime() => bridge?.SkipSomeTime();

    /// <summary>
    /// The finish button: with enough gems they are paid and the bridge finishes at once; without, the panel closes
    /// and nothing is charged. Ignored while closing.
    /// </summary>
    public void FinishBridge()
    {
        if (closing || bridge == null) return;
        int price = FinishBridgeGemPrice;
        if (PlayerData.GetGems() < price)
        {
            Close();
            return;
        }
        if (price > 0)
        {
            PlayerData.SubtractGems(price, true);
            PlayerData.Save();
        }
        bridge.FinishBridge();
        if (price > 0) Economy.ResourceFlows.Sink(Startup.Constants.GA_Currency_Gems, price, Startup.Constants.GA_ResourceType_Purchase, "FinishBridge");
    }

    /// <summary>The bridge tutorial: the finish costs nothing and shows "Free".</summary>
    public void SetTutorialMode()
    {
        tutorialMode = true;
        if (priceRoutine != null) StopCoroutine(priceRoutine);
        priceRoutine = null;
        FinishBridgeGemPrice = 0;
        if (FinishBridgePriceText != null) FinishBridgePriceText.text = FreeText;
    }

    /// <summary>ceiling(hours left × 50) gems; an hour or less left costs up to 50. Never below 0.</summary>
    public int GetBridgeFinishGemPrice()
    {
        if (bridge == null) return 0;
        return Math.Max(0, (int)MathF.Ceiling(bridge.GetBuildHoursLeft() * LevelMapBridge.FinishGemPricePerHour));
    }

    protected override void Update()
    {
        if (closing || bridge == null || TimeLeftText == null || bridge.TimeLeftText == null) return;
        TimeLeftText.text = bridge.TimeLeftText.text;
    }

    IEnumerator<object?> PriceSequence()
    {
        while (!tutorialMode)
        {
            UpdatePrice();
            yield return new WaitForSecondsRealtime(1f);
        }
    }

    void UpdatePrice()
    {
        FinishBridgeGemPrice = GetBridgeFinishGemPrice();
        if (FinishBridgePriceText != null) FinishBridgePriceText.text = FinishBridgeGemPrice.ToString(CultureInfo.InvariantCulture) + "<sprite=1>";
    }

    void SetSkipInteractable(bool interactable)
    {
        if (SkipSomeTimeOffer != null) SkipSomeTimeOffer.SetButtonInteractable(interactable);
        else if (SkipSomeTimeButton != null) SkipSomeTimeButton.interactable = interactable;
    }

    static LevelMapBridge? FrontierBridge()
    {
        var map = LevelMap.instance;
        int p = LevelMap.levelSectionProgressIndex;
        if (map == null || p < 0 || p >= map.levelMapSections.Count) return null;
        return map.levelMapSections[p].Bridge;
    }

    static InternetTime Clock => InternetTime.instance ?? throw new InvalidOperationException("InternetTime.Initialize has not run.");
}
