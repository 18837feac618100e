using DogDash.Benchmarks;

// Frame benchmarks of the engine's hot paths. Run with: dotnet run -c Release --project tests/Benchmarks [-- name]
// or, side by side with a plain Raylib program: [-- compare [scene...] [--rounds N] [--frames N]] (needs a display);
// or the peak memory of the screens, each in a process of its own: [-- memory [screen...]] (needs a display);
// or what each antialiasing costs: [-- antialiasing [rounds]] (needs a display);
// or the difficulty curve, the perfect bot and 20 casual runs on every level (or the levels named): [-- difficulty [level...]].
var all = new Dictionary<string, Func<IEnumerable<BenchmarkResult>>>
{
    ["frame"] = FrameBenchmark.RunAll,
    ["ui"] = UiBenchmark.Run,
    ["world"] = WorldBenchmark.Run,
    ["runner"] = RunnerBenchmark.Run,
    ["dogs"] = DogBenchmark.Run,
    ["level"] = LevelSceneBenchmark.Run,
    ["scenes"] = SceneBenchmark.Run,
};
if (args is ["difficulty", .. var levels])
{
    return DifficultyBenchmark.Run([.. levels.Select(int.Parse)]);
}
if (args is ["antialiasing", .. var rounds])
{
    return AntialiasingBenchmark.Run(rounds);
}
if (args is ["compare", .. var scenes])
{
    return CompareBenchmark.Run(scenes);
}
if (args is [MemoryBenchmark.ChildCommand, var screen])
{
    return MemoryBenchmark.RunScreen(screen);
}
if (args is ["memory", .. var screens])
{
    return MemoryBenchmark.RunAll(screens) ? 0 : 1;
}
var chosen = args.Length > 0 ? args : [.. all.Keys];
var failed = false;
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
        failed |= result.Failure is not null;
    }
}
return failed ? 1 : 0;
