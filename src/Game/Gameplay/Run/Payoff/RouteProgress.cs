using System.Numerics;

namespace DogDash.Game.Gameplay.Run.Payoff;

/// <summary>
/// How far along a level's course a point lies, as a share of the course from its start to its finish: the course is
/// the line through the start and the route's points, and a point counts as far as its nearest place on that line
/// (measured across the ground, so a jump or a fall does not move it).
/// </summary>
public sealed class RouteProgress
{
    private readonly Vector2[] points;
    private readonly float[] reached;

    public RouteProgress(Vector3 start, IReadOnlyList<Vector3> route)
    {
        points = new Vector2[route.Count + 1];
        reached = new float[route.Count + 1];
        points[0] = Flat(start);
        for (var i = 0; i < route.Count; i++)
        {
            points[i + 1] = Flat(route[i]);
            reached[i + 1] = reached[i] + Vector2.Distance(points[i], points[i + 1]);
        }
    }

    /// <summary>The course's length across the ground, in metres.</summary>
    public float Length => reached[^1];

    /// <summary>The share (0 to 1) of the course done at <paramref name="position"/>.</summary>
    public float At(Vector3 position)
    {
        if (Length <= 0f)
        {
            return 0f;
        }
        var p = Flat(position);
        var (best, along) = (float.MaxValue, 0f);
        for (var i = 1; i < points.Length; i++)
        {
            var (a, b) = (points[i - 1], points[i]);
            var ab = b - a;
            var length = ab.LengthSquared();
            var t = length > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / length, 0f, 1f) : 0f;
            var distance = Vector2.DistanceSquared(p, a + ab * t);
            if (distance < best)
            {
                (best, along) = (distance, reached[i - 1] + MathF.Sqrt(length) * t);
            }
        }
        return along / Length;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
