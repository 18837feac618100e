/*
 * Each test runs the program for a set number of frames, has it save a screenshot, and decodes
 * that file to check its size and, in one test, its colours. The temporary folder is shared by the
 * test body and Dispose, and the test must create it first, because deleting a missing folder
 * throws.
 */
namespace DogDash.Game.Tests.App;

/// <summary>Runs the real program in a window (on a virtual screen when no display is set) and checks what it drew.</summary>
public sealed class WindowTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "dogdash-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task TheProgramDrawsFramesAndWritesAScreenshot()
    {
        Directory.CreateDirectory(folder);
        var shot = Path.Combine(folder, "shot.png");
        var run = await ProgramProcess.RunAsync(
            ["--frames", "30", "--screenshot", shot, "--data-dir", Path.Combine(folder, "data"), "--window", "640x360"], onScreen: true);
        Assert.True(run.ExitCode == 0, run.ToString());

        var png = File.ReadAllBytes(shot);
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);
        var decoder = new DogDash.Engine.Raylib.Graphics.RaylibImageDecoder();
        Assert.True(decoder.TryDecode(png, out var picture, out var problem), problem);
        Assert.Equal((640, 360), (picture!.Width, picture.Height));
        Assert.True(DistinctColours(picture.Pixels) > 2, "the screenshot should show more than a cleared screen");
    }

    [Fact]
    public async Task AWindowLargerThanTheScreenIsClampedToIt()
    {
        Directory.CreateDirectory(folder);
        var shot = Path.Combine(folder, "huge.png");
        var run = await ProgramProcess.RunAsync(
            ["--frames", "5", "--screenshot", shot, "--data-dir", Path.Combine(folder, "data"), "--window", "100000x100000"], onScreen: true);
        Assert.True(run.ExitCode == 0, run.ToString());

        Assert.True(new DogDash.Engine.Raylib.Graphics.RaylibImageDecoder().TryDecode(File.ReadAllBytes(shot), out var picture, out var problem), problem);
        // The screen's size is not known here, so only a range is checked: far below the requested
        // 100000, but at least 640x360.
        Assert.InRange(picture!.Width, 640, 16384);
        Assert.InRange(picture.Height, 360, 16384);
    }

    /// <summary>
    /// Counts colours in a sample, reading every 97th pixel (388 bytes apart) and stopping at ten,
    /// so the result is a capped estimate. A 640x360 picture gives at most 2376 samples. Alpha is
    /// ignored, and the array must hold whole four-byte pixels.
    /// </summary>
    private static int DistinctColours(byte[] rgba)
    {
        var colours = new HashSet<int>();
        for (var i = 0; i < rgba.Length && colours.Count < 10; i += 4 * 97)
        {
            colours.Add(rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2]);
        }
        return colours.Count;
    }
}
