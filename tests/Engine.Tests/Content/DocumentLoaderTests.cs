using System.Numerics;
using DogDash.Engine.Content;
using DogDash.Engine.Diagnostics;
using DogDash.Engine.Hosting;
using DogDash.Engine.Maths;
using DogDash.Engine.Objects;
using DogDash.Engine.Tests.Support;

namespace DogDash.Engine.Tests.Content;

public sealed class DocumentLoaderTests : IDisposable
{
    private readonly AssetFolder assets = new();
    private HeadlessHost? host;

    public void Dispose()
    {
        host?.Dispose();
        assets.Dispose();
    }

    private HeadlessHost Host() => host ??= HeadlessHost.Create(assetsDirectory: assets.Root, contentAssemblies: [typeof(DocumentLoaderTests).Assembly]);

    [Fact]
    public void ATemplateSetsMembersByNameAndResolvesPathsAndNestedTemplates()
    {
        assets.Document("UI/Badge", """
            name: Badge
            components:
              - type: Settings
                count: 3
            """);
        assets.Document("UI/Panel", """
            name: Panel
            tag: Menu
            position: [1, 2, 3]
            rotation: [0, 90, 0]
            components:
              - type: Settings
                count: 7
                speed: 2.5
                title: 你好 Hello
                mode: Fast
                tint: "#FF800080"
                offset: [1, -2]
                target: Panel/Content/Button
                buttonSettings: Panel/Content/Button
                badgeTemplate: !asset UI/Badge
                points: [[0, 0, 0], [1, 1, 1]]
                prizes:
                  - { name: bone, weight: 3 }
                  - { name: dog, weight: 1 }
            children:
              - name: Content
                active: false
                children:
                  - name: Button
                    components:
                      - type: Settings
                        enabled: false
              - template: UI/Badge
                name: MyBadge
                scale: [2, 2, 2]
            """);
        var template = Host().Engine.Assets.Load<GameObject>("UI/Panel");

        Assert.NotNull(template);
        Assert.True(template.IsTemplate);
        var settings = template.GetComponent<Settings>()!;
        Assert.Equal((7, 2.5f, "你好 Hello", Mode.Fast), (settings.count, settings.speed, settings.title, settings.mode));
        Assert.Equal(new Color(1f, 128 / 255f, 0f, 128 / 255f), settings.tint);
        Assert.Equal(new Vector2(1, -2), settings.offset);
        var button = template.Transform.Find("Content/Button")!.GameObject;
        Assert.Same(button, settings.target);
        Assert.Same(button.GetComponent<Settings>(), settings.buttonSettings);
        Assert.False(settings.buttonSettings!.Enabled);
        Assert.Equal(3, settings.badgeTemplate!.GetComponent<Settings>()!.count);
        Assert.Equal([Vector3.Zero, Vector3.One], settings.points);
        Assert.Equal(["bone:3", "dog:1"], settings.prizes.Select(p => $"{p.name}:{p.weight}"));
        Assert.Equal(new Vector3(1, 2, 3), template.Transform.LocalPosition);
        Assert.True(Vector3.Distance(Vector3.UnitX, template.Transform.Forward) < 1e-5f);
        Assert.False(template.Transform.Find("Content")!.GameObject.ActiveSelf);
        var badge = template.Transform.Find("MyBadge")!;
        Assert.Equal(new Vector3(2, 2, 2), badge.LocalScale);
        Assert.Equal(3, badge.GameObject.GetComponent<Settings>()!.count);
    }

