using Impelo.Engine;

namespace Impelo.Game.Levels;

/// <summary>
/// The Euler angles the exporter writes for a rotation. Turning a quaternion into float Euler angles and back is
/// not exact: <c>Quaternion.Euler(q.eulerAngles)</c> is a few float steps off <c>q</c>, so a level that is read,
/// built and written again would come out with different digits each time. The exporter therefore writes angles
/// that the reader turns into exactly the rotation they were chosen for, and chooses them by a rule that depends
/// only on that rotation: a level read back and exported again gives the same bytes. The angles differ from
/// <see cref="Quaternion.eulerAngles"/> by a few float steps at most (far below 1e-4 degrees). Authoring only.
/// </summary>
static class LevelRotationAngles
{
    // How many float steps around eulerAngles are searched per angle; the error of one conversion is 2 to 4.
    const int SearchSteps = 16;

    /// <summary>
    /// Angles in degrees (about z, then x, then y) for <paramref name="rotation"/>. When no angles give exactly this
    /// rotation, those of the nearest rotation that angles do give are returned. Cost: usually a handful of
    /// Euler evaluations, a few thousand at worst.
    /// </summary>
    public static Vector3 ForFile(Quaternion rotation)
    {
        if (TryFindExact(rotation, out var angles)) return angles;
        var nearest = Quaternion.Euler(rotation.eulerAngles);
        if (TryFindExact(nearest, out angles)) return angles;
        return rotation.eulerAngles;
    }

    // The first angles, in a fixed order of growing distance from eulerAngles, whose rotation is bit for bit
    // the given one.
    static bool TryFindExact(Quaternion rotation, out Vector3 angles)
    {
        var center = rotation.eulerAngles;
        var xs = Candidates(center.x);
        var ys = Candidates(center.y);
        var zs = Candidates(center.z);
        int longest = Math.Max(xs.Length, Math.Max(ys.Length, zs.Length));
        for (int shell = 0; shell < longest; shell++)
        {
            for (int ix = 0; ix <= Math.Min(shell, xs.Length - 1); ix++)
            for (int iy = 0; iy <= Math.Min(shell, ys.Length - 1); iy++)
            for (int iz = 0; iz <= Math.Min(shell, zs.Length - 1); iz++)
            {
                if (Math.Max(ix, Math.Max(iy, iz)) != shell) continue;
                var candidate = new Vector3(xs[ix], ys[iy], zs[iz]);
                if (SameBits(Quaternion.Euler(candidate), rotation))
                {
                    angles = candidate;
                    return true;
                }
            }
        }
        angles = center;
        return false;
    }

    // The angle itself, then one step up, one down, two up ... An angle of zero stays zero (either sign): the
    // steps next to it are denormal numbers that no author means.
    static float[] Candidates(float angle)
    {
        if (angle == 0) return [angle, -angle];
        var list = new float[2 * SearchSteps + 1];
        list[0] = angle;
        float up = angle, down = angle;
        for (int k = 1; k <= SearchSteps; k++)
        {
            up = MathF.BitIncrement(up);
            down = MathF.BitDecrement(down);
            list[2 * k - 1] = up;
            list[2 * k] = down;
        }
        return list;
    }

    static bool SameBits(Quaternion a, Quaternion b) =>
        BitConverter.SingleToInt32Bits(a.x) == BitConverter.SingleToInt32Bits(b.x)
        && BitConverter.SingleToInt32Bits(a.y) == BitConverter.SingleToInt32Bits(b.y)
        && BitConverter.SingleToInt32Bits(a.z) == BitConverter.SingleToInt32Bits(b.z)
        && BitConverter.SingleToInt32Bits(a.w) == BitConverter.SingleToInt32Bits(b.w);
}
