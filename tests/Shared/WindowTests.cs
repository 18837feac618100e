namespace DogDash.Tests.Shared;

/// <summary>Test classes that open a window: a process holds one window at a time, so they never run side by side.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}

/// <summary>A test that opens a window: it runs where a display is available (CI runs the suite under xvfb-run) and is reported as skipped elsewhere.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute() => Skip = NoDisplay;

    /// <summary>Why a window test is skipped here, or null when a display is available.</summary>
    public static string? NoDisplay =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
            ? "needs a display: run the tests under xvfb-run"
            : null;
}

/// <summary>A table of window cases, skipped as <see cref="WindowFactAttribute"/> is.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute() => Skip = WindowFactAttribute.NoDisplay;
}
