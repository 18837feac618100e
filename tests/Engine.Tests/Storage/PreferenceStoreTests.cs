/*
 * Checks the store behind the player's preferences: typed values, what reaches the disk, and how
 * it recovers from damaged files, pipes, folders and killed processes. Each test has its own
 * temporary folder and log. Most write a file or make an obstacle at StorePath, build a store,
 * which reads the file in its constructor, and then look at the values, the log and the copies set
 * aside as prefs.json.corrupt-*. A second store on the same path stands for the next run. Two
 * tests start a separate writer program, since a kill or a system call trace needs a real process.
 */
using System.Diagnostics;
using DogDash.Engine.Diagnostics;
using DogDash.Engine.Hosting;
using DogDash.Engine.Storage;
using DogDash.Tests.Shared;

namespace DogDash.Engine.Tests.Storage;

public sealed partial class PreferenceStoreTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "dogdash-store-" + Guid.NewGuid().ToString("N"));
    private readonly Log log = new(null, writeToConsole: false);

    public PreferenceStoreTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        log.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The names of the temporary file and of the copies set aside are this name with an ending
    /// added, which is why the tests search for prefs.json.tmp and prefs.json.corrupt-*.
    /// </summary>
    private string StorePath => Path.Combine(folder, "prefs.json");

    [Fact]
    public void ValuesAreTyped_AbsentOrWronglyTypedKeysReadAsDefaults()
    {
        var store = new PreferenceStore(StorePath, log);
        store.SetInt("Coins", 120);
        store.SetFloat("Volume", 0.25f);
        store.SetString("Clock", "2026-01-05T12:00:00");

        Assert.Equal((120, 0.25f, "2026-01-05T12:00:00"), (store.GetInt("Coins"), store.GetFloat("Volume"), store.GetString("Clock")));
        Assert.Equal((0, 0f, ""), (store.GetInt("Missing"), store.GetFloat("Missing"), store.GetString("Missing")));
        // There is no conversion between kinds: the whole number 120 read as a text gives the
        // empty default, not "120".
        Assert.Equal((0, 0f, ""), (store.GetInt("Volume"), store.GetFloat("Clock"), store.GetString("Coins")));
        Assert.Equal(5, store.GetInt("Missing", 5));
        // Keys are case-sensitive.
        Assert.False(store.HasKey("coins"));

        // A key holds one value across all kinds, so writing a text removes the 120 stored under
        // the same name.
        store.SetString("Coins", "now a text");
        Assert.Equal(0, store.GetInt("Coins"));
        store.DeleteKey("Volume");
        Assert.False(store.HasKey("Volume"));
    }

    [Fact]
    public void OnlySavedValuesReachTheNextRun_DeleteAllPersistsAtTheNextSave()
    {
        // Each host stands for one run of the game, and PlayerPrefs works on the host that is
        // alive. The blocks close one before the next opens, so values can pass between them only
        // through the folder.
        using (var first = HeadlessHost.Create(dataDirectory: folder))
        {
            PlayerPrefs.SetInt("Levels", 4);
            // JSON has no number for infinity, so this value, like the quotes and the line break
            // below, must be stored in a form that reads back the same.
            PlayerPrefs.SetFloat("Music", float.PositiveInfinity);
            PlayerPrefs.SetString("名字", "小狗 \"quoted\"\n");
            PlayerPrefs.Save();
            // Set after the save and never saved: closing the host must not write it.
            PlayerPrefs.SetInt("Unsaved", 1);
        }
        using (var second = HeadlessHost.Create(dataDirectory: folder))
        {
            Assert.Equal(4, PlayerPrefs.GetInt("Levels"));
            Assert.Equal(float.PositiveInfinity, PlayerPrefs.GetFloat("Music"));
            Assert.Equal("小狗 \"quoted\"\n", PlayerPrefs.GetString("名字"));
            Assert.False(PlayerPrefs.HasKey("Unsaved"));
            PlayerPrefs.DeleteAll();
            PlayerPrefs.Save();
        }
        using var third = HeadlessHost.Create(dataDirectory: folder);
        Assert.False(PlayerPrefs.HasKey("Levels"));
    }

    /// <summary>
    /// The third row breaks off after a good Coins value. That value must not be kept either: a
    /// file that doesn't parse to its end counts as unreadable as a whole.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"ints\": {\"Coins\": 1} ")]
    [InlineData("")]
    public void AnUnreadableFileIsMovedAsideAndLogged_TheStoreStartsEmpty(string content)
    {
        File.WriteAllText(StorePath, content);

        var store = new PreferenceStore(StorePath, log);

        Assert.False(store.HasKey("Coins"));
        // The file is moved, not copied, so its path is free and the save below starts a new one.
        Assert.False(File.Exists(StorePath));
        var aside = Assert.Single(Directory.GetFiles(folder, "prefs.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("could not be read", StringComparison.Ordinal));

        store.SetInt("Coins", 3);
        store.Save();
        Assert.Equal(3, new PreferenceStore(StorePath, log).GetInt("Coins"));
    }

    /// <summary>A value of the wrong kind costs its own key only: the player's other progress stays, and a copy of the file is kept.</summary>
    [Theory]
    [InlineData("\"lots\"")]
    [InlineData("12.75")]
    [InlineData("99999999999999999999")]
    [InlineData("null")]
    [InlineData("[1]")]
    public void AValueOfTheWrongKindDropsOnlyItsKey_TheRestIsKept(string badCoins)
    {
        // Three dollar signs make triple braces the placeholder, so the JSON's own braces stay as
        // they are. The rows include 12.75, which must not be cut to 12, and a number too large
        // for an int.
        var content = $$$"""{"ints": {"Coins": {{{badCoins}}}, "Levels": 5}, "floats": {"Volume": 0.5, "Odd": "x"}, "strings": {"Name": "Rex", "Count": 3}}""";
        File.WriteAllText(StorePath, content);

        var store = new PreferenceStore(StorePath, log);

        Assert.False(store.HasKey("Coins"));
        Assert.False(store.HasKey("Odd"));
        Assert.False(store.HasKey("Count"));
        Assert.Equal((5, 0.5f, "Rex"), (store.GetInt("Levels"), store.GetFloat("Volume"), store.GetString("Name")));
        // A file that is readable in part stays where it is and a copy is set aside. A wholly
        // unreadable one is moved away instead.
        Assert.Equal(content, File.ReadAllText(StorePath));
        Assert.Equal(content, File.ReadAllText(Assert.Single(Directory.GetFiles(folder, "prefs.json.corrupt-*"))));
        // Three bad keys in three sections still make one error line, and it names each with its
        // section.
        var line = Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("key 'Coins' in 'ints'", line.Message);
        Assert.Contains("key 'Odd' in 'floats'", line.Message);
        Assert.Contains("key 'Count' in 'strings'", line.Message);
    }

    [Fact]
    public void ManyBadValuesAreOneLineThatNamesTheFirstTenAndCountsTheRest()
    {
        // Fifty bad keys, Bad0 to Bad49: the line names Bad0 to Bad9 and counts the other 40. Good
        // comes last, so reading must go on past all of them.
        var bad = string.Join(", ", Enumerable.Range(0, 50).Select(i => $"\"Bad{i}\": \"x\""));
        File.WriteAllText(StorePath, "{\"ints\": {" + bad + ", \"Good\": 1}}");

        var store = new PreferenceStore(StorePath, log);

        Assert.Equal(1, store.GetInt("Good"));
        var line = Assert.Single(log.Entries, e => e.Level == LogLevel.Error).Message;
        Assert.Contains("key 'Bad9' in 'ints'", line);
        Assert.DoesNotContain("key 'Bad10'", line);
        Assert.Contains("and 40 more", line);
    }

    [Fact]
    public void AFileBeginningWithAByteOrderMarkIsRead()
    {
        // The three bytes are the UTF-8 byte order mark. The text "NaN" among the floats is a
        // valid value, unlike the "x" refused in an earlier test, so no error may be logged.
        File.WriteAllBytes(StorePath, [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes("""{"ints": {"Levels": 5}, "floats": {"Speed": "NaN"}}""")]);

        var store = new PreferenceStore(StorePath, log);

        Assert.Equal(5, store.GetInt("Levels"));
        Assert.True(float.IsNaN(store.GetFloat("Speed")));
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
        Assert.Empty(Directory.GetFiles(folder, "prefs.json.corrupt-*"));
    }

    [Fact]
    public void AnOversizedFileIsSetAsideUnread()
    {
        // A first oversized store elsewhere compiles the code on the way, so the clock below times only the work.
        var warmUp = Directory.CreateDirectory(Path.Combine(folder, "warm-up")).FullName;
        Oversized(Path.Combine(warmUp, "prefs.json"));
        // This store sets its file aside in the warm-up folder. The searches below don't look into
        // subfolders, so it is not counted there.
        _ = new PreferenceStore(Path.Combine(warmUp, "prefs.json"), log);
        Oversized(StorePath);
        // The counter covers the current thread only, which is enough because the constructor does
        // its work on it.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();

        var store = new PreferenceStore(StorePath, log);

        Assert.True(clock.ElapsedMilliseconds < 1000, $"{clock.ElapsedMilliseconds} ms");
        // The limit is 1 MiB for a file of 1 GiB, so reading even a small part of it into memory
        // would fail the test.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - allocated < 1 << 20, "the file must not be read into memory");
        Assert.False(File.Exists(StorePath));
        Assert.Equal(1L << 30, new FileInfo(Assert.Single(Directory.GetFiles(folder, "prefs.json.corrupt-*"))).Length);
        // 16777216 bytes are 16 MiB; the file is 64 times that.
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("more than 16777216", StringComparison.Ordinal));
        store.SetInt("Coins", 1);
        store.Save();
        Assert.Equal(1, new PreferenceStore(StorePath, log).GetInt("Coins"));
    }

    [LinuxFact]
    public async Task ANamedPipeIsNeverOpened()
    {
        // Creates the pipe at the store's own path and waits for the tool to end, so the pipe
        // exists before the load begins.
        using (var mkfifo = Process.Start("mkfifo", [StorePath]))
        {
            mkfifo.WaitForExit();
            Assert.Equal(0, mkfifo.ExitCode);
        }
        // The load runs on another thread, so that a blocking open fails the test after a set time
        // and does not hang the whole run.
        var load = Task.Run(() => new PreferenceStore(StorePath, log));

        var finished = await Task.WhenAny(load, Task.Delay(OffThread.Patience));
        Assert.True(finished == load, "opening a named pipe blocks until a writer comes");
        Assert.False((await load).HasKey("Coins"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("named pipe", StringComparison.Ordinal));
        // The pipe has been moved out of the way, which leaves the path free for the save below.
        Assert.False(File.Exists(StorePath));

        // A named pipe in the temporary file's place: opened for writing it would block until a reader comes.
        using (var mkfifo = Process.Start("mkfifo", [StorePath + ".tmp"]))
        {
            mkfifo.WaitForExit();
        }
        var store = await load;
        store.SetInt("Coins", 5);
        // Started off this thread for the same reason as the load.
        var save = Task.Run(store.Save);
        Assert.True(await Task.WhenAny(save, Task.Delay(OffThread.Patience)) == save, "the save blocks on the named pipe");
        Assert.Equal(5, new PreferenceStore(StorePath, log).GetInt("Coins"));
    }

    /// <summary>Texts over the bound are refused one by one; a store that would outgrow the file bound is not saved, the old file stays.</summary>
    [Fact]
    public void TextsAndTheFileAreBounded_EveryFailedSaveIsOneErrorAndTheOldFileStays()
    {
        var store = new PreferenceStore(StorePath, log);
        var failures = new List<string>();
        store.SaveFailed += failures.Add;
        store.SetString("name", "kept");
        store.Save();
        // One character over the bound: the text is refused, not shortened, and the value from
        // before stays.
        store.SetString("name", new string('x', PreferenceStore.MaxTextLength + 1));
        Assert.Equal("kept", store.GetString("name"));
        Assert.Single(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("'name'", StringComparison.Ordinal));

        var big = new string('y', PreferenceStore.MaxTextLength);
        // Each text is just within its own bound and is accepted; only together do they outgrow
        // the file.
        for (var i = 0; i < 17; i++)
        {
            store.SetString($"big{i}", big);
        }
        // Counted before the save, since the refused text has already logged an error. The save
        // must add exactly one.
        var errors = log.Entries.Count(e => e.Level == LogLevel.Error);
        store.Save();
        Assert.Equal(errors + 1, log.Entries.Count(e => e.Level == LogLevel.Error));
        // SaveFailed reports failed saves only: the refused text did not raise it.
        Assert.Single(failures);
        Assert.False(File.Exists(StorePath + ".tmp"));
        // The reload sees the first save whole. That big0 is missing too shows that nothing of the
        // failed save was written.
        var reloaded = new PreferenceStore(StorePath, log);
        Assert.Equal("kept", reloaded.GetString("name"));
        Assert.False(reloaded.HasKey("big0"));
    }

    [Fact]
    public void AStoredTextOverTheBoundIsDroppedWithItsKeyNamed()
    {
        // SetString would refuse this text, so it is put straight into the file: the same bound
        // holds when reading.
        var longText = new string('z', PreferenceStore.MaxTextLength + 1);
        File.WriteAllText(StorePath, "{\"ints\":{\"Coins\":7},\"strings\":{\"long\":\"" + longText + "\",\"short\":\"ok\"}}");
        var store = new PreferenceStore(StorePath, log);
        Assert.Equal((7, "ok", false), (store.GetInt("Coins"), store.GetString("short"), store.HasKey("long")));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("'long'", StringComparison.Ordinal));
        Assert.Single(Directory.GetFiles(folder, "prefs.json.corrupt-*"));
    }

    /// <summary>Texts that are no valid Unicode and values nested deeper than any the store writes cost their own key only.</summary>
    [Theory]
    [InlineData("bad UTF-8")]
    [InlineData("lone surrogate")]
    [InlineData("bad UTF-8 name")]
    [InlineData("deep value")]
    [InlineData("deeper than a thousand")]
    [InlineData("a million deep")]
    public void AnUnreadableTextOrADeepValueDropsOnlyItsKey(string kind)
    {
        byte[] bad = kind switch
        {
            "bad UTF-8" => [.. "\"Name\": \"Re"u8, 0xFF, 0xFE, .. "x\""u8],
            "lone surrogate" => "\"Name\": \"\\ud800\""u8.ToArray(),
            "bad UTF-8 name" => [.. "\"Na"u8, 0xC3, 0x28, .. "me\": \"Rex\""u8],
            _ => System.Text.Encoding.UTF8.GetBytes("\"Name\": " + Nested(kind switch { "deep value" => 200, "deeper than a thousand" => 1001, _ => 1_000_000 })),
        };
        // The bad member comes after Other in the same section, so the damage must not undo what
        // was read before it.
        File.WriteAllBytes(StorePath, [.. "{\"ints\": {\"Levels\": 5}, \"strings\": {\"Other\": \"kept\", "u8, .. bad, .. "}}"u8]);

        var store = new PreferenceStore(StorePath, log);

        Assert.Equal((5, "kept"), (store.GetInt("Levels"), store.GetString("Other")));
        Assert.False(store.HasKey("Name"));
        Assert.Single(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("read in part", StringComparison.Ordinal));
        Assert.Single(Directory.GetFiles(folder, "prefs.json.corrupt-*"));
    }

    /// <summary>
    /// Builds balanced empty arrays: a depth of 3 gives [[[]]].
    /// </summary>
    private static string Nested(int depth) => new string('[', depth) + new string(']', depth);

    [Theory]
    [InlineData("prefs.json")]
    [InlineData("prefs.json.tmp")]
    public void AFolderInThePlaceOfTheFileOrItsTemporaryCopyDoesNotStopTheSaves(string folderName)
    {
        // The inner folder keeps the obstacle from being empty, so a plain, non-recursive delete
        // cannot clear it.
        Directory.CreateDirectory(Path.Combine(folder, folderName, "inside"));
        var store = new PreferenceStore(StorePath, log);
        store.SetInt("Levels", 4);
        store.Save();

        Assert.Equal(4, new PreferenceStore(StorePath, log).GetInt("Levels"));
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains("could not be saved", StringComparison.Ordinal));
        var setAside = log.Entries.Where(e => e.Level == LogLevel.Error && e.Message.Contains("it is a folder", StringComparison.Ordinal));
        // A folder at the store's own path is set aside with one error. One at the temporary path
        // causes neither, yet the save must still succeed.
        Assert.Equal(folderName == "prefs.json" ? 1 : 0, setAside.Count());
        Assert.Equal(folderName == "prefs.json" ? 1 : 0, Directory.GetDirectories(folder, "prefs.json.corrupt-*").Length);
    }

    /// <summary>
    /// A child process saves whole states in a tight loop and is killed at random moments; every reload
    /// must be one complete earlier state (or none yet), never a mix or a damaged file.
    /// </summary>
    [Fact]
    public async Task EverySaveIsAllOrNothingWhenTheProcessIsKilled()
    {
        const int kills = 200;
        var writer = Path.Combine(AppContext.BaseDirectory, "DogDash.StoreStress.dll");
        // The fixed seed gives the same delays, 0 to 39 ms, on every run. They are drawn before
        // the parallel part because one Random must not be used by several threads at once.
        var random = new Random(20261222);
        var delays = Enumerable.Range(0, kills).Select(_ => random.Next(0, 40)).ToArray();
        var problems = new System.Collections.Concurrent.ConcurrentBag<string>();
        var highest = 0;

        await Parallel.ForEachAsync(Enumerable.Range(0, kills), new ParallelOptions { MaxDegreeOfParallelism = 8 }, async (run, _) =>
        {
            // Up to eight writers run at once, so each gets a folder and a store file of its own.
            var runFolder = Path.Combine(folder, $"run{run}");
            Directory.CreateDirectory(runFolder);
            var path = Path.Combine(runFolder, "prefs.json");
            using var process = Process.Start(new ProcessStartInfo("dotnet", [writer, path])
            {
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;
            // Waiting for the first line keeps the start-up time of the process out of the delay,
            // which then falls among the saves.
            var firstLine = await process.StandardOutput.ReadLineAsync(CancellationToken.None);
            // Half the runs let the writer get well under way first, so some kill lands on a later state
            // however slowly a busy machine saves.
            var lastLine = run % 2 == 0 ? firstLine : await process.StandardOutput.ReadLineAsync(CancellationToken.None);
            await Task.Delay(delays[run], CancellationToken.None);
            process.Kill(entireProcessTree: true);
            // The reload must wait for the exit; until then the writer could still be changing the
            // files.
            await process.WaitForExitAsync(CancellationToken.None);
            Assert.StartsWith("saving", firstLine);
            Assert.StartsWith("saving", lastLine);

            // A log for this run alone, so that any entry in it belongs to this reload. Even a
            // damaged file that was recovered counts as a problem.
            using var runLog = new Log(null, writeToConsole: false);
            var reloaded = new PreferenceStore(path, runLog);
            if (runLog.Entries.Count > 0 || StoreState.Problem(reloaded) is { } problem)
            {
                problems.Add($"run {run}: {string.Join("; ", runLog.Entries.Select(e => e.Message))} {StoreState.Problem(reloaded)}");
            }
            InterlockedMax(ref highest, reloaded.GetInt("counter"));
        });

        Assert.Empty(problems);
        // Guards the test itself: if every kill came before a second save, the clean reloads would
        // prove little.
        Assert.True(highest > 1, "the writer should have saved more than once before some kill");
    }

    /// <summary>
    /// The rename of a save reaches the disk only when the folder is flushed too: a child process saves under
    /// strace, and after its rename the folder is opened and flushed.
    /// </summary>
    [LinuxFact(Tool = "strace")]
    public async Task TheFolderIsFlushedAfterTheRename()
    {
        var trace = Path.Combine(folder, "trace.txt");
        var writer = Path.Combine(AppContext.BaseDirectory, "DogDash.StoreStress.dll");
        // The -f option follows the threads and children of the traced program, whichever of them
        // does the save. The filter keeps the trace to opens, renames and flushes.
        using var process = Process.Start(new ProcessStartInfo("strace", ["-f", "-qq", "-e", "trace=openat,rename,renameat,renameat2,fsync", "-o", trace, "dotnet", writer, StorePath])
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        var firstLine = await process.StandardOutput.ReadLineAsync(CancellationToken.None);
        // The whole tree is killed because the writer runs as a child of strace.
        process.Kill(entireProcessTree: true);
        await process.WaitForExitAsync(CancellationToken.None);
        Assert.StartsWith("saving", firstLine);

        var lines = File.ReadAllLines(trace);
        // Looks for the first rename that involves the temporary file; the searches below start at
        // that line, so an earlier open or flush of the folder does not count.
        var rename = Array.FindIndex(lines, l => l.Contains("rename", StringComparison.Ordinal) && l.Contains("prefs.json.tmp", StringComparison.Ordinal));
        Assert.True(rename >= 0, "no rename of the temporary file in the trace");
        var opened = lines.Skip(rename).Select(l => FolderOpen().Match(l)).FirstOrDefault(m => m.Success && m.Groups[1].Value == folder);
        Assert.True(opened is not null, "the folder was not opened after the rename");
        // The flush must be on the descriptor the open returned and must end in success: if the
        // folder was opened as 27, the line needed is fsync(27) with a result of 0.
        Assert.Contains(lines.Skip(rename), l => l.Contains($"fsync({opened!.Groups[2].Value})", StringComparison.Ordinal) && l.EndsWith("= 0", StringComparison.Ordinal));
    }

    /// <summary>
    /// Matches a successful read-only open of a directory. Group 1 is the path and group 2 the
    /// descriptor; a failed open returns -1, which the digits at the end do not match.
    /// </summary>
    [System.Text.RegularExpressions.GeneratedRegex("""openat\(AT_FDCWD, "([^"]+)", O_RDONLY[^)]*O_DIRECTORY[^)]*\) = (\d+)""")]
    private static partial System.Text.RegularExpressions.Regex FolderOpen();

    private static void Oversized(string path)
    {
        // Sets the length without writing any content, so the test does not have to produce a
        // gigabyte of data.
        using var file = File.Create(path);
        file.SetLength(1L << 30);
    }

    /// <summary>
    /// Raises target to value unless it is already as high, without a lock. If another thread gets
    /// in between the read and the exchange, the exchange returns something other than what was
    /// read and the loop tries again. With target 3 and value 7, a 5 written in between makes the
    /// first exchange fail; the second round reads 5 and stores 7.
    /// </summary>
    private static void InterlockedMax(ref int target, int value)
    {
        int current;
        while (value > (current = Volatile.Read(ref target)) && Interlocked.CompareExchange(ref target, value, current) != current)
        {
        }
    }
}
