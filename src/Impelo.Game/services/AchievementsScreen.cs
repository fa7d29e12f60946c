using System.Globalization;
using Impelo.Engine;
using Impelo.Game.Screens;
using Impelo.Game.Style;
using static Impelo.Game.Style.ScreenWidgets;

namespace Impelo.Game.Services;

/// <summary>
/// The achievements screen: every achievement of the catalogue with its medal (gold once unlocked, grey before), its
/// title and line, and for a locked one with a count its progress ("37 / 100" over a bar). Opened from the settings
/// screen and the account button; Escape or the close button close it. One per scene; <see cref="current"/>.
/// </summary>
public sealed class AchievementsScreen : Component
{
    public const string Title = "Achievements";
    public const float RowHeight = 170f;

    static readonly SessionStatic<AchievementsScreen> slot = new();

    /// <summary>The screen of the running scene, or null.</summary>
    public static AchievementsScreen? current => slot.Value is { IsDestroyed: false } screen ? screen : null;

    /// <summary>Makes this the screen the buttons open (the builder calls it: the screen starts hidden).</summary>
    public void MakeCurrent() => slot.Value = this;

    public RectTransform? Content;
    public Text? SummaryText;

    public bool IsShowing => gameObject.activeInHierarchy;

    protected override void Awake() => slot.Value = this;

    protected override void OnDestroy()
    {
        if (slot.Value == this) slot.Value = null;
    }

    /// <summary>Fills the list from the save and shows the screen (pop-up open sound).</summary>
    public void Open()
    {
        slot.Value = this;
        Populate();
        // In front of everything on its canvas, the account button included, which folds away.
        transform.SetAsLastSibling();
        if (GameServicesButton.current is { } account) account.Open = false;
        GetComponent<PopupBox>()?.Open();
    }

    public void Close() => GetComponent<PopupBox>()?.Close();

    void Populate()
    {
        if (Content == null) return;
        ServicesWidgets.ClearRows(Content);
        var all = AchievementCatalogue.All;
        if (SummaryText != null)
            SummaryText.text = Achievements.UnlockedCount.ToString(CultureInfo.InvariantCulture) + " of " + all.Count.ToString(CultureInfo.InvariantCulture) + " unlocked";
        for (int i = 0; i < all.Count; i++)
        {
            var achievement = all[i];
            bool unlocked = Achievements.IsUnlocked(achievement.Id);
            int progress = Achievements.GetProgress(achievement.Id);
            var row = ServicesWidgets.AddRow(Content, i, RowHeight, unlocked ? Color.white : ScreenStyle.PanelInset);
            row.name = achievement.Id;
            var medal = Place(row.transform, "Medal", new Vector2(0, 0.5f), new Vector2(90, 0), new Vector2(110, 110)).gameObject.AddComponent<ServicesGlyph>();
            medal.kind = ServicesGlyph.Kind.Medal;
            medal.color = unlocked ? ScreenStyle.StarGold : ScreenStyle.StarSlot;
            medal.accentColor = unlocked ? ScreenStyle.Orange : ScreenStyle.SoftInk.WithAlpha(0.35f);
            ServicesWidgets.RowLabel(row.transform, "Title", achievement.Title, 170, 36, 460, 50, unlocked ? ScreenStyle.Ink : ScreenStyle.SoftInk, font: "display");
            ServicesWidgets.RowLabel(row.transform, "Description", achievement.Description, 170, -36, 660, 34, ScreenStyle.SoftInk);
            string state = unlocked ? "Unlocked" : achievement.HasCount
                ? progress.ToString(CultureInfo.InvariantCulture) + " / " + achievement.Target.ToString(CultureInfo.InvariantCulture)
                : "Locked";
            var stateLabel = Label(row.transform, "State", state, new Vector2(1, 0.5f), new Vector2(-100, 36), new Vector2(180, 50), 38,
                unlocked ? ScreenStyle.Green : ScreenStyle.SoftInk, font: "ui");
            stateLabel.name = "State";
            if (!unlocked && achievement.HasCount)
            {
                var track = Fill(row.transform, "ProgressTrack", new Vector2(1, 0.5f), new Vector2(-100, -2), new Vector2(160, 18), Color.white, 9);
                var bar = Fill(track.transform, "ProgressBar", new Vector2(0, 0.5f), Vector2.zero, new Vector2(160, 18), ScreenStyle.Violet, 9);
                bar.type = Image.Type.Filled;
                bar.fillMethod = Image.FillMethod.Horizontal;
                bar.fillAmount = Math.Clamp(progress / (float)achievement.Target, 0f, 1f);
                ((RectTransform)bar.transform).pivot = Center;
                ((RectTransform)bar.transform).anchoredPosition = new Vector2(80, 0);
            }
        }
    }
}
