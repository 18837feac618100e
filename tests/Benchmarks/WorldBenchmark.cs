/*
 * Times two parts of an engine's work over one generated level: a whole tick, and the gathering of
 * meshes for drawing. Build fills the world of the host that Run has just created, a short run
 * lets it settle, and both measurements share that world, so the second sees it as the first left
 * it. Run is an iterator, so the host lives until the caller has finished enumerating.
 */
using DogDash.Samples;
using System.Numerics;
using DogDash.Engine.Hosting;
using DogDash.Engine.Objects;
using DogDash.Engine.Physics;
using DogDash.Engine.Rendering;
using DogDash.Samples.Showcase;

namespace DogDash.Benchmarks;

/// <summary>
/// A level-sized world: 200 static boxes with meshes, 30 trigger volumes along the way, 5 bouncing dynamic
/// bodies and a mover walking back and forth through the triggers. Measures frames of one fixed step each,
/// and the engine side of one 3D frame (gathering what to draw).
/// </summary>
public static class WorldBenchmark
{
    public static IEnumerable<BenchmarkResult> Run()
    {
        using var host = HeadlessHost.Create(contentAssemblies: [SamplesAssembly.Value]);
        Build();
        // 50 steps of 0.02 s let one second pass before anything is measured.
        host.Step(50, 0.02f);
        yield return BenchmarkResult.Measure("frame with one physics step (200 boxes, 30 triggers, 5 bodies, a mover)", warmup: 200, iterations: 3000, () => host.Engine.Tick(0.02f)).MustNotAllocate();
        // One list serves all iterations; a new one in each would itself count as an allocation.
        var list = new RenderList();
        yield return BenchmarkResult.Measure("3D frame: gathering 200+ meshes to draw", warmup: 200, iterations: 3000, () => list.Collect(host.Engine.World)).MustNotAllocate();
    }

    private static void Build()
    {
        var camera = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 8f, -10f);
        new GameObject("Sun").AddComponent<Light>();
        var level = new GameObject("Level");
        for (var i = 0; i < 200; i++)
        {
            var box = new GameObject($"Tile {i}");
            box.Transform.SetParent(level.Transform);
            // Tile 25 lands at (1, -0.5, 4). Boxes 2 wide at steps of 2 meet without gaps, and
            // their tops lie at y = 0.
            box.Transform.Position = new Vector3(i % 10 * 2f - 9f, -0.5f, i / 10 * 2f);
            box.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 2f);
            box.AddComponent<MeshFilter>().Shape = PrimitiveShape.Box;
            box.AddComponent<MeshRenderer>();
        }
        for (var i = 0; i < 30; i++)
        {
            var trigger = new GameObject($"Trigger {i}");
            // Centres run from z = 1 to 37.25, inside the walker's path from 0 to 38.
            trigger.Transform.Position = new Vector3(0f, 1f, 1f + i * 1.25f);
            var collider = trigger.AddComponent<BoxCollider>();
            collider.Size = new Vector3(1f, 2f, 0.5f);
            collider.IsTrigger = true;
        }
        for (var i = 0; i < 5; i++)
        {
            var ball = new GameObject($"Ball {i}");
            // Starting heights of 2 to 6 make the balls land at different moments.
            ball.Transform.Position = new Vector3(-6f + i * 3f, 2f + i, 10f);
            ball.AddComponent<SphereCollider>().Radius = 0.5f;
            ball.AddComponent<Rigidbody>();
            ball.AddComponent<Bouncer>();
        }
        var walker = new GameObject("Walker");
        walker.Transform.Position = new Vector3(0f, 0.1f, 0f);
        walker.AddComponent<CharacterController>().Center = new Vector3(0f, 1f, 0f);
        walker.AddComponent<WaypointWalker>().Waypoints = [new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 38f)];
    }
}
