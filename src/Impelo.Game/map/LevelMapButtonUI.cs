using System.Globalization;
using Impelo.Engine;
using Impelo.Game.Progress;

namespace Impelo.Game.Map;

/// <summary>
/// One level button on the map: a disc with the level's number and three stars, or a lock while the level is
/// locked; optional marks for a level whose first win unlocks shop items or earns a gift. A tap asks the map to
/// make the level current.
/// </summary>
public sealed class LevelMapButtonUI : Component
{
    public int SectionIndex;
    public int LevelIndex;
    public LevelMapStarImage? Star1Image, Star2Image, Star3Image;
    public GameObject? LockImage;
    public Text? LevelNumText;
    /// <summary>The disc of the button, greyed while locked.</summary>
    public Image? Face;
    public GameObject? ShopUnlockIcon;
    /// <summary>Marks a level with a gift: its first child shows the closed gift, its second the opened one.</summary>
    public GameObject? LevelMapGiftIcon;
    /// <summary>The small crown over a level whose best score reaches its par.</summary>
    public GameObject? ParCrown;

    public Color UnlockedFaceColor = Color.FromHex("#FF8A3D");
    public Color SolvedFaceColor = Color.FromHex("#FFB23F");
    public Color LockedFaceColor = Color.FromHex("#8E98A8");

    /// <summary>Shows the level's state (a <see cref="LevelState"/> value) and its displayed number.</summary>
    public void UpdateUI(int stars, int levelNum)
    {
        var ui = LevelMapUI.instance;
        var active = ui?.StarActiveColor ?? new Color(1f, 0.92f, 0f, 1f);
        var inactive = ui?.StarInactiveColor ?? new Color(0.88f, 0.88f, 0.88f, 1f);
        bool locked = stars == (int)LevelState.Locked;
        LockImage?.SetActive(locked);
        foreach (var star in Stars) star?.gameObject.SetActive(!locked);
        if (LevelNumText != null)
        {
            LevelNumText.gameObject.SetActive(!locked);
            LevelNumText.text = levelNum.ToString(CultureInfo.InvariantCulture);
        }
        if (Face != null) Face.color = locked ? LockedFaceColor : stars > (int)LevelState.Unlocked ? SolvedFaceColor : UnlockedFaceColor;

        // Read here, when the map shows its states, not when it was built: the catalogue is loaded by then.
        ShopUnlockIcon?.SetActive(stars <= (int)LevelState.Unlocked && Economy.Shop.LevelUnlocksItems(SectionIndex, LevelIndex));
        if (stars > (int)LevelState.Unlocked)
        {
            if (LevelMapGiftIcon != null && LevelMapGiftIcon.transform.childCount >= 2)
            {
                LevelMapGiftIcon.transform.GetChild(0).gameObject.SetActive(false);
                LevelMapGiftIcon.transform.GetChild(1).gameObject.SetActive(true);
            }
        }
        // States 1 and 2 keep the colours as authored (empty stars).
        if (stars >= (int)LevelState.OneStar)
        {
            SetColor(Star1Image, active);
            SetColor(Star2Image, stars >= (int)LevelState.TwoStars ? active : inactive);
            SetColor(Star3Image, stars >= (int)LevelState.ThreeStars ? active : inactive);
        }
    }

    /// <summary>Crowns the button when the level's best score reaches its par.</summary>
    public void ShowParReached(bool reached) => ParCrown?.SetActive(reached);

    LevelMapStarImage?[] Stars => [Star1Image, Star2Image, Star3Image];

    static void SetColor(LevelMapStarImage? star, Color color)
    {
        if (star != null) star.color = color;
    }

    /// <summary>The button was tapped: the map makes the level current; a locked level plays the locked sound.</summary>
    public void OnClick()
    {
        var map = LevelMap.instance;
        bool moved = map != null && map.OnClickLevelMapButton(SectionIndex, LevelIndex);
        if (LockImage != null && LockImage.activeSelf) LevelMapUI.instance?.PlayLevelMapButtonLockedSoundEffect();
        else if (moved) LevelMapUI.instance?.PlayButtonClickSoundEffect();
    }
}
