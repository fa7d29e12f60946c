using Impelo.Engine;

namespace Impelo.Game.Tutorials;

/// <summary>
/// Keeps a hint's words on the screen: they sit <see cref="offset"/> canvas units from the hint's point, to the right
/// of a point on the left half of the screen and mirrored to the left of one on the right half, upright however the
/// hint is turned.
/// </summary>
public sealed class TutorialWordsBeside : Component
{
    public Vector2 offset = new(290, 110);

    protected override void OnEnable() => Place();

    protected override void LateUpdate() => Place();

    void Place()
    {
        if (transform.parent is not { } hint) return;
        bool left = hint.position.x < RectTransform.ReferenceSize.x / 2;
        transform.position = hint.position + new Vector3(left ? offset.x : -offset.x, offset.y, 0);
        transform.rotation = Quaternion.identity;
    }
}
