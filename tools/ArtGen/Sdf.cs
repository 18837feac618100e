/*
 * Measures how far a point lies from simple shapes, and combines such distances into compound
 * shapes. The functions keep no state, so they can be called in any order. Union and Subtract work
 * on the results of the others, while Arc uses Point to place its round ends.
 */
using System.Numerics;

namespace DogDash.Tools.ArtGen;

/// <summary>Signed distances (negative inside) of simple shapes, in pixels, y down.</summary>
internal static class Sdf
{
    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    public static float Box(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        // The core shrinks by the radius and the last subtraction grows it back, so half is the
        // full half-size with the rounding included.
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var pa = p - a;
        var ba = b - a;
        // Position of the nearest point along a-b, held between the ends. The ends must differ, or
        // this divides zero by zero.
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - radius;
    }

    /// <summary>A closed polygon with rounded corners of <paramref name="radius"/>.</summary>
    public static float Polygon(Vector2 p, Vector2[] v, float radius = 0f)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var sign = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, Vector2.Dot(b, b));
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = e.X * w.Y > e.Y * w.X;
            // Each edge crossed by a horizontal ray from p flips the sign, so the winding order
            // does not matter. The radius is then added outside the corners, unlike in Box.
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
            {
                sign = -sign;
            }
        }
        return sign * MathF.Sqrt(d) - radius;
    }

    /// <summary>A ring arc between two angles (degrees, clockwise from +X on screen).</summary>
    public static float Arc(Vector2 p, Vector2 centre, float radius, float thickness, float fromDegrees, float toDegrees)
    {
        var d = p - centre;
        var angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        if (angle < 0f)
        {
            angle += 360f;
        }
        // A start above the end wraps through 0: 300 to 60 covers the 120 degrees around +X.
        var inside = fromDegrees <= toDegrees ? angle >= fromDegrees && angle <= toDegrees : angle >= fromDegrees || angle <= toDegrees;
        if (inside)
        {
            return MathF.Abs(d.Length() - radius) - thickness;
        }
        var a = Point(centre, radius, fromDegrees);
        var b = Point(centre, radius, toDegrees);
        return MathF.Min(Vector2.Distance(p, a), Vector2.Distance(p, b)) - thickness;
    }

    public static Vector2 Point(Vector2 centre, float radius, float degrees) =>
        centre + radius * new Vector2(MathF.Cos(degrees * MathF.PI / 180f), MathF.Sin(degrees * MathF.PI / 180f));

    /// <summary>
    /// The nearest shape wins; calling it with no distances throws.
    /// </summary>
    public static float Union(params float[] d) => d.Min();

    public static float Subtract(float shape, float cut) => MathF.Max(shape, -cut);
}
