/*
 * Turns the command-line arguments into one immutable record of settings, or into a one-line
 * reason why they cannot be used. Parse walks the arguments once from left to right, and each
 * option replaces the record with a copy that has its own property changed. The small Parse
 * helpers check single values and report a mistake by throwing FormatException, which the loop
 * catches and hands back as the error text. Rules that involve several options are checked only
 * after the loop, when the whole line is known.
 */
using DogDash.Engine.Storage;
using System.Globalization;

namespace DogDash.App;

/// <summary>The program's command line. Every option is optional; the game starts with none.</summary>
public sealed record LaunchOptions
{
    /// <summary>The exit code of a start refused for a bad argument, data folder, host configuration or missing display.</summary>
    public const int BadArgumentsExitCode = 2;

    /// <summary>The exit code of a run whose picture (--screenshot) or frame dump (--dump-frame) could not be written.</summary>
    public const int UnwrittenOutputExitCode = 4;

    public const string Usage = """
        Usage: DogDash [options]

          --data-dir DIR      keep the save file and the log in DIR (default: the user's data folder)
          --lang en|zh        play in English or Chinese instead of the system language
          --window WxH        open the window at W x H pixels (default 1280x720, at least 640x360)
          --host-config FILE  configure the desktop host from a JSON file
          --frames N          exit after N frames
          --fps N             cap the frame rate at N frames a second with vsync off (0: no cap; default 60 with vsync)
          --screenshot FILE   with --frames, in the window: write a PNG of the last frame, then exit
          --dump-frame FILE   with --frames: write what the last frame draws, in order, for a plain replay
          --antialiasing A    smooth the 3D view's edges by multisample, smoothing or off for this run (default: the saved setting)
          --shadows S         the sun's shadows: map (a shadow map) or round (soft round shadows) for this run (default: the saved setting)
          --timings           print frame times, allocation, peak memory and scene loads at the end (the first 60 frames are a warm-up)
          --headless          no window: step the frames of 1/60 s as fast as possible (default 600 frames)
          --scene NAME        open the named scene directly (for developers)
          --panel NAME        show the panel of that class over the first scene (for developers)
          --level N           the level the level scene plays (with --scene GameScene)
          --benchmark N       the bot plays level N in the window; prints frame times at the end
          --dev               developer keys and menus
          --verbose           show every log line on the console, not only warnings and errors
          --version           show the release number
          --help              show this text
        """;

    public string? DataDirectory { get; init; }
    /// <summary>
    /// Parse lets only "en" or "zh" in here; null means --lang was not given.
    /// </summary>
    public string? Language { get; init; }
    /// <summary>
    /// The defaults of width and height also stand when --window is absent, so the size alone does
    /// not tell whether it was asked for.
    /// </summary>
    public int WindowWidth { get; init; } = 1280;
    public int WindowHeight { get; init; } = 720;

    /// <summary>Whether --window set the size; otherwise the window opens as the player last left it.</summary>
    public bool WindowGiven { get; init; }
    public string? HostConfigPath { get; init; }
    /// <summary>
    /// Stays null unless --frames is given, which the checks for --screenshot and --dump-frame at
    /// the end of Parse rely on.
    /// </summary>
    public int? Frames { get; init; }

    /// <summary>The frame cap asked for (0: none); null keeps the window's default cap and vsync.</summary>
    public int? Fps { get; init; }

    /// <summary>--antialiasing: this run's antialiasing instead of the saved one.</summary>
    public Antialiasing? Antialiasing { get; init; }

    /// <summary>--shadows: whether the sun casts shadows through its map this run, instead of the saved setting.</summary>
    public bool? SunShadows { get; init; }
    public string? ScreenshotPath { get; init; }
    public string? DumpFramePath { get; init; }
    public bool Timings { get; init; }
    public bool Headless { get; init; }
    public string? Scene { get; init; }
    public string? Panel { get; init; }
    public int? Level { get; init; }
    public int? Benchmark { get; init; }
    public bool Dev { get; init; }

    /// <summary>Whether the console shows every log entry, not only warnings and errors.</summary>
    public bool Verbose { get; init; }
    public bool Help { get; init; }
    public bool Version { get; init; }

    /// <summary>The system-language tag the chosen --lang stands for, or null to follow the system.</summary>
    public string? SystemLanguageOverride => Language switch
    {
        "zh" => "zh-CN",
        "en" => "en-US",
        _ => null,
    };

