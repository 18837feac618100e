using System.Runtime.InteropServices;

namespace DogDash.Engine.Storage;

/// <summary>
/// What the engine needs of the file system beyond .NET's own: whether a path names a regular file (a named
/// pipe, a device or a socket is refused before it is opened, so reading one cannot block or run forever),
/// a bounded read of such a file, and flushing a folder's entries to the disk after a rename (Linux).
/// </summary>
public static partial class FileSystem
{
    /// <summary>True unless <paramref name="path"/> exists as something other than a regular file (links followed).</summary>
    public static bool IsRegularOrMissing(string path) => FileType(path) is null or FileKind.Regular;

    /// <summary>
    /// The bytes of the regular file at <paramref name="path"/>, read only when it holds at most
    /// <paramref name="maxBytes"/>; otherwise null with the reason in <paramref name="problem"/> (not a
    /// regular file, too large, unreadable). A missing file is a problem too.
    /// </summary>
    public static byte[]? ReadBounded(string path, long maxBytes, out string? problem)
    {
        problem = null;
        if (FileType(path) is { } kind and not FileKind.Regular)
        {
            problem = $"it is a {Describe(kind)}, not a regular file";
            return null;
        }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (stream.Length > maxBytes)
            {
                problem = $"it holds {stream.Length} bytes, more than {maxBytes}";
                return null;
            }
            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            return bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> as the whole new content of <paramref name="path"/> so that a crash or a
    /// power cut leaves either the old or the new file: to <c>path.tmp</c> (made anew, so a named pipe holding
    /// that name is never opened; a name of its own when something that is no regular file holds it), flushed to
    /// the device, renamed over the old file, then the folder flushed.
    /// Null when done, otherwise the reason; the old file then stays as it was.
    /// </summary>
    public static string? ReplaceDurably(string path, ReadOnlySpan<byte> bytes)
    {
        var temporary = IsRegularOrMissing(path + ".tmp") ? path + ".tmp" : $"{path}.{Guid.NewGuid():N}.tmp";
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
            Directory.CreateDirectory(folder);
            TryDelete(temporary);
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
            return FlushFolder(folder) ? null : $"the folder {folder} could not be flushed after the rename";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            TryDelete(temporary);
            return e.Message;
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that refuses the write may refuse the delete too; the next write replaces it.
        }
    }

    /// <summary>Flushes the entries of <paramref name="folder"/> (a rename inside it) to the disk; false when that failed. Does nothing off Linux.</summary>
    public static bool FlushFolder(string folder)
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }
        var descriptor = Native.Open(folder, Native.ReadOnly | Native.Directory | Native.CloseOnExec);
        if (descriptor < 0)
        {
            return false;
        }
        var flushed = Native.Fsync(descriptor) == 0;
        _ = Native.Close(descriptor);
        return flushed;
    }

    private enum FileKind
    {
        Regular,
        Directory,
        Pipe,
        Device,
        Socket,
        Other,
    }

    private static string Describe(FileKind kind) => kind switch
    {
        FileKind.Directory => "folder",
        FileKind.Pipe => "named pipe",
        FileKind.Device => "device",
        FileKind.Socket => "socket",
        _ => "special file",
    };

    /// <summary>The kind of file at <paramref name="path"/>, or null when it does not exist (or the system cannot tell: then it is treated as regular).</summary>
    private static FileKind? FileType(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return File.Exists(path) ? FileKind.Regular : Directory.Exists(path) ? FileKind.Directory : null;
        }
        Span<byte> status = stackalloc byte[Native.StatxSize];
        if (Native.Statx(Native.CurrentFolder, path, 0, Native.StatxType, ref MemoryMarshal.GetReference(status)) != 0)
        {
            return Marshal.GetLastPInvokeError() == Native.NoSuchEntry ? null : FileKind.Regular;
        }
        var mode = BitConverter.ToUInt16(status.Slice(Native.StatxModeOffset, 2));
        return (mode & 0xF000) switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Directory,
            0x1000 => FileKind.Pipe,
            0x2000 or 0x6000 => FileKind.Device,
            0xC000 => FileKind.Socket,
            _ => FileKind.Other,
        };
    }

    /// <summary>The few C library calls used here; statx's record has the same layout on every Linux architecture.</summary>
    private static partial class Native
    {
        public const int CurrentFolder = -100;
        public const uint StatxType = 0x1;
        public const int StatxSize = 256;
        public const int StatxModeOffset = 28;
        public const int NoSuchEntry = 2;
        public const int ReadOnly = 0;
        public const int Directory = 0x10000;
        public const int CloseOnExec = 0x80000;

        [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
        public static partial int Statx(int folder, string path, int flags, uint mask, ref byte status);

        [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
        public static partial int Open(string path, int flags);

        [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
        public static partial int Fsync(int descriptor);

        [LibraryImport("libc", EntryPoint = "close")]
        public static partial int Close(int descriptor);
    }
}
