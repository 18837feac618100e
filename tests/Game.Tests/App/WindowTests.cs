/*
 * Starts the built game as a separate process, lets it draw 30 frames and inspects the screenshot
 * it leaves behind. The exit code is checked first, with the program's output in the message, then
 * the PNG signature, the size and the number of colours.
 */
using System.Diagnostics;

namespace DogDash.Game.Tests.App;

/// <summary>Runs the real program in a window (on a virtual screen when no display is set) and checks what it drew.</summary>
public sealed class WindowTests : IDisposable
{
    /// <summary>
    /// The random part keeps runs at the same time from sharing files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "dogdash-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task TheProgramDrawsFramesAndWritesAScreenshot()
    {
        Directory.CreateDirectory(folder);
        var shot = Path.Combine(folder, "shot.png");
        var program = Path.Combine(AppContext.BaseDirectory, "DogDash.dll");
        string[] gameArguments = [program, "--frames", "30", "--screenshot", shot, "--data-dir", Path.Combine(folder, "data"), "--window", "640x360"];
        // An unset or empty DISPLAY leads to xvfb-run, where -a picks a free display number.
        var start = Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 }
            ? new ProcessStartInfo("dotnet", gameArguments)
            : new ProcessStartInfo("xvfb-run", ["-a", "-s", "-screen 0 1280x720x24", "dotnet", .. gameArguments]);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;

        using var process = Process.Start(start)!;
        // Both streams are read while the program runs; otherwise a full pipe could block it and
        // the wait would not end.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(90));
        // Throws when the 90 seconds are over, so a hung program fails the test.
        await process.WaitForExitAsync(timeout.Token);
        Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}: {await output} {await errors}");

        var png = File.ReadAllBytes(shot);
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);
        var decoder = new DogDash.Engine.Raylib.Graphics.RaylibImageDecoder();
        Assert.True(decoder.TryDecode(png, out var picture, out var problem), problem);
        Assert.Equal((640, 360), (picture!.Width, picture.Height));
        Assert.True(DistinctColours(picture.Pixels) > 2, "the screenshot should show more than a cleared screen");
    }

    private static int DistinctColours(byte[] rgba)
    {
        var colours = new HashSet<int>();
        // Looks at one pixel in 97, about 2,400 of the 230,400 in a 640 x 360 picture. As 640 is
        // not a multiple of 97, the sampled columns shift from row to row. Counting ends at 10
        // colours, and alpha is ignored.
        for (var i = 0; i < rgba.Length && colours.Count < 10; i += 4 * 97)
        {
            colours.Add(rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2]);
        }
        return colours.Count;
    }
}
