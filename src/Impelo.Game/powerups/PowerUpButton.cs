using System.Globalization;
using Impelo.Engine;
using Impelo.Game.Economy;
using Impelo.Game.Screens;
using Impelo.Game.Style;
using static Impelo.Game.Style.ScreenWidgets;

namespace Impelo.Game.PowerUps;

/// <summary>
/// One power-up's button in the level: a round face in the power-up's colour with its icon, a badge with the pieces
/// left, and around it the timer ring of a timed effect. While its effect runs the button is locked: it cannot be
/// pressed and its icon is faded. Hidden when the player has none left and none runs.
/// </summary>
public sealed class PowerUpButton : Component
{
    /// <summary>Fill of the timer ring at full time: the ring leaves a gap at the top, where the badge is not.</summary>
    public const float TimerImageFillMax = 0.76f;
    /// <summary>Diameter of a button and the distance between the centres of two, canvas units.</summary>
    public const float Size = 124, Spacing = 168;

    static readonly Color LockedTint = new(1, 1, 1, 0.3f);

    public PowerUpIcon? IconImage;
    public Text? CountText;
    public TimerRing? TimerImage;
    public ColorGradient TimerImageGradient = new((0, Color.FromHex("#F25C54")), (0.35f, Color.FromHex("#FFB020")), (1, Color.FromHex("#7CF29C")));
    public Button? UIButton;
    [NonSerialized] public PowerUpManager? powerUpManager;

    [NonSerialized] int index = -1;
    [NonSerialized] bool locked;

    /// <summary>The power-up this button uses.</summary>
    public int Index => index;
    /// <summary>Whether the button refuses presses (its effect runs).</summary>
    public bool IsLocked => locked;
    /// <summary>Whether the timer ring shows.</summary>
    public bool TimerShown => TimerImage != null && TimerImage.gameObject.activeSelf;
    /// <summary>What the badge shows.</summary>
    public string Count => CountText?.text ?? "";

    /// <summary>Binds the button to power-up <paramref name="index"/>: its icon, and a press using one.</summary>
    public void Init(PowerUpManager powerUpManager, int index)
    {
        this.powerUpManager = powerUpManager;
        this.index = index;
        var catalogue = Economy.Shop.Items.PowerUps;
        if (IconImage != null && index < catalogue.Length) IconImage.Show(catalogue[index]);
        if (UIButton != null)
        {
            UIButton.onClick.RemoveAllListeners();
            UIButton.onClick.AddListener(() => powerUpManager.UsePowerUp(index));
        }
        SetTimerActive(false);
    }

    /// <summary>Shows the stock of power-up <paramref name="index"/>; hides the button when none is left and none runs.</summary>
    public void UpdateUI(int index, bool active, bool locked)
    {
        var stock = Progress.PlayerData.powerUps;
        int count = index < stock.Length ? stock[index] : 0;
        if (count <= 0 && !active)
        {
            gameObject.SetActive(false);
            return;
        }
        gameObject.SetActive(true);
        SetCountText(count);
        this.locked = locked;
        if (UIButton != null) UIButton.interactable = !locked;
        if (IconImage != null) IconImage.color = locked ? LockedTint : Color.white;
    }

    /// <summary>Sets the badge's number.</summary>
    public void SetCountText(int count)
    {
        if (CountText != null) CountText.text = count.ToString(CultureInfo.InvariantCulture);
    }

    public void SetTimerActive(bool active) => TimerImage?.gameObject.SetActive(active);

    /// <summary>Shows <paramref name="value"/> (1 full time, 0 none) on the timer ring, coloured from green to red.</summary>
    public void SetTimerValue(float value)
    {
        if (TimerImage == null) return;
        TimerImage.fillAmount = value * TimerImageFillMax;
        TimerImage.color = TimerImageGradient.Evaluate(value);
    }

    /// <summary>Builds a button for <paramref name="item"/> under <paramref name="parent"/>, at its centre.</summary>
    public static PowerUpButton Build(RectTransform parent, PowerUp item)
    {
        var size = new Vector2(Size, Size);
        var root = Place(parent, "PowerUpButton" + item.script, Center, Vector2.zero, size);
        var hit = root.gameObject.AddComponent<Image>();
        hit.color = Color.clear;
        var button = root.gameObject.AddComponent<Button>();
        root.gameObject.AddComponent<Audio.ButtonClickSound>();

        var timer = Place(root, "TimerRing", Center, Vector2.zero, size + new Vector2(34, 34)).gameObject.AddComponent<TimerRing>();
        timer.thickness = 0.13f;
        timer.trackColor = new Color(0, 0, 0, 0.35f);
        Shadow(root, Center, new Vector2(0, -8), size, Size / 2, spread: 14, drop: 6);
        Fill(root, "Lip", Center, new Vector2(0, -9), size, ScreenStyle.Lip(item.iconColor), Size / 2);
        var face = Fill(root, "Face", Center, Vector2.zero, size, item.iconColor, Size / 2);
        Fill(face.transform, "Gloss", Top, new Vector2(0, -Size * 0.2f), new Vector2(Size * 0.62f, Size * 0.26f), Color.white.WithAlpha(0.18f), Size * 0.13f);
        var icon = Place(face.transform, "Icon", Center, Vector2.zero, size * 0.62f).gameObject.AddComponent<PowerUpIcon>();

        var badge = Place(root, "Badge", Center, new Vector2(Size * 0.36f, -Size * 0.36f), new Vector2(56, 56));
        Fill(badge, "Disc", Center, Vector2.zero, new Vector2(56, 56), ScreenStyle.PanelFace, 28);
        var count = Label(badge, "Count", "0", Center, new Vector2(0, 1), new Vector2(56, 56), 38, ScreenStyle.Ink);

        button.targetGraphic = face;
        var b = root.gameObject.AddComponent<PowerUpButton>();
        b.IconImage = icon;
        b.CountText = count;
        b.TimerImage = timer;
        b.UIButton = button;
        return b;
    }
}
