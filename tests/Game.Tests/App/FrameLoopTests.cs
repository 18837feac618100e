/*
 * Checks that FrameLoop.Run turns an exception from the loop it is given into FaultExitCode and a
 * single error line in the engine's log, and that it returns 0 when the loop ends normally.
 */
using DogDash.App;
using DogDash.Engine.Diagnostics;
using DogDash.Engine.Hosting;

namespace DogDash.Game.Tests.App;

public sealed class FrameLoopTests
{
    [Fact]
    public void AFaultThatEscapesTheLoopLeavesOneLogLineWithItsStackAndANonZeroExit()
    {
        using var host = HeadlessHost.Create();
        var frames = 0;

        var exit = FrameLoop.Run(host.Engine, () =>
        {
            while (true)
            {
                host.Step();
                // The throw after the third step is the only way out of this endless loop, so Run
                // can return only by catching it.
                if (++frames == 3)
                {
                    DrawBrokenLayer();
                }
            }
        });

        Assert.Equal(FrameLoop.FaultExitCode, exit);
        Assert.NotEqual(0, exit);
        var error = Assert.Single(host.Log, e => e.Level == LogLevel.Error);
        Assert.Contains("InvalidOperationException in the frame loop: layer broken", error.Message, StringComparison.Ordinal);
        // The exception's own text does not hold this method name, so finding it shows that the
        // stack was logged.
        Assert.Contains(nameof(DrawBrokenLayer), error.Message, StringComparison.Ordinal);
        Assert.Equal(0, FrameLoop.Run(host.Engine, () => host.Step()));
    }

    private static void DrawBrokenLayer() => throw new InvalidOperationException("layer broken");
}
