using System.Numerics;
using DogDash.Engine.Core;
using DogDash.Engine.Diagnostics;
using DogDash.Engine.InputSystem;

namespace DogDash.App;

/// <summary>
/// Watches for a broken file of the game's own content (a scene, a panel, the build list, a template in the
/// assets folder; not a downloaded content package): the game cannot go on without it, so the program shows
/// <see cref="Report"/> on an error screen and ends with <see cref="ExitCode"/>.
/// </summary>
public sealed class BrokenContent
{
    /// <summary>The exit code of a run stopped by a broken file of the game.</summary>
    public const int ExitCode = 3;

    private const int MaxReasons = 5;
    private readonly GameEngine engine;
    private (string Heading, IReadOnlyList<string> Reasons)? report;

    public BrokenContent(GameEngine engine)
    {
        this.engine = engine;
        var assets = Path.GetFullPath(engine.Assets.RootDirectory) + Path.DirectorySeparatorChar;
        engine.Documents.Failed += fault =>
        {
            if (Path.GetFullPath(fault.FilePath).StartsWith(assets, StringComparison.Ordinal))
            {
                Found = true;
            }
        };
    }

    /// <summary>True once a file of the game failed to load, or the first scene did not start.</summary>
    public bool Found { get; private set; }

    /// <summary>The first scene did not load: the game has nothing to show.</summary>
    public void StartFailed() => Found = true;

    /// <summary>
    /// For the error screen: a heading and the errors logged until the fault was found (at most five), which
    /// name the file and the place; null while nothing is broken.
    /// </summary>
    public (string Heading, IReadOnlyList<string> Reasons)? Report => Found ? report ??= Describe() : null;

    private (string Heading, IReadOnlyList<string> Reasons) Describe()
    {
        var reasons = engine.Log.Entries
            .Where(entry => entry.Level == LogLevel.Error)
            .Select(entry => Utf16Text.WellFormed(entry.Message))
            .Take(MaxReasons)
            .Append($"The log is in {Path.Combine(engine.Options.DataDirectory, GameEngine.LogFileName)}. Close the window to end.")
            .ToList();
        return ("Dog Dash cannot go on: a file of the game is broken.", reasons);
    }
}

/// <summary>Once the game is broken, the error screen takes every press and key; before, the cover under it (the host's overlays) decides.</summary>
public sealed class BrokenContentCover(BrokenContent broken, IInputCover? under) : IInputCover
{
    public bool Covers(Vector2 screenPoint) => broken.Found || under?.Covers(screenPoint) == true;

    public bool TakesKeys => broken.Found || under?.TakesKeys == true;
}
