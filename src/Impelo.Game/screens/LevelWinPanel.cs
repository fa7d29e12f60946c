using System.Collections;
using System.Globalization;
using Impelo.Engine;
using Impelo.Game.Audio;
using Impelo.Game.Economy;
using Impelo.Game.Map;
using Impelo.Game.Play;
using Impelo.Game.Progress;
using Impelo.Game.Services;
using Impelo.Game.Style;

namespace Impelo.Game.Screens;

/// <summary>
/// The panel that opens when a level is won. <see cref="Open"/> computes the score, the title for the star count
/// and the coin and experience rewards (scaled by how much the win improves the level's record and by the
/// equipped skin's and trail's multipliers), records the win in the level map, pays the rewards and sends the
/// events of a finished level; then a timed presentation on real time shows stars, the score counting up, the
/// trophy or the highscore badge, the rewards counting up and the bonuses added on top. A click or the back key
/// skips to its end. At the end the panel may offer the doubled reward, and its buttons lead on: next level, map,
/// restart. Main thread only.
/// </summary>
public sealed class LevelWinPanel : Component
{
    public const string DoubleRewardWinCounterKey = "DoubleRewardWinCounter";
    public const string DoubleRewardActivatedKey = LevelMap.DoubleRewardActivatedKey;
    public const int DoubleRewardActivationLevelNum = 7;
    public const int DoubleRewardMinWins = 1;
    public const int DoubleRewardMaxWins = 6;
    /// <summary>Store key the start-up reads to know the tutorial level has been won.</summary>
    public const string TutorialLevelCompletedKey = "TutorialLevel_Completed";
    public const int TutorialCoinReward = 200;
    public const int TutorialXPReward = 10;
    public const string TutorialTitle = "Awesome";

    /// <summary>
    /// Coins per point of score. A typical first win (about 20 000 points with three stars) pays about 100 coins,
    /// a replay a fifth of that: the first trail (300) is within reach after the tutorial and two levels, the
    /// 500-coin skin after about five, a 400-coin power-up every four or five levels.
    /// </summary>
    public const float DefaultCoinRewardMultiplier = 0.005f;
    /// <summary>
    /// Experience per point of score. About 20 for a three-star first win: level 2 (32 XP) after the tutorial and
    /// a level or two, level 5 (226) after about ten levels, level 10 (720) after about thirty-five; the steps
    /// between level-ups grow as the curve does, and each level-up pays 2 to 6 gems.
    /// </summary>
    public const float DefaultXPRewardMultiplier = 0.001f;

    static readonly SessionStatic<Random> randomSlot = new();

    public GameObject? PanelObject;
    public Text? TitleText;
    public List<string> Star0Titles = new(), Star1Titles = new(), Star2Titles = new(), Star3Titles = new();
    public GameObject? Star1Object, Star2Object, Star3Object;
    public Graphic? StarsShineImage;
    public Color StarsShineGrey = ScreenStyle.ShineGrey;
    public Color StarsShineYellow = ScreenStyle.ShineYellow;
    public Text? ScoreText;
    public RectTransform? ScoreRectTransform, ScoreSpacerRectTransform;
    public RectTransform? ScoreTrophyRectTransform, HighscoreBadgeRectTransform;
    public Text? CoinRewardText, XPRewardText;
    public Text? CoinRewardSkinMultiplierText, XPRewardTrailMultiplierText;
    /// <summary>Where the won experience lands (the level scene has no experience bar).</summary>
    public RectTransform? XPTarget;
    public float CoinRewardMultiplier = DefaultCoinRewardMultiplier;
    public float XPRewardMultiplier = DefaultXPRewardMultiplier;
    /// <summary>The next-level, map and restart buttons; not interactable until the presentation has ended.</summary>
    public CanvasGroup? ControlButtons;
    public GameObject? RestartButton;
    public GameObject? DoubleRewardButton;
    /// <summary>Shown over a three-star win.</summary>
    public GameObject? ConfettiObject;
    public SoundEffect? CheeringSoundEffect, Star1SoundEffect, Star2SoundEffect, Star3SoundEffect, ScoreCounterRepeaterSoundEffect,
        ScoreTrophySoundEffect, HighscoreBadgeSoundEffect, RewardCounterSoundEffect, RewardMultiplierCounterSoundEffect;

    /// <summary>Whether a rewarded video is ready: asks the session's video manager (tests may decide it themselves).</summary>
    [NonSerialized] public Func<bool> IsVideoAdLoaded = () => RewardedVideoManager.instance?.IsVideoAdLoaded() ?? false;

