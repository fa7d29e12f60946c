/*
 * Supplies the scalar maths that the vector, colour and quaternion types build on. Clamp01 bounds
 * the progress value of the easing curves and of Lerp, while Repeat does the wrapping for PingPong
 * and DeltaAngle. The methods hold no state.
 */
namespace Impelo.Engine;

/// <summary>Float helpers and easing curves used across the engine and the game.</summary>
public static class Mathf
{
    public const float PI = MathF.PI;
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
    public const float Epsilon = 1.401298E-45f;

    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;
    public static int Clamp(int v, int min, int max) => v < min ? min : v > max ? max : v;
    public static float Clamp01(float v) => v < 0 ? 0 : v > 1 ? 1 : v;
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// Also works for a descending range: from 10 to 0, the value 2.5 gives 0.75. Equal ends return
    /// 0 instead of dividing by zero.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) => a == b ? 0 : Clamp01((v - a) / (b - a));
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
    /// <summary>
    /// Floor makes negatives wrap upward: Repeat(-30, 360) is 330. The clamp catches rounding that
    /// lands just outside the range.
    /// </summary>
    public static float Repeat(float t, float length) => Clamp(t - MathF.Floor(t / length) * length, 0, length);
    public static float PingPong(float t, float length)
    {
        // One cycle goes up and back, hence twice the length: PingPong(5, 3) gives 3 - |5 - 3| =
        // 1.
        t = Repeat(t, length * 2f);
        return length - MathF.Abs(t - length);
    }
    public static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        t = t * t * (3f - 2f * t);
        return from + (to - from) * t;
    }
    public static float EaseOutCubic(float t) { t = 1 - Clamp01(t); return 1 - t * t * t; }
    public static float EaseInOutCubic(float t)
    {
        t = Clamp01(t);
        // Both halves give 0.5 at t = 0.5, so the curve has no jump there.
        return t < 0.5f ? 4 * t * t * t : 1 - MathF.Pow(-2 * t + 2, 3) / 2;
    }
    /// <summary>Overshoots slightly and settles: for panels that pop in.</summary>
    public static float EaseOutBack(float t)
    {
        const float c1 = 1.70158f, c3 = c1 + 1;
        // Shifted to -1..0, so the curve runs from 0 to 1 and peaks near 1.1 at about t = 0.58.
        t = Clamp01(t) - 1;
        return 1 + c3 * t * t * t + c1 * t * t;
    }
    /// <summary>
    /// The tolerance grows with the larger magnitude, about 0.001 at 1000; near zero it is tiny, so
    /// 0 and 1e-10 differ.
    /// </summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1E-06f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), Epsilon * 8f);
    public static float DeltaAngle(float current, float target)
    {
        // Takes the shorter way round, in (-180, 180]: from 350 to 10 is 20, and from 10 to 350 is
        // 340, returned as -20.
        float d = Repeat(target - current, 360f);
        return d > 180f ? d - 360f : d;
    }
}
