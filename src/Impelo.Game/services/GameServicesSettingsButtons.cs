using Impelo.Engine;
using Impelo.Game.Screens;
using Impelo.Game.Style;
using static Impelo.Game.Style.ScreenWidgets;

namespace Impelo.Game.Services;

/// <summary>The settings screen's achievements and leaderboards buttons: round buttons either side of its Done button.</summary>
public static class GameServicesSettingsButtons
{
    const float Diameter = 130, Y = -320, X = 335;

    public static Button AddAchievementsButton(RectTransform box, SettingsPanel panel) =>
        Add(box, "AchievementsButton", -X, null, ScreenStyle.Orange, panel.OnClickShowAchievements);

    public static Button AddLeaderboardsButton(RectTransform box, SettingsPanel panel) =>
        Add(box, "LeaderboardsButton", X, ServicesGlyph.Kind.Podium, ScreenStyle.Blue, panel.OnClickShowLeaderboards);

    /// <summary>The saved-games folder button, in the gap under the settings screen's header.</summary>
    public static Button AddSavedGamesButton(RectTransform box, SettingsPanel panel)
    {
        var button = RoundButton(box, "SavedGamesButton", Center, new Vector2(X, 300), 100, ScreenStyle.Blue, IconGlyphKind.Check);
        ServicesGlyph.OnButton(button, ServicesGlyph.Kind.Cloud, ScreenStyle.Blue, 60);
        button.onClick.AddListener(panel.OnClickShowSavedGames);
        return button;
    }

    // No mark of the services' own: the button keeps the trophy of the level screens' glyphs.
    static Button Add(RectTransform box, string name, float x, ServicesGlyph.Kind? kind, Color face, Action click)
    {
        var button = RoundButton(box, name, Center, new Vector2(x, Y), Diameter, face, IconGlyphKind.Trophy);
        if (kind is { } mark) ServicesGlyph.OnButton(button, mark, face, Diameter * 0.5f);
        button.onClick.AddListener(click);
        return button;
    }
}
