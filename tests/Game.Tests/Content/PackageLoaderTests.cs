/*
 * Runs the package loading screen as the host would: a test pushes callAbPath with a JSON array of
 * paths, steps frames, and reads the outcome from the active scene, the log and the fill of the
 * progress image. The constructor starts the PackageLoader scene for each test, and Dispose
 * removes the fixture, the server and the temporary folder. Packages come from the sample zip,
 * from small archives built in memory, or from a local server that holds back its answers. The
 * last test needs no scene and compares the shipped zip with its source files.
 */
using System.IO.Compression;
using DogDash.Engine.Diagnostics;
using DogDash.Engine.Objects;
using DogDash.Engine.UI;
using DogDash.Game.Content;
using DogDash.Tests.Shared;

namespace DogDash.Game.Tests.Content;

public sealed class PackageLoaderTests : IDisposable
{
    private static readonly string Sample = Path.Combine(AppContext.BaseDirectory, "assets", "Packages", "Sample.zip");

    /// <summary>
    /// Starts without a scene so that the constructor can choose PackageLoader.
    /// </summary>
    private readonly BridgeFixture f = new(startScene: false);
    private readonly LoopbackServer server = new();
    /// <summary>
    /// The Guid gives each test instance its own folder, so tests running side by side do not
    /// delete each other's files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "dogdash-loader-" + Guid.NewGuid().ToString("N"));

    public PackageLoaderTests()
    {
        Directory.CreateDirectory(folder);
        Assert.True(f.Engine.StartScene("PackageLoader"));
        // One frame lets the loader send its first calls; the first test expects onReady and
        // onAbPath with no further step.
        f.Headless.Step();
    }

    /// <summary>
    /// Looked up at each use, and null once the loader's scene has been left.
    /// </summary>
    private LoadFromFileExample Loader => f.Engine.World.FindObjectOfType<LoadFromFileExample>()!;

