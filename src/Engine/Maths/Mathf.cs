using System.Numerics;

namespace DogDash.Engine.Maths;

/// <summary>Scalar and vector helpers with the rounding, clamping and angle rules game code expects.</summary>
public static class Mathf
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
    public const float Epsilon = 1.401298E-45f;

    public static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;
    public static int Clamp(int value, int min, int max) => value < min ? min : value > max ? max : value;
    public static float Clamp01(float value) => Clamp(value, 0f, 1f);

    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    public static float InverseLerp(float a, float b, float value) => a == b ? 0f : Clamp01((value - a) / (b - a));

    /// <summary>x − floor(x/length)·length: always in [0, length).</summary>
    public static float Repeat(float x, float length) => Clamp(x - MathF.Floor(x / length) * length, 0f, length);

    /// <summary>Interpolates along the shorter way round; the result is not wrapped (350→10 at ½ gives 360).</summary>
    public static float LerpAngle(float a, float b, float t)
    {
        var delta = Repeat(b - a, 360f);
        if (delta > 180f)
        {
            delta -= 360f;
        }
        return a + delta * Clamp01(t);
    }

    /// <summary>Signed difference b − a wrapped into [−180, 180].</summary>
    public static float DeltaAngle(float a, float b)
    {
        var delta = Repeat(b - a, 360f);
        return delta > 180f ? delta - 360f : delta;
    }

    /// <summary>Rounds half to even: 2.5 gives 2, 3.5 gives 4.</summary>
    public static int RoundToInt(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);
    public static int FloorToInt(float value) => (int)MathF.Floor(value);
    public static int CeilToInt(float value) => (int)MathF.Ceiling(value);

    /// <summary>1 for zero and positive values, −1 for negative ones.</summary>
    public static float Sign(float value) => value >= 0f ? 1f : -1f;

    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1E-06f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), Epsilon * 8f);

    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + Sign(target - current) * maxDelta;

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * Clamp01(t);
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * Clamp01(t);

    /// <summary>Unit vector, or zero when the vector is shorter than 1e-5.</summary>
    public static Vector3 Normalized(this Vector3 v)
    {
        var length = v.Length();
        return length > 1E-05f ? v / length : Vector3.Zero;
    }

    public static Vector2 Normalized(this Vector2 v)
    {
        var length = v.Length();
        return length > 1E-05f ? v / length : Vector2.Zero;
    }

    public static Vector3 ProjectOnPlane(Vector3 vector, Vector3 planeNormal)
    {
        var sqrMag = Vector3.Dot(planeNormal, planeNormal);
        return sqrMag < float.Epsilon ? vector : vector - planeNormal * (Vector3.Dot(vector, planeNormal) / sqrMag);
    }

    public static Vector3 ClampMagnitude(Vector3 v, float max)
    {
        var length = v.Length();
        return length > max ? v / length * max : v;
    }

    public static Vector2 ClampMagnitude(Vector2 v, float max)
    {
        var length = v.Length();
        return length > max ? v / length * max : v;
    }

    /// <summary>Unsigned angle in degrees, 0..180; 0 when either vector is (nearly) zero.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        var denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1E-15f)
        {
            return 0f;
        }
        return MathF.Acos(Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f)) * Rad2Deg;
    }

    public static float Angle(Vector2 from, Vector2 to)
    {
        var denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1E-15f)
        {
            return 0f;
        }
        return MathF.Acos(Clamp(Vector2.Dot(from, to) / denominator, -1f, 1f)) * Rad2Deg;
    }

    /// <summary>Signed 2-D angle in degrees, positive counter-clockwise.</summary>
    public static float SignedAngle(Vector2 from, Vector2 to) =>
        Angle(from, to) * Sign(from.X * to.Y - from.Y * to.X);

    /// <summary>Vector equality as game code means it: closer than 1e-5.</summary>
    public static bool NearlyEquals(this Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1E-10f;
}
