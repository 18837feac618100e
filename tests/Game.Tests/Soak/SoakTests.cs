using System.Globalization;
using Xunit.Abstractions;

namespace DogDash.Game.Tests.Soak;

/// <summary>The soak measures the process's managed memory, so it runs alone, after the tests that run in parallel.</summary>
[CollectionDefinition(nameof(SoakCollection), DisableParallelization = true)]
public sealed class SoakCollection;

/// <summary>
/// Simulated play with random input on a seeded generator. Ten simulated minutes run with every test; the long
/// soak runs when DOGDASH_SOAK_HOURS is set (see docs/development.md).
/// </summary>
[Collection(nameof(SoakCollection))]
public sealed class SoakTests(ITestOutputHelper output)
{
    [Fact]
    public void TenSimulatedMinutes() => Run(seed: 20261224, TimeSpan.FromMinutes(10), checkpointEvery: TimeSpan.FromMinutes(1), warmUp: TimeSpan.FromMinutes(2));

    /// <summary>Seeds 1, 2 and 3 in turn, or the one seed DOGDASH_SOAK_SEED names.</summary>
    [LongSoakFact]
    public void TwoSimulatedHours()
    {
        var hours = double.Parse(Environment.GetEnvironmentVariable(LongSoakFactAttribute.HoursVariable)!, CultureInfo.InvariantCulture);
        int[] seeds = Environment.GetEnvironmentVariable("DOGDASH_SOAK_SEED") is { Length: > 0 } seed ? [int.Parse(seed, CultureInfo.InvariantCulture)] : [1, 2, 3];
        foreach (var each in seeds)
        {
            Run(each, TimeSpan.FromHours(hours), checkpointEvery: TimeSpan.FromMinutes(5), warmUp: TimeSpan.FromMinutes(10));
        }
    }

    private void Run(int seed, TimeSpan length, TimeSpan checkpointEvery, TimeSpan warmUp)
    {
        output.WriteLine($"Soak seed {seed}, {length} of simulated play");
        var soak = new Soak(seed, length, checkpointEvery, warmUp);
        var started = System.Diagnostics.Stopwatch.StartNew();
        soak.Play();
        output.WriteLine($"Played in {started.Elapsed.TotalSeconds:0.0} s\n{soak.Report}");
    }
}

/// <summary>A test that runs only when DOGDASH_SOAK_HOURS names how many simulated hours to play.</summary>
public sealed class LongSoakFactAttribute : FactAttribute
{
    public const string HoursVariable = "DOGDASH_SOAK_HOURS";

    public LongSoakFactAttribute()
    {
        if (Environment.GetEnvironmentVariable(HoursVariable) is not { Length: > 0 })
        {
            Skip = $"the long soak runs when {HoursVariable} is set";
        }
    }
}
