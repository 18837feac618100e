using DogDash.App;
using DogDash.Engine.Graphics;
using DogDash.Engine.Hosting;
using DogDash.Engine.Maths;
using DogDash.Engine.Raylib.Graphics;
using DogDash.Engine.Raylib.UI;
using DogDash.Engine.Raylib.Window;
using DogDash.Engine.UI;
using DogDash.Game.Bridge;
using DogDash.Host.Desktop;

namespace DogDash.Game.Tests.App;

/// <summary>The desktop host's overlays as the program's window draws them: in the game's font, wrapped to their boxes.</summary>
[Collection(WindowCollection.Name)]
public sealed class HostOverlayWindowTests
{
    private const int Width = 1280;
    private const int Height = 720;
    private const string Chinese = "福袋从天而降，快点击它们赢取奖励！";

    /// <summary>
    /// A Chinese toast far longer than a line wraps into a box of at most 60 % of the window's width, several lines
    /// high, with white ink on its lines; and it is drawn in the game's font, so it does not look like as many
    /// question marks (which is all a font without Chinese can draw).
    /// </summary>
    [WindowFact]
    public void ALongChineseToastWrapsInsideItsBoxInTheGamesFont()
    {
        var text = string.Concat(Enumerable.Repeat(Chinese, 8));
        var (box, picture) = DrawToast(text);

        var scale = MathF.Min(Width / 1920f, Height / 1080f);
        var lineHeight = 34f * scale;
        Assert.InRange(box.Width, Width * 0.3f, Width * 0.6f + 2f * 28f * scale + 1f);
        Assert.True(box.Height > 4f * lineHeight, $"the toast is {box.Height:0} px high: one line is {lineHeight:0} px");
        var top = Height - (int)box.YMax;
        var inkedRows = Enumerable.Range(top, (int)box.Height).Count(row => Enumerable.Range((int)box.X, (int)box.Width).Any(x => IsWhite(picture, x, row)));
        Assert.True(inkedRows > 1.5f * lineHeight, $"only {inkedRows} rows of the toast carry text");

        var (marksBox, marks) = DrawToast(new string('?', text.Length));
        Assert.False(box == marksBox && picture.Pixels.AsSpan().SequenceEqual(marks.Pixels), "the Chinese toast is drawn as question marks");
    }

    /// <summary>One window frame of the desktop host's overlays over nothing, with <paramref name="toast"/> shown: the toast's box and the picture.</summary>
    private static (RectangleF Box, Texture Picture) DrawToast(string toast)
    {
        using var headless = HeadlessHost.Create(contentAssemblies: [GameAssembly.Value], systemLanguage: "zh-CN");
        var engine = headless.Engine;
        engine.Images = new RaylibImageDecoder();
        UiSystem.Install(engine);
        var host = DesktopHost.Install(engine, new DesktopHostConfig(), AppContext.BaseDirectory, devKeys: false, seed: 1);
        ClientIdeSystem.ConnectHost(engine, host);
        host.Texts = HostTexts.Chinese;
        host.Invoke("ADShowAlert", toast);
        var shot = Path.Combine(headless.DataDirectory, "toast.png");
        using (var window = new RaylibWindow(new WindowOptions { Width = Width, Height = Height, Frames = 4, ScreenshotPath = shot }))
        using (var canvases = new CanvasLayer(engine))
        {
            window.AddLayer(canvases);
            window.AddLayer(new HostOverlayLayer(host, engine, new OverlayPainter(canvases)));
            window.Open();
            window.Run(engine);
        }
        Assert.True(new RaylibImageDecoder().TryDecode(File.ReadAllBytes(shot), out var picture, out var problem), problem);
        return (Assert.Single(host.Toasts).Bounds, picture!);
    }

    private static bool IsWhite(Texture picture, int x, int row) =>
        picture.Pixels[(row * Width + x) * 4] > 230 && picture.Pixels[(row * Width + x) * 4 + 1] > 230 && picture.Pixels[(row * Width + x) * 4 + 2] > 230;
}