    public void Dispose()
    {
        f.Dispose();
        server.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void TheLoaderAsksForThePaths_AddsTheSamplePackage_AndOpensItsScene()
    {
        Assert.Equal(["onReady", "onAbPath"], f.Host.Methods);
        Assert.Equal(1, f.CountLog("加载AB包"));

        f.Host.Push("callAbPath", Json(Sample));
        Assert.True(StepUntil(() => f.Engine.Scenes.ActiveScene.Name == "PackageGarden"));

        Assert.Equal(1, f.CountLog("AB包加载完成"));
        // A progress line holds the package's number, the count and their quotient, here 1 / 1.
        Assert.True(f.Headless.LogContains("1 1 1"));
        var flower = GameObject.Find("Flower")!.GetComponent<Image>()!;
        var picture = Assert.IsType<DogDash.Engine.Graphics.Sprite>(flower.Sprite);
        Assert.Equal("Sprites/Packages/Sample/Flower", picture.ResourcePath);
        Assert.Equal(256, picture.Texture.Width);
        Assert.NotNull(GameObject.Find("FlowerCard"));
        Assert.DoesNotContain(f.Engine.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void AnAnswerAfterTheLoaderHasLeftTheScreenChangesNothing()
    {
        f.Engine.Scenes.LoadScene("MainScene");
        // The frames let the scene change finish, so the path below arrives with no loader in the
        // world.
        f.Headless.Step(2);
        Assert.Null(f.Engine.World.FindObjectOfType<LoadFromFileExample>());

        f.Host.Push("callAbPath", Json(Sample));
        f.Headless.Step(5);

        Assert.Equal("MainScene", f.Engine.Scenes.ActiveScene.Name);
        Assert.DoesNotContain(f.Engine.Log.Entries, e => e.Message.StartsWith("Coroutine couldn't be started", StringComparison.Ordinal));
        // The receiver must hold no callback once the loader is gone.
        Assert.Null(f.Receiver.ActionAb);
    }

    [Fact]
    public void AnEmptyPathIsCountedButLoadsNothing_AndTheFillClimbsAgainForEachPackage()
    {
        // Each download answers only once the fill for its package has reached its share, so the
        // fill is seen whole however fast or slow the machine is.
        var one = new TaskCompletionSource();
        var sample = new TaskCompletionSource();
        server.ServeWhen("one.zip", Archive(("Packs/Test/One.yaml", "name: One\n")), one.Task);
        server.ServeWhen("sample.zip", File.ReadAllBytes(Sample), sample.Task);
        f.Host.Push("callAbPath", Json(server.Url("one.zip"), "", server.Url("sample.zip")));
        var fills = new List<(string After, float Fill)>();
        // Kept in a local because the loop still reads it after the scene has changed, when Loader
        // would find nothing.
        var image = Loader.LodingImage!;
        Assert.True(StepUntil(() =>
        {
            var line = LastProgressLine();
            fills.Add((line, image.FillAmount));
            // The share matches the package being awaited: 1/3 for the first, 1 for the third. The
            // empty path in second place has no download, so its line falls to the sample's
            // branch.
            var (release, share) = line.StartsWith("1 3", StringComparison.Ordinal) ? (one, 1f / 3) : (sample, 1f);
            if (line.Length > 0 && image.FillAmount >= share)
            {
                // The condition can hold on several frames; TrySetResult accepts the repeats,
                // where SetResult would throw.
                release.TrySetResult();
            }
            return f.Engine.Scenes.ActiveScene.Name == "PackageGarden";
        }));

        // Single-precision quotients as .NET prints them: 1/3, 2/3 and 3/3. The empty path has its
        // line too.
        Assert.Equal(["1 3 0.33333334", "2 3 0.6666667", "3 3 1"], ProgressLines());
        Assert.Equal(1, server.Requests("one.zip"));
        Assert.Equal(1, server.Requests("sample.zip"));
        Assert.True(f.Engine.Assets.Exists("Packs/Test/One", typeof(GameObject)));
        var first = fills.Where(x => x.After == "1 3 0.33333334").Select(x => x.Fill).ToList();
        var last = fills.Where(x => x.After == "3 3 1").Select(x => x.Fill).ToList();
        // The fill may pass its share of 0.3333 by a little, but stays at or below 0.36.
        Assert.InRange(first.Max(), 0.3334f, 0.36f);
        Assert.Equal(first.Max(), first[^1]);
        // The second sample of the last package is near zero again, which shows that the fill
        // restarted and did not go on from a third.
        Assert.InRange(last[1], 0.05f, 0.1f);
        Assert.Equal(1f, last[^1]);
        Assert.Equal(1, f.CountLog("AB包加载完成"));
    }

    [Fact]
    public void NoPathsLeaveTheLoaderWaitingOnItsScreen()
    {
        f.Host.Push("callAbPath", "[]");
        // 60 frames of 1/60 s make one second of game time, enough for a wrongly started load to
        // show.
        f.Headless.Step(60);

        Assert.Empty(Loader.PathArr);
        Assert.Equal(0f, Loader.LodingImage!.FillAmount);
        Assert.Empty(ProgressLines());
        Assert.Equal("PackageLoader", f.Engine.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void AFailedPackageStopsTheLoadingWithOneErrorLine_TheRestIsNotLoaded()
    {
        var broken = Path.Combine(folder, "broken.zip");
        // The entry name climbs out of the package's folder, which is the reason the error must
        // give.
        File.WriteAllBytes(broken, Archive(("../escape.yaml", "name: X\n")));
        f.Host.Push("callAbPath", Json(broken, Sample));
        Assert.True(StepUntil(() => f.Engine.Log.Entries.Any(e => e.Level == LogLevel.Error)));
        // Further frames after the error give the second package time to load, if the loader were
        // still going on.
        f.Headless.Step(60);

        // Counts warnings as well as errors, so the failure may leave just this one entry above
        // Info.
        var error = Assert.Single(f.Engine.Log.Entries, e => e.Level != LogLevel.Info);
        Assert.Contains("broken.zip' holds the entry '../escape.yaml', whose name leaves the package", error.Message);
        Assert.Equal(["1 2 0.5"], ProgressLines());
        Assert.False(f.Engine.Assets.Exists("Scenes/PackageGarden", typeof(GameObject)));
        Assert.Equal("PackageLoader", f.Engine.Scenes.ActiveScene.Name);
        Assert.Equal(0, f.CountLog("AB包加载完成"));
    }

    [Fact]
    public void TheShippedSamplePackageHoldsExactlyItsSourceFiles()
    {
        var sources = Path.Combine(FontCoverageTests.RepositoryRoot(), "packages", "Sample");
        // Zip entries use forward slashes, so Windows separators are replaced before the names are
        // compared.
        var expected = Directory.GetFiles(sources, "*", SearchOption.AllDirectories)
            .ToDictionary(file => Path.GetRelativePath(sources, file).Replace('\\', '/'), File.ReadAllBytes);
        using var archive = ZipFile.OpenRead(Path.Combine(FontCoverageTests.RepositoryRoot(), "assets", "Packages", "Sample.zip"));
        var shipped = archive.Entries.ToDictionary(e => e.FullName, e =>
        {
            using var body = new MemoryStream();
            using (var input = e.Open())
            {
                input.CopyTo(body);
            }
            return body.ToArray();
        });
        // The names are compared first, so the lookup by key below cannot miss. A file on one side
        // only, or a folder entry in the zip, fails here.
        Assert.Equal(expected.Keys.Order(), shipped.Keys.Order());
        Assert.All(expected, pair => Assert.True(pair.Value.AsSpan().SequenceEqual(shipped[pair.Key]),
            $"{pair.Key} changed: run dotnet run --project tools/ContentForge -- packages"));
    }

    /// <summary>
    /// Picks out messages made of just two whole numbers and a decimal, such as "1 3 0.33333334".
    /// </summary>
    private List<string> ProgressLines() =>
        [.. f.Engine.Log.Entries.Select(e => e.Message).Where(m => System.Text.RegularExpressions.Regex.IsMatch(m, @"^\d+ \d+ [\d.]+$"))];

    /// <summary>
    /// Empty before the first progress line, which the download test uses to hold back both
    /// answers.
    /// </summary>
    private string LastProgressLine() => ProgressLines().LastOrDefault() ?? "";

    /// <summary>Steps frames of 1/60 s, with a little real time between them for the downloads and unpacking.</summary>
    private bool StepUntil(Func<bool> condition) => OffThread.StepUntil(condition, () => f.Headless.Step());

    /// <summary>
    /// The serializer escapes the backslashes of Windows paths, which would break a hand-joined
    /// array.
    /// </summary>
    private static string Json(params string[] paths) => System.Text.Json.JsonSerializer.Serialize(paths);

    private static byte[] Archive(params (string Name, string Body)[] entries)
    {
        using var stream = new MemoryStream();
        // The archive writes its central directory when disposed, so this block must end before
        // the bytes are taken; leaveOpen keeps the stream for that.
        using (var archive = new ZipArchive(stream, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, body) in entries)
            {
                // Disposed at the end of each pass, since an archive in Create mode allows one
                // open entry at a time.
                using var writer = new StreamWriter(archive.CreateEntry(name).Open());
                writer.Write(body);
            }
        }
        return stream.ToArray();
    }
}
