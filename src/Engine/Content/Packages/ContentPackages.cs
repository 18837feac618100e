using System.Security.Cryptography;
using System.Text;
using DogDash.Engine.Core;
using DogDash.Engine.Diagnostics;
using DogDash.Engine.Networking;
using DogDash.Engine.Storage;

namespace DogDash.Engine.Content.Packages;

/// <summary>
/// The engine's content packages: zip archives of resource files laid out like the assets folder (scenes,
/// templates, pictures, sounds; never code). A local path is read where it is; an http:// or https:// address
/// is downloaded once into the versioned cache in the data folder ("packages/&lt;key&gt;/v&lt;version&gt;/package.zip")
/// and taken from there, without a request, while that version is asked for. Each archive is checked and
/// unpacked off the main thread (<see cref="PackageArchive"/>), then added at the start of a frame behind the
/// packaged resources and the packages added before it. A package only ever adds: one with a file that the
/// game or an earlier package already has is refused whole. Packages stay added for the engine's life, and
/// asking again for an added one succeeds at once. A refused download leaves nothing in the cache.
/// </summary>
public sealed class ContentPackages
{
    public const string CacheFolderName = "packages";
    private const string ArchiveFileName = "package.zip";
    private const string ContentFolderName = "content";
    private const string StagingPrefix = "content.staging-";

    private readonly string cacheRoot;
    private readonly AssetDatabase assets;
    private readonly WebDownloads web;
    private readonly Log log;
    private readonly Dictionary<string, PackageLoad> loads = [];
    private readonly List<Pending> pending = [];
    private Task? sweep;

    internal ContentPackages(string dataDirectory, AssetDatabase assets, WebDownloads web, FrameHooks hooks, Log log)
    {
        cacheRoot = Path.Combine(dataDirectory, CacheFolderName);
        this.assets = assets;
        this.web = web;
        this.log = log;
        hooks.Add(FramePhase.Input, FinishLoads);
    }

    /// <summary>The limits for loads started from now on.</summary>
    public PackageLimits Limits { get; set; } = PackageLimits.Default;

    /// <summary>Whether the cache is ready: its sweep of unfinished downloads and unpackings, started by the first question or load, is done.</summary>
    public bool IsReady => Swept.IsCompleted;

    private Task Swept => sweep ??= Task.Run(Sweep);

