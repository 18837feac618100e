/*
 * Tests the preference store at three levels: directly as an object, through the static
 * PlayerPrefs of successive hosts, and under processes killed while saving. Values live in memory
 * until Save writes them to prefs.json, and a new store reads that file on construction. Reopening
 * the same path therefore stands for the next run. Each test works in its own temporary folder and
 * shares one silent log, except that the kill test gives each run a separate log.
 */
using System.Diagnostics;
using DogDash.Engine.Diagnostics;
using DogDash.Engine.Hosting;
using DogDash.Engine.Storage;

namespace DogDash.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// The GUID keeps test instances and parallel test runs out of each other's files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "dogdash-store-" + Guid.NewGuid().ToString("N"));
    private readonly Log log = new(null, writeToConsole: false);

    public PreferenceStoreTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        log.Dispose();
        Directory.Delete(folder, recursive: true);
    }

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
        // The keys exist with another type: Volume is a float, Clock a text, Coins an int. Reading
        // them as the wrong type gives the default, without conversion.
        Assert.Equal((0, 0f, ""), (store.GetInt("Volume"), store.GetFloat("Clock"), store.GetString("Coins")));
        Assert.Equal(5, store.GetInt("Missing", 5));
        // Keys are case-sensitive: "Coins" was stored, "coins" wasn't.
        Assert.False(store.HasKey("coins"));

        store.SetString("Coins", "now a text");
        // A key holds one value of one type, so storing a text replaces the earlier 120.
        Assert.Equal(0, store.GetInt("Coins"));
        store.DeleteKey("Volume");
        Assert.False(store.HasKey("Volume"));
    }

    [Fact]
    public void OnlySavedValuesReachTheNextRun_DeleteAllPersistsAtTheNextSave()
    {
        // PlayerPrefs is static and follows the host in use, so each host is disposed before the
        // next one opens the same folder.
        using (var first = HeadlessHost.Create(dataDirectory: folder))
        {
            PlayerPrefs.SetInt("Levels", 4);
            // JSON has no number for infinity, so the store needs a form of its own for it to
            // survive the round trip.
            PlayerPrefs.SetFloat("Music", float.PositiveInfinity);
            PlayerPrefs.SetString("名字", "小狗 \"quoted\"\n");
            PlayerPrefs.Save();
            // Set after Save. Disposing the host must not write it.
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
    /// Covers a syntax error, a wrong top-level type, a wrong value type and an empty file.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"ints\": {\"Coins\": \"ten\"}}")]
    [InlineData("")]
    public void AnUnreadableFileIsMovedAsideAndLogged_TheStoreStartsEmpty(string content)
    {
        // Written before the store is built, because the constructor does the reading.
        File.WriteAllText(StorePath, content);

        var store = new PreferenceStore(StorePath, log);

        Assert.False(store.HasKey("Coins"));
        Assert.False(File.Exists(StorePath));
        var aside = Assert.Single(Directory.GetFiles(folder, "prefs.json.corrupt-*"));
        // The bad file is moved, not rewritten, so its content can still be examined.
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("could not be read", StringComparison.Ordinal));

        store.SetInt("Coins", 3);
        store.Save();
        // A second store reads from disk, which shows that saving works again after the bad file
        // was moved.
        Assert.Equal(3, new PreferenceStore(StorePath, log).GetInt("Coins"));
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
        var random = new Random(20261222);
        // Delays of 0 to 39 ms are drawn beforehand from a fixed seed, because Random isn't
        // thread-safe and the runs below go in parallel.
        var delays = Enumerable.Range(0, kills).Select(_ => random.Next(0, 40)).ToArray();
        var problems = new System.Collections.Concurrent.ConcurrentBag<string>();
        var highest = 0;

        await Parallel.ForEachAsync(Enumerable.Range(0, kills), new ParallelOptions { MaxDegreeOfParallelism = 8 }, async (run, _) =>
        {
            // Up to eight writers run at once, so each gets its own file.
            var runFolder = Path.Combine(folder, $"run{run}");
            Directory.CreateDirectory(runFolder);
            var path = Path.Combine(runFolder, "prefs.json");
            using var process = Process.Start(new ProcessStartInfo("dotnet", [writer, path])
            {
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;
            // Waits until the child reports that it is saving. The delay then counts from there
            // and not from runtime startup, which could outlast it.
            var firstLine = await process.StandardOutput.ReadLineAsync(CancellationToken.None);
            await Task.Delay(delays[run], CancellationToken.None);
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync(CancellationToken.None);
            // Checked after the kill, so a failure here leaves no endless child process behind.
            Assert.StartsWith("saving", firstLine);

            using var runLog = new Log(null, writeToConsole: false);
            var reloaded = new PreferenceStore(path, runLog);
            // A log entry means that the store rejected the file. StoreState.Problem looks for a
            // state that loads but isn't one complete save.
            if (runLog.Entries.Count > 0 || StoreState.Problem(reloaded) is { } problem)
            {
                problems.Add($"run {run}: {string.Join("; ", runLog.Entries.Select(e => e.Message))} {StoreState.Problem(reloaded)}");
            }
            // Reads 0 if nothing had been saved before the kill, which leaves the maximum
            // unchanged.
            InterlockedMax(ref highest, reloaded.GetInt("counter"));
        });

        Assert.Empty(problems);
        // Without this the test could pass although no kill came after a second save, when an
        // existing file is being replaced.
        Assert.True(highest > 1, "the writer should have saved more than once before some kill");
    }

    /// <summary>
    /// Raises target to value without a lock and retries if another thread got in between. With
    /// target 5 and value 9, a rival writing 7 makes the exchange return 7 instead of 5, so the
    /// loop compares again and stores 9. Had the rival written 12, the loop would end and keep 12.
    /// </summary>
    private static void InterlockedMax(ref int target, int value)
    {
        int current;
        while (value > (current = Volatile.Read(ref target)) && Interlocked.CompareExchange(ref target, value, current) != current)
        {
        }
    }
}
