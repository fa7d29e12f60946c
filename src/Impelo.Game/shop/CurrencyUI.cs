using Impelo.Engine;
using Impelo.Game.Progress;

namespace Impelo.Game.Economy;

/// <summary>
/// A display of the player's coins and gems (either label may be absent), with the coins' plus button that leads
/// to the coin packages. It shows the amounts at once when it appears; later changes count up over half a second
/// of real time from the value last shown, ending exactly on the new amount. Flying rewards land on the last
/// enabled display (<see cref="Last"/>). The values last shown are shared by all displays and survive scenes.
/// Main thread.
/// </summary>
public sealed class CurrencyUI : Component
{
    sealed class Shared
    {
        public readonly List<CurrencyUI> displays = new();
        public int lastCoins, lastGems;
    }

    static readonly SessionStatic<Shared> shared = new();
    static Shared S => shared.GetOrCreate(static () => new Shared());

    /// <summary>Seconds of real time a count-up takes.</summary>
    public const float CountUpTime = 0.5f;

    public Text? CoinsText, GemsText;
    public Button? CoinsPlusButton;
    public Graphic? CoinsPlusButtonImage;
    public RectTransform? CoinsRewardCollectorTarget, GemsRewardCollectorTarget;
    public RectTransform? CoinsRewardCollectorShakeObject, GemsRewardCollectorShakeObject;
    [NonSerialized] public Vector2 CoinsRewardCollectorShakeObjectStartPos, GemsRewardCollectorShakeObjectStartPos;
    /// <summary>What the plus button does besides opening the coin packages of a shop on this screen: set by the screen.</summary>
    [NonSerialized] public Action? OpenCoinPackages;

    [NonSerialized] Coroutine? coinsCountUp, gemsCountUp;

    /// <summary>Every enabled display, oldest first.</summary>
    public static IReadOnlyList<CurrencyUI> current => S.displays;

    /// <summary>The display enabled last, where flying coins and gems land; null when none shows.</summary>
    public static CurrencyUI? Last => S.displays.Count > 0 ? S.displays[^1] : null;

    /// <summary>The coins and gems the displays showed last.</summary>
    public static int lastCoins { get => S.lastCoins; set => S.lastCoins = value; }
    public static int lastGems { get => S.lastGems; set => S.lastGems = value; }

    protected override void Awake()
    {
        if (CoinsRewardCollectorShakeObject != null) CoinsRewardCollectorShakeObjectStartPos = CoinsRewardCollectorShakeObject.anchoredPosition;
        if (GemsRewardCollectorShakeObject != null) GemsRewardCollectorShakeObjectStartPos = GemsRewardCollectorShakeObject.anchoredPosition;
        CoinsPlusButton?.onClick.AddListener(CoinsPlus);
    }

    protected override void OnEnable()
    {
        S.displays.Remove(this);
        S.displays.Add(this);
        PlayerData.updateCoinsText -= UpdateCoinsText;
        PlayerData.updateCoinsText += UpdateCoinsText;
        PlayerData.updateGemsText -= UpdateGemsText;
        PlayerData.updateGemsText += UpdateGemsText;
        SetCurrencyTexts();
    }

    protected override void OnDisable()
    {
        S.displays.Remove(this);
        PlayerData.updateCoinsText -= UpdateCoinsText;
        PlayerData.updateGemsText -= UpdateGemsText;
        coinsCountUp = gemsCountUp = null;
    }

    protected override void Start()
    {
        // The packages are a part of the shop: before it is switched on the plus does nothing.
        if (CoinsPlusButton != null && SecurePrefs.instance != null && SecurePrefs.GetInt(Shop.ActivatedKey, 0) == 0)
        {
            CoinsPlusButton.interactable = false;
            if (CoinsPlusButtonImage != null) CoinsPlusButtonImage.color = Style.ScreenStyle.InactiveButton;
        }
    }

    /// <summary>Shows the player's coins and gems at once.</summary>
    public void SetCurrencyTexts()
    {
        lastCoins = PlayerData.GetCoins();
        lastGems = PlayerData.GetGems();
        if (CoinsText != null) CoinsText.text = NumberFormat.N0(lastCoins);
        if (GemsText != null) GemsText.text = NumberFormat.N0(lastGems);
    }

    /// <summary>Counts the coins up (or down) from the value last shown to the player's coins.</summary>
    public void UpdateCoinsText()
    {
        if (CoinsText == null || !isActiveAndEnabled) return;
        StopCoroutine(coinsCountUp);
        coinsCountUp = StartCoroutine(CountUp(CoinsText, () => lastCoins, v => lastCoins = v, PlayerData.GetCoins));
    }

    /// <summary>Counts the gems to the player's gems.</summary>
    public void UpdateGemsText()
    {
        if (GemsText == null || !isActiveAndEnabled) return;
        StopCoroutine(gemsCountUp);
        gemsCountUp = StartCoroutine(CountUp(GemsText, () => lastGems, v => lastGems = v, PlayerData.GetGems));
    }

    /// <summary>Every display counts its coins to the player's.</summary>
    public static void UpdateAllCoins()
    {
        foreach (var display in S.displays.ToArray()) display.UpdateCoinsText();
    }

    /// <summary>Every display counts its gems to the player's.</summary>
    public static void UpdateAllGems()
    {
        foreach (var display in S.displays.ToArray()) display.UpdateGemsText();
    }

    /// <summary>Every display counts both amounts to the player's.</summary>
    public static void UpdateAll()
    {
        UpdateAllCoins();
        UpdateAllGems();
    }

    IEnumerator<object?> CountUp(Text label, Func<int> last, Action<int> setLast, Func<int> target)
    {
        // The amount at the start: coins added later (still flying) start a count-up of their own when they land.
        int from = last(), to = target();
        for (float t = 0; ; t += 2 * Time.unscaledDeltaTime)
        {
            if (t >= 1)
            {
                label.text = NumberFormat.N0(to);
                setLast(to);
                yield break;
            }
            label.text = NumberFormat.N0((long)MathF.Truncate(Mathf.Lerp(from, to, t)));
            yield return null;
        }
    }

    /// <summary>The coins' plus button: on a screen with a shop its coin packages open; elsewhere the map opens with them.</summary>
    public void CoinsPlus()
    {
        if (OpenCoinPackages != null)
        {
            OpenCoinPackages();
            return;
        }
        ShopUI.GotoCoinsOnAwake = true;
        Startup.SceneTransitionManager.GoTo(Session, Play.LevelManager.LevelMapSceneName);
    }
}