    public int score;
    public bool newHighscore;
    public int coinReward, xpReward, coinRewardBonus, xpRewardBonus, baseCoinReward, baseXpReward;
    public bool rewardCollected;

    [NonSerialized] Coroutine? presentation;
    [NonSerialized] bool opened, presentationEnded;
    [NonSerialized] int stars;
    [NonSerialized] float coinMultiplier = 1, xpMultiplier = 1;

    /// <summary>True once <see cref="Open"/> has run in this level.</summary>
    public bool IsOpen => opened;
    /// <summary>True from the start of the end sequence (skip, or the presentation ran out).</summary>
    public bool PresentationEnded => presentationEnded;
    /// <summary>True once the buttons have faded in and take touches.</summary>
    public bool ButtonsActive => ControlButtons != null && ControlButtons.interactable && ControlButtons.alpha >= 1;
    public int CollectedStars => stars;

    static LevelManager? Level => LevelManager.current;
    static bool IsTutorialLevel => LevelMap.currentLevelIndex < 0;

    /// <summary>The panel's random source: one per session, made on first use from the session's seed.</summary>
    static Random Chance(GameSession session)
    {
        var r = randomSlot.Value;
        if (r == null) randomSlot.Value = r = new Random(session.Random.Next());
        return r;
    }

    protected override void Update()
    {
        if (opened && !presentationEnded && Session.Input.backPressed) SkipWinPanelAnimation();
    }

    /// <summary>
    /// Runs the whole win, once: score, title, rewards, the record in the level map, the events, the payment, and
    /// the presentation. Called by the level screen when the level is won.
    /// </summary>
    public void Open()
    {
        var level = Level;
        if (opened || level == null) return;
        opened = true;
        Play(CheeringSoundEffect);
        PanelObject?.GetComponent<PopupBox>()?.Open(sound: false);
        PanelObject?.SetActive(true);
        ResetPresentation();
        ReadMultipliers();

        var map = LevelMap.instance;
        if (IsTutorialLevel)
        {
            if (SecurePrefs.instance != null) SecurePrefs.SetInt(TutorialLevelCompletedKey, 1);
            // The tutorial always shows and scores three stars; the level keeps the count the player collected.
            stars = LevelManager.MaxStars;
            score = LevelScore.Calculate(stars, level.GetLevelTime(), level.availableForceFields, level.CurrentLevel?.forceFields ?? []);
            newHighscore = 0 < score;
            PrepareScoreLabel();
            if (StarsShineImage != null) StarsShineImage.color = StarsShineYellow;
            if (TitleText != null) TitleText.text = TutorialTitle;
            RestartButton?.SetActive(false);
            coinReward = baseCoinReward = TutorialCoinReward;
            xpReward = baseXpReward = TutorialXPReward;
            coinRewardBonus = xpRewardBonus = 0;
            // The tutorial pays a fixed reward, so a skin or trail shows no bonus on it.
            coinMultiplier = xpMultiplier = 1;
        }
        else
        {
            stars = level.GetCollectedStars();
            score = CalculateScore();
            int highscore = map?.GetCurrentLevelHighscore() ?? 0;
            newHighscore = highscore < score;
            if (StarsShineImage != null) StarsShineImage.color = stars >= 3 ? StarsShineYellow : StarsShineGrey;
            if (TitleText != null) TitleText.text = DrawTitle(TitlesFor(stars), Chance(Session));
            PrepareScoreLabel();

            // Without the map model (a level started on its own) the level counts as never won before.
            int state = map?.GetCurrentLevelState() ?? (int)LevelState.Unlocked;
            int fraction = LevelRewards.RewardFraction(state, stars);
            var rewards = LevelRewards.Calculate(score, fraction, CoinRewardMultiplier, XPRewardMultiplier, coinMultiplier, xpMultiplier);
            // A level off the map (the player's own, a sandbox) counts as never won every time, and the player's own can
            // be made as easy as they like: it pays nothing, or it would be a mint.
            if (map != null && !map.CurrentLevelIsOnMap) rewards = default;
            coinReward = rewards.coinReward;
            coinRewardBonus = rewards.coinRewardBonus;
            baseCoinReward = rewards.baseCoinReward;
            xpReward = rewards.xpReward;
            xpRewardBonus = rewards.xpRewardBonus;
            baseXpReward = rewards.baseXpReward;

            string section = LevelMap.currentLevelSectionIndex.ToString(CultureInfo.InvariantCulture);
            string index = LevelMap.currentLevelIndex.ToString(CultureInfo.InvariantCulture);
            var analytics = Analytics.instance;
            if (state < stars + 2)
                analytics.DesignEvent("LevelAttempts:Section" + section + ":Level" + index + ":Stars" + stars, map?.GetCurrentLevelAttempts() ?? 0);
            if (map != null)
            {
                map.SetCurrentLevelStars(stars);
                map.SetCurrentLevelScore(score);
                map.UnlockNextLevel();
                map.Save();
            }
            analytics.ProgressionEvent(ProgressionStatus.Complete, "Section" + section, "Level" + index, score);
            analytics.DesignEvent("LevelStars:Section" + section + ":Level" + index, stars);
            Economy.ResourceFlows.Source("coins", coinReward, "reward", "LevelFinished");
            GameServicesManager.SaveGame();
        }

        presentation = StartCoroutine(Presentation());

        PlayerData.AddCoins(coinReward, false);
        PlayerData.AddXP(xpReward, false);
        PlayerData.levelWinsSinceLevelUp++;
        SavePlayerData();
        AchievementTriggers.LevelWon(level, stars);
    }

