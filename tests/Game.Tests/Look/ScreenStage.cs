using DogDash.Engine.Objects;
using DogDash.Engine.UI;
using DogDash.Game.Bridge;
using DogDash.Game.Shell;

namespace DogDash.Game.Tests.Look;

/// <summary>
/// The game headless on its first scene (the consent dialog waiting for an answer), with one panel template
/// shown on the interface canvas or one scene loaded, settled with the host's default pictures answered, and
/// laid out again at any window size. The templates and scenes are discovered from the packaged resources, so
/// every one added later is covered.
/// </summary>
internal sealed class ScreenStage : IDisposable
{
    /// <summary>16:9, 16:9 large, 16:10, 4:3, 21:9 and a tall 9:16 window.</summary>
    public static readonly (int Width, int Height)[] WindowSizes = [(1280, 720), (1920, 1080), (1280, 800), (1024, 768), (2560, 1080), (720, 1280)];

    public static readonly (string System, string Name)[] Languages = [("en-US", "English"), ("zh-CN", "Chinese")];

    /// <summary>Frames (of 1/60 s) for pop-ins and fades to finish.</summary>
    private const int SettleFrames = 150;

    private readonly GameFixture game;
    private readonly Transform? root;

    private ScreenStage(GameFixture game, Transform? root)
    {
        this.game = game;
        this.root = root;
    }

    private static string AssetsFolder => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>Resource paths of every template under UI/ but the canvas itself ("UI/MainPanel", "UI/Btn/FDBtn"...).</summary>
    public static IEnumerable<string> Templates() =>
        Directory.EnumerateFiles(Path.Combine(AssetsFolder, "UI"), "*.yaml", SearchOption.AllDirectories)
            .Select(file => Path.ChangeExtension(Path.GetRelativePath(AssetsFolder, file), null).Replace('\\', '/'))
            .Where(path => path != UIManager.CanvasPath)
            .Order(StringComparer.Ordinal);

    /// <summary>Names of every scene document.</summary>
    public static IEnumerable<string> Scenes() =>
        Directory.EnumerateFiles(Path.Combine(AssetsFolder, "Scenes"), "*.yaml")
            .Select(Path.GetFileNameWithoutExtension)
            .OfType<string>()
            .Where(name => name != "build")
            .Order(StringComparer.Ordinal);

    /// <summary>The template shown as the game shows it: through the panel manager when its root is that panel class, else placed on the canvas.</summary>
    public static ScreenStage WithTemplate(string template, string systemLanguage)
    {
        var game = new GameFixture(systemLanguage: systemLanguage);
        game.Headless.Step(2);
        var name = template[(template.LastIndexOf('/') + 1)..];
        var prefab = game.Engine.Assets.Load<GameObject>(template) ?? throw new InvalidOperationException($"template '{template}' does not load");
        Transform shown = template == UIManager.PanelFolder + name && prefab.GetComponents<BasePanel>().Any(panel => panel.GetType().Name == name)
            ? UIManager.Instance.ShowPanel(name)!.Transform
            : EngineObject.Instantiate(prefab, Holder(prefab)).Transform;
        Settle(game);
        return new ScreenStage(game, shown);
    }

    /// <summary>
    /// Where a template that is no panel is placed: on the canvas; a piece made for the corner or the top or bottom edge
    /// of a button or a dialog (a tag, a close button, a header: its root anchored there) on a button-sized box in the
    /// middle of the canvas, grown in a tall window as the dialogs that hold such buttons are, as it is used.
    /// </summary>
    private static Transform Holder(GameObject prefab)
    {
        var canvas = UIManager.Instance.canvasTrans;
        if (prefab.GetComponent<RectTransform>() is not { AnchorMin: var min, AnchorMax: var max } || min != max || min.X is not (0f or 0.5f or 1f) || min.Y is not (0f or 1f))
        {
            return canvas;
        }
        var holder = new GameObject("Button");
        var rect = holder.AddComponent<RectTransform>();
        rect.SetParent(canvas, worldPositionStays: false);
        rect.SizeDelta = new System.Numerics.Vector2(300f, 130f);
        holder.AddComponent<TallScreenFitter>();
        return rect;
    }

    public static ScreenStage WithScene(string scene, string systemLanguage)
    {
        var game = new GameFixture(systemLanguage: systemLanguage);
        game.Headless.Step(2);
        if (game.SceneName != scene)
        {
            game.Engine.Scenes.LoadScene(scene);
        }
        Settle(game);
        return new ScreenStage(game, null);
    }

    /// <summary>Runs the pop-ins and fades to their end, answering picture requests as the host does.</summary>
    private static void Settle(GameFixture game)
    {
        var answered = 0;
        for (var frame = 0; frame < SettleFrames; frame++)
        {
            var requests = game.Host.Commands.Where(c => c.Method == ClientIde.Img).ToList();
            for (; answered < requests.Count; answered++)
            {
                game.Host.AnswerPicture(requests[answered].Argument + ClientIdeMessage.ImageMarker);
            }
            game.Headless.Step();
        }
    }

    public void Resize(int width, int height)
    {
        game.Engine.Screen.Resize(width, height);
        game.Headless.Step(3);
    }

    /// <summary>What is visible of the template, or of every canvas for a scene.</summary>
    public List<Widget> Widgets() => root is { } shown
        ? (shown.GameObject.IsAlive ? ScreenInspection.Widgets(shown) : [])
        : ScreenInspection.Widgets(UiSystem.Of(game.Engine));

    public void Dispose() => game.Dispose();
}
