using System.Numerics;

namespace DogDash.ContentForge.Dogs;

/// <summary>A solid as a signed distance (negative inside), in metres.</summary>
internal interface IShape
{
    float Distance(Vector3 p);

    /// <summary>A box the solid lies inside.</summary>
    (Vector3 Min, Vector3 Max) Extent { get; }
}

/// <summary>
/// A round cone: the hull of a ball of radius <see cref="RadiusA"/> at <see cref="A"/> and one of <see cref="RadiusB"/> at
/// <see cref="B"/> (a capsule when they are equal, a ball when the points meet), optionally flattened across
/// <see cref="Thin"/> to <see cref="Flatness"/> of its thickness, for ears and paws.
/// </summary>
internal sealed record Limb(Vector3 A, Vector3 B, float RadiusA, float RadiusB, Vector3 Thin = default, float Flatness = 1f) : IShape
{
    public static Limb Ball(Vector3 centre, float radius) => new(centre, centre, radius, radius);

    public float Distance(Vector3 p)
    {
        if (Flatness < 1f)
        {
            var mid = (A + B) / 2f;
            var across = Vector3.Dot(p - mid, Thin);
            p += Thin * (across / Flatness - across);
            return Core(p) * Flatness;
        }
        return Core(p);
    }

    public (Vector3 Min, Vector3 Max) Extent
    {
        get
        {
            var r = new Vector3(MathF.Max(RadiusA, RadiusB));
            return (Vector3.Min(A, B) - r, Vector3.Max(A, B) + r);
        }
    }

    private float Core(Vector3 p)
    {
        var ba = B - A;
        var l2 = ba.LengthSquared();
        if (l2 < 1e-10f)
        {
            return Vector3.Distance(p, A) - RadiusA;
        }
        // The exact distance to a round cone: the nearer cap ball, or the slanted side between them.
        var rr = RadiusA - RadiusB;
        var a2 = l2 - rr * rr;
        var il2 = 1f / l2;
        var pa = p - A;
        var y = Vector3.Dot(pa, ba);
        var z = y - l2;
        var xv = pa * l2 - ba * y;
        var x2 = xv.LengthSquared();
        var y2 = y * y * l2;
        var z2 = z * z * l2;
        var k = MathF.Sign(rr) * rr * rr * x2;
        if (MathF.Sign(z) * a2 * z2 > k)
        {
            return MathF.Sqrt(x2 + z2) * il2 - RadiusB;
        }
        if (MathF.Sign(y) * a2 * y2 < k)
        {
            return MathF.Sqrt(x2 + y2) * il2 - RadiusA;
        }
        return (MathF.Sqrt(x2 * a2 * il2) + y * rr) * il2 - RadiusA;
    }
}

/// <summary>An ellipsoid with half-axes <see cref="Radii"/> along X, Y and Z (a close estimate of its distance).</summary>
internal sealed record Egg(Vector3 Centre, Vector3 Radii) : IShape
{
    public float Distance(Vector3 p)
    {
        var q = p - Centre;
        var k0 = (q / Radii).Length();
        var k1 = (q / (Radii * Radii)).Length();
        return k1 > 1e-9f ? k0 * (k0 - 1f) / k1 : -MathF.Min(Radii.X, MathF.Min(Radii.Y, Radii.Z));
    }

    public (Vector3 Min, Vector3 Max) Extent => (Centre - Radii, Centre + Radii);
}

internal static class Blend
{
    /// <summary>The smooth union of two distances, rounding the crease over <paramref name="k"/> metres.</summary>
    public static float Union(float a, float b, float k)
    {
        if (k <= 0f)
        {
            return MathF.Min(a, b);
        }
        var h = Math.Clamp(0.5f + 0.5f * (b - a) / k, 0f, 1f);
        return b + (a - b) * h - k * h * (1f - h);
    }

    public static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
