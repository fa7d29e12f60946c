namespace Impelo.Engine;

/// <summary>One recorded point of a trail's path: where it was laid (in the trail's simulation space) and when
/// (real seconds since the session started).</summary>
public struct TrailVertex
{
    public Vector2 position;
    public float creationTime;

    public TrailVertex(Vector2 position, float creationTime)
    {
        this.position = position;
        this.creationTime = creationTime;
    }
}
