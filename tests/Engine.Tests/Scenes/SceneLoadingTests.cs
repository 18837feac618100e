/*
 * Drives scene loading through a headless host whose assets are small documents written by the
 * tests. The constructor writes the build list and the scenes First, Second and Broken, creates
 * the host over them, with this assembly supplying component types such as Keeper, and attaches an
 * event recorder. A test starts a scene, asks for a load and then calls Step, because the request
 * takes effect only within that step. The active scene, the objects that can be found, the log and
 * the recorded lifecycle lines then show what happened.
 */
using DogDash.Engine.Diagnostics;
using DogDash.Engine.Hosting;
using DogDash.Engine.Objects;
using DogDash.Engine.Scenes;
using DogDash.Engine.Tests.Support;

namespace DogDash.Engine.Tests.Scenes;

public sealed class SceneLoadingTests : IDisposable
{
    private readonly AssetFolder assets = new();
    private readonly HeadlessHost host;
    private readonly EventRecorder recorder;

    public SceneLoadingTests()
    {
        // The order here gives the build positions: First is 0 and Second is 1. Broken is not
        // listed and is loaded by name.
        assets.Document("Scenes/build", "scenes: [First, Second]\n");
        assets.Document("Scenes/First", """
            objects:
              - name: Keeper
                components: [{ type: Keeper, Label: keeper }]
              - name: Old
                components: [{ type: Probe, Label: old }]
            """);
        // This scene carries a Keeper too, so loading it while the first one persists produces the
        // duplicate that has to remove itself.
        assets.Document("Scenes/Second", """
            objects:
              - name: New
                components: [{ type: Probe, Label: new }]
              - name: Keeper
                components: [{ type: Keeper, Label: keeper-copy }]
            """);
        assets.Document("Scenes/Broken", "objects:\n  - name: X\n    components: [{ type: Missing }]\n");
        host = HeadlessHost.Create(assetsDirectory: assets.Root, contentAssemblies: [typeof(SceneLoadingTests).Assembly]);
        recorder = EventRecorder.Of(host.Engine);
    }

    public void Dispose()
    {
        host.Dispose();
        assets.Dispose();
    }

    /// <summary>
    /// A scene prepared ahead builds from the documents read then, its templates' and theirs included, even when
    /// the files change after; a scene not prepared reads its files at the load; and a broken document read ahead
    /// fails its load as it would have.
    /// </summary>
    [Fact]
    public async Task APreparedSceneBuildsFromTheDocumentsReadAhead()
    {
        assets.Document("Scenes/Ahead", "objects:\n  - template: Props/Outer\n");
        assets.Document("Props/Outer", "name: Outer\nchildren:\n  - template: Props/Inner\n");
        assets.Document("Props/Inner", "name: Inner\n");
        assets.Document("Scenes/Later", "objects:\n  - name: Later\n");
        Assert.True(host.Engine.StartScene(0));

        // The await matters: the files are overwritten next, and the reading must be over by then.
        await host.Engine.Scenes.Prepare("Ahead");
        assets.Document("Scenes/Ahead", "objects:\n  - name: Replaced\n");
        assets.Document("Props/Outer", "name: Replaced\n");
        assets.Document("Props/Inner", "name: Replaced\n");
        host.Engine.Scenes.LoadScene("Ahead");
        host.Step();

        Assert.Equal("Ahead", host.Engine.Scenes.ActiveScene.Name);
        // The path proves all three documents came from the earlier read: a new scene or outer
        // template would lose Outer, and a new inner one would give Outer/Replaced.
        Assert.NotNull(GameObject.Find("Outer/Inner"));
        assets.Document("Scenes/Later", "objects:\n  - name: Changed\n");
        host.Engine.Scenes.LoadScene("Later");
        host.Step();
        Assert.NotNull(GameObject.Find("Changed"));

        // Preparing a broken scene does not throw. The error shows at the load, and Later stays
        // active.
        await host.Engine.Scenes.Prepare("Broken");
        host.Engine.Scenes.LoadScene("Broken");
        host.Step();
        Assert.Equal("Later", host.Engine.Scenes.ActiveScene.Name);
        Assert.True(host.LogContains("Missing"));
        // An unknown name gives back the shared completed task itself, so there is nothing to wait
        // for.
        Assert.Same(Task.CompletedTask, host.Engine.Scenes.Prepare("Nowhere"));
    }

