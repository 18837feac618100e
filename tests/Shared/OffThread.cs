using System.Diagnostics;

namespace DogDash.Tests.Shared;

/// <summary>
/// Waits for work that runs off the main thread (downloads, unpacking, decoding) by stepping frames with a
/// little real time between them, until the awaited condition holds. The bound is far beyond any healthy
/// run, also on a machine busy with other work: reaching it means the work never finished.
/// </summary>
public static class OffThread
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);

    /// <summary>Calls <paramref name="step"/> until <paramref name="condition"/> holds or <see cref="Patience"/> has passed; whether it holds.</summary>
    public static bool StepUntil(Func<bool> condition, Action step)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > Patience)
            {
                return condition();
            }
            step();
            Thread.Sleep(2);
        }
        return true;
    }
}
