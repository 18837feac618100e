using System.IO.Hashing;
using System.IO.Compression;

namespace DogDash.Engine.Content.Packages;

/// <summary>
/// Checks a package archive whole and unpacks it into a new folder. An archive is refused before anything
/// is written when an entry's name could leave the folder (absolute, "..", a drive letter, a backslash),
/// names no content file, appears twice (letter case ignored), or the entries or their sizes pass the
/// limits; while unpacking, an entry whose bytes or checksum differ from its header refuses it too. A
/// refused archive leaves no folder behind. Safe on any thread.
/// </summary>
internal static class PackageArchive
{
    /// <summary>The kinds of file a package may carry: scenes and templates, pictures with their nine-slice borders, sounds, animation clips. Never code.</summary>
    public static readonly IReadOnlyList<string> ContentExtensions = [".yaml", ".png", ".jpg", ".border", ".wav", ".anim"];

    private const int BufferBytes = 81920;

    /// <summary>Unpacks <paramref name="archivePath"/> into <paramref name="destination"/> (which must not exist) and returns the files' relative paths.</summary>
    public static IReadOnlyList<string> Unpack(string archivePath, string destination, PackageLimits limits)
    {
        try
        {
            using var archive = new ZipArchive(File.OpenRead(archivePath), ZipArchiveMode.Read);
            var files = Check(archive.Entries, limits);
            Directory.CreateDirectory(destination);
            var buffer = new byte[BufferBytes];
            foreach (var (name, entry) in files)
            {
                var target = Path.Combine(destination, name);
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                Copy(entry, target, buffer);
            }
            return [.. files.Select(f => f.Name)];
        }
        catch (Exception e) when (e is InvalidDataException or NotSupportedException or IOException or UnauthorizedAccessException or PackageException)
        {
            TryDeleteFolder(destination);
            throw e as PackageException ?? new PackageException(e is InvalidDataException or NotSupportedException
                ? $"is corrupt or cut off ({e.Message})"
                : $"could not be unpacked ({e.Message})", e);
        }
    }

    public static void TryDeleteFolder(string folder)
    {
        try
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the cache's start-up sweep.
        }
    }

    private static List<(string Name, ZipArchiveEntry Entry)> Check(IReadOnlyCollection<ZipArchiveEntry> entries, PackageLimits limits)
    {
        if (entries.Count > limits.MaxEntries)
        {
            throw new PackageException($"has {entries.Count} entries, over the limit of {limits.MaxEntries}");
        }
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var files = new List<(string, ZipArchiveEntry)>();
        long total = 0;
        foreach (var entry in entries)
        {
            var isFolder = entry.FullName.EndsWith('/');
            var name = isFolder ? entry.FullName[..^1] : entry.FullName;
            if (!IsSafeName(name))
            {
                throw new PackageException($"holds the entry '{Shown(entry.FullName)}', whose name leaves the package");
            }
            if (isFolder)
            {
                continue;
            }
            if (!ContentExtensions.Any(extension => name.EndsWith(extension, StringComparison.Ordinal)))
            {
                throw new PackageException($"holds '{Shown(name)}', which is not a content file ({string.Join(" ", ContentExtensions)})");
            }
            if (!names.Add(name))
            {
                throw new PackageException($"holds '{Shown(name)}' twice");
            }
            if (entry.Length > limits.MaxEntryBytes)
            {
                throw new PackageException($"holds '{Shown(name)}' of {entry.Length} bytes, over the limit of {limits.MaxEntryBytes} bytes an entry");
            }
            total += entry.Length;
            if (total > limits.MaxTotalBytes)
            {
                throw new PackageException($"unpacks to more than the limit of {limits.MaxTotalBytes} bytes");
            }
            files.Add((name, entry));
        }
        return files;
    }

    /// <summary>A relative resource path of plain parts: no root, drive, backslash, control character, "." or "..".</summary>
    private static bool IsSafeName(string name) =>
        AssetDatabase.IsSafeResourcePath(name) && !name.Any(char.IsControl);

    /// <summary>Copies one entry, at most the bytes its header gives, and checks their count and checksum.</summary>
    private static void Copy(ZipArchiveEntry entry, string target, byte[] buffer)
    {
        using var input = entry.Open();
        using var output = new FileStream(target, FileMode.CreateNew, FileAccess.Write, FileShare.None, BufferBytes);
        var crc = new Crc32();
        long total = 0;
        int read;
        while ((read = input.Read(buffer)) > 0)
        {
            total += read;
            if (total > entry.Length)
            {
                throw new PackageException($"is corrupt: '{Shown(entry.FullName)}' unpacks to more than the {entry.Length} bytes its header gives");
            }
            crc.Append(buffer.AsSpan(0, read));
            output.Write(buffer, 0, read);
        }
        if (total != entry.Length || crc.GetCurrentHashAsUInt32() != entry.Crc32)
        {
            throw new PackageException($"is corrupt: '{Shown(entry.FullName)}' does not match its checksum");
        }
    }

    private static string Shown(string name) => name.Length <= 120 ? name : name[..120] + "...";
}
