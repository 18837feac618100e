/*
 * Checks how content packages (zip archives of scenes and templates) are loaded, cached, refused
 * and cleaned up. A test writes an archive to disk or serves it from a loopback server, starts a
 * load and passes it to Finish, which steps the engine until the load is done. Restart replaces
 * the host while keeping its data directory, which stands for a second run of the program over the
 * same cache. Garden is the valid package, and the refused ones are mostly variations on it.
 */
using System.IO.Compression;
using System.Text;
using DogDash.Engine.Content.Packages;
using DogDash.Engine.Diagnostics;
using DogDash.Engine.Hosting;
using DogDash.Engine.Networking;
using DogDash.Engine.Objects;
using DogDash.Engine.Tests.Support;
using DogDash.Tests.Shared;

namespace DogDash.Engine.Tests.Content;

public sealed class ContentPackageTests : IDisposable
{
    /// <summary>
    /// The scene refers to the packaged template, so finding its Flower object proves that both
    /// files work together.
    /// </summary>
    private const string GardenScene = "objects:\n  - template: Packs/Flower\n    name: Flower\n";
    private const string FlowerTemplate = "name: Flower\n";

    private readonly AssetFolder assets = new();
    /// <summary>
    /// Created by the engine as needed, not by the constructor. The random suffix keeps test cases
    /// from sharing a cache.
    /// </summary>
    private readonly string dataDirectory = Path.Combine(Path.GetTempPath(), "dogdash-packages-" + Guid.NewGuid().ToString("N"));
    private readonly string packages = Path.Combine(Path.GetTempPath(), "dogdash-archives-" + Guid.NewGuid().ToString("N"));
    private readonly LoopbackServer server = new();
    private HeadlessHost host;

    public ContentPackageTests()
    {
        // The build list names Home alone, so Garden can come from nowhere but a package. UI/Built
        // is the asset that the replacing archives collide with. All of it must exist before Start
        // opens the folder.
        assets.Document("Scenes/build", "scenes: [Home]\n");
        assets.Document("Scenes/Home", "objects:\n  - name: HomeObject\n");
        assets.Document("UI/Built", "name: Built\n");
        Directory.CreateDirectory(packages);
        host = Start();
    }

    private string CacheFolder => Path.Combine(dataDirectory, ContentPackages.CacheFolderName);

