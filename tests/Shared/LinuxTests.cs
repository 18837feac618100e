namespace DogDash.Tests.Shared;

/// <summary>
/// A test that needs what only Linux has (named pipes made with mkfifo, /dev/full, /dev/zero, strace when
/// <see cref="Tool"/> names it): reported as skipped, with the reason, elsewhere.
/// </summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute() => Skip = NotHere(null);

    private readonly string? tool;

    /// <summary>A program the test runs, which must be on the path too.</summary>
    public string? Tool
    {
        get => tool;
        init
        {
            tool = value;
            Skip = NotHere(value);
        }
    }

    /// <summary>Why a Linux test is skipped here, or null when it can run.</summary>
    public static string? NotHere(string? tool) =>
        !OperatingSystem.IsLinux() ? "needs Linux (named pipes, /dev/full, /dev/zero)"
        : tool is not null && !OnPath(tool) ? $"needs {tool} on the path"
        : null;

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(folder => File.Exists(Path.Combine(folder, tool)));
}

/// <summary>A table of Linux cases, skipped as <see cref="LinuxFactAttribute"/> is.</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute() => Skip = LinuxFactAttribute.NotHere(null);
}