    /// <summary>The score of the running level from its stars, time and force fields left.</summary>
    public int CalculateScore()
    {
        var level = Level;
        if (level == null) return 0;
        return LevelScore.Calculate(level.GetCollectedStars(), level.GetLevelTime(), level.availableForceFields, level.CurrentLevel?.forceFields ?? []);
    }

    /// <summary>
    /// A title from a list: a uniform index from 0 to count - 2, so the last entry of a list of two or more is never
    /// drawn (lists are authored with that in mind); a list of one gives that entry, an empty list "".
    /// </summary>
    public static string DrawTitle(IReadOnlyList<string> titles, Random random)
    {
        if (titles.Count == 0) return "";
        if (titles.Count == 1) return titles[0];
        return titles[random.Next(0, titles.Count - 1)];
    }

    List<string> TitlesFor(int starCount) => starCount switch
    {
        <= 0 => Star0Titles,
        1 => Star1Titles,
        2 => Star2Titles,
        _ => Star3Titles,
    };

    void ReadMultipliers()
    {
        var items = Shop.Items;
        int skin = PlayerData.skin, trail = PlayerData.trail;
        coinMultiplier = skin >= 0 && skin < items.Skins.Length ? items.Skins[skin].coinMultiplier : 1f;
        xpMultiplier = trail >= 0 && trail < items.Trails.Length ? items.Trails[trail].xpMultiplier : 1f;
    }

    void ResetPresentation()
    {
        rewardCollected = false;
        presentationEnded = false;
        foreach (var star in new[] { Star1Object, Star2Object, Star3Object }) star?.SetActive(false);
        StarsShineImage?.gameObject.SetActive(false);
        TitleText?.gameObject.SetActive(false);
        ScoreTrophyRectTransform?.gameObject.SetActive(false);
        HighscoreBadgeRectTransform?.gameObject.SetActive(false);
        ScoreSpacerRectTransform?.gameObject.SetActive(false);
        foreach (var label in new[] { CoinRewardText, XPRewardText, CoinRewardSkinMultiplierText, XPRewardTrailMultiplierText })
        {
            if (label == null) continue;
            label.text = "";
            label.color = label.color.WithAlpha(0);
        }
        DoubleRewardButton?.SetActive(false);
        ConfettiObject?.SetActive(false);
        if (ControlButtons != null)
        {
            ControlButtons.interactable = false;
            ControlButtons.alpha = 0;
        }
    }

    // The score label takes the final score's width before counting, so the count-up does not move the row.
    void PrepareScoreLabel()
    {
        if (ScoreText == null) return;
        string final = NumberFormat.N0(score);
        ScoreText.text = final;
        var rt = ScoreText.rectTransform;
        rt.sizeDelta = new Vector2(EstimateWidth(final, ScoreText.fontSize), rt.sizeDelta.y);
        ScoreText.text = "";
        LayOutScoreRow();
    }

    // The row is laid out before any drawing happens, so the width comes from the display font's proportions
    // (digits about 0.62 of the line height, the group blank about 0.3) instead of a measurement.
    static float EstimateWidth(string digits, float fontSize)
    {
        float width = 0;
        foreach (char c in digits) width += c == ' ' ? 0.3f : 0.62f;
        return width * fontSize;
    }

