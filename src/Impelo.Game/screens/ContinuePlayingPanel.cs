using System.Collections;
using System.Globalization;
using Impelo.Engine;
using Impelo.Game.Audio;
using Impelo.Game.Play;
using Impelo.Game.Progress;
using Impelo.Game.Services;
using Impelo.Game.Style;

namespace Impelo.Game.Screens;

/// <summary>
/// The second chance when a level is about to be lost (force fields used up and the balls at rest, or a ball
/// destroyed). First a button with a shrinking timer ring over the frozen level; touching it opens the panel,
/// whose own timer starts again from full. Going on, for gems or a rewarded video, grants the level's extra force
/// fields and brings the destroyed balls back; declining, restarting or letting the time run out loses the level.
/// Every wait here runs on real time, since the level is paused. Main thread only.
/// </summary>
public sealed class ContinuePlayingPanel : Component
{
    /// <summary>Real seconds from a full timer to expiry.</summary>
    public const float Duration = 7.5f;
    public const int GemPriceAdditionalForceFields = 10;
    public const int GemPriceReviveOneBall = 10;
    /// <summary>Share of the time that one <see cref="SkipSomeTime"/> takes off.</summary>
    public const float SkipShare = 0.05f;
    /// <summary>Real seconds over which a ghost fades in.</summary>
    public const float GhostFadeTime = 0.25f;
    public const float BallIconSize = 125f;

    public GameObject? OpenButtonObject;
    public GameObject? PanelObject;
    public TimerRing? PanelTimerImage;
    public ColorGradient PanelTimerGradient = DefaultGradient();
    public TimerRing? ButtonTimerImage;
    public ColorGradient ButtonTimerGradient = DefaultGradient();
    /// <summary>Row of what going on gives; one ball icon per destroyed ball is put at its front.</summary>
    public Transform? YouGetParent;
    /// <summary>One icon per force-field kind (child index = kind), each with a count label.</summary>
    public GameObject? YouGetForceFieldsParent;
    public Text? GemPriceText;
    /// <summary>The price on the offer button.</summary>
    public Text? OfferPriceText;
    /// <summary>The banner that says why the attempt is being lost, up with the offer's button.</summary>
    public LossBanner? Banner;
    /// <summary>The "Level failed" moment played when the offer runs out or is declined, before the map.</summary>
    public LevelFailedMoment? FailedMoment;
    /// <summary>The gem button (greyed when going on could not help).</summary>
    public Button? GemButton;
    public GameObject? GemExplosionTemplate;
    /// <summary>The video button: pressable only while a rewarded video is loaded.</summary>
    public Button? VideoButton;
    public float DeadBallGhostsSize = 0.78f;
    public float DeadBallGhostsAlpha = 0.3f;

    /// <summary>The video button's offer state (greyed while no video is loaded or going on could not help).</summary>
    public RewardedVideoAdButton? VideoOffer;

    /// <summary>Time left: 1 full, 0 expired.</summary>
    public float countdown;
    public int gemPrice;
    public bool panelOpened;
    public bool continuingPlay;

    [NonSerialized] readonly List<GameObject> ballIcons = new();
    [NonSerialized] readonly List<GameObject> deadBallGhosts = new();
    [NonSerialized] Coroutine? countdownRoutine;
    [NonSerialized] bool closing;

    /// <summary>The ghosts left where balls were destroyed (for tests and the report).</summary>
    public IReadOnlyList<GameObject> DeadBallGhosts => deadBallGhosts;
    public IReadOnlyList<GameObject> BallIcons => ballIcons;
    /// <summary>True while the offer is up (button or panel), until it has closed.</summary>
    public bool IsOpen => countdownRoutine != null || closing || (OpenButtonObject?.activeSelf ?? false) || (PanelObject?.activeSelf ?? false);

    static LevelManager? Level => LevelManager.current;

    static ColorGradient DefaultGradient() => new(
        (0f, ScreenStyle.Green), (0.55f, Color.FromHex("#FFC83A")), (1f, ScreenStyle.Red));

