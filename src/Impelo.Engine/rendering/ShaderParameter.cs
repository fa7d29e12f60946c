/*
 * Carries a named value to a fragment shader; each factory sets Count to its number of components
 * and leaves the rest 0.
 */
namespace Impelo.Engine;

/// <summary>One uniform for <see cref="IDrawContext.DrawShader"/>: 1 to 4 floats under a name.</summary>
public readonly record struct ShaderParameter(string Name, int Count, float X, float Y = 0, float Z = 0, float W = 0)
{
    public static ShaderParameter Float(string name, float v) => new(name, 1, v);
    public static ShaderParameter Vec2(string name, Vector2 v) => new(name, 2, v.x, v.y);
    public static ShaderParameter Vec3(string name, Vector3 v) => new(name, 3, v.x, v.y, v.z);
    /// <summary>
    /// Takes a colour, not a vector: red lands in X and alpha in W.
    /// </summary>
    public static ShaderParameter Vec4(string name, Color c) => new(name, 4, c.r, c.g, c.b, c.a);
}
