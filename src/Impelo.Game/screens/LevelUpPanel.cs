using System.Globalization;
using Impelo.Engine;
using Impelo.Game.Audio;
using Impelo.Game.Style;

namespace Impelo.Game.Screens;

/// <summary>
/// The level-up panel over the map: the new experience level in a star that punches in with a sound and a bump, the
/// gem reward counting up, then the close button fading in. A tap on the panel before then skips to the end; the
/// close button (or Escape) closes it and lets the experience bar fill on. Runs on real time. Main thread.
/// </summary>
public sealed class LevelUpPanel : Component
{
    /// <summary>Real seconds of the panel's opening, when the star lands, and when the reward starts counting.</summary>
    public const float StarImpactTime = 0.35f, CountUpTime = 0.6f;

    public Text? LevelText;
    public Text? GemRewardText;
    /// <summary>The close button's group, faded in once the reward is counted.</summary>
    public CanvasGroup? CloseButton;
    public PunchIn? StarAnim;
    public ShineRays? GlowStarEffectExplosion;
    public SoundEffect? LevelUpSoundEffect;
    /// <summary>The bar that fills on when the panel closes.</summary>
    [NonSerialized] public XPUI? xpUI;

    [NonSerialized] public int levelUpGemReward;
    [NonSerialized] Coroutine? presentation, countUp;

    /// <summary>Whether the panel is on screen and not closing.</summary>
    public bool IsShowing => gameObject.activeInHierarchy && GetComponent<PopupBox>() is not { IsClosing: true };

    /// <summary>Whether the close button can be used.</summary>
    public bool CanClose => CloseButton != null && CloseButton.interactable;

    /// <summary>Opens the panel for <paramref name="level"/> with its gem reward.</summary>
    public void LevelUp(int level, int levelUpReward)
    {
        levelUpGemReward = levelUpReward;
        var popup = GetComponent<PopupBox>();
        if (popup != null) popup.Open(sound: false);
        else gameObject.SetActive(true);
        if (LevelText != null) LevelText.text = level.ToString(CultureInfo.InvariantCulture);
        if (GemRewardText != null) GemRewardText.gameObject.SetActive(false);
        SetCloseButton(0, false);
        if (StarAnim != null) StarAnim.gameObject.SetActive(false);
        if (presentation != null) StopCoroutine(presentation);
        if (countUp != null) StopCoroutine(countUp);
        countUp = null;
        presentation = StartCoroutine(Presentation());
    }

    // The panel's animation and its three moments.
    IEnumerator<object?> Presentation()
    {
        yield return new WaitForSecondsRealtime(StarImpactTime * 0.5f);
        StarAnim?.gameObject.SetActive(true);
        PlayLevelUpSoundEffect();
        yield return new WaitForSecondsRealtime(StarImpactTime * 0.5f);
        StarImpactVibration();
        yield return new WaitForSecondsRealtime(CountUpTime - StarImpactTime);
        CountUpLevelUpReward();
        presentation = null;
    }

    public void PlayLevelUpSoundEffect()
    {
        if (LevelUpSoundEffect != null) AudioManager.instance?.PlaySoundEffect(LevelUpSoundEffect, -1);
    }

    public void StarImpactVibration() => Vibrator.Vibrate(125);

    /// <summary>Counts the reward up over half a second, then shows the close button.</summary>
    public void CountUpLevelUpReward()
    {
        if (countUp != null) StopCoroutine(countUp);
        countUp = StartCoroutine(CountUp());
    }

    IEnumerator<object?> CountUp()
    {
        if (GemRewardText != null) GemRewardText.gameObject.SetActive(true);
        for (float t = 0; t < 1; t += 2 * Time.unscaledDeltaTime)
        {
            ShowReward((int)(levelUpGemReward * t), t);
            yield return null;
        }
        ShowReward(levelUpGemReward, 1);
        yield return new WaitForSeconds(0.5f);
        for (float t = 0; t < 1; t += Time.unscaledDeltaTime / 0.25f)
        {
            SetCloseButton(t, true);
            yield return null;
        }
        SetCloseButton(1, true);
        countUp = null;
    }

    /// <summary>The skip control: the star, the exact reward and the close button at once.</summary>
    public void SkipLevelUpAnimation()
    {
        if (presentation != null) StopCoroutine(presentation);
        if (countUp != null) StopCoroutine(countUp);
        presentation = countUp = null;
        if (StarAnim != null)
        {
            StarAnim.gameObject.SetActive(true);
            StarAnim.Finish();
        }
        if (GemRewardText != null) GemRewardText.gameObject.SetActive(true);
        ShowReward(levelUpGemReward, 1);
        SetCloseButton(1, true);
    }

    /// <summary>The close button: the panel goes and the experience bar fills on.</summary>
    public void Close()
    {
        if (!CanClose) return;
        PopupBox.Hide(gameObject);
        SetCloseButton(CloseButton?.alpha ?? 0, false);
        xpUI?.UpdateXPUI();
    }

    /// <summary>The back key: skips the presentation while it plays, closes the panel once it can.</summary>
    public void BackPressed()
    {
        if (CanClose) Close();
        else SkipLevelUpAnimation();
    }

    protected override void Update()
    {
        if (IsShowing && Session.Input.backPressed) BackPressed();
    }

    void ShowReward(int amount, float alpha)
    {
        if (GemRewardText == null) return;
        GemRewardText.text = "+" + amount.ToString(CultureInfo.InvariantCulture) + "<sprite=1>";
        GemRewardText.color = GemRewardText.color.WithAlpha(alpha);
    }

    void SetCloseButton(float alpha, bool interactable)
    {
        if (CloseButton == null) return;
        CloseButton.alpha = alpha;
        CloseButton.interactable = interactable;
        CloseButton.blocksRaycasts = interactable;
    }
}
