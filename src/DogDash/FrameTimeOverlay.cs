using System.Globalization;
using DogDash.Engine.Core;
using DogDash.Engine.InputSystem;
using DogDash.Engine.Maths;
using DogDash.Engine.Raylib.UI;
using DogDash.Engine.Raylib.Window;
using DogDash.Engine.UI;
using Raylib_cs;
using Color = DogDash.Engine.Maths.Color;

namespace DogDash.App;

/// <summary>
/// The frame-time overlay, in any scene: F3 shows or hides a box at the top left with the last frame's time,
/// the median, 95th and 99th percentile of the last two seconds or so, the frame rate, and a bar per frame
/// (the line marks 16.7 ms, a 60-frames-a-second frame).
/// </summary>
internal sealed class FrameTimeOverlay(OverlayPainter painter) : IRenderLayer
{
    public const KeyCode Toggle = KeyCode.F3;
    private const int Window = 120;
    private const float BudgetMilliseconds = 1000f / 60f;

    private static readonly Color Back = new(0.08f, 0.07f, 0.06f, 0.78f);
    private static readonly Color Bar = new(0.55f, 0.85f, 0.45f, 1f);
    private static readonly Color SlowBar = new(0.95f, 0.45f, 0.35f, 1f);
    private static readonly Color Line = new(1f, 1f, 1f, 0.6f);
    private static readonly TextStyle Style = new(18f, Wrap: false);

    private readonly FrameTimes times = new(Window);
    private readonly double[] bars = new double[Window];
    private string caption = "";
    private int captionFrame;
    private bool shown;

    public int Order => RenderOrder.Diagnostics;

    public void Draw(GameEngine engine)
    {
        times.Mark();
        if (engine.Input.GetKeyDown(Toggle))
        {
            shown = !shown;
        }
        bars[captionFrame % Window] = times.LastMilliseconds;
        if (!shown)
        {
            captionFrame++;
            return;
        }
        // The text is rebuilt a few times a second, so reading it is possible and it costs nothing in between.
        if (captionFrame++ % 15 == 0 || caption.Length == 0)
        {
            var s = times.Summarise();
            caption = string.Create(CultureInfo.InvariantCulture,
                $"frame {times.LastMilliseconds:0.0} ms\nmedian {s.Median:0.0}  p95 {s.P95:0.0}  p99 {s.P99:0.0}\n{s.FramesPerSecond:0} fps");
        }
        const float left = 12f, top = 12f, width = 300f, textHeight = 72f, graphHeight = 60f;
        painter.Begin();
        painter.Fill(new Rectangle(left, top, width, textHeight + graphHeight + 16f), Back, 8f);
        painter.Text(caption, new Rectangle(left + 10f, top + 6f, width - 20f, textHeight), Style, Color.White);
        var graphBottom = top + textHeight + graphHeight + 8f;
        var barWidth = (width - 20f) / Window;
        for (var i = 0; i < Window; i++)
        {
            var ms = bars[(captionFrame + i) % Window];
            var height = (float)Math.Min(graphHeight, ms / (2f * BudgetMilliseconds) * graphHeight);
            painter.Fill(new Rectangle(left + 10f + i * barWidth, graphBottom - height, Math.Max(1f, barWidth - 0.5f), height), ms > BudgetMilliseconds * 1.05 ? SlowBar : Bar);
        }
        painter.Fill(new Rectangle(left + 10f, graphBottom - graphHeight / 2f, width - 20f, 1f), Line);
        painter.End();
    }
}
