/*
 * Measures what a busy widget screen costs to draw in a real window, in time and managed bytes a
 * frame. Run sets up an engine on a headless host, fills it through BuildScreen, then gives a
 * window two layers, the canvases and a FrameClock, and runs that window twice over the same
 * engine. The first run warms up; the second is measured from outside by a stopwatch and an
 * allocation counter, and from inside by the clock's stamps. Both results describe that second run
 * and differ in their time figure alone.
 */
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
/// rounded buttons; a tenth of them tweening) with an uncapped frame rate, after a warm-up run. Reports the
/// mean over all frames and the median frame, which a busy machine disturbs less, and the managed bytes the
/// frames allocate (engine and drawing together). Needs a display (xvfb-run).
/// </summary>
public static class UiBenchmark
{
    public const int WidgetCount = 1000;
    private const int Frames = 600;

    /// <summary>
    /// As an iterator this does nothing until it is enumerated, and it disposes the layers, window
    /// and host when the enumeration ends.
    /// </summary>
    public static IEnumerable<BenchmarkResult> Run()
    {
        using var host = HeadlessHost.Create();
        // Set before BuildScreen, whose sprite loads need a decoder for their pictures.
        host.Engine.Images = new RaylibImageDecoder();
        UiSystem.Install(host.Engine);
        BuildScreen(host);
        using var window = new RaylibWindow(new WindowOptions { Width = 1280, Height = 720, Frames = Frames, TargetFps = 0, VSync = false });
        using var canvases = new CanvasLayer(host.Engine);
        var clock = new FrameClock(Frames);
        window.AddLayer(canvases);
        window.AddLayer(clock);
        window.Open();
        window.Run(host.Engine);
        // Drops the warm-up stamps. Without this the arrays would still be full and Draw would
        // record nothing of the measured run.
        clock.Reset();
        // The counter covers the calling thread alone, so bytes allocated on other threads stay
        // out of the result.
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        var frames = window.Run(host.Engine);
        watch.Stop();
        var bytes = (double)(GC.GetAllocatedBytesForCurrentThread() - bytesBefore) / frames;
        var mean = watch.Elapsed.TotalMicroseconds / frames;
        var median = clock.MedianMicroseconds();
        var allocating = clock.AllocatingFrames();
        // The rate is the inverse of the mean: 2,000 microseconds a frame gives 1e6 / 2000 = 500
        // frames a second.
        yield return new BenchmarkResult($"window frame of {WidgetCount} widgets, mean ({1e6 / mean:F0} frames a second)", frames, mean, bytes) { AllocatingIterations = allocating }.MustNotAllocate();
        yield return new BenchmarkResult($"window frame of {WidgetCount} widgets, median ({1e6 / median:F0} frames a second)", frames, median, bytes) { AllocatingIterations = allocating }.MustNotAllocate();
    }

    /// <summary>Notes the time and the bytes allocated so far at each frame's drawing, as the last layer; the gaps are whole frames.</summary>
    private sealed class FrameClock(int capacity) : IRenderLayer
    {
        private readonly long[] stamps = new long[capacity];
        private readonly long[] allocated = new long[capacity];
        private int count;

        public int Order => int.MaxValue;

        public void Draw(Engine.Core.GameEngine engine)
        {
            // Frames beyond the capacity go unrecorded. The arrays are made up front, so stamping
            // a frame allocates nothing itself.
            if (count < stamps.Length)
            {
                allocated[count] = GC.GetAllocatedBytesForCurrentThread();
                stamps[count++] = Stopwatch.GetTimestamp();
            }
        }

        /// <summary>
        /// Compares neighbouring stamps, so 600 stamps judge 599 frames, and bytes allocated before
        /// the first stamp are not held against any frame.
        /// </summary>
        public int AllocatingFrames()
        {
            var frames = 0;
            for (var i = 1; i < count; i++)
            {
                frames += allocated[i] > allocated[i - 1] ? 1 : 0;
            }
            return frames;
        }

        public void Reset() => count = 0;

        /// <summary>
        /// Needs at least two stamps, since one leaves no gap to index. 600 stamps give 599 gaps,
        /// and index 299 is the exact middle; an even number of gaps would give the upper of the
        /// middle two.
        /// </summary>
        public double MedianMicroseconds()
        {
            var gaps = new double[count - 1];
            for (var i = 1; i < count; i++)
            {
                gaps[i - 1] = Stopwatch.GetElapsedTime(stamps[i - 1], stamps[i]).TotalMicroseconds;
            }
            Array.Sort(gaps);
            return gaps[gaps.Length / 2];
        }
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
            // A grid of 40 columns and 25 rows: widget 41 is column 1, row 1, at (-854, -460). The
            // steps of 46 by 40 are smaller than a widget, so neighbours overlap.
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
            // Multiples of ten are even, so the tweens fall on panels (i = 20) and texts (i = 10),
            // 50 of each, and on no icon or button.
            if (i % 10 == 0)
            {
                rect.ScaleTo(1.2f, 0.5f).SetLoops(-1, LoopType.Yoyo);
            }
        }
    }
}
