using Impelo.Engine;
using Impelo.Game.Style;
using static Impelo.Game.Style.ScreenWidgets;

namespace Impelo.Game.Screens;

/// <summary>The settings panel's credits button, beside its Done button; it opens the credits screen.</summary>
public static class CreditsButton
{
    /// <summary>Adds the button to the settings panel's box and gives the panel the credits screen's template.</summary>
    public static Button AddTo(SettingsPanel panel, RectTransform box)
    {
        if (GameSession.Current is { } session) panel.CreditsPanelPrefab = CreditsScreen.Template(session);
        var button = PillButton(box, "CreditsButton", Center, new Vector2(0, -530), new Vector2(300, 96), ScreenStyle.Blue, "Credits", fontSize: 48);
        button.onClick.AddListener(panel.OnClickShowCredits);
        return button;
    }
}