    void LayOutScoreRow() => ScoreRectTransform?.gameObject.GetComponent<HorizontalLayoutGroup>()?.SetLayoutHorizontal();

    IEnumerator Presentation()
    {
        TitleText?.gameObject.SetActive(true);
        // Stars one by one.
        if (stars >= 1)
        {
            Star1Object?.SetActive(true);
            yield return new WaitForSecondsRealtime(0.1f);
            Play(Star1SoundEffect);
            yield return new WaitForSecondsRealtime(stars < 2 ? 0.15f : 0.3f);
            if (stars >= 2)
            {
                Star2Object?.SetActive(true);
                yield return new WaitForSecondsRealtime(0.1f);
                Play(Star2SoundEffect);
                yield return new WaitForSecondsRealtime(stars < 3 ? 0.15f : 0.3f);
                if (stars >= 3)
                {
                    Star3Object?.SetActive(true);
                    yield return new WaitForSecondsRealtime(0.1f);
                    Play(Star3SoundEffect);
                    yield return new WaitForSecondsRealtime(0.15f);
                }
            }
        }
        else yield return new WaitForSecondsRealtime(0.15f);

        StarsShineImage?.gameObject.SetActive(true);
        if (stars >= 3) ConfettiObject?.SetActive(true);
        yield return new WaitForSecondsRealtime(0.8f);

        // The score counts up for one second.
        Play(ScoreCounterRepeaterSoundEffect);
        for (float t = 0; t < 1; t += Time.unscaledDeltaTime)
        {
            SetScoreText((int)(score * t));
            yield return null;
        }
        SetScoreText(score);

        // The trophy, or the badge of a new highscore, pushes the score aside.
        var icon = newHighscore ? HighscoreBadgeRectTransform : ScoreTrophyRectTransform;
        Play(newHighscore ? HighscoreBadgeSoundEffect : ScoreTrophySoundEffect);
        if (icon != null && ScoreSpacerRectTransform != null)
        {
            float width = icon.rect.width;
            ScoreSpacerRectTransform.gameObject.SetActive(true);
            icon.SetParent(ScoreSpacerRectTransform, false);
            icon.anchorMin = icon.anchorMax = new Vector2(0.5f, 0.5f);
            icon.anchoredPosition = Vector2.zero;
            icon.gameObject.SetActive(true);
            for (float t = 0; t < 0.2f; t += Time.deltaTime)
            {
                ScoreSpacerRectTransform.sizeDelta = new Vector2(Mathf.SmoothStep(0, width, t / 0.2f), 100);
                LayOutScoreRow();
                yield return null;
            }
            PlaceIconInRow(icon);
        }
        else icon?.gameObject.SetActive(true);
        yield return new WaitForSecondsRealtime(0.75f);

        // The rewards count up, with the bonus percentages beside them.
        SetBonusLabels();
        Play(RewardCounterSoundEffect);
        for (float t = 0; t < 1; t += Time.unscaledDeltaTime)
        {
            SetRewardAlpha(t);
            SetRewardTexts((int)(baseCoinReward * t), (int)(baseXpReward * t));
            yield return null;
        }
        SetRewardAlpha(1);
        SetRewardTexts(baseCoinReward, baseXpReward);

        // The bonuses move over into the rewards.
        if (coinMultiplier > 1 || xpMultiplier > 1)
        {
            yield return new WaitForSecondsRealtime(0.5f);
            Play(RewardMultiplierCounterSoundEffect);
            for (float t = 0; t < 0.75f; t += Time.unscaledDeltaTime)
            {
                float u = t / 0.75f;
                SetBonusText(CoinRewardSkinMultiplierText, coinMultiplier, 1 - u);
                SetBonusText(XPRewardTrailMultiplierText, xpMultiplier, 1 - u);
                if (u > 0.66f) SetBonusAlpha(1 - 3 * (u - 0.66f));
                SetRewardTexts((int)(baseCoinReward + coinRewardBonus * u), (int)(baseXpReward + xpRewardBonus * u));
                yield return null;
            }
            ClearBonusLabels();
            SetRewardTexts(coinReward, xpReward);
        }

        yield return new WaitForSecondsRealtime(0.25f);
        StartRewardFlight();
        rewardCollected = true;
        yield return new WaitForSecondsRealtime(1f);
        presentation = null;
        StartEndSequence();
    }

