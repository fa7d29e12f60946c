/*
 * Fills the list with cards from three sources: the leaderboard ids with their score histories,
 * the level map for section names and levels, and the shipped pars. Populate walks the ids in
 * order and pairs each with the map section at the same index. A running offset stacks the cards
 * downwards and finally gives the content its height.
 */
using System.Globalization;
using Impelo.Engine;
using Impelo.Game.Levels;
using Impelo.Game.Map;
using Impelo.Game.Screens;
using Impelo.Game.Style;
using static Impelo.Game.Style.ScreenWidgets;

namespace Impelo.Game.Services;

/// <summary>
/// The leaderboards screen: one card for each section leaderboard, with the section's name, its par (the score of the
/// recorded all-star solutions of its levels), and the section scores the player reported to it, best first, with
/// their dates. Opened from the settings screen and the account button. One per scene; <see cref="current"/>.
/// </summary>
public sealed class LeaderboardsScreen : ServicesListScreen<LeaderboardsScreen>
{
    public const string Title = "Leaderboards";
    public const int ShownScores = 5;

    protected override void Populate(RectTransform content)
    {
        var map = LevelMapDefinition.Load(Session.Resources);
        var pars = LevelPars.Shipped;
        float y = 0;
        for (int s = 0; s < SectionLeaderboards.Ids.Count; s++)
        {
            string id = SectionLeaderboards.Ids[s];
            // The ids decide how many cards there are, so an id beyond the map's last section
            // still gets one, with a null section that the code below must allow for.
            var section = s < map.Sections.Length ? map.Sections[s] : null;
            var history = SectionLeaderboards.History(id);
            // An empty history still reserves one line for its message. No scores give a height of
            // 226, three give 338, and nine are cut to five and give 450.
            int lines = Math.Max(1, Math.Min(ShownScores, history.Count));
            float height = 170 + lines * 56;
            var card = Fill(content, id, Top, new Vector2(0, y - height / 2), new Vector2(content.sizeDelta.x, height), Color.white, 40, raycast: true);
            // Moved on before the rows are built, so the continue for an empty history cannot make
            // the next card overlap this one.
            y -= height + ServicesWidgets.RowGap;

            // Without a title the name counts from one: index 2 becomes "Section 3".
            string name = section == null || string.IsNullOrEmpty(section.Title) ? "Section " + (s + 1).ToString(CultureInfo.InvariantCulture) : section.Title;
            Label(card.transform, "Section", name, TopLeft, new Vector2(40 + 300, -50), new Vector2(600, 64), 52, ScreenStyle.Ink, alignment: TextAnchor.MiddleLeft);
            // Stays null for a section without levels, which shows "No par yet" and leaves out the
            // comparison below.
            long? par = section == null || section.Levels.Length == 0 ? null : pars.SectionParOf(section.Levels.Select(l => l.Name));
            string parText = par is long p ? "Par " + NumberFormat.N0(p) : "No par yet";
            Label(card.transform, "Par", parText, TopRight, new Vector2(-40 - 150, -50), new Vector2(300, 56), 40, ScreenStyle.Violet, font: "ui", alignment: TextAnchor.MiddleRight);
            Fill(card.transform, "ParLine", Top, new Vector2(0, -100), new Vector2(content.sizeDelta.x - 80, 6), ScreenStyle.Violet.WithAlpha(0.4f), 3);

            if (history.Count == 0)
            {
                Label(card.transform, "Empty", section == null || section.Levels.Length == 0 ? "No levels yet." : "No score yet: win a level of this section.",
                    TopLeft, new Vector2(40 + 380, -150), new Vector2(760, 50), 36, ScreenStyle.SoftInk, font: "ui", alignment: TextAnchor.MiddleLeft);
                continue;
            }
            for (int k = 0; k < lines; k++)
            {
                var entry = history[k];
                float rowY = -150 - k * 56;
                // A default date means none was recorded, so the row says "earlier" instead of
                // showing the year 1.
                string when = entry.ReportedUtc == default ? "earlier" : entry.ReportedUtc.ToLocalTime().ToString("d MMM yyyy", CultureInfo.InvariantCulture);
                Label(card.transform, "Rank" + k, (k + 1).ToString(CultureInfo.InvariantCulture) + ".", TopLeft, new Vector2(40 + 30, rowY), new Vector2(60, 50), 38, ScreenStyle.SoftInk, font: "ui");
                Label(card.transform, "Score" + k, NumberFormat.N0(entry.Score), TopLeft, new Vector2(110 + 150, rowY), new Vector2(300, 50), 42, k == 0 ? ScreenStyle.Ink : ScreenStyle.SoftInk, alignment: TextAnchor.MiddleLeft);
                Label(card.transform, "Date" + k, when, TopRight, new Vector2(-40 - 150, rowY), new Vector2(300, 50), 34, ScreenStyle.SoftInk, font: "ui", alignment: TextAnchor.MiddleRight);
                // Only the first row, the best score, is compared. With a par of 12,000, a score
                // of 11,500 reads "500 below par", while 12,000 or more reads "at par".
                if (par is long pp && k == 0)
                {
                    string versus = entry.Score >= pp ? "at par" : NumberFormat.N0(pp - entry.Score) + " below par";
                    Label(card.transform, "VersusPar", versus, Top, new Vector2(60, rowY), new Vector2(300, 50), 32, entry.Score >= pp ? ScreenStyle.Green : ScreenStyle.Orange, font: "ui");
                }
            }
        }
        // The offset runs negative, so its opposite is the sum of all card heights plus a gap
        // after each, the last included.
        content.sizeDelta = new Vector2(content.sizeDelta.x, -y);
    }
}
