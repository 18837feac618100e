using System.Numerics;
using DogDash.Engine.Content;
using DogDash.Engine.Hosting;
using DogDash.Engine.Objects;
using DogDash.Engine.Physics;
using DogDash.Engine.Raylib.Graphics;
using DogDash.Engine.UI;
using DogDash.Game;
using DogDash.Game.Gameplay.Joysticks;
using DogDash.Game.Gameplay.Runner;

namespace DogDash.Benchmarks;

/// <summary>
/// The runner on a level-sized floor (400 tiles of 2 x 2 m, 40 x 40 m, with 40 steps and ramps on it), steered
/// by a finger on the move stick of the game's own templates, turning a quarter every 2 s so it stays on the
/// floor. Each measured iteration is a frame of exactly one physics step: the stick reading its finger, the
/// runner's walk, ground ray, slope, gravity and turn, and the mover's sweep.
/// </summary>
public static class RunnerBenchmark
{
    public static IEnumerable<BenchmarkResult> Run()
    {
        using var host = HeadlessHost.Create(contentAssemblies: [GameAssembly.Value]);
        host.Engine.Images = new RaylibImageDecoder();
        UiSystem.Install(host.Engine);
        Build();
        host.Step(5, 0.02f);
        var stick = host.Engine.World.FindWithTag(RunPlayerController.MoveBarTag)!.GetComponent<VariableJoystickWebGL>()!;
        Vector2[] fingers =
        [
            stick.RingCentre + new Vector2(0f, 1f) * stick.RingRadiusPixels,
            stick.RingCentre + new Vector2(1f, 0f) * stick.RingRadiusPixels,
            stick.RingCentre + new Vector2(0f, -1f) * stick.RingRadiusPixels,
            stick.RingCentre + new Vector2(-1f, 0f) * stick.RingRadiusPixels,
        ];
        host.Input.SetTouch(0, fingers[0]);
        host.Step(50, 0.02f);
        var frame = 0;
        yield return BenchmarkResult.Measure("runner frame with one physics step on a 40 x 40 m floor (stick, walk, ray, mover)", warmup: 500, iterations: 5000, () =>
        {
            host.Input.SetTouch(0, fingers[frame++ / 100 % fingers.Length]);
            host.Engine.Tick(0.02f);
        }).MustNotAllocate();
    }

    private static void Build()
    {
        var floor = new GameObject("Floor");
        for (var i = 0; i < 400; i++)
        {
            var tile = new GameObject($"Tile {i}");
            tile.Transform.SetParent(floor.Transform);
            tile.Transform.Position = new Vector3(i % 20 * 2f - 19f, -0.5f, i / 20 * 2f - 19f);
            tile.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 2f);
        }
        for (var i = 0; i < 40; i++)
        {
            var step = new GameObject($"Step {i}");
            step.Transform.Position = new Vector3(i % 8 * 4.5f - 16f, 0.1f, i / 8 * 7f - 14f);
            step.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 0.2f, 1.5f);
        }
        var runner = EngineObject.Instantiate(Resources.Load<GameObject>("Gameplay/Runners/Corgi")!);
        runner.Transform.Position = new Vector3(1f, 0.05f, 1f);
        var canvas = new GameObject("Controls");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<CanvasScaler>();
        canvas.AddComponent<Canvas>();
        EngineObject.Instantiate(Resources.Load<GameObject>("UI/Controls/MoveStick")!, canvas.Transform);
    }
}
