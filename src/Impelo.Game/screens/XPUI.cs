using System.Globalization;
using Impelo.Engine;
using Impelo.Game.Economy;
using Impelo.Game.Progress;
using Impelo.Game.Services;
using Impelo.Game.Startup;
using Impelo.Game.Style;

namespace Impelo.Game.Screens;

/// <summary>
/// The experience bar of the level map: the experience level, the points gained within it against the points it
/// needs ("120 / 450") and a fill. New points fill the bar over half a second of real time; a fill that reaches the
/// next level stops there, grants the level-up (its gems) and opens the level-up panel, and the rest follows when
/// the panel closes. What the bar last showed is kept (the level also across runs), so points won in a level fill
/// the bar when the map opens. Reachable through <see cref="current"/> while it is on screen. Main thread.
/// </summary>
public sealed class XPUI : Component
{
    public const string LastLevelKey = "XPUI_lastLevel";
    /// <summary>Real seconds a fill takes.</summary>
    public const float FillSeconds = 0.5f;

    sealed class Shown
    {
        public int lastXP = -1;
        public int lastLevel = 1;
    }

    static readonly SessionStatic<XPUI> slot = new();
    static readonly SessionStatic<Shown> shown = new();

    /// <summary>The bar on screen, or null.</summary>
    public static XPUI? current => slot.Value;

    static Shown S => shown.GetOrCreate(static () => new Shown());

    /// <summary>The points the bar shows (process-wide; -1 before the first bar of the run).</summary>
    public static int lastXP { get => S.lastXP; set => S.lastXP = value; }

    /// <summary>The level the bar shows; saved under "XPUI_lastLevel".</summary>
    public static int lastLevel { get => S.lastLevel; set => S.lastLevel = value; }

    public Text? XPText;
    public Image? XPFillImage;
    public Text? LevelText;
    /// <summary>Where flying experience lands, and what shakes when it does (the reward flight).</summary>
    public RectTransform? XPRewardCollectorTarget, XPRewardCollectorShakeObject;
    public LevelUpPanel? levelUpPanel;

    [NonSerialized] public Vector2 XPRewardCollectorShakeObjectStartPos;
    [NonSerialized] Coroutine? fill;

    /// <summary>Whether the fill animation runs.</summary>
    public bool IsFilling => fill != null;

    protected override void Awake()
    {
        if (XPRewardCollectorShakeObject != null) XPRewardCollectorShakeObjectStartPos = XPRewardCollectorShakeObject.anchoredPosition;
        if (levelUpPanel != null) levelUpPanel.xpUI = this;
    }

    protected override void OnEnable()
    {
        slot.Value = this;
        PlayerData.updateXPUI -= UpdateXPUI;
        PlayerData.updateXPUI += UpdateXPUI;
        PlayerData.setXPUI -= SetXPUI;
        PlayerData.setXPUI += SetXPUI;
    }

    protected override void OnDisable()
    {
        PlayerData.updateXPUI -= UpdateXPUI;
        PlayerData.setXPUI -= SetXPUI;
        fill = null;
        if (slot.Value == this) slot.Value = null;
    }

    /// <summary>The bar starts with what it showed last; the points won since fill in when the map's opening sequence asks.</summary>
    protected override void Start()
    {
        Load();
        int xp = PlayerData.GetXP();
        // Points taken away (an adopted saved game) are simply shown; the first bar of a run starts at the points.
        if (lastLevel > XP.CalculateLevel(xp)) lastLevel = XP.CalculateLevel(xp);
        if (lastXP < 0 || lastXP > xp) lastXP = xp;
        // A level-up still due shows the old level full until the opening sequence grants it.
        lastXP = Math.Clamp(lastXP, XP.CalculateXP(lastLevel), XP.CalculateXP(lastLevel + 1));
        Show(lastXP, lastLevel);
    }

    public static void Load() => lastLevel = Math.Max(1, SecurePrefs.GetInt(LastLevelKey, 1));

    public static void Save() => SecurePrefs.SetInt(LastLevelKey, lastLevel);

