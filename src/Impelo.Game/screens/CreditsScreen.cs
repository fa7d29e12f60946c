using Impelo.Engine;
using Impelo.Game.Fx;
using Impelo.Game.Style;
using static Impelo.Game.Style.ScreenWidgets;

namespace Impelo.Game.Screens;

/// <summary>
/// Builds the credits screen's template ("Prefabs/CreditsPanel"): a full-screen dark panel with its title, a scroll
/// view whose text rolls up by itself (<see cref="CreditsPanel"/>) — the game, then each shipped font and library
/// with its licence read from the licence files — and a back button. The settings panel clones it in front of itself.
/// </summary>
public static class CreditsScreen
{
    public const string TemplatePath = "Prefabs/CreditsPanel";

    const float ViewWidth = 940f, ViewHeight = 1420f;
    const float BodySize = 28f;
    // About the most characters of body text that fit the view's width at its size.
    const int BodyColumns = 64;

    static readonly Color Backdrop = new(0.07f, 0.09f, 0.17f, 1f);
    static readonly Color Body = new(0.80f, 0.83f, 0.92f, 1f);

    /// <summary>The template of the session (registered on first use).</summary>
    public static GameObject? Template(GameSession session)
    {
        var resources = session.Resources;
        if (resources.LoadTemplate(TemplatePath) is { } template) return template;
        resources.RegisterTemplate(TemplatePath, () => Build(resources));
        return resources.LoadTemplate(TemplatePath);
    }

    static GameObject Build(Resources resources)
    {
        var root = new GameObject("CreditsPanel", rect: true);
        var rect = (RectTransform)root.transform;
        rect.anchorMin = Vector2.zero;
        rect.anchorMax = Vector2.one;
        rect.sizeDelta = Vector2.zero;
        var backdrop = root.AddComponent<Image>();
        backdrop.color = Backdrop;
        backdrop.raycastTarget = true;
        root.AddComponent<CanvasGroup>();

        Label(root.transform, "Title", "Credits", Top, new Vector2(0, -130), new Vector2(900, 140), 100, ScreenStyle.WhiteInk);

        var view = Place(root.transform, "ScrollView", Center, new Vector2(0, 40), new Vector2(ViewWidth, ViewHeight));
        view.gameObject.AddComponent<RectMask2D>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        var content = Place(view, "Content", Top, Vector2.zero, new Vector2(ViewWidth, 0));
        content.pivot = new Vector2(0.5f, 1f);
        scroll.content = content;
        content.sizeDelta = new Vector2(ViewWidth, FillContent(content, resources));

        var back = PillButton(root.transform, "BackButton", Bottom, new Vector2(0, 150), new Vector2(440, 140), ScreenStyle.Green, "Back", IconGlyphKind.Close, fontSize: 66);
        var panel = root.AddComponent<CreditsPanel>();
        panel.ScrollView = scroll;
        panel.BackButton = back;
        root.AddComponent<BackButtonClose>();
        return root;
    }

    // Lays the blocks out from the top down and returns the height they take. The view's height of space before the
    // first line and after the last lets the roll start and end on an empty view.
    static float FillContent(RectTransform content, Resources resources)
    {
        float y = ViewHeight * 0.45f;
        y = Block(content, "Game", Credits.GameTitle, "display", 120, ScreenStyle.StarGold, y, 1) + 20;
        y = Lines(content, "GameLine", Credits.Wrap(Credits.GameLine, 36), "ui", 44, ScreenStyle.WhiteInk, y) + 90;
        y = Block(content, "MadeWith", "Made with", "display", 64, ScreenStyle.WhiteInk, y, 1) + 40;
        foreach (var entry in Credits.Shipped)
        {
            y = Block(content, entry.Name, entry.Name, "display", 60, ScreenStyle.StarGold, y, 1) + 6;
            y = Lines(content, entry.Name + "Role", Credits.Wrap(entry.Role, 44), "ui", 36, ScreenStyle.WhiteInk, y) + 24;
            y = Lines(content, entry.Name + "Licence", Credits.Wrap(Credits.Reflow(Credits.ReadLicence(resources, entry)), BodyColumns), "ui", BodySize, Body, y,
                TextAnchor.UpperLeft) + 110;
        }
        y = Block(content, "Thanks", "Thank you for playing!", "display", 64, ScreenStyle.WhiteInk, y, 1);
        return y + ViewHeight * 0.55f;
    }

    static float Lines(RectTransform content, string name, List<string> lines, string font, float size, Color color, float top,
        TextAnchor alignment = TextAnchor.UpperCenter) =>
        Block(content, name, string.Join("\n", lines), font, size, color, top, lines.Count, alignment);

    // One label of `count` lines of `size` canvas units, its top `top` units below the content's top.
    static float Block(RectTransform content, string name, string text, string font, float size, Color color, float top, int count,
        TextAnchor alignment = TextAnchor.UpperCenter)
    {
        float height = size * count;
        var label = Label(content, name, text, Top, new Vector2(0, -top - height / 2), new Vector2(ViewWidth - 40, height), size, color, font, alignment);
        label.richText = false;
        return top + height;
    }
}
