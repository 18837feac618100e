using System.Globalization;
using DogDash.Engine.Core;
using DogDash.Game.Gameplay.Bot;
using DogDash.Game.Gameplay.Run;

namespace DogDash.App;

/// <summary>
/// --benchmark N: level N played in the window by the route bot from a fresh profile, every frame timed
/// after a warm-up, until the level is decided or <see cref="GameSecondsLimit"/> of game time have passed;
/// then the frame-time figures are printed and the window closes.
/// </summary>
internal sealed class LevelBenchmark
{
    public const int WarmUpFrames = 60;

    public const float GameSecondsLimit = 120f;

    /// <summary>Room for two minutes at well over a thousand frames a second.</summary>
    public const int MaxFrames = 200_000;

    private readonly GameEngine engine;
    private readonly int level;
    private readonly FrameTimes times = new(MaxFrames, keepAll: true);
    private int frames;
    private double startTime = -1;
    private bool finished;

    private LevelBenchmark(GameEngine engine, int level)
    {
        this.engine = engine;
        this.level = level;
    }

    /// <summary>
    /// A data folder for this run alone, in the temporary folder, removed with everything in it when the
    /// process ends (a folder that cannot be removed is named on the error output and left).
    /// </summary>
    public static string TemporaryDataFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "dogdash-benchmark-" + Environment.ProcessId);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                if (Directory.Exists(folder))
                {
                    Directory.Delete(folder, recursive: true);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"DogDash: the benchmark's data folder {folder} could not be removed ({e.Message})");
            }
        };
        return folder;
    }

    /// <summary>True once the level is decided or the time is up and the figures are printed.</summary>
    public bool Finished => finished;

    /// <summary>
    /// Prepares the profile, starts the level scene with the bot and times every frame from then on; null,
    /// with the reason logged, when the scene does not load or has no such level.
    /// </summary>
    public static LevelBenchmark? Start(GameEngine engine, int level)
    {
        BotSession.PrepareProfile(engine, level);
        if (!engine.StartScene(BotSession.LevelScene))
        {
            engine.Log.Error($"--benchmark: the scene {BotSession.LevelScene} could not be loaded.");
            return null;
        }
        if (engine.World.FindObjectOfType<GameLogic>() is not { } logic || !logic.HasLevel(level))
        {
            engine.Log.Error($"--benchmark: there is no level {level}.");
            return null;
        }
        BotSession.Attach();
        var benchmark = new LevelBenchmark(engine, level);
        engine.Hooks.Add(FramePhase.Input, benchmark.Frame);
        return benchmark;
    }

    private void Frame()
    {
        if (finished)
        {
            return;
        }
        times.Mark();
        if (++frames == WarmUpFrames)
        {
            times.Reset();
            times.Mark();
        }
        if (startTime < 0)
        {
            startTime = engine.Time.GameTime;
        }
        var outcome = BotSession.Outcome;
        var played = engine.Time.GameTime - startTime;
        if (outcome == BotOutcome.Running && played < GameSecondsLimit && times.Count < times.Capacity)
        {
            return;
        }
        finished = true;
        var s = times.Summarise();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"benchmark level {level}: {outcome.ToString().ToLowerInvariant()} after {played:0.0} s of game time; {s.Frames} frames timed: median {s.Median:0.00} ms, p95 {s.P95:0.00} ms, p99 {s.P99:0.00} ms, {s.FramesPerSecond:0.0} fps"));
    }
}
