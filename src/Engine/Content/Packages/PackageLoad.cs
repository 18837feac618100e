namespace DogDash.Engine.Content.Packages;

/// <summary>
/// One content package being loaded. Poll <see cref="IsDone"/> from the main thread (a timed routine waiting
/// until it holds); it turns true at the start of a frame, after which either <see cref="Error"/> tells why
/// the package was refused (nothing of it was added) or its files are resources like the packaged ones.
/// </summary>
public sealed class PackageLoad
{
    internal PackageLoad(string source)
    {
        Source = source;
    }

    /// <summary>The path or address as asked for.</summary>
    public string Source { get; }

    public bool IsDone { get; private set; }

    /// <summary>Why the package was refused, as one log line; null while loading and after a success.</summary>
    public string? Error { get; private set; }

    /// <summary>Whether a downloaded package came from the cache without a request.</summary>
    public bool FromCache { get; private set; }

    /// <summary>The package's files as relative resource files ("Scenes/Garden.yaml"), once loaded.</summary>
    public IReadOnlyList<string> Files { get; private set; } = [];

    internal void Succeed(IReadOnlyList<string> files, bool fromCache)
    {
        Files = files;
        FromCache = fromCache;
        IsDone = true;
    }

    internal void Fail(string error)
    {
        Error = error;
        IsDone = true;
    }
}
