using System.Numerics;
using DogDash.Engine.Maths;
using DogDash.Engine.Objects;
using DogDash.Engine.Physics;
using DogDash.Engine.Rendering;
using DogDash.Game.Gameplay.Bot;
using DogDash.Game.Gameplay.Levels;
using DogDash.Game.Tests.Gameplay;

namespace DogDash.Game.Tests.Look;

/// <summary>
/// What the chase camera shows of a level: no prop ever stands between the camera and the dog while the route bot
/// plays it, and every dog's coat stands out from every floor the route crosses. Both read the real level and
/// dogs (the floors' materials, the dogs' coats), so they follow changes to either.
/// </summary>
public sealed class LevelLookTests
{
    /// <summary>Frames of 1/30 s, as the bot tests play.</summary>
    private const float Frame = 1f / 30f;

    /// <summary>The least colour difference (CIE 1976 ΔE in Lab) between a dog's main colour and a floor's: plainly another colour at a glance.</summary>
    private const float LeastDifference = 20f;

    /// <summary>A surface narrower than this (a trim along an edge) is no floor the dog stands out against.</summary>
    private const float NarrowestFloor = 0.3f;

    public static TheoryData<int> AllLevels => [.. Enumerable.Range(1, 12)];

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void NoPropStandsBetweenTheCameraAndTheDogAlongTheRoute(int level)
    {
        using var run = new LevelFixture(level, openLevels: level);
        var props = run.Level(level).Transform.Find("Props")!.GameObject.GetComponentsInChildren<MeshFilter>()
            .Where(f => f.Mesh is not null).Select(f => (f.GameObject.Name, Box: WorldBox(f))).ToList();
        Assert.NotEmpty(props);
        var dog = run.Game.Engine.World.Find("Dogs")!.GetComponentsInChildren<Transform>().First(t => t.GameObject.Tag == "Dog").GameObject;
        var blocked = new List<string>();
        BotSession.Attach();
        run.Game.Headless.StepUntil(() =>
        {
            var eye = Camera.Main!.Transform.Position;
            var target = dog.Transform.Position + Vector3.UnitY * 0.45f;
            foreach (var (name, box) in props)
            {
                if (SegmentHits(eye, target, box))
                {
                    blocked.Add($"{name} at {box.Center} hides the dog at {dog.Transform.Position} ({run.Game.Engine.Time.GameTime:0.0} s)");
                }
            }
            return BotSession.Outcome != BotOutcome.Running;
        }, (int)(120f / Frame), Frame);
        Assert.Equal(BotOutcome.Won, BotSession.Outcome);
        Assert.True(blocked.Count == 0, $"level {level}: {blocked.Count} frames with a prop in the camera's way, first: {blocked.FirstOrDefault()}");
    }

