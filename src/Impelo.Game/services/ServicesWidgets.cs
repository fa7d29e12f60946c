using Impelo.Engine;
using Impelo.Game.Screens;
using Impelo.Game.Style;
using static Impelo.Game.Style.ScreenWidgets;

namespace Impelo.Game.Services;

/// <summary>
/// Pieces of the game-services screens (choice panel, picker, leaderboards, achievements), in the look of the level
/// screens: a pop-up with a scrolling list of rows, a close button and Escape to close.
/// </summary>
public static class ServicesWidgets
{
    /// <summary>Height of one list row and the gap between rows, canvas units.</summary>
    public const float RowGap = 16f;

    /// <summary>
    /// A pop-up (hidden) with a scrolling list filling its box below the header, a round close button in its corner
    /// and Escape wired to <paramref name="close"/>. Returns the pop-up root, its box and the list's content.
    /// </summary>
    public static (GameObject Root, RectTransform Box, RectTransform Content, Text Title) ListPopup(Transform canvas, string name, string title,
        Color header, Vector2 boxSize, float listTop, Action close)
    {
        var (root, box, titleLabel) = Popup(canvas, name, new Vector2(0, 0), boxSize, title, header);
        var viewRect = Place(box, "List", Top, new Vector2(0, -listTop - (boxSize.y - listTop - 60) / 2), new Vector2(boxSize.x - 80, boxSize.y - listTop - 60));
        viewRect.gameObject.AddComponent<RectMask2D>();
        var catcher = viewRect.gameObject.AddComponent<Image>();
        catcher.color = Color.clear;
        var scroll = viewRect.gameObject.AddComponent<ScrollRect>();
        var content = new GameObject("Content", rect: true).transform as RectTransform ?? throw new InvalidOperationException();
        content.SetParent(viewRect, false);
        content.anchorMin = new Vector2(0.5f, 1);
        content.anchorMax = new Vector2(0.5f, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = new Vector2(viewRect.sizeDelta.x, 0);
        content.anchoredPosition = Vector2.zero;
        scroll.content = content;
        scroll.viewport = viewRect;

        var closeButton = RoundButton(box, "CloseButton", TopRight, new Vector2(-20, -20), 110, ScreenStyle.Red, IconGlyphKind.Close);
        closeButton.onClick.AddListener(close);
        var back = root.AddComponent<Fx.BackButtonClose>();
        back.OnClick.AddListener(close);
        return (root, box, content, titleLabel);
    }

    /// <summary>Destroys every row of a list and scrolls it back to the top.</summary>
    public static void ClearRows(RectTransform content)
    {
        for (int i = content.childCount - 1; i >= 0; i--) GameObject.DestroyImmediate(content.GetChild(i).gameObject);
        content.sizeDelta = new Vector2(content.sizeDelta.x, 0);
        content.anchoredPosition = Vector2.zero;
    }

    /// <summary>Adds a row of <paramref name="height"/> under the rows already added (by <paramref name="index"/>); returns its panel.</summary>
    public static Image AddRow(RectTransform content, int index, float height, Color face)
    {
        float y = -index * (height + RowGap) - height / 2;
        var row = Fill(content, "Row" + index, Top, new Vector2(0, y), new Vector2(content.sizeDelta.x, height), face, 34, raycast: true);
        content.sizeDelta = new Vector2(content.sizeDelta.x, (index + 1) * (height + RowGap));
        return row;
    }

    /// <summary>A left-aligned label on a row, from <paramref name="x"/> (canvas units from the row's left edge) at height <paramref name="y"/> from its centre.</summary>
    public static Text RowLabel(Transform row, string name, string text, float x, float y, float width, float fontSize, Color color, string font = "ui")
        => Label(row, name, text, new Vector2(0, 0.5f), new Vector2(x + width / 2, y), new Vector2(width, fontSize * 1.3f), fontSize, color, font, TextAnchor.MiddleLeft);
}
