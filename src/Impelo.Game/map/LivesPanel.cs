using System.Globalization;
using Impelo.Engine;
using Impelo.Game.Services;
using Impelo.Game.Style;
using Impelo.Game.Economy;
using Impelo.Game.Progress;
using Impelo.Game.Screens;
using Impelo.Game.Startup;

namespace Impelo.Game.Map;

/// <summary>
/// The lives panel of the map: the lives and their status as the counter shows them, filling every missing life
/// up for <see cref="Lives.LifeGemPrice"/> gems each, and a free life for a rewarded video. Opened by the counter,
/// by Play without lives, and on the map after the last life went in a level. Escape closes it. Main thread.
/// </summary>
public sealed class LivesPanel : Component
{
    public Text? LivesText;
    public Text? StatusText;
    /// <summary>"Next life in" over a running countdown; hidden at full lives and without trusted time.</summary>
    public Text? CaptionText;
    public Button? FillUpLivesButton;
    /// <summary>The fill-up button's face and lip, which take the buy or the inactive colour.</summary>
    public Image? FillUpLivesFace, FillUpLivesLip;
    public Text? FillUpLivesPriceText;
    public RewardedVideoAdButton? FreeLifeButton;
    /// <summary>The gem burst shown on the fill-up button when it is paid.</summary>
    public GameObject? GemExplosionPrefab;

    /// <summary>Gems that filling up costs now: 10 per missing life.</summary>
    [NonSerialized] public int FillUpLivesGemPrice;

    [NonSerialized] Lives? subscribed;

    /// <summary>Whether the panel is on screen and not closing.</summary>
    public bool IsShowing => gameObject.activeInHierarchy && GetComponent<PopupBox>() is not { IsClosing: true };

    /// <summary>Shows the panel with the pop-up sound and follows the lives while it is open.</summary>
    public void Open()
    {
        if (IsShowing) return;
        PopupBox.Show(gameObject);
        Subscribe();
        OnLivesChanged();
        Update();
    }

    /// <summary>Closes the panel with the pop-up sound and its "PopupBoxClose" motion.</summary>
    public void Close()
    {
        PopupBox.Hide(gameObject);
    }

    protected override void OnDisable()
    {
        if (subscribed != null && !subscribed.IsDestroyed) subscribed.livesChanged -= OnLivesChanged;
        subscribed = null;
    }

    void Subscribe()
    {
        var lives = Lives.instance;
        if (lives == null || lives == subscribed) return;
        lives.livesChanged -= OnLivesChanged;
        lives.livesChanged += OnLivesChanged;
        subscribed = lives;
    }

    /// <summary>The price and the buttons follow the lives: at full lives neither button can be used.</summary>
    public void OnLivesChanged()
    {
        int lives = PlayerData.GetLives();
        FillUpLivesGemPrice = (Lives.MaxLives - lives) * Lives.LifeGemPrice;
        bool full = lives >= Lives.MaxLives;
        if (FillUpLivesButton != null) FillUpLivesButton.interactable = !full;
        var face = full ? Constants.ButtonInactiveColor : ScreenStyle.Cyan;
        if (FillUpLivesFace != null) FillUpLivesFace.color = face;
        if (FillUpLivesLip != null) FillUpLivesLip.color = ScreenStyle.Lip(face);
        FreeLifeButton?.SetButtonInteractable(!full);
        if (FillUpLivesPriceText != null) FillUpLivesPriceText.text = FillUpLivesGemPrice.ToString(CultureInfo.InvariantCulture) + "<sprite=1>";
    }

    protected override void Update()
    {
        var counter = LivesUI.current;
        if (counter == null) return;
        if (LivesText != null && counter.LivesText != null) LivesText.text = counter.LivesText.text;
        if (StatusText != null && counter.StatusText != null) StatusText.text = counter.StatusText.text;
        CaptionText?.gameObject.SetActive(Lives.instance is { IsRegenerating: true });
    }

    /// <summary>
    /// The fill-up button: every missing life for its gems. Refused, with nothing changed, when the gems are short
    /// or the lives are full.
    /// </summary>
    public void FillUpLives()
    {
        var lives = Lives.instance;
        OnLivesChanged();
        int price = FillUpLivesGemPrice;
        if (lives == null || price <= 0 || PlayerData.GetGems() < price) return;
        PlayerData.SubtractGems(price, true);
        PlayerData.Save();
        int before = PlayerData.GetLives();
        lives.AddLives(Lives.MaxLives);
        SpawnGemBurst();
        ResourceFlows.Sink(Constants.GA_Currency_Gems, price, Constants.GA_ResourceType_Purchase, "FillUpLives");
        ResourceFlows.Source(Constants.GA_Currency_Lives, Lives.MaxLives - before, Constants.GA_ResourceType_Purchase, "FillUpLives");
    }

    /// <summary>The free-life button: a rewarded video gives one life. Only while a video is loaded and a life is missing.</summary>
    public void GetFreeLife()
    {
        var videos = RewardedVideoManager.instance;
        if (FreeLifeButton is not { interactable: true } || videos == null || !videos.IsVideoAdLoaded()) return;
        videos.ShowRewardedVideoAd(RewardFreeLife, false, FreeLifeVideoAdClosed);
        Analytics.instance.DesignEvent("VideoAd:FreeLife:Started");
    }

    /// <summary>The reward of the free-life video: one life.</summary>
    public void RewardFreeLife()
    {
        if (Lives.instance is not { } lives) return;
        lives.AddLives(1);
        ResourceFlows.Source(Constants.GA_Currency_Lives, 1, Constants.GA_ResourceType_Reward, "VideoAdFreeLife");
    }

    /// <summary>The free-life video closed: only its outcome is reported.</summary>
    public void FreeLifeVideoAdClosed(bool skipped) =>
        Analytics.instance.DesignEvent(skipped ? "VideoAd:FreeLife:Skipped" : "VideoAd:FreeLife:Completed");

    void SpawnGemBurst()
    {
        if (GemExplosionPrefab == null || FillUpLivesButton == null) return;
        var burst = GameObject.Instantiate(GemExplosionPrefab, FillUpLivesButton.transform);
        var rect = (RectTransform)burst.transform;
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 0.5f);
        rect.anchoredPosition = Vector2.zero;
    }
}
