using System.Numerics;
using DogDash.Engine.Core;
using DogDash.Engine.Diagnostics;
using DogDash.Engine.InputSystem;
using DogDash.Engine.Objects;
using DogDash.Game.Shell;

namespace DogDash.App;

/// <summary>
/// Watches for a broken or missing file of the game's own content (a scene, a panel, the build list, a template
/// in the assets folder; not a downloaded content package): the game cannot go on without it, so the program
/// shows <see cref="Report"/> on an error screen and ends with <see cref="ExitCode"/>.
/// </summary>
public sealed class BrokenContent
{
    /// <summary>The exit code of a run stopped by a broken file of the game.</summary>
    public const int ExitCode = 3;

    private const int MaxReasons = 5;
    private readonly GameEngine engine;
    private readonly List<string> reasons = [];
    private (string Heading, IReadOnlyList<string> Reasons)? report;

    public BrokenContent(GameEngine engine)
    {
        this.engine = engine;
        var assets = Path.GetFullPath(engine.Assets.RootDirectory) + Path.DirectorySeparatorChar;
        engine.Documents.Failed += fault =>
        {
            if (Path.GetFullPath(fault.FilePath).StartsWith(assets, StringComparison.Ordinal))
            {
                Broke(fault.Message);
            }
        };
    }

    /// <summary>True once a file of the game failed to load or is missing, or the first scene did not start.</summary>
    public bool Found { get; private set; }

    /// <summary>
    /// Checks that the files the game cannot start or go on without are there: every scene of the build list, the
    /// interface canvas and the template of every panel class. Each one missing is a reason on the error screen.
    /// </summary>
    public void CheckInstalled()
    {
        foreach (var scene in engine.Scenes.BuildList.Where(scene => !engine.Scenes.HasScene(scene)))
        {
            Missing($"The scene '{scene}' of the build list is missing from {engine.Assets.RootDirectory}.");
        }
        foreach (var template in UIManager.PanelClassNames().Select(name => UIManager.PanelFolder + name).Prepend(UIManager.CanvasPath))
        {
            if (!engine.Assets.Exists(template, typeof(GameObject)))
            {
                Missing($"The template '{template}' is missing from {engine.Assets.RootDirectory}.");
            }
        }
    }

    /// <summary>The first scene did not load: the game has nothing to show.</summary>
    public void StartFailed(string scene) => Missing($"The first scene '{scene}' did not start.");

    /// <summary>
    /// For the error screen: a heading and the errors about the broken or missing files, in the order they were
    /// found (at most five), which name the file and the place; null while nothing is broken.
    /// </summary>
    public (string Heading, IReadOnlyList<string> Reasons)? Report => Found
        ? report ??= ("Dog Dash cannot go on: a file of the game is broken.",
            [.. reasons, $"The log is in {Path.Combine(engine.Options.DataDirectory, GameEngine.LogFileName)}. Close the window to end."])
        : null;

    private void Missing(string reason)
    {
        engine.Log.Error(reason);
        Broke(reason);
    }

    private void Broke(string reason)
    {
        Found = true;
        if (reasons.Count < MaxReasons)
        {
            reasons.Add(Utf16Text.WellFormed(reason));
            report = null;
        }
    }
}

/// <summary>Once the game is broken, the error screen takes every press and key; before, the cover under it (the host's overlays) decides.</summary>
public sealed class BrokenContentCover(BrokenContent broken, IInputCover? under) : IInputCover
{
    public bool Covers(Vector2 screenPoint) => broken.Found || under?.Covers(screenPoint) == true;

    public bool TakesKeys => broken.Found || under?.TakesKeys == true;
}
