using System.Globalization;
using DogDash.Engine.Hosting;
using DogDash.Engine.Raylib.Graphics;
using DogDash.Engine.UI;
using DogDash.Game;
using DogDash.Game.Gameplay.Bot;

namespace DogDash.Benchmarks;

/// <summary>
/// The difficulty curve, measured: every level played headless once by the perfect route bot and
/// <see cref="Runs"/> times by the casual player (seeds 1 to <see cref="Runs"/>), in frames of 1/30 s. Prints
/// the perfect bot's game time and the share of casual runs finished per level, against the curve the levels
/// are held to; fails when a level misses it.
/// </summary>
public static class DifficultyBenchmark
{
    public const int Runs = 20;
    public const float PerfectSecondsLimit = 60f;

    /// <summary>A casual run still going after this much game time counts as not finished.</summary>
    public const float CasualSecondsLimit = 180f;

    private const float Frame = 1f / 30f;

    /// <summary>The least share of casual runs that must finish each level: an easy start, a middle, a hard end.</summary>
    public static int RequiredPercent(int level) => level <= 3 ? 90 : level <= 8 ? 60 : 30;

    /// <summary>Measures <paramref name="only"/> (every level when empty) and prints the table; 1 when a level misses the curve.</summary>
    public static int Run(int[] only)
    {
        var levels = only.Length > 0 ? only : Enumerable.Range(1, 12).ToArray();
        var perfect = new double[12];
        var finished = new int[12];
        var lostAt = new System.Collections.Concurrent.ConcurrentBag<(int Level, int Waypoint)>();
        var jobs = levels.SelectMany(level => Enumerable.Range(0, Runs + 1).Select(seed => (level, seed))).ToArray();
        Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) }, job =>
        {
            var (outcome, seconds, waypoint) = Play(job.level, job.seed == 0 ? null : job.seed);
            if (job.seed != 0 && outcome != BotOutcome.Won)
            {
                lostAt.Add((job.level, waypoint));
            }
            if (job.seed == 0)
            {
                perfect[job.level - 1] = outcome == BotOutcome.Won ? seconds : double.PositiveInfinity;
            }
            else if (outcome == BotOutcome.Won)
            {
                Interlocked.Increment(ref finished[job.level - 1]);
            }
        });

        var failed = false;
        var header = "| level |";
        var line = "|---|";
        var perfectRow = "| perfect bot, game seconds |";
        var casualRow = $"| casual player, runs finished of {Runs} |";
        var neededRow = "| needed |";
        foreach (var level in levels)
        {
            var percent = finished[level - 1] * 100 / Runs;
            var ok = percent >= RequiredPercent(level) && perfect[level - 1] <= PerfectSecondsLimit;
            failed |= !ok;
            header += $" {level} |";
            line += "---|";
            perfectRow += double.IsInfinity(perfect[level - 1]) ? " lost |" : string.Create(CultureInfo.InvariantCulture, $" {perfect[level - 1]:0.0} |");
            casualRow += $" {percent} %{(ok ? "" : " (!)")} |";
            neededRow += $" {RequiredPercent(level)} % |";
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Difficulty, {DateTime.UtcNow:yyyy-MM-dd}: perfect bot at most {PerfectSecondsLimit:0} s a level; casual player over {Runs} seeded runs."));
        Console.WriteLine();
        foreach (var row in (string[])[header, line, perfectRow, casualRow, neededRow])
        {
            Console.WriteLine(row);
        }
        Console.WriteLine();
        foreach (var level in lostAt.GroupBy(l => l.Level).OrderBy(g => g.Key))
        {
            var where = level.GroupBy(l => l.Waypoint).OrderBy(g => g.Key).Select(g => $"{g.Key} ({g.Count()})");
            Console.WriteLine($"level {level.Key}: casual runs not finished, by the way-point they were heading for: {string.Join(", ", where)}");
        }
        if (failed)
        {
            Console.WriteLine("(!) marks a level that misses the curve.");
        }
        return failed ? 1 : 0;
    }

    /// <summary>Plays <paramref name="level"/> once from a fresh profile: the outcome, the game seconds it took and the way-point the bot was heading for at the end.</summary>
    public static (BotOutcome Outcome, double Seconds, int Waypoint) Play(int level, int? casualSeed)
    {
        using var host = HeadlessHost.Create(contentAssemblies: [GameAssembly.Value]);
        host.Engine.Images = new RaylibImageDecoder();
        UiSystem.Install(host.Engine);
        BotSession.PrepareProfile(host.Engine, level);
        host.Engine.StartScene(BotSession.LevelScene);
        host.Step();
        var start = host.Engine.Time.GameTime;
        var bot = BotSession.Attach(casualSeed: casualSeed);
        var limit = casualSeed is null ? 2f * CasualSecondsLimit : CasualSecondsLimit;
        host.StepUntil(() => BotSession.Outcome != BotOutcome.Running, (int)(limit / Frame), Frame);
        if (casualSeed is null && BotSession.Outcome != BotOutcome.Won)
        {
            Console.WriteLine($"level {level}: the perfect bot {(BotSession.Outcome == BotOutcome.Lost ? "fell" : "was still going")} at way-point {bot.NextWaypoint}");
        }
        return (BotSession.Outcome, host.Engine.Time.GameTime - start, bot.NextWaypoint);
    }
}
