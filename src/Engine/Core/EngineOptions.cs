using System.Globalization;
using System.Reflection;
using DogDash.Engine.Platform;

namespace DogDash.Engine.Core;

/// <summary>How to set up an engine instance.</summary>
public sealed class EngineOptions
{
    /// <summary>Where the preference store and the log live.</summary>
    public required string DataDirectory { get; init; }

    /// <summary>The packaged resources; by default the "assets" folder next to the program.</summary>
    public string AssetsDirectory { get; init; } = DefaultAssetsDirectory();

    public IClock Clock { get; init; } = new SystemClock();

    /// <summary>Assemblies besides the engine's whose components documents may name (the game's).</summary>
    public IReadOnlyList<Assembly> ContentAssemblies { get; init; } = [];

    public bool LogToConsole { get; init; } = true;

    /// <summary>The least level of the entries the console shows (the log file keeps every entry).</summary>
    public Diagnostics.LogLevel ConsoleLevel { get; init; } = Diagnostics.LogLevel.Warning;

    /// <summary>Replaces the system language read from the environment ("zh-CN", "en").</summary>
    public string? SystemLanguage { get; init; }

    /// <summary>
    /// After every scene load a full, compacting collection hands the loader's garbage (the documents, the scene
    /// that was left) back to the system, so the process's memory is not held at the loading peak. Meant for the
    /// program, which is one engine; off by default, as engines that share a process (tests) would each stop all.
    /// </summary>
    public bool ReturnMemoryAfterLoads { get; init; }

    /// <summary>Replaces the culture used for date texts.</summary>
    public CultureInfo? Culture { get; init; }

    public static string DefaultAssetsDirectory() => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>The user's data folder for the game: $XDG_DATA_HOME/dogdash, else ~/.local/share/dogdash (the platform's app data folder elsewhere).</summary>
    public static string DefaultDataDirectory()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "dogdash");
        }
        if (OperatingSystem.IsLinux())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "dogdash");
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "DogDash");
    }
}
