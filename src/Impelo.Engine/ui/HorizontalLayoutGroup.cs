namespace Impelo.Engine;

/// <summary>
/// Lines up the active children of its object left to right, <see cref="spacing"/> apart, inside its rectangle
/// less <see cref="padding"/>; the row as a whole, and each child across it, sit where <see cref="childAlignment"/>
/// says. Children keep their own sizes (anchored to the top-left corner). Lays out when enabled and in every late
/// update; call <see cref="SetLayoutHorizontal"/> to lay out at once after adding children.
/// </summary>
public sealed class HorizontalLayoutGroup : Component
{
    public RectOffset padding;
    public float spacing;
    public TextAnchor childAlignment = TextAnchor.UpperLeft;
    /// <summary>Lays the children out right to left instead.</summary>
    public bool reverseArrangement;

    protected internal override void OnEnable() => SetLayoutHorizontal();
    protected internal override void LateUpdate() => SetLayoutHorizontal();

    /// <summary>Places the children now. Allocation-free; costs one pass over the children.</summary>
    public void SetLayoutHorizontal()
    {
        if (transform is not RectTransform self) return;
        var r = self.rect;
        var children = self.children;
        float total = 0;
        int count = 0;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform c || !c.gameObject.activeSelf) continue;
            total += c.rect.width;
            count++;
        }
        if (count == 0) return;
        total += spacing * (count - 1);

        float innerLeft = r.xMin + padding.left, innerWidth = r.width - padding.horizontal;
        float innerTop = r.yMax - padding.top, innerHeight = r.height - padding.vertical;
        float x = innerLeft + (innerWidth - total) * childAlignment.Horizontal();
        float alongY = 1 - childAlignment.Vertical();
        for (int k = 0; k < children.Count; k++)
        {
            int i = reverseArrangement ? children.Count - 1 - k : k;
            if (children[i] is not RectTransform c || !c.gameObject.activeSelf) continue;
            var size = c.rect.size;
            var top = new Vector2(0, 1);
            if (c.anchorMin != top || c.anchorMax != top)
            {
                c.anchorMin = top;
                c.anchorMax = top;
            }
            c.sizeDelta = size;
            float childTop = innerTop - (innerHeight - size.y) * alongY;
            var pivot = c.pivot;
            // Anchored at the parent's top-left corner: positions are relative to (xMin, yMax).
            c.anchoredPosition = new Vector2(x + size.x * pivot.x - r.xMin, childTop - size.y * (1 - pivot.y) - r.yMax);
            x += size.x + spacing;
        }
    }
}
