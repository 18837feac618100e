using System.Collections;
using DogDash.Engine.Hosting;
using DogDash.Engine.Objects;

namespace DogDash.Benchmarks;

/// <summary>
/// One frame of a scene of 2,000 objects, each with a ticking component and a running timed routine; and the
/// frame that destroys many such objects at once (half of them roots, half children of one list object).
/// </summary>
public static class FrameBenchmark
{
    public const int ObjectCount = 2000;

    public static IEnumerable<BenchmarkResult> RunAll() => [Run(), DestroyMany(5_000), DestroyMany(20_000), DestroyMany(40_000)];

    public static BenchmarkResult Run()
    {
        using var host = HeadlessHost.Create();
        for (var i = 0; i < ObjectCount; i++)
        {
            var go = new GameObject($"Spinner {i}");
            go.AddComponent<Spinner>();
        }
        return BenchmarkResult.Measure($"frame of {ObjectCount} objects", warmup: 120, iterations: 2000, () => host.Engine.Tick(1f / 60f)).MustNotAllocate();
    }

    /// <summary>The best of three frames that each destroy <paramref name="count"/> objects marked for destruction in one frame.</summary>
    public static BenchmarkResult DestroyMany(int count)
    {
        var best = double.MaxValue;
        var bytes = 0L;
        for (var round = 0; round < 3; round++)
        {
            using var host = HeadlessHost.Create();
            var list = new GameObject("List").Transform;
            var doomed = new List<GameObject>(count);
            for (var i = 0; i < count; i++)
            {
                var go = new GameObject($"Spinner {i}");
                go.AddComponent<Spinner>();
                if (i % 2 == 1)
                {
                    go.Transform.SetParent(list);
                }
                doomed.Add(go);
            }
            host.Engine.Tick(1f / 60f);
            foreach (var go in doomed)
            {
                EngineObject.Destroy(go);
            }
            GC.Collect();
            var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            var watch = System.Diagnostics.Stopwatch.StartNew();
            host.Engine.Tick(1f / 60f);
            watch.Stop();
            if (watch.Elapsed.TotalMicroseconds < best)
            {
                best = watch.Elapsed.TotalMicroseconds;
                bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            }
        }
        return new BenchmarkResult($"frame destroying {count} objects", 1, best, bytes);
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
