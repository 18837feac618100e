/*
 * Damages or deletes an asset in a private copy of the built program, runs that copy as a child
 * process through ProgramProcess and inspects what the run leaves behind. A broken or missing
 * scene or template must end the run with BrokenContent.ExitCode and a message on the error
 * stream. A broken font must not: that run ends with 0, one log line and readable text. The tests
 * that need a window take a screenshot, decode it and count pixels by colour.
 */
using DogDash.App;
using DogDash.Engine.Raylib.Graphics;

namespace DogDash.Game.Tests.App;

/// <summary>A copy of the program with one of its files broken: it says which file and where, and ends with exit code 3.</summary>
public sealed class BrokenContentTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("dogdash-broken-").FullName;
    private readonly string program;

    /// <summary>
    /// xUnit builds a new instance for each test case, so each case damages a fresh copy and the
    /// build folder that the other tests use stays intact.
    /// </summary>
    public BrokenContentTests()
    {
        program = Path.Combine(folder, "program");
        Copy(AppContext.BaseDirectory, program);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("Scenes/JPrivacyPolicy.yaml", "objects:\n  - name: X\n    components:\n      - type: NoSuchThing\n", "Content error in Scenes/JPrivacyPolicy: objects[0].components[0]")]
    [InlineData("Scenes/build.yaml", "scenes: [unclosed", "Content error in Scenes/build")]
    [InlineData("Bridge/ClientIdeMessage.yaml", "name: ClientIdeMessage\nchildren: 3\n", "Content error in Bridge/ClientIdeMessage")]
    [InlineData("UI/MainPanel.yaml", "name: MainPanel\ncomponents: [ { type: Nope } ]\n", "Content error in UI/MainPanel: root.components[0]")]
    public async Task ABrokenFileOfTheGameIsNamedAndEndsTheRunWithExitCodeThree(string file, string text, string expected)
    {
        // Overwrites the file in the copy. It has to happen before the run, since the program
        // reads its assets in its own process.
        File.WriteAllText(Path.Combine(program, "assets", file), text);
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        // The consent given, so the run reaches the home screen.
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{"ints":{},"floats":{},"strings":{"Agree to the privacy policy":"Agreed"}}""");

        // The frame limit ends a run that never meets the broken file, so such a run fails on its
        // exit code instead of hanging until the timeout.
        var run = await ProgramProcess.RunAsync(["--headless", "--frames", "900", "--data-dir", data], programFolder: program);

        // Assert.True with run.ToString() puts the exit code and both output streams into the
        // failure message, which Assert.Equal on the code would not.
        Assert.True(run.ExitCode == BrokenContent.ExitCode, run.ToString());
        Assert.Contains(expected, run.Errors);
        Assert.Contains("a file of the game is broken", run.Errors);
        // Lines of a .NET stack trace begin with three spaces and "at", so this rules out a trace
        // on the error stream.
        Assert.DoesNotContain("   at ", run.Errors);
    }

    [Theory]
    [InlineData("UI/Canvas.yaml", "The template 'UI/Canvas' is missing")]
    [InlineData("UI/SettingPanel.yaml", "The template 'UI/SettingPanel' is missing")]
    [InlineData("Scenes/StartScene.yaml", "The scene 'StartScene' of the build list is missing")]
    [InlineData("Scenes/JPrivacyPolicy.yaml", "The scene 'JPrivacyPolicy' of the build list is missing")]
    public async Task AMissingFileOfTheGameIsNamedAndEndsTheRunWithExitCodeThree(string file, string expected)
    {
        File.Delete(Path.Combine(program, "assets", file));

        // No prefs.json is written here and the data folder does not exist yet, so this run starts
        // without a stored consent.
        var run = await ProgramProcess.RunAsync(["--headless", "--frames", "900", "--data-dir", Path.Combine(folder, "data")], programFolder: program);

        Assert.True(run.ExitCode == BrokenContent.ExitCode, run.ToString());
        Assert.Contains(expected, run.Errors);
        Assert.Contains("a file of the game is broken", run.Errors);
        Assert.DoesNotContain("   at ", run.Errors);
    }

    [Fact]
    public async Task TheWindowShowsTheErrorScreen()
    {
        // The same fault as the first case of the broken-file theory, an unknown component type,
        // written in YAML's flow style.
        File.WriteAllText(Path.Combine(program, "assets", "Scenes/JPrivacyPolicy.yaml"), "objects: [ { name: X, components: [ { type: NoSuchThing } ] } ]");
        var shot = Path.Combine(folder, "error.png");

        var run = await ProgramProcess.RunAsync(
            ["--frames", "5", "--screenshot", shot, "--window", "640x360", "--data-dir", Path.Combine(folder, "data")], onScreen: true, programFolder: program);

        Assert.True(run.ExitCode == BrokenContent.ExitCode, run.ToString());
        Assert.True(new RaylibImageDecoder().TryDecode(File.ReadAllBytes(shot), out var picture, out var problem), problem);
        var (background, light) = (0, 0);
        // A pixel takes four bytes, so the index moves by 4 and the fourth byte is ignored.
        for (var i = 0; i < picture!.Pixels.Length; i += 4)
        {
            var (r, g, b) = (picture.Pixels[i], picture.Pixels[i + 1], picture.Pixels[i + 2]);
            // The background has to match one exact colour. The text is counted by lower limits on
            // red and green alone, so blended edges of letters count too if they are light enough.
            background += r == 38 && g == 30 && b == 26 ? 1 : 0;
            light += r > 200 && g > 180 ? 1 : 0;
        }
        var pixels = picture.Pixels.Length / 4;
        // A 640x360 picture has 230400 pixels, so more than 172800 of them must be background. The
        // separate limit on light pixels keeps an empty screen from passing.
        Assert.True(background > pixels * 3 / 4, $"{background} of {pixels} pixels are the error screen's background");
        Assert.True(light > 500, $"{light} pixels of text");
    }

    /// <summary>The second font has its tables damaged where the rasteriser, given it, crashes the process.</summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("table past the end")]
    public async Task ABrokenGameFontIsOneLogLineAndTextsShowInTheBuiltInFont(string damage)
    {
        var fontFile = Path.Combine(program, "assets", "Fonts/GameFont.otf");
        var font = File.ReadAllBytes(fontFile);
        if (damage == "garbage")
        {
            // The cast keeps the low byte of each product, giving 0, 131, 6, 137 and so on: a
            // fixed pattern, so the damage is the same in each run.
            font = [.. Enumerable.Range(0, 5000).Select(i => (byte)(i * 131))];
        }
        else
        {
            // An OpenType file starts with a 12-byte header, followed by 16-byte table records of
            // tag, checksum, offset and length. Byte 20 is therefore the top byte of the first
            // table's offset, and 157 there makes the offset at least 157 * 16777216, about 2.6
            // billion, which lies past the end of the file.
            font[20] = 157;
        }
        File.WriteAllBytes(fontFile, font);
        var data = Path.Combine(folder, "data");
        var shot = Path.Combine(folder, "no-font.png");

        var run = await ProgramProcess.RunAsync(
            ["--frames", "30", "--screenshot", shot, "--window", "1280x720", "--data-dir", data], onScreen: true, programFolder: program);

        Assert.True(run.ExitCode == 0, run.ToString());
        // Single fails on no line and on a second one alike, so the font must be reported, but not
        // again for each text or frame.
        Assert.Single(File.ReadAllLines(Path.Combine(data, "log.txt")), line => line.Contains("Fonts/GameFont", StringComparison.Ordinal));
        // The grey title "Dog Dash" at the top of the consent screen, on its blue-grey background.
        Assert.True(new RaylibImageDecoder().TryDecode(File.ReadAllBytes(shot), out var picture, out var problem), problem);
        var title = 0;
        // Pixels are stored row by row from the top, so Width * 100 * 4 bytes cover the first 100
        // rows.
        for (var i = 0; i < picture!.Width * 100 * 4; i += 4)
        {
            var (r, b) = (picture.Pixels[i], picture.Pixels[i + 2]);
            // Grey has red and blue close together, which tells the title from the blue-grey
            // background. Green is not looked at.
            title += r > 140 && Math.Abs(r - b) < 15 ? 1 : 0;
        }
        Assert.True(title > 500, $"{title} pixels of the title");
    }

    /// <summary>
    /// Copies a folder tree. File.Copy neither creates folders nor overwrites files, so the folders
    /// are made first and the target must not hold these files yet.
    /// </summary>
    private static void Copy(string from, string to)
    {
        foreach (var directory in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, directory)));
        }
        // Needed when the source has no subfolders; otherwise the root already exists and the call
        // does nothing.
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
        }
    }
}
