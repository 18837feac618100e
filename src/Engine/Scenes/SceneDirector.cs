using System.Diagnostics;
using DogDash.Engine.Content;
using DogDash.Engine.Diagnostics;
using DogDash.Engine.Objects;
using YamlDotNet.RepresentationModel;

namespace DogDash.Engine.Scenes;

/// <summary>
/// Loads scene documents ("Scenes/&lt;Name&gt;") by name or build position. A load asked for during a frame
/// is carried out at the end of that frame: every object not kept across loads is destroyed, the new
/// scene's objects get creation and enabling, then <see cref="SceneLoaded"/> fires, and their first-frame
/// calls come before their first ticks. A scene that fails to load leaves the current one running. With
/// <see cref="Core.EngineOptions.ReturnMemoryAfterLoads"/> a full compacting collection follows each load.
/// </summary>
public sealed class SceneDirector
{
    public const string BuildListPath = "Scenes/build";

    private readonly AssetDatabase assets;
    private readonly DocumentLoader documents;
    private readonly World world;
    private readonly Lifecycle lifecycle;
    private readonly Log log;
    private readonly bool returnMemoryAfterLoads;
    private readonly List<string> buildList = [];
    private string? pendingLoad;
    private long requestedAt;

    internal SceneDirector(AssetDatabase assets, DocumentLoader documents, World world, Lifecycle lifecycle, Log log, bool returnMemoryAfterLoads = false)
    {
        this.returnMemoryAfterLoads = returnMemoryAfterLoads;
        this.assets = assets;
        this.documents = documents;
        this.world = world;
        this.lifecycle = lifecycle;
        this.log = log;
        ReadBuildList();
    }

    /// <summary>Fires after a scene's objects were created and enabled, before their first frame.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public Scene ActiveScene { get; private set; } = new("", -1);

    public IReadOnlyList<string> BuildList => buildList;

    public bool IsLoadPending => pendingLoad is not null;

    /// <summary>Where the last load's time went; null before the first.</summary>
    public SceneLoadTimes? LastLoad { get; private set; }

    /// <summary>
    /// Whether a scene document named <paramref name="name"/> exists (whether it loads is another matter). The name
    /// is a plain resource path under "Scenes/" (no parent steps, nothing rooted), and the build list is no scene.
    /// </summary>
    public bool HasScene(string name) =>
        $"Scenes/{name}" is var path && path != BuildListPath && assets.Exists(path, typeof(SceneDocument));

    /// <summary>Asks for <paramref name="name"/> to replace the current scene at the end of this frame.</summary>
    public void LoadScene(string name)
    {
        if (!HasScene(name))
        {
            log.Error($"Scene '{LogText.Shorten(name, 200)}' couldn't be loaded because it has not been added to the build settings or the content could not be found.");
            return;
        }
        pendingLoad = name;
        requestedAt = Stopwatch.GetTimestamp();
    }

    /// <summary>
    /// Starts reading <paramref name="name"/>'s documents off the frame (the scene and the templates it names that
    /// are not loaded yet), for a load asked for soon, behind a loading bar; the next load builds from them. The
    /// task ends when they are read; an unknown scene reads nothing.
    /// </summary>
    public Task Prepare(string name) =>
        HasScene(name) && assets.FilePathOf($"Scenes/{name}", typeof(SceneDocument)) is { } file ? documents.Prefetch(file) : Task.CompletedTask;

    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= buildList.Count)
        {
            log.Error($"Cannot load scene: invalid build position {buildIndex} (the build list has {buildList.Count} scenes).");
            return;
        }
        LoadScene(buildList[buildIndex]);
    }

    /// <summary>Marks a root object (or the root of the given object) to survive scene loads with its subtree.</summary>
    public void KeepAcrossLoads(GameObject target)
    {
        var root = target.Transform.Root.GameObject;
        if (!ReferenceEquals(root, target))
        {
            log.Warning($"DontDestroyOnLoad only works for root objects; keeping the root '{root.Name}' of '{target.Name}'.");
        }
        root.PersistentRoot = true;
    }

    /// <summary>The end-of-frame point: carries out the load asked for during the frame.</summary>
    internal void ProcessPendingLoad()
    {
        if (pendingLoad is null)
        {
            return;
        }
        var name = pendingLoad;
        pendingLoad = null;
        LoadNow(name);
    }

    /// <summary>Replaces the current scene at once; false (logged) when the document does not load.</summary>
    internal bool LoadNow(string name)
    {
        var start = Stopwatch.GetTimestamp();
        var asked = requestedAt == 0 ? start : requestedAt;
        requestedAt = 0;
        var resourcePath = $"Scenes/{name}";
        var file = HasScene(name) ? assets.FilePathOf(resourcePath, typeof(SceneDocument)) : null;
        var staged = file is null ? null : documents.LoadSceneStaged(resourcePath, file);
        documents.DropPrefetched();
        if (staged is null)
        {
            log.Error($"Scene '{LogText.Shorten(name, 200)}' could not be loaded; the current scene stays.");
            return false;
        }
        var read = Stopwatch.GetTimestamp();
        foreach (var root in world.Roots.ToArray())
        {
            if (!root.PersistentRoot)
            {
                lifecycle.DestroyNow(root);
            }
        }
        ActiveScene = new Scene(name, buildList.IndexOf(name));
        var cleared = Stopwatch.GetTimestamp();
        lifecycle.GoLive(staged);
        var live = Stopwatch.GetTimestamp();
        if (SceneLoaded is { } handlers)
        {
            foreach (var handler in handlers.GetInvocationList())
            {
                Guard.Run(log, "scene-loaded handler", handler.Target as EngineObject, (handler: (Action<Scene, LoadSceneMode>)handler, scene: ActiveScene),
                    static s => s.handler(s.scene, LoadSceneMode.Single));
            }
        }
        var handled = Stopwatch.GetTimestamp();
        if (returnMemoryAfterLoads)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }
        LastLoad = new SceneLoadTimes(name, asked, Stopwatch.GetElapsedTime(asked, start), Stopwatch.GetElapsedTime(start, read), Stopwatch.GetElapsedTime(read, cleared),
            Stopwatch.GetElapsedTime(cleared, live), Stopwatch.GetElapsedTime(live, handled), Stopwatch.GetElapsedTime(handled), Stopwatch.GetTimestamp());
        return true;
    }

    private void ReadBuildList()
    {
        var file = assets.FilePathOf(BuildListPath, typeof(SceneDocument));
        if (file is null)
        {
            return;
        }
        try
        {
            var root = (YamlMappingNode)ContentYaml.Load(file);
            foreach (var entry in (YamlSequenceNode)root.Children[new YamlScalarNode("scenes")])
            {
                buildList.Add(((YamlScalarNode)entry).Value!);
            }
        }
        catch (Exception e)
        {
            log.Error($"Content error in {BuildListPath}: {e.Message}; the build list is empty.");
        }
    }
}

/// <summary>Stands for scene documents in the asset database: they are read by the scene director, never loaded as assets.</summary>
internal sealed class SceneDocument
{
}

internal sealed class SceneDocumentLocator : IAssetLoader
{
    public Type AssetType => typeof(SceneDocument);

    public IReadOnlyList<string> Extensions { get; } = [".yaml"];

    public object? Load(string resourcePath, string filePath) => null;
}
