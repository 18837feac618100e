/*
 * Checks how LaunchOptions.Parse turns a command line into options: the defaults, the value read
 * for each option and the text given for a mistake. Parse reports a mistake by returning null and
 * setting its out parameter, so the tests need no process and no window.
 */
using DogDash.Engine.Storage;
using DogDash.App;

namespace DogDash.Game.Tests.App;

public sealed class LaunchOptionsTests
{
    [Fact]
    public void NoArgumentsMeanTheDefaults()
    {
        var options = LaunchOptions.Parse([], out var error)!;
        Assert.Null(error);
        Assert.Equal((1280, 720), (options.WindowWidth, options.WindowHeight));
        Assert.Null(options.DataDirectory);
        Assert.Null(options.SystemLanguageOverride);
        Assert.False(options.Headless);
        // Null means that no rate was asked for. It differs from 0, which --fps accepts as a
        // value.
        Assert.Null(options.Fps);
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        // --headless is refused together with --screenshot, and --benchmark together with --scene
        // or --level, so those two are parsed in calls of their own further down.
        var options = LaunchOptions.Parse(
            ["--data-dir", "/tmp/d", "--lang", "zh", "--window", "800x600", "--host-config", "h.json", "--frames", "5", "--fps", "0", "--screenshot", "s.png", "--scene", "GameScene", "--level", "6", "--dev", "--timings", "--verbose", "--antialiasing", "smoothing", "--shadows", "round"],
            out _)!;
        // The short zh comes out as the full language name zh-CN.
        Assert.Equal(("/tmp/d", "zh-CN", 800, 600, "h.json"), (options.DataDirectory, options.SystemLanguageOverride, options.WindowWidth, options.WindowHeight, options.HostConfigPath));
        Assert.Equal((5, 0, "s.png", "GameScene", 6, true, true), (options.Frames, options.Fps, options.ScreenshotPath, options.Scene, options.Level, options.Dev, options.Verbose));
        Assert.True(LaunchOptions.Parse(["--headless"], out _)!.Headless);
        Assert.Equal(12, LaunchOptions.Parse(["--benchmark", "12", "--frames", "9"], out _)!.Benchmark);
        Assert.True(options.Timings);
        Assert.Equal(Antialiasing.EdgeSmoothing, options.Antialiasing);
        // The option takes a word but is kept as a flag: round gives false and map gives true.
        Assert.False(options.SunShadows);
        Assert.True(LaunchOptions.Parse(["--shadows", "map"], out _)!.SunShadows);
        Assert.Equal("f.frame", LaunchOptions.Parse(["--frames", "5", "--dump-frame", "f.frame"], out _)!.DumpFramePath);
    }

    /// <summary>
    /// Some rows hold a bad value, others a combination that is refused although its options are
    /// valid alone, such as --screenshot with --headless. "--window 800" lacks the WxH form, while
    /// "--window 0x600" has it but fails on the zero width, so the two get different messages.
    /// </summary>
    [Theory]
    [InlineData("--lang fr", "--lang takes en or zh")]
    [InlineData("--window 800", "--window takes WxH")]
    [InlineData("--window 0x600", "positive whole number")]
    [InlineData("--frames -3", "positive whole number")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--fps -1", "--fps takes a whole number (0 or more)")]
    [InlineData("--fps fast", "--fps takes a whole number (0 or more)")]
    [InlineData("--screenshot a.png", "--screenshot needs --frames and a window")]
    [InlineData("--frames 5 --headless --screenshot a.png", "--screenshot needs --frames and a window")]
    [InlineData("--dump-frame f.frame", "--dump-frame needs --frames and a window")]
    [InlineData("--frames 5 --headless --dump-frame f.frame", "--dump-frame needs --frames and a window")]
    [InlineData("--fullscreen", "unknown option --fullscreen")]
    [InlineData("--antialiasing 8x", "--antialiasing takes multisample, smoothing or off, not 8x")]
    [InlineData("--shadows hard", "--shadows takes map or round, not hard")]
    [InlineData("--level 0", "positive whole number")]
    [InlineData("--benchmark 2 --headless", "--benchmark plays in the window")]
    [InlineData("--benchmark 2 --scene MainScene", "--benchmark plays in the window")]
    [InlineData("--benchmark 2 --level 3", "--benchmark plays in the window")]
    [InlineData("--host-config ", "--host-config needs a name")]
    public void MistakesAreExplained(string commandLine, string expected)
    {
        // Split keeps empty entries, so "--host-config " with its trailing space becomes the
        // option and an empty name, while "--frames" is an option with nothing after it. The
        // expected text need only be a part of the message.
        Assert.Null(LaunchOptions.Parse(commandLine.Split(' '), out var error));
        Assert.Contains(expected, error);
    }
}
