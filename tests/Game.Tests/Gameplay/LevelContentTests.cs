/*
 * Checks how each level is built, without playing it. One theory runs for each of the levels 1 to
 * 12: it loads the level through LevelFixture, takes the way-points of its LevelRoute and measures
 * the finish, the fall-out volumes, the solid colliders, the bones and the tagged objects against
 * them. Distances to the route are taken on the ground plane, X and Z, so height never counts in
 * them. The checks run in order, and the first that fails hides those after it.
 */
using System.Numerics;
using DogDash.Engine.Objects;
using DogDash.Engine.Physics;
using DogDash.Game.Gameplay.Levels;
using DogDash.Game.Gameplay.Run;

namespace DogDash.Game.Tests.Gameplay;

/// <summary>
/// What every level promises beyond being finishable (the bot tests show that): its route ends through the finish,
/// the fall-out volumes close the whole course in, bones lie on the route and off it, and the levels whose idea
/// is moving platforms or hurdles carry them under their tags.
/// </summary>
public sealed class LevelContentTests
{
    /// <summary>
    /// xUnit finds this member by name through MemberData, so it must stay public and static.
    /// </summary>
    public static TheoryData<int> AllLevels => [.. Enumerable.Range(1, 12)];

    /// <summary>The levels built around moving platforms and hurdles (the table of ideas in docs/levels.md).</summary>
    private static readonly int[] PlatformLevels = [7, 10, 11, 12];
    /// <summary>
    /// Both lists are checked in both directions: a level listed here must carry the tag, and a
    /// level that is not listed must have no object tagged "Hurdle" at all.
    /// </summary>
    private static readonly int[] HurdleLevels = [8, 10, 12];

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>
    /// Takes the nearest point on each stretch between neighbouring way-points and keeps the
    /// smallest distance. With fewer than two way-points there is no stretch and the result is
    /// float.MaxValue.
    /// </summary>
    private static float DistanceToRoute(Vector3 point, List<RouteWaypoint> route)
    {
        var p = Flat(point);
        var best = float.MaxValue;
        for (var i = 1; i < route.Count; i++)
        {
            var a = Flat(route[i - 1].position);
            var ab = Flat(route[i].position) - a;
            // The clamp keeps the nearest point on the stretch: from (0, 0) to (4, 0) a point at
            // (6, 0) gives 24 / 16 = 1.5, cut to 1, so the distance is 2 to the end. Two
            // way-points at one spot give 0 instead of dividing zero by zero.
            var t = ab.LengthSquared() > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
            best = Math.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return best;
    }

    private static Bounds Box(GameObject go) => go.GetComponent<BoxCollider>()!.WorldBounds;

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void TheRouteEndsThroughTheFinishTheFallOutEnclosesTheCourseAndBonesLieOnAndOffTheRoute(int level)
    {
        using var run = new LevelFixture(level, openLevels: level);
        var root = run.Level(level);
        var route = root.GetComponent<LevelRoute>()!.waypoints;
        Assert.True(route.Count >= 3, $"level {level}: a route of {route.Count} way-points");

        var goal = Assert.Single(root.GetComponentsInChildren<GameFinished>()).GameObject;
        var finish = Box(goal);
        // Only the last two way-points are passed on, so an earlier stretch that runs close to the
        // finish cannot satisfy the check.
        var passing = DistanceToRoute(finish.Center, route[^2..]);
        Assert.True(passing <= MathF.Min(finish.Size.X, finish.Size.Z) / 2f, $"level {level}: the route's last stretch passes {passing:0.0} m from the finish");

        var fallOut = root.GetComponentsInChildren<Boundary>().Select(b => Box(b.GameObject)).ToList();
        var below = fallOut.MinBy(b => b.Center.Y);
        // The inner face of the western wall is the smallest +X face of all the volumes: a wall
        // centred at -50 and 2 wide gives -49. The other three sides work the same way.
        var west = fallOut.Min(b => b.Center.X + b.Size.X / 2f);
        var east = fallOut.Max(b => b.Center.X - b.Size.X / 2f);
        var south = fallOut.Min(b => b.Center.Z + b.Size.Z / 2f);
        var north = fallOut.Max(b => b.Center.Z - b.Size.Z / 2f);
        var course = root.Transform.Find("Course")!.GameObject.GetComponentsInChildren<Collider>().Where(c => !c.IsTrigger).ToList();
        Assert.NotEmpty(course);
        foreach (var solid in course)
        {
            var b = solid.WorldBounds;
            var (min, max) = (b.Center - b.Size / 2f, b.Center + b.Size / 2f);
            Assert.True(min.Y > below.Center.Y + below.Size.Y / 2f + 1f, $"level {level}: {solid.GameObject.Name} reaches down to the fall-out floor");
            Assert.True(min.X > west && max.X < east && min.Z > south && max.Z < north, $"level {level}: {solid.GameObject.Name} sticks out of the fall-out walls");
        }

        var bones = root.GetComponentsInChildren<Bone>().Select(b => DistanceToRoute(b.Transform.Position, route)).ToList();
        // Within 1 m counts as on the route and from 1.5 m as off it; a bone at 1.2 m helps
        // neither check.
        Assert.True(bones.Count(d => d <= 1f) >= 3, $"level {level}: {bones.Count(d => d <= 1f)} bones on the route");
        Assert.True(bones.Any(d => d >= 1.5f), $"level {level}: no bone off the route (farthest {bones.Max():0.0} m)");

        var trapTagged = root.GetComponentsInChildren<Transform>().Count(t => t.GameObject.Tag == "Moving trap");
        var carriers = route.Where(w => w.carrier is not null).Select(w => w.carrier!).Distinct().ToList();
        Assert.All(carriers, c => Assert.True(c.Tag == "Moving trap" && c.GetComponent<MovingPlatform>() is not null, $"level {level}: the route rides {c.Name}, no tagged moving platform"));
        // A listed level needs both a tagged object and a way-point with a carrier. For the others
        // it is enough that one of the two is missing.
        Assert.Equal(PlatformLevels.Contains(level), trapTagged > 0 && carriers.Count > 0);
        var hurdles = root.GetComponentsInChildren<Transform>().Count(t => t.GameObject.Tag == "Hurdle");
        Assert.Equal(HurdleLevels.Contains(level), hurdles > 0);
    }
}