    /// <summary>Starts loading the package at <paramref name="source"/> (a file path or an http:// or https:// address) as <paramref name="version"/>.</summary>
    public PackageLoad Load(string source, uint version)
    {
        var folder = Path.Combine(cacheRoot, KeyOf(source), "v" + version.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (loads.TryGetValue(folder, out var known))
        {
            return known;
        }
        var load = new PackageLoad(source);
        loads[folder] = load;
        var swept = Swept;
        var limits = Limits;
        pending.Add(new Pending(load, folder, Task.Run(async () =>
        {
            await swept.ConfigureAwait(false);
            return await PrepareAsync(source, folder, limits).ConfigureAwait(false);
        })));
        return load;
    }

    private async Task<Unpacked> PrepareAsync(string source, string folder, PackageLimits limits)
    {
        var isWeb = WebDownloads.IsWebAddress(source);
        var (archive, fromCache) = isWeb ? await FetchAsync(source, folder, limits).ConfigureAwait(false) : (LocalArchive(source), false);
        var staging = Path.Combine(folder, StagingPrefix + Guid.NewGuid().ToString("N"));
        IReadOnlyList<string> files;
        try
        {
            files = PackageArchive.Unpack(archive, staging, limits);
        }
        catch (PackageException) when (isWeb)
        {
            TryDeleteFile(archive);
            throw;
        }
        var content = Path.Combine(folder, ContentFolderName);
        try
        {
            if (Directory.Exists(content))
            {
                Directory.Delete(content, recursive: true);
            }
            Directory.Move(staging, content);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            PackageArchive.TryDeleteFolder(staging);
            throw new PackageException($"could not be stored in the cache ({e.Message})", e);
        }
        return new Unpacked(content, files, fromCache);
    }

    private async Task<(string Archive, bool FromCache)> FetchAsync(string address, string folder, PackageLimits limits)
    {
        var archive = Path.Combine(folder, ArchiveFileName);
        if (File.Exists(archive))
        {
            return (archive, true);
        }
        try
        {
            Directory.CreateDirectory(folder);
            await web.DownloadToFileAsync(address, archive, limits.Download).ConfigureAwait(false);
        }
        catch (Exception e) when (e is DownloadException or IOException or UnauthorizedAccessException)
        {
            throw new PackageException($"could not be downloaded ({e.Message})", e);
        }
        return (archive, false);
    }

    private static string LocalArchive(string source)
    {
        if (source.Contains("://", StringComparison.Ordinal) || string.IsNullOrWhiteSpace(source))
        {
            throw new PackageException("is neither a file path nor an http:// or https:// address");
        }
        var path = Path.GetFullPath(source);
        if (Directory.Exists(path))
        {
            throw new PackageException("is a folder, not a package file");
        }
        if (!File.Exists(path))
        {
            throw new PackageException("was not found");
        }
        // A named pipe or a device would block the unpacking or never end; it is never opened.
        return FileSystem.IsRegularOrMissing(path) ? path : throw new PackageException("is not a regular file");
    }

    /// <summary>The frame's start: adds the packages unpacked since the last frame, or refuses them.</summary>
    private void FinishLoads()
    {
        for (var i = 0; i < pending.Count; i++)
        {
            var (load, folder, work) = pending[i];
            if (!work.IsCompleted)
            {
                continue;
            }
            pending.RemoveAt(i--);
            var error = work.IsCompletedSuccessfully ? Clash(work.Result.Files) : Reason(work.Exception);
            if (error is not null)
            {
                if (work.IsCompletedSuccessfully)
                {
                    // The whole version goes, the downloaded archive too: a refused package is never kept.
                    PackageArchive.TryDeleteFolder(folder);
                }
                loads.Remove(folder);
                load.Fail($"Content package '{Shown(load.Source)}' {error}.");
                continue;
            }
            assets.Mount(work.Result.Content);
            load.Succeed(work.Result.Files, work.Result.FromCache);
            DropOtherVersions(folder);
            log.Info($"Content package '{Shown(load.Source)}' added: {work.Result.Files.Count} files{(work.Result.FromCache ? ", from the cache" : "")}.");
        }
    }

    private string? Clash(IReadOnlyList<string> files) =>
        files.FirstOrDefault(assets.HasFile) is { } taken ? $"would replace '{taken}', which the game already has: packages only add content" : null;

    /// <summary>Deletes the cached versions of the same source that are neither loaded nor loading.</summary>
    private void DropOtherVersions(string folder)
    {
        var parent = Path.GetDirectoryName(folder)!;
        try
        {
            foreach (var other in Directory.EnumerateDirectories(parent, "v*").ToArray())
            {
                if (!loads.ContainsKey(other))
                {
                    PackageArchive.TryDeleteFolder(other);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Content package cache {parent}: older versions could not be removed ({e.Message}).");
        }
    }

    /// <summary>Removes what a stopped run left: partial downloads and unfinished unpackings.</summary>
    private void Sweep()
    {
        try
        {
            if (!Directory.Exists(cacheRoot))
            {
                return;
            }
            foreach (var part in Directory.EnumerateFiles(cacheRoot, "*.part", SearchOption.AllDirectories).ToArray())
            {
                TryDeleteFile(part);
            }
            foreach (var staging in Directory.EnumerateDirectories(cacheRoot, StagingPrefix + "*", SearchOption.AllDirectories).ToArray())
            {
                PackageArchive.TryDeleteFolder(staging);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unreadable cache folder only means nothing could be swept; loads report their own errors.
        }
    }

    /// <summary>The cache folder name of a source: a short hash of its address or of its full path.</summary>
    private static string KeyOf(string source)
    {
        var identity = source;
        if (!WebDownloads.IsWebAddress(source))
        {
            try
            {
                identity = Path.GetFullPath(source);
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
            {
                // Not a path: the load refuses it by the text as given.
            }
        }
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(identity)))[..16];
    }

    private static string Reason(AggregateException? failure) => failure?.InnerException switch
    {
        PackageException package => package.Message,
        { } other => $"could not be loaded ({other.GetType().Name}: {other.Message})",
        null => "was cancelled",
    };

    /// <summary>The path or address without a query, cut to a readable length, for log lines about outside input.</summary>
    private static string Shown(string source)
    {
        var shown = source.Split('?', 2)[0];
        return shown.Length <= 120 ? shown : shown[..120] + "...";
    }

    private static void TryDeleteFile(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next sweep or download, which replaces it.
        }
    }

    private sealed record Pending(PackageLoad Load, string Folder, Task<Unpacked> Work);

    private sealed record Unpacked(string Content, IReadOnlyList<string> Files, bool FromCache);
}
