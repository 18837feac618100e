/*
 * Each test writes a settings file into a temporary data folder, runs the program on that folder
 * for a few frames, then judges it from outside by its exit code, its log and the settings file it
 * leaves. The constructor makes the folder and Dispose deletes it, so each test case works on a
 * folder of its own.
 */
using System.Text.Json.Nodes;
using DogDash.Engine.Storage;

namespace DogDash.Game.Tests.App;

/// <summary>The real program remembers its window in the data folder's settings file from one run to the next.</summary>
public sealed class WindowSettingsTests : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "dogdash-window-settings-" + Guid.NewGuid().ToString("N"));

    public WindowSettingsTests() => Directory.CreateDirectory(data);

    public void Dispose() => Directory.Delete(data, recursive: true);

    private string SettingsFile => Path.Combine(data, DesktopSettings.FileName);

    [Theory]
    [InlineData(false, "Window 900x600\n")]
    [InlineData(true, "Window 900x600, full screen")]
    public async Task TheWindowOpensAsItWasLeft_AndIsRememberedSoAgain(bool fullScreen, string opened)
    {
        var state = fullScreen ? "true" : "false";
        // With three dollar signs only triple braces are a hole; of the five closing braces, three
        // end it and two close the JSON objects.
        File.WriteAllText(SettingsFile, $$$"""{"window": {"width": 900, "height": 600, "x": 100, "y": 50, "fullScreen": {{{state}}}}}""");

        var run = await ProgramProcess.RunAsync(["--frames", "20", "--data-dir", data], onScreen: true);

        Assert.True(run.ExitCode == 0, run.ToString());
        // The trailing newline in the windowed case matters: it fails if ", full screen" follows
        // the size.
        Assert.Contains(opened, File.ReadAllText(Path.Combine(data, "log.txt")).ReplaceLineEndings("\n"));
        var window = JsonNode.Parse(File.ReadAllText(SettingsFile))!["window"]!;
        Assert.Equal((900, 600, fullScreen), ((int)window["width"]!, (int)window["height"]!, (bool)window["fullScreen"]!));
    }

    [Fact]
    public async Task AnExplicitWindowSizeLeavesTheRememberedWindowAlone()
    {
        File.WriteAllText(SettingsFile, """{"window": {"width": 900, "height": 600, "fullScreen": true}}""");
        var before = File.ReadAllText(SettingsFile);

        var run = await ProgramProcess.RunAsync(["--frames", "10", "--data-dir", data, "--window", "700x400"], onScreen: true);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("Window 700x400\n", File.ReadAllText(Path.Combine(data, "log.txt")).ReplaceLineEndings("\n"));
        // Compared as text, so even rewriting the same values in another layout would fail.
        Assert.Equal(before, File.ReadAllText(SettingsFile));
    }
}
