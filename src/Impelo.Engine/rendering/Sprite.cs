namespace Impelo.Engine;

/// <summary>A texture (or part of one) with a size in world units per pixel, as renderers and images draw it.</summary>
public sealed class Sprite
{
    public Sprite(string name, Texture2D texture, float pixelsPerUnit = 100f, Rect? uv = null)
    {
        this.name = name;
        this.texture = texture;
        this.pixelsPerUnit = pixelsPerUnit;
        this.uv = uv;
    }

    public string name { get; }
    public Texture2D texture { get; }
    public float pixelsPerUnit { get; }
    /// <summary>Part of the texture (0..1), null for all of it.</summary>
    public Rect? uv { get; }
    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 worldSize => new(texture.width / pixelsPerUnit, texture.height / pixelsPerUnit);

    public override string ToString() => name;
}
