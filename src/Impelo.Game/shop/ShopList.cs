using Impelo.Engine;

namespace Impelo.Game.Economy;

/// <summary>
/// One category's page of the shop: a scrolling list of item panels, two to a row, made once from the catalogue,
/// and the category's badge of new items on the categories page. Dragging scrolls the list with inertia.
/// </summary>
public sealed class ShopList : Component
{
    /// <summary>Size of one panel and the gap between panels, canvas units.</summary>
    public static readonly Vector2 PanelSize = new(470, 600);
    public const float Gap = 40;

    public ItemTypes Type;
    public ScrollRect? ScrollRect;
    /// <summary>Builds one panel under the list's content.</summary>
    public Func<Transform, ItemPanel>? PanelPrefab;
    /// <summary>The category's card on the categories page, which opens the list.</summary>
    public Button? CategoryButton;
    public GameObject? Badge;
    public Text? BadgeNumber;

    [NonSerialized] readonly List<ItemPanel> panels = new();

    /// <summary>The panels, in catalogue order (a panel's index is its item's).</summary>
    public IReadOnlyList<ItemPanel> Panels => panels;

    /// <summary>Makes one panel per catalogue item and lays them out; the content grows to hold them.</summary>
    public void Fill(int count)
    {
        var content = ScrollRect?.content;
        if (content == null || PanelPrefab == null || panels.Count > 0) return;
        int rows = (count + 1) / 2;
        content.sizeDelta = new Vector2(content.sizeDelta.x, Gap + rows * (PanelSize.y + Gap));
        for (int i = 0; i < count; i++)
        {
            var panel = PanelPrefab(content);
            var rect = (RectTransform)panel.transform;
            rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 1);
            rect.anchoredPosition = new Vector2((i % 2 == 0 ? -1 : 1) * (PanelSize.x + Gap) / 2, -(Gap + PanelSize.y / 2 + i / 2 * (PanelSize.y + Gap)));
            panel.InitUI(i);
            panel.UpdateUI();
            panels.Add(panel);
        }
    }

    /// <summary>Shows the top of the list.</summary>
    public void ScrollToTop()
    {
        if (ScrollRect == null) return;
        ScrollRect.StopMovement();
        ScrollRect.verticalNormalizedPosition = 1;
    }

    /// <summary>Scrolls so that the panel of item <paramref name="index"/> is in view, at the top where the list allows.</summary>
    public void ScrollTo(int index)
    {
        var content = ScrollRect?.content;
        if (ScrollRect == null || content == null || index < 0 || index >= panels.Count) return;
        float viewHeight = ((RectTransform)ScrollRect.transform).rect.height;
        float range = content.rect.height - viewHeight;
        if (range <= 0) return;
        float top = index / 2 * (PanelSize.y + Gap);
        ScrollRect.StopMovement();
        ScrollRect.verticalNormalizedPosition = 1 - Mathf.Clamp01(top / range);
    }

    /// <summary>The category badge: shown with the number of new items, hidden at none.</summary>
    public void ShowBadge(int count)
    {
        Badge?.SetActive(count > 0);
        if (BadgeNumber != null) BadgeNumber.text = NumberFormat.N0(count);
    }
}