    /// <summary>Shows the player's points at once, without a fill (points were taken away).</summary>
    public void SetXPUI()
    {
        StopFill();
        lastXP = PlayerData.GetXP();
        lastLevel = XP.CalculateLevel();
        Show(lastXP, lastLevel);
        Save();
    }

    /// <summary>(Re)starts the fill from what the bar shows to the player's points.</summary>
    public void UpdateXPUI()
    {
        StopFill();
        if (!isActiveAndEnabled) return;
        fill = StartCoroutine(Fill());
    }

    /// <summary>Whether a level-up is due: the bar shows a lower level than the player's points reach.</summary>
    public bool CanLevelUp() => lastLevel < XP.CalculateLevel();

    /// <summary>
    /// The map's opening sequence: grants and shows one pending level-up (the next level's, however many were gained
    /// away from the map) and answers whether it did; the bar then stands at the player's points.
    /// </summary>
    public bool ShowLevelUp()
    {
        bool levelUp = CanLevelUp();
        if (levelUp) LevelUp();
        lastXP = PlayerData.GetXP();
        lastLevel = XP.CalculateLevel();
        Save();
        if (levelUp) Show(lastXP, lastLevel);
        return levelUp;
    }

    /// <summary>Grants the next level's gems and opens the level-up panel.</summary>
    public void LevelUp()
    {
        int level = lastLevel + 1;
        int gems = XP.CalculateLevelUpGemReward(level);
        PlayerData.AddGems(gems, false);
        levelUpPanel?.LevelUp(level, gems);
        ResourceFlows.Source(Constants.GA_Currency_Gems, gems, Constants.GA_ResourceType_Reward, "LevelUp");
        Analytics.instance.DesignEvent("LevelUp:XPLevel" + level.ToString(CultureInfo.InvariantCulture), PlayerData.levelWinsSinceLevelUp);
        PlayerData.levelWinsSinceLevelUp = 0;
        PlayerData.Save();
    }

    IEnumerator<object?> Fill()
    {
        int level = lastLevel;
        int lo = XP.CalculateXP(level), hi = XP.CalculateXP(level + 1);
        int from = lastXP, to = PlayerData.GetXP();
        float t = 0;
        while (true)
        {
            t = Math.Min(1, t + 2 * Time.unscaledDeltaTime);
            float v = from + (to - from) * t;
            if ((int)v > hi)
            {
                // The next level is reached: the bar stops full, the level-up is granted, the panel's closing fills on.
                LevelUp();
                lastXP = hi;
                lastLevel = level + 1;
                if (LevelText != null) LevelText.text = lastLevel.ToString(CultureInfo.InvariantCulture);
                if (XPText != null) XPText.text = "0 / " + Number(XP.CalculateXP(level + 2) - hi);
                if (XPFillImage != null) XPFillImage.fillAmount = 0;
                Save();
                fill = null;
                yield break;
            }
            if (XPText != null) XPText.text = Number((int)v - lo) + " / " + Number(hi - lo);
            if (XPFillImage != null) XPFillImage.fillAmount = hi > lo ? (v - lo) / (hi - lo) : 0;
            if (t >= 1)
            {
                lastXP = to;
                lastLevel = XP.CalculateLevel();
                Show(lastXP, lastLevel);
                Save();
                fill = null;
                yield break;
            }
            yield return null;
        }
    }

    void StopFill()
    {
        if (fill != null) StopCoroutine(fill);
        fill = null;
    }

    // The bar for points x in level L: the points gained in the level, the points it needs, the fill.
    void Show(int x, int level)
    {
        int a = XP.CalculateXP(level), b = XP.CalculateXP(level + 1);
        if (XPText != null) XPText.text = Number(x - a) + " / " + Number(b - a);
        if (XPFillImage != null) XPFillImage.fillAmount = b > a ? (x - a) / (float)(b - a) : 0;
        if (LevelText != null) LevelText.text = level.ToString(CultureInfo.InvariantCulture);
    }

    static string Number(int n) => NumberFormat.N0(n);
}