    [Fact]
    public void InstantiatingATemplateCopiesItWithReferencesInsideTheCopy()
    {
        assets.Document("UI/Panel", """
            name: Panel
            components:
              - type: Settings
                target: Panel/Child
                prizes: [{ name: bone, weight: 2 }]
            children:
              - name: Child
            """);
        var engineHost = Host();
        var template = engineHost.Engine.Assets.Load<GameObject>("UI/Panel")!;
        var parent = new GameObject("Parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);

        var copy = EngineObject.Instantiate(template, parent.Transform);

        var settings = copy.GetComponent<Settings>()!;
        Assert.Same(copy.Transform.Find("Child")!.GameObject, settings.target);
        Assert.NotSame(template.GetComponent<Settings>()!.prizes, settings.prizes);
        Assert.Equal("bone", settings.prizes[0].name);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(new Vector3(10, 0, 0), copy.Transform.Position);
        Assert.True(settings.Awoken);
        Assert.False(template.GetComponent<Settings>()!.Awoken);
    }

    public static TheoryData<string, string> BrokenDocuments => new()
    {
        { "name: A\ncomponents:\n  - type: NoSuchComponent\n", "root.components[0]: unknown component type 'NoSuchComponent'" },
        { "name: A\ncomponents:\n  - type: Settings\n    nothing: 1\n", "root.components[0] (Settings): Settings has no field 'nothing'" },
        { "name: A\ncomponents:\n  - type: Settings\n    target: A/Missing\n", "root.components[0] (Settings).target: no object at path 'A/Missing' in this document" },
        { "name: A\ncomponents:\n  - type: Settings\n    badgeTemplate: !asset UI/Missing\n", "template 'UI/Missing' could not be loaded" },
        { "name: A\ncomponents:\n  - type: Settings\n    count: many\n", "root.components[0] (Settings).count: 'many' is not a Int32" },
        { "name: A\ncomponents:\n  - type: Settings\n    mode: Sideways\n", "'Sideways' is not one of Slow, Fast" },
        { "name: A\ncomponents:\n  - type: Settings\n    offset: [1]\n", "root.components[0] (Settings).offset: expected 2 numbers" },
        { "name: A\ncomponents:\n  - type: Settings\n    speed: NaN\n", "root.components[0] (Settings).speed: 'NaN' is not a finite number" },
        { "name: A\nposition: [0, 1e39, 0]\n", "root.position: '1e39' is not a finite number" },
        { "name: A\ncolour: red\n", "root: unknown key 'colour'" },
        { "name: A\nchildren:\n  - template: UI/Loop\n", "the template includes itself" },
        { "name: [unclosed\n", "column" },
        { "name: A\ncomponents:\n  - type: Settings\n    [count]: 1\n", "root.components[0] (Settings) (line 4, column 5): a key must be a name" },
        { "name: A\n[count]: 1\n", "root (line 2, column 1): a key must be a name" },
        { "name: A\nchildren:\n  - { name: B, [tag]: C }\n", "root/A.children[0] (line 3, column 16): a key must be a name" },
        { "name: A\nchildren: &loop\n  - name: B\n    children: *loop\n", "line 4, column 15: the alias *loop refers to its own anchor (a cycle)" },
        { "name: A\nchildren:\n  - { name: B, children: &b [{ name: B1, children: *c }] }\n  - { name: C, children: &c [{ name: C1, children: *b }] }\n",
            "line 3, column 52: the alias *c refers to no anchor before it" },
        { LaterAnchorsDocument(), "the alias *l1 refers to no anchor before it" },
        { "name: A\nchildren: " + new string('[', 20_000) + new string(']', 20_000) + "\n", "nested deeper than 100 levels" },
        { LaughingDocument(), "more than 250000 nodes once aliases are expanded" },
    };

    /// <summary>Under a kilobyte that expands to ten million nodes through aliases of aliases.</summary>
    private static string LaughingDocument()
    {
        var text = new System.Text.StringBuilder("name: A\nl0: &l0 [" + string.Join(", ", Enumerable.Repeat("x", 10)) + "]\n");
        for (var i = 1; i <= 6; i++)
        {
            text.Append($"l{i}: &l{i} [").Append(string.Join(", ", Enumerable.Repeat($"*l{i - 1}", 10))).Append("]\n");
        }
        return text.ToString();
    }

    /// <summary>Each object a copy, by aliases to later anchors, of ten of the next: over a million objects from 600 bytes.</summary>
    private static string LaterAnchorsDocument()
    {
        var text = new System.Text.StringBuilder("name: A\nchildren:\n");
        for (var i = 0; i < 6; i++)
        {
            text.Append($"  - &l{i} {{ name: N, children: [").Append(string.Join(", ", Enumerable.Repeat($"*l{i + 1}", 10))).Append("] }\n");
        }
        return text.Append("  - &l6 { name: Leaf }\n").ToString();
    }

    [Theory]
    [MemberData(nameof(BrokenDocuments))]
    public void ABrokenDocumentFailsWithOneErrorNamingThePlace_AndBuildsNothing(string document, string expected)
    {
        assets.Document("UI/Loop", "name: L\nchildren:\n  - template: UI/Loop\n");
        assets.Document("UI/Broken", document);
        var engineHost = Host();
        var rootsBefore = engineHost.Engine.World.Roots.Count;

        var loaded = engineHost.Engine.Assets.Load<GameObject>("UI/Broken");

        Assert.Null(loaded);
        var errors = engineHost.Log.Where(e => e.Level == LogLevel.Error && e.Message.StartsWith("Content error", StringComparison.Ordinal)).ToList();
        Assert.Contains(errors, e => e.Message.Contains("UI/", StringComparison.Ordinal) && e.Message.Contains(expected, StringComparison.Ordinal));
        Assert.Equal(rootsBefore, engineHost.Engine.World.Roots.Count);
    }

    [Fact]
    public void ComponentTypesOutsideTheRegisteredAssembliesCannotBeNamed()
    {
        assets.Document("UI/Foreign", "name: A\ncomponents:\n  - type: Settings\n");
        using var plain = HeadlessHost.Create(assetsDirectory: assets.Root);
        Assert.Null(plain.Engine.Assets.Load<GameObject>("UI/Foreign"));
        Assert.True(plain.LogContains("unknown component type 'Settings'", LogLevel.Error));
    }

    [Theory]
    [InlineData("../secrets")]
    [InlineData("/etc/passwd")]
    [InlineData("UI/../../x")]
    [InlineData("")]
    public void ResourcePathsCannotLeaveTheAssetsFolder(string path)
    {
        Assert.Null(Host().Engine.Assets.Load<GameObject>(path));
        Assert.True(Host().LogContains("Resource", LogLevel.Error));
    }

    [Fact]
    public void FailedLookupsAreRememberedOnlyUpToABound()
    {
        var assets = Host().Engine.Assets;
        int Logged(string name) => Host().Engine.Log.Entries.Count(e => e.Message.StartsWith($"Resource '{name}' ", StringComparison.Ordinal));

        assets.Load<GameObject>("Missing/first");
        assets.Load<GameObject>("Missing/first");
        Assert.Equal(1, Logged("Missing/first"));

        for (var i = 0; i < AssetDatabase.MaxCachedFailures; i++)
        {
            assets.Load<GameObject>("Missing/" + i);
        }
        assets.Load<GameObject>("Missing/first");
        Assert.Equal(2, Logged("Missing/first"));
        Assert.False(assets.Exists(new string('a', AssetDatabase.MaxPathLength + 1), typeof(GameObject)));
    }

    public enum Mode
    {
        Slow,
        Fast,
    }

    [Serializable]
    public sealed class Prize
    {
        public string name = "";
        public int weight;
    }

    public sealed class Settings : Component
    {
        public int count;
        public float speed;
        public string title = "";
        public Mode mode;
        public Color tint;
        public Vector2 offset;
        public GameObject? target;
        public Settings? buttonSettings;
        public GameObject? badgeTemplate;
        public Vector3[] points = [];
        public List<Prize> prizes = [];

        public bool Awoken { get; private set; }

        protected override void Awake() => Awoken = true;
    }
}
