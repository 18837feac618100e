using System.Diagnostics;
using System.Numerics;
using DogDash.Engine.Hosting;
using DogDash.Engine.Objects;
using DogDash.Engine.Raylib.Graphics;
using DogDash.Engine.Raylib.UI;
using DogDash.Engine.Raylib.Window;
using DogDash.Engine.Tweening;
using DogDash.Engine.UI;

namespace DogDash.Benchmarks;

/// <summary>
/// Frames a second of a 1280 x 720 window showing 1,000 widgets (sliced panels, icons, two-language texts,
/// buttons; a tenth of them tweening) with an uncapped frame rate. Needs a display (xvfb-run).
/// </summary>
public static class UiBenchmark
{
    public const int WidgetCount = 1000;
    private const int Frames = 600;

    public static BenchmarkResult Run()
    {
        using var host = HeadlessHost.Create();
        host.Engine.Images = new RaylibImageDecoder();
        UiSystem.Install(host.Engine);
        BuildScreen(host);
        using var window = new RaylibWindow(new WindowOptions { Width = 1280, Height = 720, Frames = Frames, TargetFps = 100_000 });
        using var canvases = new CanvasLayer(host.Engine);
        window.AddLayer(canvases);
        window.Open();
        window.Run(host.Engine);
        var watch = Stopwatch.StartNew();
        var frames = window.Run(host.Engine);
        watch.Stop();
        var perFrame = watch.Elapsed.TotalMicroseconds / frames;
        return new BenchmarkResult($"window frame of {WidgetCount} widgets ({1e6 / perFrame:F0} frames a second)", frames, perFrame, double.NaN);
    }

    private static void BuildScreen(HeadlessHost host)
    {
        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<CanvasScaler>();
        var canvas = canvasObject.AddComponent<Canvas>();
        var panel = host.Engine.Assets.Load<Engine.Graphics.Sprite>("Sprites/UI/Panels/PanelCream");
        var icon = host.Engine.Assets.Load<Engine.Graphics.Sprite>("Sprites/UI/Icons/Bone");
        for (var i = 0; i < WidgetCount; i++)
        {
            var go = new GameObject($"Widget {i}");
            var rect = go.AddComponent<RectTransform>();
            rect.SetParent(canvas.Transform, worldPositionStays: false);
            rect.SizeDelta = new Vector2(90f, 50f);
            rect.AnchoredPosition = new Vector2(-900f + i % 40 * 46f, -500f + i / 40 * 40f);
            switch (i % 4)
            {
                case 0:
                    go.AddComponent<Image>().Sprite = panel;
                    go.GetComponent<Image>()!.ImageType = ImageType.Sliced;
                    break;
                case 1:
                    go.AddComponent<Image>().Sprite = icon;
                    break;
                case 2:
                    var text = go.AddComponent<Text>();
                    text.Value = "Bones 骨头";
                    text.FontSize = 20f;
                    break;
                default:
                    go.AddComponent<Image>().CornerRadius = 12f;
                    go.AddComponent<Button>();
                    break;
            }
            if (i % 10 == 0)
            {
                rect.ScaleTo(1.2f, 0.5f).SetLoops(-1, LoopType.Yoyo);
            }
        }
    }
}