    [Fact]
    public void ALoadHappensAtTheEndOfTheFrame_OldObjectsGo_PersistentOnesStayWithoutLifecycleCalls()
    {
        var loadedEvents = new List<string>();
        host.Engine.Scenes.SceneLoaded += (scene, _) => loadedEvents.Add($"{scene.Name}@{scene.BuildIndex} after {recorder.Events.Count} events");
        Assert.True(host.Engine.StartScene(0));
        host.Step();
        var keeper = GameObject.Find("Keeper")!;
        // Cleared after a whole frame, so the Awake, OnEnable and Start calls of the first scene
        // stay out of the order checked below.
        recorder.Clear();
        loadedEvents.Clear();

        host.Engine.Scenes.LoadScene("Second");
        // LoadScene only notes the request; the old scene lives on until the step.
        Assert.NotNull(GameObject.Find("Old"));
        host.Step();

        Assert.Equal("Second", host.Engine.Scenes.ActiveScene.Name);
        Assert.Null(GameObject.Find("Old"));
        Assert.Same(keeper, GameObject.Find("Keeper"));
        // The old scene finishes its frame before its objects go, and the new ones wake after
        // that. The persistent keeper has its updates here but no OnDisable or OnDestroy.
        var expected = new[]
        {
            "keeper:Update", "old:Update", "keeper:LateUpdate", "old:LateUpdate",
            "old:OnDisable", "old:OnDestroy",
            "new:Awake(0)", "new:OnEnable", "keeper-copy:Awake(0)", "keeper-copy:OnEnable",
        };
        Assert.Equal(expected, recorder.Events.Take(expected.Length));
        // Four updates, two teardown calls and four wake calls make ten, so SceneLoaded comes
        // after the new objects are enabled and before any Start.
        Assert.Equal(["Second@1 after 10 events"], loadedEvents);

        recorder.Clear();
        // Start and the removal of the duplicate keeper both fall in the frame after the load.
        host.Step();
        Assert.Equal("new:Start(0)", recorder.Events[0]);
        Assert.Contains("keeper-copy:OnDestroy", recorder.Events);
        Assert.DoesNotContain(recorder.Events, e => e.StartsWith("keeper:Awake", StringComparison.Ordinal));
        Assert.Same(keeper.GetComponent<Keeper>(), Assert.Single(host.Engine.World.FindObjectsOfType<Keeper>()));
    }

    [Fact]
    public void LoadByBuildPosition_UnknownScenesAndBrokenDocumentsKeepTheCurrentScene()
    {
        host.Engine.StartScene(0);
        // Both bad requests are made before one step, and each must leave its own error.
        host.Engine.Scenes.LoadScene(5);
        host.Engine.Scenes.LoadScene("Nowhere");
        host.Step();
        Assert.True(host.LogContains("invalid build position 5", LogLevel.Error));
        Assert.True(host.LogContains("'Nowhere' couldn't be loaded", LogLevel.Error));

        host.Engine.Scenes.LoadScene("Broken");
        host.Step();
        Assert.Equal("First", host.Engine.Scenes.ActiveScene.Name);
        // Finding Old shows that the running scene is not torn down for a load that fails.
        Assert.NotNull(GameObject.Find("Old"));
        Assert.True(host.LogContains("Content error in Scenes/Broken", LogLevel.Error));

        host.Engine.Scenes.LoadScene(1);
        host.Step();
        Assert.Equal(new Scene("Second", 1), host.Engine.Scenes.ActiveScene);
    }

    /// <summary>
    /// The first row leads to a document that exists, the next three are other spellings of a real
    /// scene, and the last is the build list itself. They must be refused for their form, not
    /// because nothing is there.
    /// </summary>
    [Theory]
    [InlineData("../Outside")]
    [InlineData("./First")]
    [InlineData("/First")]
    [InlineData("First/")]
    [InlineData("build")]
    public void ASceneNameIsAPlainPathUnderScenes_TheBuildListIsNoScene(string name)
    {
        assets.Document("Outside", "objects:\n  - name: Intruder\n    components: []\n");
        host.Engine.StartScene(0);

        Assert.False(host.Engine.Scenes.HasScene(name));
        Assert.False(host.Engine.StartScene(name));
        host.Engine.Scenes.LoadScene(name);
        host.Step();

        Assert.Equal("First", host.Engine.Scenes.ActiveScene.Name);
        Assert.Null(GameObject.Find("Intruder"));
        Assert.True(host.Engine.Scenes.HasScene("First"));
    }

    /// <summary>A process-wide singleton: the first copy survives loads, later copies remove themselves.</summary>
    public sealed class Keeper : Probe
    {
        protected override void Awake()
        {
            // The base call comes first so that a duplicate's Awake is recorded too, before it is
            // destroyed.
            base.Awake();
            // The count includes this object: the first keeper sees 1 and stays, a later copy sees
            // 2.
            if (Engine.World.FindObjectsOfType<Keeper>().Count > 1)
            {
                Destroy(GameObject);
                // Without the return the copy would go on to be marked persistent. Its destruction
                // is not immediate: it still gets OnEnable, and OnDestroy comes in the next frame.
                return;
            }
            DontDestroyOnLoad(GameObject);
        }
    }
}
