namespace DogDash.Engine.Storage;

/// <summary>
/// Where the desktop window was and how large, as the player left it: the size and position of the window
/// when not full screen (a position of null lets the window centre itself), and whether it was full screen.
/// </summary>
public sealed record WindowPlacement
{
    /// <summary>The largest side a remembered window keeps; a larger number in the file is not a real window.</summary>
    public const int MaxSide = 16384;

    /// <summary>The furthest a remembered position lies from the desktop's origin.</summary>
    public const int MaxOffset = 65536;

    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public int? X { get; init; }
    public int? Y { get; init; }
    public bool FullScreen { get; init; }

    /// <summary>This placement with every number that no window can have replaced by the default; <paramref name="problems"/> names them.</summary>
    public WindowPlacement Checked(List<string> problems)
    {
        var defaults = new WindowPlacement();
        var width = Width is >= 1 and <= MaxSide ? Width : Refused(nameof(Width), Width, defaults.Width);
        var height = Height is >= 1 and <= MaxSide ? Height : Refused(nameof(Height), Height, defaults.Height);
        var x = X is null or (>= -MaxOffset and <= MaxOffset) ? X : Refused<int?>(nameof(X), X.Value, null);
        var y = Y is null or (>= -MaxOffset and <= MaxOffset) ? Y : Refused<int?>(nameof(Y), Y.Value, null);
        return this with { Width = width, Height = height, X = x, Y = y };

        T Refused<T>(string name, int value, T fallback)
        {
            problems.Add($"window {name.ToLowerInvariant()} {value}");
            return fallback;
        }
    }
}