    /// <summary>
    /// Opens the offer (the level screen calls it after the level has been paused): the button with its ring, a
    /// ghost where each destroyed ball lies, and the countdown.
    /// </summary>
    public void Activate()
    {
        var level = Level;
        if (level == null) return;
        continuingPlay = false;
        panelOpened = false;
        closing = false;
        LevelUI.current?.PauseButton?.SetActive(false);
        LevelUI.current?.RestartButton?.SetActive(false);
        OpenButtonObject?.SetActive(true);
        OpenButtonObject?.GetComponent<PopupBox>()?.Open(sound: false);
        Banner?.Show(level.levelGameOverReason);
        if (OfferPriceText != null) OfferPriceText.text = CanHelp(level) ? NumberFormat.N0(PriceOf(level)) + "<sprite=1>" : "";
        RemoveGhosts();
        foreach (var ball in DestroyedBalls(level))
        {
            var ghost = new GameObject("DeadBallGhost");
            ghost.transform.position = ball.transform.position;
            var s = ball.transform.lossyScale * DeadBallGhostsSize;
            ghost.transform.localScale = new Vector3(s.x, s.y, 1);
            var look = ghost.AddComponent<DeadBallGhost>();
            deadBallGhosts.Add(ghost);
            StartCoroutine(FadeInGhost(look));
        }
        countdown = 1;
        StartCountdown();
    }

    /// <summary>
    /// Whether going on can change anything. After the force fields ran out it needs fields to be granted: a level
    /// without extra fields would otherwise go on with the balls lying still for good and never end, so there the
    /// offer cannot be bought and only runs out, or is declined or restarted.
    /// </summary>
    public static bool CanHelp(LevelManager level)
    {
        if ((level.levelGameOverReason & LevelGameOverReason.NoForceFieldsLeft) == 0) return true;
        foreach (var entry in level.CurrentLevel?.additionalForceFields ?? [])
            if (entry.count != 0) return true;
        return false;
    }

    /// <summary>The gem price of going on: 10 for the extra force fields when they ran out, 10 per destroyed ball.</summary>
    public static int PriceOf(LevelManager level)
    {
        int price = 0;
        if ((level.levelGameOverReason & LevelGameOverReason.NoForceFieldsLeft) != 0) price += GemPriceAdditionalForceFields;
        if ((level.levelGameOverReason & LevelGameOverReason.BallKilled) != 0) price += GemPriceReviveOneBall * DestroyedBalls(level).Count();
        return price;
    }

    IEnumerator FadeInGhost(DeadBallGhost ghost)
    {
        float t = 0;
        while (t < 1 && !ghost.IsDestroyed)
        {
            t = MathF.Min(1, t + Time.unscaledDeltaTime / GhostFadeTime);
            ghost.alpha = DeadBallGhostsAlpha * t;
            yield return null;
        }
    }

    void StartCountdown()
    {
        StopCountdown();
        countdownRoutine = StartCoroutine(Countdown());
    }

    void StopCountdown()
    {
        if (countdownRoutine != null) StopCoroutine(countdownRoutine);
        countdownRoutine = null;
    }

    IEnumerator Countdown()
    {
        while (true)
        {
            if (countdown <= 0)
            {
                countdownRoutine = null;
                StartCoroutine(Deactivate(false));
                yield break;
            }
            countdown -= Time.unscaledDeltaTime / Duration;
            ShowTimer(PanelTimerImage, PanelTimerGradient);
            ShowTimer(ButtonTimerImage, ButtonTimerGradient);
            yield return null;
        }
    }

    void ShowTimer(TimerRing? ring, ColorGradient gradient)
    {
        if (ring == null) return;
        ring.fillAmount = countdown;
        ring.color = gradient.Evaluate(1 - countdown);
    }

