using Impelo.Engine;
using Impelo.Game.Progress;

namespace Impelo.Game.Style;

/// <summary>The player's text size (100, 125, 150 %) applies to the texts of pop-up panels; the HUD and the field keep theirs.</summary>
public static class PanelTextSize
{
    /// <summary>How much larger <paramref name="text"/> is drawn: the setting inside a pop-up panel, else 1.</summary>
    public static float For(Text text)
    {
        float scale = GameSettings.GetTextScale();
        if (scale <= 1f) return 1f;
        for (var t = text.transform.parent; t != null; t = t.parent)
            if (t.gameObject.GetComponent<PopupBox>() != null) return scale;
        return 1f;
    }
}
