/*
 * Builds a small game for the panel tests: a temporary assets folder, a headless engine reading
 * from it and a host that records what it is sent. The constructor copies a few shipped files,
 * writes two scenes and three panel templates, then connects the host and starts the first scene.
 * Tests drive frames through Headless and open panels through Panels. The panel classes below note
 * their own life cycle steps, or stand for a template that is broken or absent.
 */
using DogDash.Engine.Core;
using DogDash.Engine.Hosting;
using DogDash.Engine.Raylib.Graphics;
using DogDash.Game.Bridge;
using DogDash.Game.Shell;

namespace DogDash.Game.Tests.Shell;

/// <summary>
/// An engine whose resources are the game's canvas and receiver plus the test panels' templates, with a
/// recording host and a first scene that carries the receiver.
/// </summary>
public sealed class PanelFixture : IDisposable
{
    private static readonly string[] GameAssets =
    [
        "UI/Canvas.yaml", "Bridge/ClientIdeMessage.yaml",
        "Sprites/Bridge/Default1.png", "Sprites/Bridge/Default2.png", "Sprites/Bridge/Default3.png",
    ];

    /// <summary>
    /// The random part gives each fixture its own folder, so fixtures alive at the same time do not
    /// overwrite or delete each other's files.
    /// </summary>
    private readonly string assets = Path.Combine(Path.GetTempPath(), "dogdash-panels-" + Guid.NewGuid().ToString("N"));

    public PanelFixture()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "assets");
        foreach (var file in GameAssets)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(assets, file))!);
            File.Copy(Path.Combine(shipped, file), Path.Combine(assets, file));
        }
        // Panels comes first, so StartScene(0) loads it; Other exists to be switched to.
        Write("Scenes/build", "scenes: [Panels, Other]\n");
        Write("Scenes/Panels", "objects:\n  - template: Bridge/ClientIdeMessage\n");
        Write("Scenes/Other", "objects:\n  - name: Something\n");
        Write("UI/TestPanel", PanelTemplate("TestPanel"));
        Write("UI/OtherTestPanel", PanelTemplate("OtherTestPanel"));
        // This template loads but carries no BrokenTestPanel component, which is the case
        // UIManager has to refuse.
        Write("UI/BrokenTestPanel", "name: BrokenTestPanel\ncomponents:\n  - type: RectTransform\n");

        // The test assembly is passed beside the game's so that the templates can name the panel
        // types declared here.
        Headless = HeadlessHost.Create(assetsDirectory: assets, contentAssemblies: [GameAssembly.Value, typeof(PanelFixture).Assembly]);
        Engine.Images = new RaylibImageDecoder();
        Host = new RecordingHost(Engine);
        // The host is connected before the scene starts, so it is there when the scene's receiver
        // and the first panels send their commands.
        ClientIdeSystem.ConnectHost(Engine, Host);
        Assert.True(Engine.StartScene(0));
        Headless.Step();
    }

    public HeadlessHost Headless { get; }
    public GameEngine Engine => Headless.Engine;
    public RecordingHost Host { get; }
    public UIManager Panels => UIManager.Instance;

    /// <summary>
    /// The text is both the template and the component type, so name must equal a panel class. Form
    /// and its button are given as paths from the root, and both must match the children below.
    /// </summary>
    private static string PanelTemplate(string name) => $$"""
        name: {{name}}
        components:
          - type: RectTransform
            anchorMin: [0, 0]
            anchorMax: [1, 1]
          - type: {{name}}
            formTransForm: {{name}}/Form
            OpenButtnAnime: true
            fadeTime: 0.5
            buttons: [{{name}}/Form/Button]
        children:
          - name: Form
            components:
              - type: RectTransform
                anchorMin: [0, 0]
                anchorMax: [1, 1]
              - type: Image
            children:
              - name: Button
                components:
                  - type: RectTransform
                    sizeDelta: [200, 80]
                  - type: Image
        """;

    private void Write(string resourcePath, string text)
    {
        var file = Path.Combine(assets, resourcePath + ".yaml");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    public void Dispose()
    {
        // The engine is closed before its assets folder is deleted.
        Headless.Dispose();
        Directory.Delete(assets, recursive: true);
    }
}

/// <summary>A panel that counts its steps.</summary>
public class TestPanel : BasePanel
{
    public int InitCount;
    public int ShowCount;
    /// <summary>
    /// The order of the calls, which the counters alone cannot show.
    /// </summary>
    public List<string> Steps = [];

    protected override void Awake()
    {
        base.Awake();
        Steps.Add("create");
    }

    public override void Init()
    {
        InitCount++;
        Steps.Add("init");
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        ShowCount++;
        Steps.Add("show");
    }
}

public sealed class OtherTestPanel : TestPanel
{
}

public sealed class BrokenTestPanel : TestPanel
{
}

/// <summary>
/// No template is written for this type, so loading it has to fail.
/// </summary>
public sealed class MissingTestPanel : TestPanel
{
}
