using System.Collections;
using DogDash.Engine.Hosting;
using DogDash.Engine.Objects;

namespace DogDash.Benchmarks;

/// <summary>One frame of a scene of 2,000 objects, each with a ticking component and a running timed routine.</summary>
public static class FrameBenchmark
{
    public const int ObjectCount = 2000;

    public static BenchmarkResult Run()
    {
        using var host = HeadlessHost.Create();
        for (var i = 0; i < ObjectCount; i++)
        {
            var go = new GameObject($"Spinner {i}");
            go.AddComponent<Spinner>();
        }
        return BenchmarkResult.Measure($"frame of {ObjectCount} objects", warmup: 120, iterations: 2000, () => host.Engine.Tick(1f / 60f));
    }

    /// <summary>Turns a little every frame and counts frames in a routine that yields each frame.</summary>
    private sealed class Spinner : Component
    {
        private int routineFrames;

        protected override void Start() => StartCoroutine(CountFrames());

        protected override void Update() => Transform.Rotate(new System.Numerics.Vector3(0f, 1f, 0f));

        private IEnumerator CountFrames()
        {
            while (true)
            {
                routineFrames++;
                yield return null;
            }
        }
    }
}
