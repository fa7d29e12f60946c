/*
 * Represents 3D rotations and converts them to and from axis-angle and Euler form. Rotations are
 * composed with the quaternion product and applied to vectors with the other * operator. Most of
 * the maths assumes unit length, which the constructor does not enforce; normalized restores it.
 * Euler and eulerAngles must keep the same axis order, or angles would not survive a round trip.
 */
namespace Impelo.Engine;

/// <summary>A unit quaternion rotation. Euler angles are in degrees and applied about z, then x, then y.</summary>
public struct Quaternion : IEquatable<Quaternion>
{
    public float x;
    public float y;
    public float z;
    public float w;

    public Quaternion(float x, float y, float z, float w) { this.x = x; this.y = y; this.z = z; this.w = w; }

    /// <summary>
    /// Not the same as default(Quaternion), whose w is 0 and which turns any product it enters into
    /// zeros.
    /// </summary>
    public static Quaternion identity => new(0, 0, 0, 1);

    /// <summary>
    /// The axis may have any length above 1e-5, since it is normalized first. 90 degrees about z
    /// gives about (0, 0, 0.707, 0.707).
    /// </summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        axis = axis.normalized;
        float half = degrees * Mathf.Deg2Rad * 0.5f;
        float s = MathF.Sin(half);
        return new Quaternion(axis.x * s, axis.y * s, axis.z * s, MathF.Cos(half));
    }

    /// <summary>The rotation of the Euler angles (degrees): about z first, then x, then y.</summary>
    public static Quaternion Euler(float xDeg, float yDeg, float zDeg)
    {
        // A quaternion stores the sine and cosine of half the angle, hence the 0.5.
        float hx = xDeg * Mathf.Deg2Rad * 0.5f, hy = yDeg * Mathf.Deg2Rad * 0.5f, hz = zDeg * Mathf.Deg2Rad * 0.5f;
        float cx = MathF.Cos(hx), sx = MathF.Sin(hx);
        float cy = MathF.Cos(hy), sy = MathF.Sin(hy);
        float cz = MathF.Cos(hz), sz = MathF.Sin(hz);
        // q = qy * qx * qz, so a vector is turned about z first.
        return new Quaternion(
            cy * sx * cz + sy * cx * sz,
            sy * cx * cz - cy * sx * sz,
            cy * cx * sz - sy * sx * cz,
            cy * cx * cz + sy * sx * sz);
    }

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.x, degrees.y, degrees.z);

    /// <summary>Euler angles in degrees, each in [0, 360), such that Euler(eulerAngles) gives this rotation.</summary>
    public readonly Vector3 eulerAngles
    {
        get
        {
            // Rotation matrix entries of q = qy * qx * qz.
            float sinX = 2f * (w * x - y * z);
            float ex, ey, ez;
            // With x within about 0.26 degrees of ±90, y and z turn about the same line and can't
            // be told apart. Catching this first also keeps Asin from getting a value rounded past
            // 1, which would give NaN.
            if (MathF.Abs(sinX) >= 0.99999f)
            {
                ex = MathF.CopySign(MathF.PI / 2, sinX);
                ey = MathF.Atan2(-2f * (x * z - w * y), 1f - 2f * (y * y + z * z));
                // z is fixed at 0 and y carries the combined turn: Euler(90, 30, 10) reads back as
                // about (90, 20, 0).
                ez = 0;
            }
            else
            {
                // Asin covers only -90..90, so other x angles come back as an equivalent triple:
                // Euler(120, 0, 0) reads as about (60, 180, 180).
                ex = MathF.Asin(sinX);
                ey = MathF.Atan2(2f * (x * z + w * y), 1f - 2f * (x * x + y * y));
                ez = MathF.Atan2(2f * (x * y + w * z), 1f - 2f * (x * x + z * z));
            }
            return new Vector3(Wrap(ex * Mathf.Rad2Deg), Wrap(ey * Mathf.Rad2Deg), Wrap(ez * Mathf.Rad2Deg));
        }
    }

    static float Wrap(float deg)
    {
        deg %= 360f;
        if (deg < 0) deg += 360f;
        // A tiny negative such as -1e-6 plus 360 rounds to exactly 360, which must become 0 to
        // stay in [0, 360).
        return deg >= 360f ? 0 : deg;
    }

    public static float Dot(Quaternion a, Quaternion b) => a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w;

    public static Quaternion Inverse(Quaternion q)
    {
        float n = Dot(q, q);
        // Dividing the conjugate by the squared length also inverts non-unit quaternions; a zero
        // one yields identity.
        return n > 0 ? new Quaternion(-q.x / n, -q.y / n, -q.z / n, q.w / n) : identity;
    }

    public readonly Quaternion normalized
    {
        get
        {
            float n = MathF.Sqrt(Dot(this, this));
            return n > 1e-9f ? new Quaternion(x / n, y / n, z / n, w / n) : identity;
        }
    }

    public static float Angle(Quaternion a, Quaternion b)
    {
        // q and -q are the same rotation, so the sign is dropped. The cap at 1 keeps rounding from
        // making Acos return NaN.
        float d = MathF.Min(MathF.Abs(Dot(a, b)), 1f);
        // Rotations less than about 0.16 degrees apart count as equal and return 0.
        return d > 0.999999f ? 0 : MathF.Acos(d) * 2f * Mathf.Rad2Deg;
    }

    public static Quaternion Slerp(Quaternion a, Quaternion b, float t)
    {
        t = Mathf.Clamp01(t);
        float d = Dot(a, b);
        // Flipping b's sign keeps its rotation but makes the blend take the shorter arc.
        if (d < 0) { b = new Quaternion(-b.x, -b.y, -b.z, -b.w); d = -d; }
        // Nearly equal rotations would divide by a sine close to zero below, so they are blended
        // linearly and brought back to unit length.
        if (d > 0.9995f)
            return new Quaternion(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t, a.w + (b.w - a.w) * t).normalized;
        float theta = MathF.Acos(d);
        float s = MathF.Sin(theta);
        float wa = MathF.Sin((1 - t) * theta) / s, wb = MathF.Sin(t * theta) / s;
        return new Quaternion(a.x * wa + b.x * wb, a.y * wa + b.y * wb, a.z * wa + b.z * wb, a.w * wa + b.w * wb);
    }

    /// <summary>
    /// Applied to a vector, a * b turns by b first and then by a, so the order of the operands
    /// matters.
    /// </summary>
    public static Quaternion operator *(Quaternion a, Quaternion b) => new(
        a.w * b.x + a.x * b.w + a.y * b.z - a.z * b.y,
        a.w * b.y + a.y * b.w + a.z * b.x - a.x * b.z,
        a.w * b.z + a.z * b.w + a.x * b.y - a.y * b.x,
        a.w * b.w - a.x * b.x - a.y * b.y - a.z * b.z);

    /// <summary>
    /// Expects a unit q and does not normalize it. A 90 degree turn about z takes (1, 0, 0) to
    /// about (0, 1, 0).
    /// </summary>
    public static Vector3 operator *(Quaternion q, Vector3 v)
    {
        // v' = v + 2w(q×v) + 2q×(q×v)
        float tx = 2f * (q.y * v.z - q.z * v.y);
        float ty = 2f * (q.z * v.x - q.x * v.z);
        float tz = 2f * (q.x * v.y - q.y * v.x);
        return new Vector3(
            v.x + q.w * tx + (q.y * tz - q.z * ty),
            v.y + q.w * ty + (q.z * tx - q.x * tz),
            v.z + q.w * tz + (q.x * ty - q.y * tx));
    }

    /// <summary>
    /// Compares components exactly, so q and -q are unequal although they rotate alike; use Angle
    /// to compare rotations.
    /// </summary>
    public static bool operator ==(Quaternion a, Quaternion b) => a.x == b.x && a.y == b.y && a.z == b.z && a.w == b.w;
    public static bool operator !=(Quaternion a, Quaternion b) => !(a == b);

    public readonly bool Equals(Quaternion o) => x.Equals(o.x) && y.Equals(o.y) && z.Equals(o.z) && w.Equals(o.w);
    public override readonly bool Equals(object? obj) => obj is Quaternion q && Equals(q);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z, w);
    public override readonly string ToString() => FormattableString.Invariant($"({x:0.####}, {y:0.####}, {z:0.####}, {w:0.####})");
}
