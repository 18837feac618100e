using DogDash.Benchmarks;

// Frame benchmarks of the engine's hot paths. Run with: dotnet run -c Release --project tests/Benchmarks [-- name]
var all = new Dictionary<string, Func<IEnumerable<BenchmarkResult>>>
{
    ["frame"] = FrameBenchmark.RunAll,
    ["ui"] = UiBenchmark.Run,
    ["world"] = WorldBenchmark.Run,
};
var chosen = args.Length > 0 ? args : [.. all.Keys];
foreach (var name in chosen)
{
    if (!all.TryGetValue(name, out var run))
    {
        Console.Error.WriteLine($"unknown benchmark {name}; known: {string.Join(", ", all.Keys)}");
        return 2;
    }
    foreach (var result in run())
    {
        Console.WriteLine(result);
    }
}
return 0;
