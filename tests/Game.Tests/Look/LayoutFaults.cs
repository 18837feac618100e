using System.Globalization;
using DogDash.Engine.Graphics;
using DogDash.Engine.UI;

namespace DogDash.Game.Tests.Look;

/// <summary>
/// What is wrong with a screen's layout at one window size, as sentences that name the widgets: visible buttons
/// whose rectangles overlap, visible widgets that leave the window, texts whose lines spill out of their
/// rectangle sideways, and pictures stretched out of their aspect (a simple image without preserve-aspect).
/// </summary>
internal static class LayoutFaults
{
    /// <summary>Pixels of overlap or overhang forgiven for rounding.</summary>
    private const float Tolerance = 1f;

    /// <summary>How far a stretched picture's aspect may differ from its sprite's.</summary>
    private const float AspectTolerance = 0.05f;

    public static List<string> Find(IReadOnlyList<Widget> widgets, int width, int height)
    {
        var faults = new List<string>();
        var window = new RectangleF(0f, 0f, width, height);
        var buttons = widgets.Where(w => w.IsButton).ToList();
        for (var i = 0; i < buttons.Count; i++)
        {
            for (var j = i + 1; j < buttons.Count; j++)
            {
                var overlap = ScreenInspection.Intersect(buttons[i].Visible, buttons[j].Visible);
                if (overlap.Width > Tolerance && overlap.Height > Tolerance)
                {
                    faults.Add($"buttons '{buttons[i]}' {Show(buttons[i].Visible)} and '{buttons[j]}' {Show(buttons[j].Visible)} overlap");
                }
            }
        }
        foreach (var widget in widgets)
        {
            var drawn = widget.Drawn;
            if (drawn.X < -Tolerance || drawn.Y < -Tolerance || drawn.XMax > window.XMax + Tolerance || drawn.YMax > window.YMax + Tolerance)
            {
                faults.Add($"'{widget}' {Show(drawn)} leaves the window");
            }
            if (widget.Graphic is Text text && widget.Ink().Width > widget.Rect.Width + Tolerance)
            {
                faults.Add($"the text of '{widget}' (\"{Short(text.Value)}\") is {widget.Ink().Width:0} px wide in a box of {widget.Rect.Width:0} px");
            }
            if (widget.Graphic is Image { ImageType: ImageType.Simple, PreserveAspect: false, Sprite: { Height: > 0f } sprite } && widget.Rect.Height > 0f)
            {
                var stretch = widget.Rect.Width / widget.Rect.Height / (sprite.Width / sprite.Height);
                if (MathF.Abs(stretch - 1f) > AspectTolerance)
                {
                    faults.Add($"'{widget}' stretches its picture {sprite.Width:0}x{sprite.Height:0} to {widget.Rect.Width:0}x{widget.Rect.Height:0} px (set preserveAspect)");
                }
            }
        }
        return faults;
    }

    private static string Show(RectangleF r) =>
        string.Create(CultureInfo.InvariantCulture, $"[x {r.X:0}..{r.XMax:0}, y {r.Y:0}..{r.YMax:0}]");

    private static string Short(string text) => (text.Length > 24 ? text[..24] + "…" : text).Replace("\n", " ");
}
