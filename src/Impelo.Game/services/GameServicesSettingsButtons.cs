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
        Add(box, "AchievementsButton", -X, ServicesGlyph.Kind.Medal, ScreenStyle.Orange, panel.OnClickShowAchievements);

    public static Button AddLeaderboardsButton(RectTransform box, SettingsPanel panel) =>
        Add(box, "LeaderboardsButton", X, ServicesGlyph.Kind.Podium, ScreenStyle.Blue, panel.OnClickShowLeaderboards);

    static Button Add(RectTransform box, string name, float x, ServicesGlyph.Kind kind, Color face, Action click)
    {
        var button = RoundButton(box, name, Center, new Vector2(x, Y), Diameter, face, IconGlyphKind.Check);
        ServicesGlyph.OnButton(button, kind, face, Diameter * 0.5f);
        button.onClick.AddListener(click);
        return button;
    }
}