    /// <summary>
    /// The skip (a click on the panel or the back key): the presentation jumps to its end state and the end
    /// sequence starts. Ignored once the end sequence has started.
    /// </summary>
    public void SkipWinPanelAnimation()
    {
        if (!opened || presentationEnded) return;
        if (presentation != null) StopCoroutine(presentation);
        presentation = null;
        TitleText?.gameObject.SetActive(true);
        var shown = new[] { Star1Object, Star2Object, Star3Object };
        for (int i = 0; i < shown.Length; i++)
        {
            if (shown[i] == null) continue;
            shown[i]!.SetActive(i < stars);
            shown[i]!.GetComponent<PunchIn>()?.Finish();
        }
        StarsShineImage?.gameObject.SetActive(true);
        SetScoreText(score);
        var icon = newHighscore ? HighscoreBadgeRectTransform : ScoreTrophyRectTransform;
        if (icon != null)
        {
            PlaceIconInRow(icon);
            icon.gameObject.GetComponent<PunchIn>()?.Finish();
        }
        SetBonusLabels();
        SetRewardAlpha(1);
        SetRewardTexts(baseCoinReward, baseXpReward);
        if (coinMultiplier > 1 || xpMultiplier > 1)
        {
            ClearBonusLabels();
            SetRewardTexts(coinReward, xpReward);
        }
        if (!rewardCollected) StartRewardFlight();
        StartEndSequence();
    }

    void PlaceIconInRow(RectTransform icon)
    {
        icon.gameObject.SetActive(true);
        if (ScoreRectTransform != null && icon.parent != ScoreRectTransform)
        {
            int at = ScoreSpacerRectTransform != null && ScoreSpacerRectTransform.parent == ScoreRectTransform
                ? ScoreSpacerRectTransform.GetSiblingIndex() + 1
                : ScoreRectTransform.childCount;
            icon.SetParent(ScoreRectTransform, false);
            icon.SetSiblingIndex(at);
        }
        ScoreSpacerRectTransform?.gameObject.SetActive(false);
        LayOutScoreRow();
    }

    void StartEndSequence()
    {
        if (presentationEnded) return;
        presentationEnded = true;
        StartCoroutine(EndSequence());
    }

    IEnumerator EndSequence()
    {
        if (!rewardCollected && (coinReward > 0 || xpReward > 0)) yield return new WaitForSecondsRealtime(1f);
        if (ProcessDoubleRewardButton())
        {
            DoubleRewardButton?.SetActive(true);
            yield return new WaitForSecondsRealtime(1f);
        }
        if (ControlButtons != null)
        {
            ControlButtons.interactable = true;
            while (ControlButtons.alpha < 1)
            {
                ControlButtons.alpha += 2 * Time.unscaledDeltaTime;
                yield return null;
            }
        }
    }

    /// <summary>
    /// Decides whether the doubled reward is offered at the end of this win. Once the offer is switched on, every
    /// win is counted; with a video loaded the counter c offers with chance c / 5 for c from 1 to 6, always above
    /// 6, never at 0; an offer sets the counter back to 0.
    /// </summary>
    public bool ProcessDoubleRewardButton()
    {
        if (SecurePrefs.instance == null || SecurePrefs.GetInt(DoubleRewardActivatedKey, 0) == 0) return false;
        int c = SecurePrefs.GetInt(DoubleRewardWinCounterKey, 0);
        SecurePrefs.SetInt(DoubleRewardWinCounterKey, c + 1);
        if (!IsVideoAdLoaded()) return false;
        bool offer;
        if (c >= DoubleRewardMinWins && c <= DoubleRewardMaxWins) offer = Chance(Session).NextDouble() < c / 5.0;
        else offer = c > DoubleRewardMaxWins;
        if (offer) SecurePrefs.SetInt(DoubleRewardWinCounterKey, 0);
        return offer;
    }

    /// <summary>The doubled-reward button: shows the rewarded video (its reward arrives a moment after it is earned).</summary>
    public void OnClickDoubleReward()
    {
        var videos = RewardedVideoManager.instance;
        if (videos == null || !videos.IsVideoAdLoaded()) return;
        videos.ShowRewardedVideoAd(RewardDoubleReward, true, DoubleRewardVideoAdClosed);
        Analytics.instance.DesignEvent("VideoAd:DoubleLevelReward:Started");
    }