    [Fact]
    public void EveryDogsCoatStandsOutOnEveryFloorTheRouteCrosses()
    {
        using var run = new LevelFixture();
        var dogs = run.Game.Engine.World.Find("Dogs")!.Transform.Children.Select(d => (d.GameObject.Name, Coat: MainColour(d.GameObject))).ToList();
        Assert.Equal(5, dogs.Count);
        var faults = new List<string>();
        for (var level = 1; level <= 12; level++)
        {
            var floors = FloorColours(run.Level(level));
            Assert.True(floors.Count >= 1, $"level {level}: the route crosses no floor");
            foreach (var (dog, coat) in dogs)
            {
                foreach (var floor in floors)
                {
                    var difference = DeltaE(coat, floor);
                    if (difference < LeastDifference)
                    {
                        faults.Add($"level {level}: {dog} ({Hex(coat)}) on {Hex(floor)}, ΔE {difference:0}");
                    }
                }
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [InlineData("#E8913A", "#E8913A", 0f, 0.01f)]
    [InlineData("#000000", "#FFFFFF", 100f, 0.01f)]
    [InlineData("#E8913A", "#F4A261", 13.2f, 0.1f)]
    public void ColourDifferenceIsMeasuredInLab(string a, string b, float expected, float tolerance)
    {
        Assert.True(Color.TryParseHex(a, out var first));
        Assert.True(Color.TryParseHex(b, out var second));
        Assert.InRange(DeltaE(first, second), expected - tolerance, expected + tolerance);
    }

    /// <summary>
    /// The colours of the floors under the route, sampled every half metre: at each point the highest mesh whose world
    /// box holds it in X and Z and reaches its height (a trim, a strip narrower than <see cref="NarrowestFloor"/>, is
    /// no floor), in its material's colour times its texture's mean.
    /// </summary>
    private static List<Color> FloorColours(GameObject level)
    {
        var course = level.Transform.Find("Course")!.GameObject.GetComponentsInChildren<MeshFilter>(includeInactive: true)
            .Where(f => f.Mesh is not null && f.GetComponent<MeshRenderer>() is not null).Select(f => (Box: WorldBox(f), Colour: Seen(f.GetComponent<MeshRenderer>()!.Material))).ToList();
        var route = level.GetComponent<LevelRoute>()!.waypoints;
        var colours = new HashSet<Color>();
        for (var i = 1; i < route.Count; i++)
        {
            var (a, b) = (route[i - 1].position, route[i].position);
            var steps = Math.Max(1, (int)(Vector3.Distance(a, b) / 0.5f));
            for (var s = 0; s <= steps; s++)
            {
                var point = Vector3.Lerp(a, b, s / (float)steps);
                var top = float.MinValue;
                Color? seen = null;
                foreach (var (box, colour) in course)
                {
                    var (min, max) = (box.Center - box.Size / 2f, box.Center + box.Size / 2f);
                    var floor = MathF.Min(box.Size.X, box.Size.Z) >= NarrowestFloor;
                    if (floor && max.Y > top && point.X >= min.X && point.X <= max.X && point.Z >= min.Z && point.Z <= max.Z && point.Y >= min.Y - 0.1f && point.Y <= max.Y + 0.1f)
                    {
                        (top, seen) = (max.Y, colour);
                    }
                }
                if (seen is { } found)
                {
                    colours.Add(found);
                }
            }
        }
        return [.. colours];
    }

    /// <summary>A dog's main colour: the coat its skinned model is painted in.</summary>
    private static Color MainColour(GameObject dog) => Assert.Single(dog.GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: true)).Coat.Coat;

    /// <summary>A material's colour times the mean of its texture's pixels.</summary>
    private static Color Seen(Material material)
    {
        if (material.Texture is not { } texture)
        {
            return material.Color with { A = 1f };
        }
        var pixels = texture.Pixels;
        var sum = Vector3.Zero;
        for (var i = 0; i < pixels.Length; i += 4)
        {
            sum += new Vector3(pixels[i], pixels[i + 1], pixels[i + 2]);
        }
        var mean = sum / (pixels.Length / 4f * 255f);
        return new Color(material.Color.R * mean.X, material.Color.G * mean.Y, material.Color.B * mean.Z, 1f);
    }

    private static Bounds WorldBox(MeshFilter filter)
    {
        var local = filter.Mesh!.Bounds;
        var toWorld = filter.Transform.LocalToWorld;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var corner = 0; corner < 8; corner++)
        {
            var offset = new Vector3((corner & 1) == 0 ? -1f : 1f, (corner & 2) == 0 ? -1f : 1f, (corner & 4) == 0 ? -1f : 1f) * local.Size / 2f;
            var world = Vector3.Transform(local.Center + offset, toWorld);
            min = Vector3.Min(min, world);
            max = Vector3.Max(max, world);
        }
        return Bounds.FromMinMax(min, max);
    }

    /// <summary>Whether the segment from <paramref name="from"/> to <paramref name="to"/> passes through the box (slab test).</summary>
    private static bool SegmentHits(Vector3 from, Vector3 to, Bounds box)
    {
        var (min, max) = (box.Center - box.Size / 2f, box.Center + box.Size / 2f);
        var direction = to - from;
        var (enter, leave) = (0f, 1f);
        for (var axis = 0; axis < 3; axis++)
        {
            var (origin, d, low, high) = (from[axis], direction[axis], min[axis], max[axis]);
            if (MathF.Abs(d) < 1e-6f)
            {
                if (origin < low || origin > high)
                {
                    return false;
                }
                continue;
            }
            var (t0, t1) = ((low - origin) / d, (high - origin) / d);
            enter = MathF.Max(enter, MathF.Min(t0, t1));
            leave = MathF.Min(leave, MathF.Max(t0, t1));
            if (enter > leave)
            {
                return false;
            }
        }
        return true;
    }

    private static float DeltaE(Color a, Color b) => Vector3.Distance(Lab(a), Lab(b));

    /// <summary>CIE L*a*b* of an sRGB colour (D65 white).</summary>
    private static Vector3 Lab(Color c)
    {
        static float Linear(float v) => v > 0.04045f ? MathF.Pow((v + 0.055f) / 1.055f, 2.4f) : v / 12.92f;
        static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : 7.787f * t + 16f / 116f;
        var (r, g, b) = (Linear(c.R), Linear(c.G), Linear(c.B));
        var x = (r * 0.4124f + g * 0.3576f + b * 0.1805f) / 0.95047f;
        var y = r * 0.2126f + g * 0.7152f + b * 0.0722f;
        var z = (r * 0.0193f + g * 0.1192f + b * 0.9505f) / 1.08883f;
        return new Vector3(116f * F(y) - 16f, 500f * (F(x) - F(y)), 200f * (F(y) - F(z)));
    }

    private static string Hex(Color c) => $"#{(int)MathF.Round(c.R * 255f):X2}{(int)MathF.Round(c.G * 255f):X2}{(int)MathF.Round(c.B * 255f):X2}";
}
