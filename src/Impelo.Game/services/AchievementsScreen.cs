/*
 * Builds the achievements list as a snapshot of the saved counts. Populate walks the catalogue in
 * order and, for each entry, asks Achievements whether it is unlocked and how far its count has
 * come, then lays out one row from the two answers. It only reads progress and doesn't listen for
 * unlocks, so rows already built keep the state they were built with.
 */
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
public sealed class AchievementsScreen : ServicesListScreen<AchievementsScreen>
{
    public const string Title = "Achievements";
    /// <summary>
    /// The medal, labels and bar in a row have fixed sizes and offsets, so a smaller height does
    /// not shrink them.
    /// </summary>
    public const float RowHeight = 170f;

    /// <summary>
    /// May be null: the summary is then skipped and the rows are still built.
    /// </summary>
    public Text? SummaryText;

    protected override void Populate(RectTransform content)
    {
        var all = AchievementCatalogue.All;
        // UnlockedCount applies the same IsUnlocked test as the rows below, so the total agrees
        // with the gold medals.
        if (SummaryText != null)
            SummaryText.text = Achievements.UnlockedCount.ToString(CultureInfo.InvariantCulture) + " of " + all.Count.ToString(CultureInfo.InvariantCulture) + " unlocked";
        for (int i = 0; i < all.Count; i++)
        {
            var achievement = all[i];
            bool unlocked = Achievements.IsUnlocked(achievement.Id);
            int progress = Achievements.GetProgress(achievement.Id);
            var row = ServicesWidgets.AddRow(content, i, RowHeight, unlocked ? Color.white : ScreenStyle.PanelInset);
            row.name = achievement.Id;
            var medal = Place(row.transform, "Medal", new Vector2(0, 0.5f), new Vector2(90, 0), new Vector2(110, 110)).gameObject.AddComponent<ServicesGlyph>();
            medal.kind = ServicesGlyph.Kind.Medal;
            medal.color = unlocked ? ScreenStyle.StarGold : ScreenStyle.StarSlot;
            medal.accentColor = unlocked ? ScreenStyle.Orange : ScreenStyle.SoftInk.WithAlpha(0.35f);
            ServicesWidgets.RowLabel(row.transform, "Title", achievement.Title, 170, 36, 460, 50, unlocked ? ScreenStyle.Ink : ScreenStyle.SoftInk, font: "display");
            ServicesWidgets.RowLabel(row.transform, "Description", achievement.Description, 170, -36, 660, 34, ScreenStyle.SoftInk);
            // Unlocked is tested first, so a finished counted entry reads "Unlocked" rather than
            // "100 / 100".
            string state = unlocked ? "Unlocked" : achievement.HasCount
                ? progress.ToString(CultureInfo.InvariantCulture) + " / " + achievement.Target.ToString(CultureInfo.InvariantCulture)
                : "Locked";
            var stateLabel = Label(row.transform, "State", state, new Vector2(1, 0.5f), new Vector2(-100, 36), new Vector2(180, 50), 38,
                unlocked ? ScreenStyle.Green : ScreenStyle.SoftInk, font: "ui");
            stateLabel.name = "State";
            if (!unlocked && achievement.HasCount)
            {
                var track = Fill(row.transform, "ProgressTrack", new Vector2(1, 0.5f), new Vector2(-100, -2), new Vector2(160, 18), Color.white, 9);
                // The bar is as large as its track and hangs from the track's left edge; with a
                // centred pivot, the offset of 80, half the width of 160, makes it cover the track
                // exactly.
                var bar = Fill(track.transform, "ProgressBar", new Vector2(0, 0.5f), Vector2.zero, new Vector2(160, 18), ScreenStyle.Violet, 9);
                bar.type = Image.Type.Filled;
                bar.fillMethod = Image.FillMethod.Horizontal;
                // The cast keeps the fraction: 37 of 100 fills 0.37, where whole-number division
                // would give 0.
                bar.fillAmount = Math.Clamp(progress / (float)achievement.Target, 0f, 1f);
                ((RectTransform)bar.transform).pivot = Center;
                ((RectTransform)bar.transform).anchoredPosition = new Vector2(80, 0);
            }
        }
    }
}
