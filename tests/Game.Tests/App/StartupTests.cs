/*
 * Runs the built program as a child process with arguments, files or an environment that it must
 * refuse or cope with, then checks its exit code and what it printed or logged. Each test works in
 * a temporary folder of its own, which Dispose deletes. The large theory maps the name of a
 * situation to arguments, and the Linux-only theory passes two more names to the same method. The
 * helpers at the end create a file or a named pipe and return its path, so they can be called
 * inside an argument list.
 */
using System.Diagnostics;
using DogDash.App;

namespace DogDash.Game.Tests.App;

/// <summary>Start-ups the program must refuse: one clear line on the error stream, exit code 2, no stack trace.</summary>
public sealed class StartupTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("dogdash-startup-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task TheVersionOptionPrintsTheReleaseNumber()
    {
        var run = await ProgramProcess.RunAsync(["--version"]);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal($"Dog Dash {DogDash.Game.Shell.GameVersion.Number}", run.Output.Trim());
        // Three numbers and nothing else: a suffix such as in 1.2.3-beta would fail.
        Assert.Matches(@"^\d+\.\d+\.\d+$", DogDash.Game.Shell.GameVersion.Number);
    }

    /// <summary>
    /// The rows name situations instead of arguments because attributes take only constants, and
    /// the paths depend on the temporary folder.
    /// </summary>
    [Theory]
    [InlineData("data-dir-is-a-file", "is a file, not a folder")]
    [InlineData("data-dir-empty", "--data-dir needs a name")]
    [InlineData("data-dir-under-a-file", "cannot be created")]
    [InlineData("host-config-missing", "cannot be read")]
    [InlineData("host-config-not-json", "Host configuration")]
    [InlineData("host-config-escaped-lone-surrogate", "not valid Unicode")]
    [InlineData("host-config-lone-surrogate-key", "not valid Unicode")]
    [InlineData("host-config-raw-lone-surrogate", "not valid Unicode")]
    [InlineData("scene-unknown", "--scene names no scene of the game: NoSuchScene")]
    [InlineData("scene-outside", "--scene names no scene of the game: ../Scenes/MainScene")]
    [InlineData("scene-build-list", "--scene names no scene of the game: build")]
    [InlineData("level-unknown", "--level names no level of the game: 999 (there are 12)")]
    [InlineData("panel-unknown", "--panel names no panel of the game: NoSuchPanel")]
    [InlineData("panel-outside", "--panel names no panel of the game: ../UI/MainPanel")]
    [InlineData("panel-canvas", "--panel names no panel of the game: Canvas")]
    [InlineData("level-without-level-scene", "--level chooses the level of the level scene: --scene GameScene --level N")]
    [InlineData("screenshot-headless", "--screenshot needs --frames and a window")]
    [InlineData("unknown-option", "unknown option --fullscreen (--help lists the options)")]
    public async Task ABadStartIsOneLineAndExitCodeTwo(string situation, string expected)
    {
        // A regular file used where a folder is needed, either as the data folder itself or as its
        // parent.
        var file = Path.Combine(folder, "a-file");
        File.WriteAllText(file, "not a folder");
        var data = Path.Combine(folder, "data");
        var config = Path.Combine(folder, "host.json");
        // Only the chosen arm is evaluated, so the configuration file or the pipe is created just
        // for the case that needs it. The last arm takes every name that has no arm of its own.
        // Here that is host-config-raw-lone-surrogate, but a mistyped name would silently run that
        // case too.
        string[] arguments = situation switch
        {
            "data-dir-is-a-file" => ["--data-dir", file],
            "data-dir-empty" => ["--data-dir", ""],
            "data-dir-under-a-file" => ["--data-dir", Path.Combine(file, "data")],
            "host-config-missing" => ["--data-dir", data, "--host-config", Path.Combine(folder, "none.json")],
            "host-config-not-json" => ["--data-dir", data, "--host-config", Write(config, "{oops")],
            "scene-unknown" => ["--data-dir", data, "--scene", "NoSuchScene"],
            "scene-outside" => ["--data-dir", data, "--scene", "../Scenes/MainScene"],
            "scene-build-list" => ["--data-dir", data, "--scene", "build"],
            "level-unknown" => ["--data-dir", data, "--scene", "GameScene", "--level", "999"],
            "panel-unknown" => ["--data-dir", data, "--scene", "MainScene", "--panel", "NoSuchPanel"],
            "panel-outside" => ["--data-dir", data, "--scene", "MainScene", "--panel", "../UI/MainPanel"],
            "panel-canvas" => ["--data-dir", data, "--scene", "MainScene", "--panel", "Canvas"],
            "level-without-level-scene" => ["--data-dir", data, "--level", "3"],
            "screenshot-headless" => ["--data-dir", data, "--screenshot", Path.Combine(folder, "shot.png")],
            "unknown-option" => ["--data-dir", data, "--fullscreen"],
            "host-config-escaped-lone-surrogate" => ["--data-dir", data, "--host-config", Write(config, """{"privacyPolicy":"\ud800"}""")],
            "host-config-named-pipe" => ["--data-dir", data, "--host-config", NamedPipe(config)],
            "host-config-device" => ["--data-dir", data, "--host-config", "/dev/zero"],
            "host-config-lone-surrogate-key" => ["--data-dir", data, "--host-config", Write(config, """{"abPaths":["a"],"\udc00x":1}""")],
            // U+D800 encoded as UTF-8 would be, which no UTF-8 text may hold.
            _ => ["--data-dir", data, "--host-config", WriteBytes(config, [.. "{\"privacyPolicy\":\""u8, 0xED, 0xA0, 0x80, .. "\"}"u8])],
        };

        // Headless mode needs no display, and the single frame lets a start that is wrongly
        // accepted end soon with another exit code. The added --headless is also what makes the
        // screenshot-headless case a mistake.
        var run = await ProgramProcess.RunAsync([.. arguments, "--headless", "--frames", "1"]);

        Assert.True(run.ExitCode == LaunchOptions.BadArgumentsExitCode, run.ToString());
        // The message must be the last line of the error stream. The checks for usage text,
        // exceptions and stack traces below look at the whole stream.
        var line = run.Errors.Trim().Split('\n')[^1];
        Assert.StartsWith("DogDash: ", line);
        Assert.Contains(expected, line);
        Assert.DoesNotContain("Usage:", run.Errors);
        Assert.DoesNotContain("exception", run.Errors, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("   at ", run.Errors);
    }

    /// <summary>
    /// Calls the other theory's method directly, so the same checks apply. These cases need mkfifo
    /// and /dev/zero. The device never reaches an end, so a program that tried to read it whole
    /// would not finish.
    /// </summary>
    [LinuxTheory]
    [InlineData("host-config-named-pipe", "it is a named pipe, not a regular file")]
    [InlineData("host-config-device", "it is a device, not a regular file")]
    public Task ABadStartFromAFileThatIsNoRegularFileIsOneLineAndExitCodeTwo(string situation, string expected) =>
        ABadStartIsOneLineAndExitCodeTwo(situation, expected);

    [Fact]
    public async Task AHostConfigurationThatStartsWithAByteOrderMarkIsRead()
    {
        var data = Path.Combine(folder, "data");
        // The mark is three bytes in UTF-8, EF BB BF. Joining the byte literals puts them at the
        // very start of the file, ahead of the JSON.
        var config = WriteBytes(Path.Combine(folder, "host.json"), [.. "\uFEFF"u8, .. """{"videoSeconds": 3}"""u8]);

        var run = await ProgramProcess.RunAsync(["--data-dir", data, "--host-config", config, "--headless", "--frames", "1"]);

        Assert.True(run.ExitCode == 0, run.ToString());
    }

    /// <summary>Where the picture cannot be written (a folder under a regular file), the run says so in one line and fails.</summary>
    [Fact]
    public async Task AScreenshotThatCannotBeWrittenIsOneLineAndANonZeroExit()
    {
        var file = Path.Combine(folder, "a-file");
        File.WriteAllText(file, "not a folder");

        // A screenshot is refused in headless mode, so this run needs a window and, where no
        // display is set, the virtual screen.
        var run = await ProgramProcess.RunAsync(
            ["--data-dir", Path.Combine(folder, "data"), "--frames", "3", "--window", "640x360", "--screenshot", Path.Combine(file, "shot.png")], onScreen: true);

        // The arguments are valid and the failure lies in the writing, so the exit code is not
        // BadArgumentsExitCode.
        Assert.True(run.ExitCode == LaunchOptions.UnwrittenOutputExitCode, run.ToString());
        Assert.StartsWith($"DogDash: the screenshot could not be written to {Path.Combine(file, "shot.png")}", run.Errors.Trim().Split('\n')[^1]);
        Assert.DoesNotContain("   at ", run.Errors);
    }

    /// <summary>A configured picture that is a named pipe: opening it would block the frame until a writer comes.</summary>
    [LinuxFact]
    public async Task APictureFileThatIsANamedPipeIsRefusedWithoutBlockingTheGame()
    {
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        // The consent given, so the start screen asks the host for its picture.
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{"ints":{},"floats":{},"strings":{"Agree to the privacy policy":"Agreed"}}""");
        // With three dollar signs only triple braces interpolate, so the single and double braces
        // of the JSON stay as they are. NamedPipe runs while the string is built, so the pipe
        // exists before the program starts.
        var config = Write(Path.Combine(folder, "host.json"), $$$"""{"pictures":{"1":"{{{NamedPipe(Path.Combine(folder, "picture.png"))}}}"}}""");

        // Nothing ever writes to the pipe, so a blocked open would last until the 60 seconds are
        // over, when RunAsync kills the process and throws a TimeoutException.
        var run = await ProgramProcess.RunAsync(["--data-dir", data, "--host-config", config, "--headless", "--frames", "300"], timeoutSeconds: 60);

        Assert.True(run.ExitCode == 0, run.ToString());
        // A refused picture does not end the game: the exit code stays 0 and the reason goes to
        // the log in the data folder.
        Assert.Contains("picture.png could not be read (it is a named pipe, not a regular file)", File.ReadAllText(Path.Combine(data, "log.txt")));
    }

    /// <summary>
    /// Null removes DISPLAY from the child's environment, while the second row sets it to a display
    /// number that no server is expected to have.
    /// </summary>
    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":987654", "the display ':987654' cannot be opened")]
    public async Task NoDisplayIsOneLineAndExitCodeTwo(string? display, string expected)
    {
        // onScreen stays false, since the virtual screen would supply a display. WAYLAND_DISPLAY
        // is removed as well, so a Wayland session on the testing machine cannot take its place.
        var run = await ProgramProcess.RunAsync(
            ["--data-dir", Path.Combine(folder, "data"), "--frames", "1"],
            environment: new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });

        Assert.True(run.ExitCode == LaunchOptions.BadArgumentsExitCode, run.ToString());
        Assert.Contains(expected, run.Errors);
        // The message has to name the option that lets the program run without a display.
        Assert.Contains("--headless", run.Errors);
    }

    /// <summary>
    /// WriteAllText writes UTF-8 without a byte order mark, so the file starts with the text
    /// itself.
    /// </summary>
    private static string Write(string path, string text)
    {
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// Creates the pipe with the mkfifo tool, so the tests that use it run on Linux only. The tool
    /// fails if the path already exists, and the check on its exit code then fails the test here
    /// instead of later with a misleading message.
    /// </summary>
    private static string NamedPipe(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
        return path;
    }

    /// <summary>
    /// Writes the bytes with no encoding step, for content that must not pass through a string,
    /// such as the encoded lone surrogate.
    /// </summary>
    private static string WriteBytes(string path, byte[] bytes)
    {
        File.WriteAllBytes(path, bytes);
        return path;
    }
}