    /// <summary>
    /// The offer button: the panel opens with the full time again and shows the price (10 gems for the extra force
    /// fields when they ran out, 10 per destroyed ball) and what going on gives.
    /// </summary>
    public void OpenPanel()
    {
        var level = Level;
        if (level == null || panelOpened || closing) return;
        OpenButtonObject?.SetActive(false);
        Banner?.Hide();
        PanelObject?.GetComponent<PopupBox>()?.Open();
        if (PanelObject != null && PanelObject.GetComponent<PopupBox>() == null) PanelObject.SetActive(true);
        panelOpened = true;
        countdown = 1;
        gemPrice = PriceOf(level);

        if ((level.levelGameOverReason & LevelGameOverReason.NoForceFieldsLeft) != 0)
        {
            YouGetForceFieldsParent?.SetActive(true);
            var icons = YouGetForceFieldsParent?.transform;
            if (icons != null)
            {
                for (int k = 0; k < icons.childCount; k++) icons.GetChild(k).gameObject.SetActive(false);
                foreach (var entry in level.CurrentLevel?.additionalForceFields ?? [])
                {
                    if (entry.index < 0 || entry.index >= icons.childCount) continue;
                    var icon = icons.GetChild(entry.index);
                    icon.gameObject.SetActive(true);
                    var label = icon.gameObject.GetComponentInChildren<Text>(includeInactive: true);
                    if (label != null) label.text = entry.count < 0 ? "∞" : entry.count.ToString(CultureInfo.InvariantCulture);
                }
            }
        }
        else YouGetForceFieldsParent?.SetActive(false);
        FitToShownIcons(YouGetForceFieldsParent);

        foreach (var icon in ballIcons) GameObject.Destroy(icon);
        ballIcons.Clear();
        if ((level.levelGameOverReason & LevelGameOverReason.BallKilled) != 0)
        {
            foreach (var _ in DestroyedBalls(level))
            {
                if (YouGetParent == null) continue;
                var icon = new GameObject("BallIcon", rect: true);
                icon.transform.SetParent(YouGetParent, false);
                ((RectTransform)icon.transform).sizeDelta = new Vector2(BallIconSize, BallIconSize);
                icon.AddComponent<BallIcon>();
                icon.transform.SetAsFirstSibling();
                ballIcons.Add(icon);
            }
            YouGetParent?.gameObject.GetComponent<HorizontalLayoutGroup>()?.SetLayoutHorizontal();
        }
        if (GemPriceText != null) GemPriceText.text = NumberFormat.N0(gemPrice) + "<sprite=1>";
        if (GemButton != null)
        {
            GemButton.interactable = CanHelp(level);
            if (GemButton.targetGraphic is Image face) face.color = GemButton.interactable ? ScreenStyle.Green : ScreenStyle.InactiveButton;
        }
        VideoOffer?.SetButtonInteractable(CanHelp(level));
        ShowTimer(PanelTimerImage, PanelTimerGradient);
    }

    // The force-field group sits in the row as wide as the icons it shows, so the row stays centred.
    static void FitToShownIcons(GameObject? group)
    {
        if (group == null || group.transform is not RectTransform rt) return;
        var layout = group.GetComponent<HorizontalLayoutGroup>();
        float width = 0;
        int shown = 0;
        foreach (var child in rt.Children)
        {
            if (!child.gameObject.activeSelf || child is not RectTransform icon) continue;
            width += icon.rect.width;
            shown++;
        }
        if (shown > 1) width += (layout?.spacing ?? 0) * (shown - 1);
        rt.sizeDelta = new Vector2(width, rt.sizeDelta.y);
        layout?.SetLayoutHorizontal();
    }

    /// <summary>Takes 5 % of the full time (0.375 s) off the countdown.</summary>
    public void SkipSomeTime() => countdown -= SkipShare;

    /// <summary>
    /// The gem button: with enough gems they are paid (burst on the price) and play goes on; without, nothing
    /// happens and the countdown goes on.
    /// </summary>
    public void BuyWithGems()
    {
        var level = Level;
        if (level == null || continuingPlay || closing || !CanHelp(level) || PlayerData.GetGems() < gemPrice) return;
        PlayerData.SubtractGems(gemPrice, true);
        SavePlayerData();
        PlayGemBurst();
        ContinuePlaying();
        Economy.ResourceFlows.Sink("gems", gemPrice, "purchase", "ContinuePlaying");
    }

    void PlayGemBurst()
    {
        if (GemExplosionTemplate == null || GemPriceText == null) return;
        var parent = GemPriceText.transform.parent ?? GemPriceText.transform;
        var burst = GameObject.Instantiate(GemExplosionTemplate, parent, false);
        burst.transform.position = GemPriceText.rectTransform.worldCenter;
        burst.SetActive(true);
    }

    /// <summary>The video button: only while a video is loaded; the countdown waits while it plays.</summary>
    public void BuyWithVideoAd()
    {
        var level = Level;
        var videos = RewardedVideoManager.instance;
        if (level == null || continuingPlay || closing || !CanHelp(level) || videos == null || !videos.IsVideoAdLoaded()) return;
        StopCountdown();
        videos.ShowRewardedVideoAd(ContinuePlaying, false, ContinuePlayingVideoAdClosed);
        Analytics.instance.DesignEvent("VideoAd:ContinuePlaying:Started");
    }