    /// <summary>The video was watched: the win's coins and experience are paid a second time.</summary>
    public void RewardDoubleReward()
    {
        PlayerData.AddCoins(coinReward, false);
        PlayerData.AddXP(xpReward, false);
        SavePlayerData();
        StartRewardFlight();
        if (CoinRewardText != null) CoinRewardText.text = "+" + NumberFormat.N0(2L * coinReward) + "<sprite=0>";
        if (XPRewardText != null) XPRewardText.text = "+" + NumberFormat.N0(2L * xpReward) + "<sprite=2>";
        Economy.ResourceFlows.Source("coins", coinReward, "reward", "VideoAdDoubleReward");
    }

    /// <summary>The video closed: the offer goes away; nothing is paid unless the reward arrived.</summary>
    public void DoubleRewardVideoAdClosed(bool skipped)
    {
        DoubleRewardButton?.SetActive(false);
        Analytics.instance.DesignEvent(skipped ? "VideoAd:DoubleLevelReward:Skipped" : "VideoAd:DoubleLevelReward:Completed");
    }

    /// <summary>The next-level button: the map opens and moves on to the next level.</summary>
    public void NextLevel()
    {
        LevelMap.gotoNextLevel = true;
        Startup.SceneTransitionManager.GoTo(Session, LevelManager.LevelMapSceneName);
    }

    /// <summary>The map button.</summary>
    public void GotoLevelMap() => Startup.SceneTransitionManager.GoTo(Session, LevelManager.LevelMapSceneName);

    /// <summary>The restart button: the same level again.</summary>
    public void RestartLevel() => Startup.SceneTransitionManager.GoTo(Session, LevelManager.LevelSceneName);

    // The coins and experience fly from their labels to the counters over the panel; without the flights'
    // layer the displays are only told that the amounts changed.
    void StartRewardFlight()
    {
        var collector = Economy.VisualRewardCollector.current;
        if (collector != null && CoinRewardText != null && XPRewardText != null)
        {
            collector.CollectReward(coinReward, Economy.VisualRewardCollector.RewardType.Coins, CoinRewardText.rectTransform, false);
            collector.CollectReward(xpReward, Economy.VisualRewardCollector.RewardType.XP, XPRewardText.rectTransform, false);
            return;
        }
        if (coinReward > 0) PlayerData.SetCoins(PlayerData.GetCoins(), true);
        if (xpReward > 0) PlayerData.SetXP(PlayerData.GetXP(), true);
    }

    void SetScoreText(int value)
    {
        if (ScoreText != null) ScoreText.text = NumberFormat.N0(value);
    }

    void SetRewardTexts(int coins, int xp)
    {
        if (CoinRewardText != null) CoinRewardText.text = "+" + NumberFormat.N0(coins) + "<sprite=0>";
        if (XPRewardText != null) XPRewardText.text = "+" + NumberFormat.N0(xp) + "<sprite=2>";
    }

    void SetRewardAlpha(float alpha)
    {
        foreach (var label in new[] { CoinRewardText, XPRewardText })
            if (label != null) label.color = label.color.WithAlpha(Mathf.Clamp01(alpha));
        SetBonusAlpha(alpha);
    }

    void SetBonusAlpha(float alpha)
    {
        foreach (var label in new[] { CoinRewardSkinMultiplierText, XPRewardTrailMultiplierText })
            if (label != null && label.gameObject.activeSelf) label.color = label.color.WithAlpha(Mathf.Clamp01(alpha));
    }

    void SetBonusLabels()
    {
        SetBonusText(CoinRewardSkinMultiplierText, coinMultiplier, 1);
        SetBonusText(XPRewardTrailMultiplierText, xpMultiplier, 1);
    }

    // "+" and the bonus percentage (the multiplier above 1) times the share left, rounded; hidden without a bonus.
    static void SetBonusText(Text? label, float multiplier, float share)
    {
        if (label == null) return;
        bool shown = multiplier > 1;
        label.gameObject.SetActive(shown);
        if (!shown) return;
        float percentage = (multiplier - 1) * 100;
        label.text = "+" + NumberFormat.N0(MathF.Round(percentage * share, MidpointRounding.AwayFromZero)) + "%";
    }

    void ClearBonusLabels()
    {
        foreach (var label in new[] { CoinRewardSkinMultiplierText, XPRewardTrailMultiplierText })
        {
            if (label == null) continue;
            label.text = "";
            label.gameObject.SetActive(false);
        }
    }

    static void Play(SoundEffect? effect)
    {
        if (effect != null) AudioManager.instance?.PlaySoundEffect(effect, -1);
    }

    static void SavePlayerData()
    {
        // A level scene started without the save store keeps the rewards for the run only.
        if (SecurePrefs.instance != null) PlayerData.Save();
    }
}
