/*
 * Checks what the log puts in its file, in its kept entries and on the console, for odd text and
 * for files that cannot be used. Each test works in a temporary folder of its own, made by the
 * constructor and deleted by Dispose. File contents are read only after the log is disposed.
 * Several tests swap the console's writers, which belong to the whole process, so the class sits
 * in the console collection and a finally block puts the old writers back.
 */
using System.Text;
using System.Text.RegularExpressions;
using DogDash.Engine.Diagnostics;
using DogDash.Tests.Shared;

namespace DogDash.Engine.Tests.Diagnostics;

/// <summary>The log writes every entry with its time and never throws, whatever the text or the disk.</summary>
[Collection(ConsoleCollection.Name)]
public sealed partial class LogTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "dogdash-log-" + Guid.NewGuid().ToString("N"));

    public LogTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void EachLineCarriesTheMillisecondsSinceStart_TheMessageStaysAsWritten()
    {
        var path = Path.Combine(folder, "log.txt");
        // The block closes the log before the file is read below.
        using (var log = new Log(path, writeToConsole: false))
        {
            log.Info("first");
            // The log has started by now, so the next entry's time must be at least 30
            // milliseconds.
            Thread.Sleep(30);
            log.Warning("second  with   spaces");
            log.Error("third\nline two");
        }
        var lines = File.ReadAllLines(path);
        // Three entries make four lines, because the third message holds a line break; its second
        // line carries no time or level.
        Assert.Equal(4, lines.Length);
        var first = TimedLine().Match(lines[0]);
        var second = TimedLine().Match(lines[1]);
        Assert.True(first.Success && second.Success, string.Join('|', lines));
        Assert.Equal(("INFO", "first"), (first.Groups[2].Value, first.Groups[3].Value));
        Assert.Equal(("WARN", "second  with   spaces"), (second.Groups[2].Value, second.Groups[3].Value));
        Assert.True(long.Parse(second.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) >= 30);
        Assert.Matches(TimedLine(), lines[2]);
        Assert.Equal("line two", lines[3]);
    }

    [Fact]
    public void AHugeMessageIsCutAndWhatTheLogKeepsIsBounded()
    {
        var path = Path.Combine(folder, "log.txt");
        using (var log = new Log(path, writeToConsole: false))
        {
            // 6 characters of "start " and 4 * 1024 * 1024 = 4194304 of x make the 4194310 named
            // in the cut message's ending.
            log.Error("start " + new string('x', 4 * 1024 * 1024));
            var kept = Assert.Single(log.Entries).Message;
            Assert.StartsWith("start xxx", kept);
            Assert.EndsWith("... (4194310 characters in all)", kept);
            // The 40 leaves room for that ending, which is 31 characters long here.
            Assert.InRange(kept.Length, Log.MaxMessageLength, Log.MaxMessageLength + 40);

            for (var i = 0; i < 2000; i++)
            {
                // The number in front pushes the message just over the limit, so these are cut as
                // well.
                log.Info(i + new string('y', Log.MaxMessageLength));
            }
            // The lower bound shows that old entries go only as far as needed: the total stays
            // within about one message of the limit.
            Assert.InRange(log.Entries.Sum(e => (long)e.Message.Length), Log.MaxKeptCharacters - Log.MaxMessageLength - 8, Log.MaxKeptCharacters);
            Assert.StartsWith("1999y", log.Entries.Last().Message);
        }
        // The file, unlike the kept entries, holds all 2001 messages: the first and the 2000 of
        // the loop. The text is ASCII, so bytes equal characters, and 60 a line covers time, level
        // and the cut's ending.
        Assert.InRange(new FileInfo(path).Length, 2001L * Log.MaxMessageLength, 2001L * (Log.MaxMessageLength + 60));
    }

    [Theory]
    [InlineData("\uD800")]
    [InlineData("callFail(\"\uDC00\")")]
    [InlineData("emoji cut in half \uD83D")]
    [InlineData("\uDE36\uD83D reversed pair")]
    public void LoneSurrogatesAreWrittenAsReplacementCharacters(string message)
    {
        var path = Path.Combine(folder, "log.txt");
        using (var log = new Log(path, writeToConsole: true))
        {
            log.Error(message);
            log.Info("🐶 after");
            // The kept entry has the message unchanged; replacement happens only on the way out.
            Assert.Equal(message, log.Entries.First().Message);
        }
        // This decoder throws on invalid bytes, so the read itself proves the file is well-formed
        // UTF-8.
        var text = File.ReadAllText(path, new UTF8Encoding(false, throwOnInvalidBytes: true));
        Assert.Contains(Utf16Text.WellFormed(message), text);
        // Guards the test data: each message must really contain something to replace.
        Assert.Contains('\uFFFD', Utf16Text.WellFormed(message));
        // A proper surrogate pair after the bad text must come through whole.
        Assert.Contains("INFO 🐶 after", text);
    }

    /// <summary>
    /// /dev/full accepts the open and refuses every write with "no space left on the device", as a full
    /// disk does: the log says so once on the console and goes on there.
    /// </summary>
    [LinuxFact]
    public void AFullDiskSendsTheLogToTheConsoleWithOneNotice()
    {
        var path = Path.Combine(folder, "log.txt");
        File.CreateSymbolicLink(path, "/dev/full");
        var console = new StringWriter();
        var errors = new StringWriter();
        var (stdout, stderr) = (Console.Out, Console.Error);
        // Redirected before the log is made, so a notice written while opening is caught too.
        Console.SetOut(console);
        Console.SetError(errors);
        try
        {
            // Console output is off, so what the writers catch can come only from the fallback.
            using var log = new Log(path, writeToConsole: false);
            log.Info("one");
            log.Error("two");
            log.Info("three");
        }
        finally
        {
            Console.SetOut(stdout);
            Console.SetError(stderr);
        }
        var output = console.ToString();
        // One notice although three entries were logged to the full disk.
        Assert.Single(NoticeLine().Matches(output));
        Assert.Contains("INFO one", output);
        Assert.Contains("INFO three", output);
        // Errors go to the error stream, the other levels to standard output.
        Assert.Contains("ERROR two", errors.ToString());
    }

    [Fact]
    public void AFileThatCannotBeOpenedSendsTheLogToTheConsole()
    {
        var blocker = Path.Combine(folder, "not-a-folder");
        // A plain file used as a folder: no path below it can be opened.
        File.WriteAllText(blocker, "");
        var console = new StringWriter();
        var stdout = Console.Out;
        Console.SetOut(console);
        try
        {
            using var log = new Log(Path.Combine(blocker, "log.txt"), writeToConsole: false);
            log.Info("still heard");
        }
        finally
        {
            Console.SetOut(stdout);
        }
        Assert.Contains("cannot be opened", console.ToString());
        Assert.Contains("INFO still heard", console.ToString());
    }

    [LinuxFact]
    public async Task ALogFileThatIsANamedPipeIsNeverOpened()
    {
        var path = Path.Combine(folder, "log.txt");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]))
        {
            mkfifo.WaitForExit();
        }
        var console = new StringWriter();
        var stdout = Console.Out;
        Console.SetOut(console);
        try
        {
            // Opened for writing, a named pipe blocks until a reader comes.
            var open = Task.Run(() =>
            {
                // Run on another task so that a blocked open fails the test after the wait instead
                // of hanging it.
                using var log = new Log(path, writeToConsole: false);
                log.Info("still heard");
            });
            Assert.True(await Task.WhenAny(open, Task.Delay(OffThread.Patience)) == open, "the log blocks on the named pipe");
        }
        finally
        {
            Console.SetOut(stdout);
        }
        Assert.Contains("is not a regular file", console.ToString());
        Assert.Contains("INFO still heard", console.ToString());
    }

    /// <summary>
    /// Groups are the milliseconds, the level and the message; spaces may pad the number on the
    /// left.
    /// </summary>
    [GeneratedRegex(@"^ *(\d+) ms (INFO|WARN|ERROR) (.*)$")]
    private static partial Regex TimedLine();

    [GeneratedRegex("the log goes on on the console only")]
    private static partial Regex NoticeLine();
}
