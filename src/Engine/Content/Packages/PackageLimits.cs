using DogDash.Engine.Networking;

namespace DogDash.Engine.Content.Packages;

/// <summary>
/// What one content package may hold: the number of entries, the unpacked size of one entry and of all of
/// them, and the download of an archive from an address (its bytes and its time).
/// </summary>
public readonly record struct PackageLimits(int MaxEntries, long MaxEntryBytes, long MaxTotalBytes, DownloadLimits Download)
{
    /// <summary>2,048 entries, 16 MiB an entry, 64 MiB in all, a download of at most 64 MiB within 2 minutes.</summary>
    public static readonly PackageLimits Default = new(2048, 16L << 20, 64L << 20, new DownloadLimits(64L << 20, TimeSpan.FromMinutes(2)));
}

/// <summary>Why a content package was refused; the message completes "Content package 'x' ...".</summary>
public sealed class PackageException(string message, Exception? inner = null) : Exception(message, inner);
