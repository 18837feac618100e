/*
 * Turns each message into a `LogEntry` and passes it through one path, `Write`, which queues it in
 * memory, prints it to the console and file, then raises `Written`. The level methods and
 * `Exception` only choose the level and text. The queue is concurrent and needs no lock, while
 * `writeLock` guards the console and file output and the closing of the file.
 */
using System.Collections.Concurrent;
using System.Globalization;

namespace DogDash.Engine.Diagnostics;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The engine's log: one line per entry, "LEVEL message", written to the console and to a file in the
/// data folder. Messages are kept exactly as given. Entries stay readable in memory for tests.
/// </summary>
public sealed class Log : IDisposable
{
    /// <summary>Entries kept in memory; the file keeps them all.</summary>
    public const int MaxKeptEntries = 20_000;

    private readonly ConcurrentQueue<LogEntry> entries = new();
    /// <summary>
    /// Null when no path was given or the file could not be opened; the console and memory still
    /// receive entries then.
    /// </summary>
    private readonly StreamWriter? file;
    private readonly bool console;
    private readonly Lock writeLock = new();

    public Log(string? filePath, bool writeToConsole)
    {
        console = writeToConsole;
        if (filePath is null)
        {
            return;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(filePath)!);
            // `FileMode.Create` empties an existing file, `FileShare.Read` lets others read it
            // while it is open, and `AutoFlush` hands each line on without waiting for `Dispose`.
            file = new StreamWriter(new FileStream(filePath, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"ERROR cannot open the log file {filePath}: {e.Message}");
        }
        catch (UnauthorizedAccessException e)
        {
            Console.Error.WriteLine($"ERROR cannot open the log file {filePath}: {e.Message}");
        }
    }

    public IReadOnlyCollection<LogEntry> Entries => entries;

    public event Action<LogEntry>? Written;

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Exception(Exception e, string where) => Write(LogLevel.Error, $"{e.GetType().Name} in {where}: {e.Message}\n{e.StackTrace}");

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        entries.Enqueue(entry);
        // One entry goes in and at most one comes out: the 20,001st drops the oldest.
        if (entries.Count > MaxKeptEntries)
        {
            entries.TryDequeue(out _);
        }
        var line = string.Create(CultureInfo.InvariantCulture, $"{LevelName(level)} {message}");
        lock (writeLock)
        {
            if (console)
            {
                (level == LogLevel.Error ? Console.Error : Console.Out).WriteLine(line);
            }
            file?.WriteLine(line);
        }
        // Raised outside the lock on the caller's thread; a handler that logs re-enters `Write`,
        // so it must not do so for each entry.
        Written?.Invoke(entry);
    }

    /// <summary>
    /// Searches only the entries still in memory, case-sensitively; a null level matches every
    /// level.
    /// </summary>
    public bool Contains(string message, LogLevel? level = null) =>
        entries.Any(e => e.Message.Contains(message, StringComparison.Ordinal) && (level is null || e.Level == level));

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Info => "INFO",
        LogLevel.Warning => "WARN",
        _ => "ERROR",
    };

    public void Dispose()
    {
        lock (writeLock)
        {
            file?.Dispose();
        }
    }
}
