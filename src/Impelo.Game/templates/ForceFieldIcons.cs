using Impelo.Engine;
using Impelo.Game.Style;

namespace Impelo.Game.Templates;

/// <summary>
/// Generates the icon of each force-field type (64 x 64): a disc in the type's colour with a white mark of its
/// own shape, so colour is never the only cue: a burst for the explosion, an inward ring of dots for the
/// implosion, a hooked arc for each swirl (mirrored for clockwise).
/// </summary>
public static class ForceFieldIcons
{
    public const int Size = 64;

    public static Sprite Create(int type)
    {
        var texture = new Texture2D("ForceFieldIcon" + type, Size, Size);
        var colour = LevelPalette.OfForceField(type);
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                // Pixel centre in -1..1, y up.
                float u = (x + 0.5f) / Size * 2 - 1, v = 1 - (y + 0.5f) / Size * 2;
                float r = MathF.Sqrt(u * u + v * v);
                float angle = MathF.Atan2(v, u);
                float disc = Mathf.Clamp01((0.98f - r) * Size / 2);
                bool mark = type switch
                {
                    0 => r < 0.62f && (r < 0.22f || MathF.Abs(MathF.Sin(angle * 4)) > 0.82f && r > 0.3f),
                    1 => MathF.Abs(r - 0.5f) < 0.08f && MathF.Cos(angle * 8) > 0.2f || r < 0.16f,
                    _ => SwirlMark(type == 2 ? angle : -angle, r),
                };
                var c = mark ? Color.white : colour * (0.85f + 0.15f * (1 - r));
                c.a = disc;
                texture.SetPixel(x, y, c);
            }
        }
        texture.Apply();
        return new Sprite(texture.name, texture, Size);
    }

    static bool SwirlMark(float angle, float r)
    {
        // An arc of radius 0.45 from 20 to 300 degrees, with a wedge at its end pointing the way it turns.
        float deg = (angle * Mathf.Rad2Deg + 360) % 360;
        if (MathF.Abs(r - 0.45f) < 0.09f && deg > 20 && deg < 300) return true;
        return deg >= 300 && deg < 340 && MathF.Abs(r - 0.45f) < 0.2f * (340 - deg) / 40;
    }
}
