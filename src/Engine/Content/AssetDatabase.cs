using DogDash.Engine.Diagnostics;
using DogDash.Engine.Objects;

namespace DogDash.Engine.Content;

/// <summary>Turns a file of the packaged resources into an asset of one type.</summary>
public interface IAssetLoader
{
    Type AssetType { get; }

    /// <summary>File extensions this loader reads, with the dot (".wav").</summary>
    IReadOnlyList<string> Extensions { get; }

    /// <summary>Loads the file; returns null and logs when it cannot.</summary>
    object? Load(string resourcePath, string filePath);
}

/// <summary>
/// The packaged resources, loaded by path without extension ("UI/Canvas", "Sounds/Button") from the
/// assets folder and then from the folders of added content packages, in the order they were added, so a
/// package never hides a packaged resource. Each (path, type) is loaded once and cached; so is a failure,
/// logged once and answered with null until a content package is added or more than
/// <see cref="MaxCachedFailures"/> failures pile up, so a broken or missing resource asked for every frame (a font,
/// a picture) is one log line, not one a frame, and lookups of ever new names cannot grow the cache without end. Templates
/// ("UI/Canvas") load as <see cref="GameObject"/> templates that are only ever copied.
/// </summary>
public sealed class AssetDatabase
{
    /// <summary>Failed lookups remembered at most; past this they are all forgotten, and each is logged again when asked for.</summary>
    public const int MaxCachedFailures = 256;

    /// <summary>Resource paths longer than this are not plain paths.</summary>
    public const int MaxPathLength = 1024;

    private readonly Dictionary<(string Path, Type Type), object?> cache = [];
    private readonly List<(string Path, Type Type)> failures = [];
    private readonly List<IAssetLoader> loaders = [];
    private readonly List<string> roots = [];
    private readonly Log log;

    internal AssetDatabase(string rootDirectory, Log log)
    {
        RootDirectory = Path.GetFullPath(rootDirectory);
        roots.Add(RootDirectory);
        this.log = log;
    }

    public string RootDirectory { get; }


    public void AddLoader(IAssetLoader loader) => loaders.Insert(0, loader);

    public T? Load<T>(string resourcePath) where T : class => Load(resourcePath, typeof(T)) as T;

    /// <summary>The asset at <paramref name="resourcePath"/> as <paramref name="type"/>, or null (logged) when absent or unreadable.</summary>
    public object? Load(string resourcePath, Type type)
    {
        var key = (resourcePath, type);
        if (cache.TryGetValue(key, out var cached))
        {
            return cached;
        }
        var asset = LoadUncached(resourcePath, type);
        if (asset is null && failures.Count >= MaxCachedFailures)
        {
            ForgetFailures();
        }
        cache[key] = asset;
        if (asset is null)
        {
            failures.Add(key);
        }
        return asset;
    }

    private void ForgetFailures()
    {
        foreach (var failed in failures)
        {
            cache.Remove(failed);
        }
        failures.Clear();
    }

    /// <summary>Adds a folder laid out like the assets folder behind the folders searched so far.</summary>
    internal void Mount(string folder)
    {
        roots.Add(Path.GetFullPath(folder));
        // The new folder may hold what could not be found before.
        ForgetFailures();
    }

    /// <summary>Whether a searched folder has the file at <paramref name="relativeFile"/> ("UI/Canvas.yaml").</summary>
    internal bool HasFile(string relativeFile) => roots.Any(root => File.Exists(Path.Combine(root, relativeFile)));

    public bool Exists(string resourcePath, Type type) => FindFile(resourcePath, type, out _, out _);

    public string? FilePathOf(string resourcePath, Type type) => FindFile(resourcePath, type, out var file, out _) ? file : null;

    /// <summary>A copy of the resource paths of type <paramref name="type"/> loaded so far (failures included).</summary>
    public IReadOnlySet<string> LoadedPaths(Type type) => cache.Keys.Where(k => k.Type == type).Select(k => k.Path).ToHashSet(StringComparer.Ordinal);

    /// <summary>Every resource path of files this database can load as <paramref name="type"/>.</summary>
    public IEnumerable<string> ListResources(Type type)
    {
        foreach (var root in roots.Where(Directory.Exists))
        {
            foreach (var loader in loaders.Where(l => type.IsAssignableFrom(l.AssetType)))
            {
                foreach (var extension in loader.Extensions)
                {
                    foreach (var file in Directory.EnumerateFiles(root, "*" + extension, SearchOption.AllDirectories))
                    {
                        var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
                        yield return relative[..^extension.Length];
                    }
                }
            }
        }
    }

    private object? LoadUncached(string resourcePath, Type type)
    {
        if (!IsSafeResourcePath(resourcePath))
        {
            log.Error($"Resource path '{LogText.Shorten(resourcePath, 200)}' is not a plain relative path.");
            return null;
        }
        if (!FindFile(resourcePath, type, out var file, out var loader))
        {
            log.Error($"Resource '{LogText.Shorten(resourcePath, 200)}' ({type.Name}) not found under {RootDirectory}{(roots.Count > 1 ? $" or {roots.Count - 1} content packages" : "")}.");
            return null;
        }
        return loader!.Load(resourcePath, file!);
    }

    /// <summary>The one way from a resource path to a file: an unsafe path (<see cref="IsSafeResourcePath"/>) finds none.</summary>
    private bool FindFile(string resourcePath, Type type, out string? file, out IAssetLoader? loader)
    {
        file = null;
        loader = null;
        if (!IsSafeResourcePath(resourcePath))
        {
            return false;
        }
        foreach (var root in roots)
        {
            foreach (var candidate in loaders)
            {
                if (!type.IsAssignableFrom(candidate.AssetType))
                {
                    continue;
                }
                foreach (var extension in candidate.Extensions)
                {
                    var path = Path.Combine(root, resourcePath + extension);
                    if (File.Exists(path))
                    {
                        file = path;
                        loader = candidate;
                        return true;
                    }
                }
            }
        }
        return false;
    }

    /// <summary>Relative, forward slashes, no parent steps, not overlong: a path can never leave the assets folder.</summary>
    internal static bool IsSafeResourcePath(string path) =>
        path.Length > 0 && path.Length <= MaxPathLength && !Path.IsPathRooted(path) && !path.Contains('\\') && !path.Contains(':')
        && path.Split('/').All(part => part.Length > 0 && part != "." && part != "..");
}
