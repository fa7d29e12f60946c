using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Impelo.Engine;

/// <summary>Conversions between the engine's vectors and Aether's (Aether has its own Vector2 with no conversion).</summary>
internal static class AetherConvert
{
    public static AVector2 ToAether(this Vector2 v) => new(v.x, v.y);
    public static Vector2 ToEngine(this AVector2 v) => new(v.X, v.Y);
}
