using Impelo.Engine;

namespace Impelo.Game.Tutorials;

/// <summary>
/// Keeps a hint's words on the screen: they sit <see cref="offset"/> canvas units from the hint's point, to the right
/// of a point on the left half of the screen and mirrored to the left of one on the right half.
/// </summary>
public sealed class TutorialWordsBeside : Component
{
    public Vector2 offset = new(290, 110);

    protected override void OnEnable() => Place();

    protected override void LateUpdate() => Place();

    void Place()
    {
        if (transform is not RectTransform rect || transform.parent is not { } hint) return;
        bool left = hint.position.x < RectTransform.ReferenceSize.x / 2;
        rect.anchoredPosition = new Vector2(left ? offset.x : -offset.x, offset.y);
    }
}
