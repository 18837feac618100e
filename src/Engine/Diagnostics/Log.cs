using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using DogDash.Engine.Storage;

namespace DogDash.Engine.Diagnostics;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The engine's log: one line per entry, "milliseconds since the log opened, LEVEL, message", written to a file in
/// the data folder and, from a chosen level up, to the console. Messages are kept exactly as given; what is written has every
/// lone UTF-16 surrogate replaced by U+FFFD. Writing never throws: when the file cannot be opened or written
/// (a full disk, a read-only folder, a name taken by something that is no regular file) the log says so once
/// on the console and goes on there. No message decides how much is logged: one longer than
/// <see cref="MaxMessageLength"/> is cut, and noted as cut, before it is kept or written. The latest entries stay
/// readable in memory (for tests and the error screen), at most <see cref="MaxKeptEntries"/> of them and
/// <see cref="MaxKeptCharacters"/> characters in all; the file keeps them all.
/// </summary>
public sealed class Log : IDisposable
{
    /// <summary>Entries kept in memory.</summary>
    public const int MaxKeptEntries = 20_000;

    /// <summary>Characters of all kept entries together (8 MiB of text).</summary>
    public const int MaxKeptCharacters = 4 * 1024 * 1024;

    /// <summary>A message longer than this is cut; a stack trace fits whole.</summary>
    public const int MaxMessageLength = 16 * 1024;

    private static readonly UTF8Encoding FileEncoding = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    private readonly ConcurrentQueue<LogEntry> entries = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly string? filePath;
    private readonly Lock writeLock = new();
    private readonly Lock keepLock = new();
    private long keptCharacters;
    private StreamWriter? file;
    private bool console;
    private LogLevel consoleLevel;

    /// <summary>
    /// A log written to <paramref name="filePath"/> (none when null) and, with <paramref name="writeToConsole"/>, its
    /// entries of <paramref name="consoleLevel"/> and above to the console. Once the file fails, the console shows every entry.
    /// </summary>
    public Log(string? filePath, bool writeToConsole, LogLevel consoleLevel = LogLevel.Info)
    {
        console = writeToConsole;
        this.consoleLevel = consoleLevel;
        this.filePath = filePath;
        if (filePath is null)
        {
            return;
        }
        if (!FileSystem.IsRegularOrMissing(filePath))
        {
            // A named pipe would block the open until a reader comes; a device or a folder is no log either.
            FallBackToConsole($"the log file {filePath} is not a regular file");
            return;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            file = new StreamWriter(new FileStream(filePath, FileMode.Create, FileAccess.Write, FileShare.Read), FileEncoding) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            FallBackToConsole($"the log file {filePath} cannot be opened ({e.Message})");
        }
    }

    public IReadOnlyCollection<LogEntry> Entries => entries;

    /// <summary>Raised after each entry; an exception from a listener is dropped (the log never throws).</summary>
    public event Action<LogEntry>? Written;

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Exception(Exception e, string where) => Write(LogLevel.Error, $"{e.GetType().Name} in {where}: {e.Message}\n{e.StackTrace}");

    public void Write(LogLevel level, string message)
    {
        message = Bounded(message ?? "");
        var entry = new LogEntry(level, message);
        Keep(entry);
        var line = string.Create(CultureInfo.InvariantCulture, $"{clock.ElapsedMilliseconds,8} ms {LevelName(level)} {Utf16Text.WellFormed(message)}");
        lock (writeLock)
        {
            if (console && level >= consoleLevel)
            {
                WriteConsole(level, line);
            }
            WriteFile(line);
        }
        try
        {
            Written?.Invoke(entry);
        }
        catch (Exception)
        {
            // A listener's fault must not turn logging into a crash; the entry itself is written.
        }
    }

    private static string Bounded(string message) =>
        message.Length <= MaxMessageLength
            ? message
            : string.Create(CultureInfo.InvariantCulture, $"{LogText.Shorten(message, MaxMessageLength)} ({message.Length} characters in all)");

    private void Keep(LogEntry entry)
    {
        lock (keepLock)
        {
            entries.Enqueue(entry);
            keptCharacters += entry.Message.Length;
            while ((entries.Count > MaxKeptEntries || keptCharacters > MaxKeptCharacters) && entries.TryDequeue(out var dropped))
            {
                keptCharacters -= dropped.Message.Length;
            }
        }
    }

    /// <summary>
    /// Searches only the entries still in memory, case-sensitively; a null level matches every
    /// level.
    /// </summary>
    public bool Contains(string message, LogLevel? level = null) =>
        entries.Any(e => e.Message.Contains(message, StringComparison.Ordinal) && (level is null || e.Level == level));

    private void WriteFile(string line)
    {
        if (file is null)
        {
            return;
        }
        try
        {
            file.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            CloseFile();
            FallBackToConsole($"the log file {filePath} cannot be written ({e.Message})");
            WriteConsole(LogLevel.Info, line);
        }
    }

    /// <summary>Turns the console on for the rest of the run and says why, once (the file is gone by then).</summary>
    private void FallBackToConsole(string reason)
    {
        console = true;
        consoleLevel = LogLevel.Info;
        WriteConsole(LogLevel.Warning, string.Create(CultureInfo.InvariantCulture,
            $"{clock.ElapsedMilliseconds,8} ms WARN {Utf16Text.WellFormed(reason)}; the log goes on on the console only."));
    }

    private static void WriteConsole(LogLevel level, string line)
    {
        try
        {
            (level == LogLevel.Error ? Console.Error : Console.Out).WriteLine(line);
        }
        catch (IOException)
        {
            // No console to write to (a closed pipe): there is nowhere left to say it.
        }
    }

    private void CloseFile()
    {
        var closing = file;
        file = null;
        try
        {
            closing?.Dispose();
        }
        catch (IOException)
        {
            // Its last buffered bytes could not be flushed either; the file is given up.
        }
    }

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
            CloseFile();
        }
    }
}