    public void Dispose()
    {
        // The host goes first, so that it no longer uses the server or the folders when they are
        // removed.
        host.Dispose();
        server.Dispose();
        assets.Dispose();
        foreach (var folder in new[] { dataDirectory, packages })
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    [Fact]
    public void ALocalPackageAddsItsSceneAndTemplate_TheSceneLoadsByName_AndPackagedResourcesComeFirst()
    {
        var path = WriteArchive("garden.zip", Archive(Garden()));
        Assert.False(host.Engine.Assets.Exists("Scenes/Garden", typeof(GameObject)));

        var load = Finish(host.Engine.Packages.Load(path, 1));

        Assert.Null(load.Error);
        Assert.False(load.FromCache);
        // Files come in archive order, with their extensions; assets are looked up without them.
        Assert.Equal(["Scenes/Garden.yaml", "Packs/Flower.yaml"], load.Files);
        host.Engine.Scenes.LoadScene("Garden");
        host.Step();
        Assert.Equal("Garden", host.Engine.Scenes.ActiveScene.Name);
        Assert.NotNull(GameObject.Find("Flower"));
        Assert.Contains("Packs/Flower", host.Engine.Assets.ListResources(typeof(GameObject)));
        // Asking again for the same source and version hands back the finished load instead of
        // starting another.
        Assert.Same(load, host.Engine.Packages.Load(path, 1));
        Assert.True(host.LogContains("garden.zip' added: 2 files", LogLevel.Info));
    }

    [Fact]
    public void ADownloadedPackageIsTakenFromTheCacheOnTheNextRunWithoutARequest_AndANewVersionReplacesIt()
    {
        server.Serve("garden.zip", Archive(Garden()));
        var first = Finish(host.Engine.Packages.Load(server.Url("garden.zip"), 1));
        Assert.Null(first.Error);
        Assert.False(first.FromCache);
        Assert.Equal(1, server.Requests("garden.zip"));

        // After the restart just the cache on disk is left, so an unchanged request count shows
        // that version 1 came from there.
        Restart();
        var second = Finish(host.Engine.Packages.Load(server.Url("garden.zip"), 1));
        Assert.Null(second.Error);
        Assert.True(second.FromCache);
        Assert.Equal(1, server.Requests("garden.zip"));
        Assert.True(host.Engine.StartScene("Garden"));
        Assert.True(host.LogContains("added: 2 files, from the cache"));

        Restart();
        Assert.Null(Finish(host.Engine.Packages.Load(server.Url("garden.zip"), 2)).Error);
        Assert.Equal(2, server.Requests("garden.zip"));
        // The cache keeps a folder for the source and in it one for each version. Single proves
        // that both versions share the source folder, and the list proves that v1 was deleted.
        var versions = Directory.GetDirectories(Directory.GetDirectories(CacheFolder).Single()).Select(Path.GetFileName);
        Assert.Equal(["v2"], versions);
    }

    /// <summary>
    /// Pairs the kind of archive, built in the test's switch, with a part of the error it must
    /// give. A new kind needs an entry in both places.
    /// </summary>
    public static TheoryData<string, string> RefusedArchives => new()
    {
        { "parent", "leaves the package" },
        { "absolute", "leaves the package" },
        { "drive", "leaves the package" },
        { "backslash", "leaves the package" },
        { "code", "not a content file" },
        { "twice", "twice" },
        { "many", "entries, over the limit of 8" },
        { "big entry", "over the limit of 4096 bytes an entry" },
        { "big total", "unpacks to more than the limit of 6000 bytes" },
        { "corrupt", "does not match its checksum" },
        { "cut off", "is corrupt or cut off" },
        { "not a zip", "is corrupt or cut off" },
        { "replaces", "would replace 'UI/Built.yaml'" },
    };

    [Theory]
    [MemberData(nameof(RefusedArchives))]
    public void ARefusedArchiveAddsNothingAndSaysWhyInItsError(string kind, string reason)
    {
        // Limits are 8 entries, 4096 bytes an entry and 6000 in total. Garden has 2 entries, so 7
        // more make 9; a body of 5000 breaks the entry limit; three of 2500 each pass it but
        // exceed the total with 7500. They must be set before the load starts.
        host.Engine.Packages.Limits = new PackageLimits(8, 4096, 6000, PackageLimits.Default.Download);
        var bytes = kind switch
        {
            "parent" => Archive(Garden().Append(("../escape.yaml", "name: X\n"))),
            "absolute" => Archive(Garden().Append(("/etc/escape.yaml", "name: X\n"))),
            "drive" => Archive(Garden().Append(("C:/escape.yaml", "name: X\n"))),
            "backslash" => Archive(Garden().Append(("Packs\\..\\..\\escape.yaml", "name: X\n"))),
            "code" => Archive(Garden().Append(("Plugins/Cheat.dll", "MZ"))),
            "twice" => Archive(Garden().Append(("packs/flower.yaml", FlowerTemplate))),
            "many" => Archive(Garden().Concat(Enumerable.Range(0, 7).Select(i => ($"Packs/Leaf{i}.yaml", "name: Leaf\n")))),
            "big entry" => Archive(Garden().Append(("Packs/Big.yaml", new string('#', 5000)))),
            "big total" => Archive(Garden().Concat(Enumerable.Range(0, 3).Select(i => ($"Packs/Part{i}.yaml", new string('#', 2500))))),
            "corrupt" => Corrupt(Archive(Garden(), CompressionLevel.NoCompression), FlowerTemplate),
            "cut off" => Archive(Garden())[..200],
            "not a zip" => Encoding.UTF8.GetBytes("name: not an archive\n"),
            "replaces" => Archive(Garden().Append(("UI/Built.yaml", "name: Other\n"))),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
        var path = WriteArchive("refused.zip", bytes);

        var load = Finish(host.Engine.Packages.Load(path, 1));

        Assert.NotNull(load.Error);
        Assert.Contains(reason, load.Error);
        Assert.StartsWith($"Content package '{path}' ", load.Error);
        // The two good files must be missing as well: one bad entry refuses the whole package.
        Assert.False(host.Engine.Assets.Exists("Scenes/Garden", typeof(GameObject)));
        Assert.False(host.Engine.Assets.Exists("Packs/Flower", typeof(GameObject)));
        Assert.DoesNotContain(CachedEntries(), e => e.Contains("content", StringComparison.Ordinal));
        // The reason is reported through the load's Error alone, with no warning or error in the
        // log.
        Assert.DoesNotContain(host.Log, e => e.Level != LogLevel.Info);
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(assets.Root)!, "escape.yaml")));
    }

    [Fact]
    public void ADownloadThatFailsOrIsRefusedLeavesNothingInTheCache_AndALaterTryDownloadsAgain()
    {
        // Only the slow download has a deadline short enough to miss, and its server waits far longer than
        // that; the others get the generous bound, so each ends for its own reason however busy the machine is.
        var patient = new DownloadLimits(64 * 1024, OffThread.Patience);
        // Shared by several addresses. The corrupt archive is built separately because Corrupt
        // changes its array in place.
        var good = Archive(Garden());
        server.ServeCutOff("cut.zip", good, good.Length / 2);
        server.ServeAnnounced("huge.zip", 10 * 1024 * 1024);
        server.Serve("slow.zip", good, TimeSpan.FromMinutes(10));
        server.Serve("broken.zip", Corrupt(Archive(Garden(), CompressionLevel.NoCompression), FlowerTemplate));
        server.Serve("clash.zip", Archive(Garden().Append(("UI/Built.yaml", "name: Other\n"))));

        // These fail at different stages: cut, huge, slow and missing during the download, broken
        // and clash after it, when the archive is examined. The announced 10 MB stands against a
        // limit of 64 KB.
        foreach (var (name, reason) in new[]
        {
            ("cut.zip", "could not be downloaded"), ("huge.zip", "over the limit"), ("slow.zip", "within 1 s"),
            ("missing.zip", "404"), ("broken.zip", "does not match its checksum"), ("clash.zip", "would replace"),
        })
        {
            var download = name == "slow.zip" ? patient with { Timeout = TimeSpan.FromSeconds(1) } : patient;
            host.Engine.Packages.Limits = PackageLimits.Default with { Download = download };
            var load = Finish(host.Engine.Packages.Load(server.Url(name), 1));
            Assert.Contains(reason, load.Error);
        }
        // The predicate matches files alone, so empty folders may remain.
        Assert.DoesNotContain(CachedEntries(), File.Exists);
        Assert.False(host.Engine.Assets.Exists("Scenes/Garden", typeof(GameObject)));

        // The same address and version must be requested again, so a failed load is not remembered
        // the way a finished one is. The count of 2 is one failed request and one good one.
        server.Serve("broken.zip", good);
        host.Engine.Packages.Limits = PackageLimits.Default with { Download = patient };
        Assert.Null(Finish(host.Engine.Packages.Load(server.Url("broken.zip"), 1)).Error);
        Assert.Equal(2, server.Requests("broken.zip"));
        Assert.True(host.Engine.Assets.Exists("Scenes/Garden", typeof(GameObject)));
    }

    /// <summary>
    /// Needs Linux for mkfifo and /dev/zero.
    /// </summary>
    [LinuxFact]
    public void TheCacheIsReadyOnceWhatAStoppedRunLeftIsSwept()
    {
        // Imitates a run stopped halfway: a partial download and a half-unpacked staging folder,
        // written before the new host starts.
        var folder = Path.Combine(CacheFolder, "0123456789abcdef", "v1");
        Directory.CreateDirectory(Path.Combine(folder, "content.staging-1", "Scenes"));
        File.WriteAllText(Path.Combine(folder, "package.zip.part"), "half");
        File.WriteAllText(Path.Combine(folder, "content.staging-1", "Scenes", "Half.yaml"), "objects: []\n");
        Restart();

        // The step action is empty, so the sweep has to finish without any frames being run.
        Assert.True(OffThread.StepUntil(() => host.Engine.Packages.IsReady, () => { }));
        // Listing a missing folder would throw, so the version folder itself must survive the
        // sweep.
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder));
        var refused = Finish(host.Engine.Packages.Load("ftp://example.invalid/p.zip", 1));
        Assert.Contains("neither a file path nor an http:// or https:// address", refused.Error);
        Assert.Contains("was not found", Finish(host.Engine.Packages.Load(Path.Combine(packages, "none.zip"), 1)).Error);
        var pipe = Path.Combine(packages, "pipe.zip");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [pipe]))
        {
            mkfifo.WaitForExit();
        }
        // Reading a pipe without a writer would block and /dev/zero has no end, so the kind of
        // file must be checked before its content is read.
        foreach (var path in new[] { pipe, "/dev/zero", packages })
        {
            Assert.Contains(path == packages ? "is a folder, not a package file" : "is not a regular file", Finish(host.Engine.Packages.Load(path, 1)).Error);
        }
    }

    /// <summary>
    /// The check covers runs that cached nothing, where listing the missing folder would throw.
    /// </summary>
    private IEnumerable<string> CachedEntries() =>
        Directory.Exists(CacheFolder) ? Directory.EnumerateFileSystemEntries(CacheFolder, "*", SearchOption.AllDirectories) : [];

    private HeadlessHost Start() => HeadlessHost.Create(dataDirectory: dataDirectory, assetsDirectory: assets.Root);

    private void Restart()
    {
        // The old host is disposed first, so two engines never work on the same data directory at
        // once.
        host.Dispose();
        host = Start();
    }

    /// <summary>
    /// Loading needs frames to complete, so each wait steps the host. A refused load also counts as
    /// done; callers must check Error themselves.
    /// </summary>
    private PackageLoad Finish(PackageLoad load)
    {
        Assert.True(OffThread.StepUntil(() => load.IsDone, () => host.Step()), $"{load.Source} did not finish loading");
        return load;
    }

    private static IEnumerable<(string Name, string Body)> Garden() => [("Scenes/Garden.yaml", GardenScene), ("Packs/Flower.yaml", FlowerTemplate)];

    private string WriteArchive(string name, byte[] bytes)
    {
        var path = Path.Combine(packages, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    private static byte[] Archive(IEnumerable<(string Name, string Body)> entries, CompressionLevel level = CompressionLevel.Optimal)
    {
        using var stream = new MemoryStream();
        // The archive must be closed before ToArray, since closing writes the zip's directory;
        // leaveOpen keeps the stream usable after that.
        using (var archive = new ZipArchive(stream, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, body) in entries)
            {
                // The writer is disposed on each pass because an archive being created allows one
                // open entry at a time.
                using var writer = new StreamWriter(archive.CreateEntry(name, level).Open());
                writer.Write(body);
            }
        }
        return stream.ToArray();
    }

    /// <summary>Changes one byte inside the stored body <paramref name="body"/>, leaving headers and sizes as they were.</summary>
    private static byte[] Corrupt(byte[] archive, string body)
    {
        // Works on uncompressed archives, where the body appears as plain bytes. The first match
        // is changed; in Garden's archive that is the last line of the scene, which contains the
        // template's text too.
        var at = archive.AsSpan().IndexOf(Encoding.UTF8.GetBytes(body));
        Assert.True(at >= 0);
        // Turns the m of "name" into M: still readable text of the same length, so the checksum is
        // what gives it away.
        archive[at + 2] ^= 0x20;
        return archive;
    }
}