    /// <summary>The video closed: without a reward the countdown goes on from where it stood.</summary>
    public void ContinuePlayingVideoAdClosed(bool skipped)
    {
        if (!continuingPlay)
        {
            countdown += Time.unscaledDeltaTime / Duration;
            StartCountdown();
        }
        Analytics.instance.DesignEvent(skipped ? "VideoAd:ContinuePlaying:Skipped" : "VideoAd:ContinuePlaying:Completed");
    }

    /// <summary>
    /// The grant: the level's extra force fields replace the counts of their kinds (when the fields ran out), the
    /// destroyed balls come back where they lie (when one was killed), and the offer closes into play.
    /// </summary>
    public void ContinuePlaying()
    {
        var level = Level;
        if (level == null || continuingPlay) return;
        continuingPlay = true;
        if ((level.levelGameOverReason & LevelGameOverReason.NoForceFieldsLeft) != 0)
        {
            foreach (var entry in level.CurrentLevel?.additionalForceFields ?? [])
                if (entry.count != 0) level.availableForceFields[entry.index] = entry.count;
            ForceFieldCreator.current?.UpdateButtons();
        }
        if ((level.levelGameOverReason & LevelGameOverReason.BallKilled) != 0)
            foreach (var ball in DestroyedBalls(level).ToList())
            {
                ball.SetActive(true);
                ball.GetComponent<Appearance.BallCustomization>()?.UpdateCustomization();
            }
        StartCoroutine(Deactivate(true));
    }

    /// <summary>The panel's "No thanks": the offer closes and the level is lost.</summary>
    public void Decline()
    {
        if (closing || continuingPlay) return;
        StartCoroutine(Deactivate(false));
    }

    /// <summary>The panel's restart button: the offer closes and the level screen restarts the level (a life is lost when lives run).</summary>
    public void RestartLevel()
    {
        StopCountdown();
        if (panelOpened) PanelObject?.SetActive(false);
        else OpenButtonObject?.SetActive(false);
        Banner?.Hide();
        RemoveGhosts();
        LevelUI.current?.Restart();
    }

    /// <summary>
    /// Closes the offer: the panel's close motion (or the button just hides), the ghosts go; then play goes on
    /// (<paramref name="continuePlaying"/>) or the level is lost and the map opens with a life taken.
    /// </summary>
    public IEnumerator Deactivate(bool continuePlaying)
    {
        if (closing) yield break;
        closing = true;
        StopCountdown();
        if (panelOpened && PanelObject != null)
        {
            PanelObject.GetComponent<PopupBox>()?.Close();
            if (PanelObject.GetComponent<PopupBox>() == null) PanelObject.SetActive(false);
            while (PanelObject.activeSelf) yield return null;
        }
        else OpenButtonObject?.SetActive(false);
        Banner?.Hide();
        RemoveGhosts();
        var level = Level;
        if (level != null && !continuePlaying && FailedMoment != null)
        {
            // The level ends on its own moment, not a cut to the map.
            yield return FailedMoment.Play(level.levelGameOverReason);
            level = Level;
        }
        closing = false;
        if (level == null || level.IsDestroyed) yield break;
        if (continuePlaying)
        {
            level.ResumeLevel();
            level.ClearGameOver();
            var ui = LevelUI.current;
            ui?.SpeedUpLastMoveButton?.SetActive(false);
            ui?.PauseButton?.SetActive(true);
            ui?.ShowRestartButton();
            if (PanelTimerImage != null)
            {
                PanelTimerImage.fillAmount = 1;
                PanelTimerImage.color = Color.white;
            }
            AudioManager.instance?.PlayLevelBackgroundLoops();
        }
        else level.ExitToLevelMap(true);
    }

    void RemoveGhosts()
    {
        foreach (var ghost in deadBallGhosts) GameObject.Destroy(ghost);
        deadBallGhosts.Clear();
    }

    // The destroyed balls: inactive ball objects where they died, in list order, as many as have died.
    static IEnumerable<GameObject> DestroyedBalls(LevelManager level)
    {
        int left = level.ballsDeadCount;
        foreach (var ball in level.balls)
        {
            if (left <= 0) yield break;
            if (ball == null || ball.IsDestroyed || ball.activeSelf) continue;
            left--;
            yield return ball;
        }
    }

    static void SavePlayerData()
    {
        // A level scene started without the save store keeps the change for the run only.
        if (SecurePrefs.instance != null) PlayerData.Save();
    }
}
