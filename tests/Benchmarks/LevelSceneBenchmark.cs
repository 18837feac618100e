using DogDash.Engine.Hosting;
using DogDash.Engine.Raylib.Graphics;
using DogDash.Engine.UI;
using DogDash.Game;
using DogDash.Game.Gameplay.Bot;
using DogDash.Game.Rewards;
using DogDash.Game.Shell;

namespace DogDash.Benchmarks;

/// <summary>
/// The level scene headless, as the game wires it (interface, picture decoder, no host), in frames of
/// 1/60 s: levels 1 and 12 in steady state (the greeting closed, the dog standing, the platforms moving),
/// then played by the route bot (bones picked up, jumps and footsteps included), time and bytes per frame.
/// </summary>
public static class LevelSceneBenchmark
{
    public static IEnumerable<BenchmarkResult> Run()
    {
        foreach (var level in (int[])[1, 12])
        {
            using (var host = Open(level))
            {
                UIManager.Instance.HidePanel<MsgPanel>();
                yield return BenchmarkResult.Measure($"level {level} frame, steady state", warmup: 120, iterations: 1200, () => host.Step()).MustNotAllocate();
            }
            using (var host = Open(level))
            {
                BotSession.Attach();
                var played = BenchmarkResult.Measure($"level {level} frame, the bot playing", warmup: 60, iterations: level == 1 ? 360 : 3000, () => host.Step());
                if (BotSession.Outcome != BotOutcome.Running)
                {
                    throw new InvalidOperationException($"level {level} was decided ({BotSession.Outcome}) before the measurement ended");
                }
                yield return played;
            }
        }
    }

    private static HeadlessHost Open(int level)
    {
        var host = HeadlessHost.Create(contentAssemblies: [GameAssembly.Value]);
        host.Engine.Images = new RaylibImageDecoder();
        UiSystem.Install(host.Engine);
        BotSession.PrepareProfile(host.Engine, level);
        host.Engine.StartScene(BotSession.LevelScene);
        host.Step();
        return host;
    }
}