    /// <summary>Reads the arguments; on a mistake returns null with the reason in <paramref name="error"/>.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var options = new LaunchOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Takes the argument after the current option and moves the loop's own index onto it,
            // so the loop does not read the value as an option. With "--frames 600 --dev", i goes
            // from 0 to 1 here and the loop then continues at 2.
            string Value()
            {
                // A following text that starts with two dashes counts as the next option, so
                // "--scene --dev" reports that --scene needs a value. A single dash passes:
                // "--level -1" gets as far as ParsePositive, which refuses it.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    throw new FormatException($"{arg} needs a value");
                }
                return args[++i];
            }
            try
            {
                // Only the matching arm runs, so Value() consumes an argument just for the options
                // that take one. Names match exactly, including case, and when an option is
                // repeated the later value replaces the earlier one.
                options = arg switch
                {
                    "--data-dir" => options with { DataDirectory = NonEmpty(arg, Value()) },
                    "--lang" => options with { Language = ParseLanguage(Value()) },
                    "--window" => ParseWindow(options, Value()),
                    "--host-config" => options with { HostConfigPath = NonEmpty(arg, Value()) },
                    "--frames" => options with { Frames = ParsePositive(arg, Value()) },
                    "--fps" => options with { Fps = ParseCount(arg, Value()) },
                    "--screenshot" => options with { ScreenshotPath = Value() },
                    "--dump-frame" => options with { DumpFramePath = NonEmpty(arg, Value()) },
                    "--antialiasing" => options with { Antialiasing = ParseAntialiasing(Value()) },
                    "--shadows" => options with { SunShadows = ParseShadows(Value()) },
                    "--timings" => options with { Timings = true },
                    "--headless" => options with { Headless = true },
                    "--scene" => options with { Scene = Value() },
                    "--panel" => options with { Panel = Value() },
                    "--level" => options with { Level = ParsePositive(arg, Value()) },
                    "--benchmark" => options with { Benchmark = ParsePositive(arg, Value()) },
                    "--dev" => options with { Dev = true },
                    "--verbose" => options with { Verbose = true },
                    "--help" or "-h" => options with { Help = true },
                    "--version" => options with { Version = true },
                    _ => throw new FormatException($"unknown option {arg}"),
                };
            }
            catch (FormatException e)
            {
                // The first mistake ends the parse and the options gathered so far are dropped.
                // This holds for --help too: "--help --frames x" gives the error, not a record
                // with Help set.
                error = e.Message;
                return null;
            }
        }
        // Checked after the loop so the order of the arguments does not matter: "--level 3
        // --benchmark 5" is refused just like "--benchmark 5 --level 3".
        if (options.Benchmark is not null && (options.Headless || options.Scene is not null || options.Level is not null))
        {
            error = "--benchmark plays in the window and opens its own scene and level";
            return null;
        }
        // The picture is of the last frame, so the run needs an explicit end.
        if (options.ScreenshotPath is not null && (options.Frames is null || options.Headless))
        {
            error = "--screenshot needs --frames and a window";
            return null;
        }
        if (options.DumpFramePath is not null && (options.Frames is null || options.Headless))
        {
            error = "--dump-frame needs --frames and a window";
            return null;
        }
        return options;
    }

    private static Antialiasing ParseAntialiasing(string value) => AntialiasingNames.TryParse(value, out var antialiasing)
        ? antialiasing
        : throw new FormatException($"--antialiasing takes {AntialiasingNames.Multisample}, {AntialiasingNames.EdgeSmoothing} or {AntialiasingNames.Off}, not {value}");

    private static bool ParseShadows(string value) => value switch
    {
        "map" => true,
        "round" => false,
        _ => throw new FormatException($"--shadows takes map or round, not {value}"),
    };

    /// <summary>
    /// Refuses empty and blank text, but returns an accepted value untrimmed.
    /// </summary>
    private static string NonEmpty(string option, string value) => string.IsNullOrWhiteSpace(value) ? throw new FormatException($"{option} needs a name, not an empty text") : value;

    /// <summary>
    /// Case matters, so "EN" is refused; SystemLanguageOverride matches the same two lower-case
    /// codes.
    /// </summary>
    private static string ParseLanguage(string value) => value is "en" or "zh" ? value : throw new FormatException($"--lang takes en or zh, not {value}");

    /// <summary>
    /// NumberStyles.None accepts digits only, so "+5", " 5" and "1,000" all fail. A number above
    /// 2147483647 makes TryParse return false and gets the same message as zero or a word.
    /// </summary>
    private static int ParsePositive(string option, string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : throw new FormatException($"{option} takes a positive whole number, not {value}");

    /// <summary>
    /// Differs from ParsePositive in letting 0 through, which --fps uses for no cap. No test for
    /// negatives is needed, since the style already rejects a minus sign.
    /// </summary>
    private static int ParseCount(string option, string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : throw new FormatException($"{option} takes a whole number (0 or more), not {value}");

    private static LaunchOptions ParseWindow(LaunchOptions options, string value)
    {
        var parts = value.Split('x', 'X');
        // "1280" splits into one part and "1280x720x2" into three, and both stop here. "x720"
        // gives two parts with the first empty, which ParsePositive then refuses.
        if (parts.Length != 2)
        {
            throw new FormatException($"--window takes WxH, not {value}");
        }
        var width = ParsePositive("--window", parts[0]);
        var height = ParsePositive("--window", parts[1]);
        // The flag is set together with the size, so an explicit "1280x720" can be told from the
        // equal defaults.
        return options with { WindowWidth = width, WindowHeight = height, WindowGiven = true };
    }
}
