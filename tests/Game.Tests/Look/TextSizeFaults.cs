using DogDash.Engine.UI;

namespace DogDash.Game.Tests.Look;

/// <summary>Texts drawn smaller than a window shape allows: the font size after any best fit, in window pixels.</summary>
internal static class TextSizeFaults
{
    /// <summary>The smallest text a tall 720 x 1280 window may draw, in pixels.</summary>
    public const float TallLeast = 24f;

    /// <summary>The least pixel size of a text in a window of <paramref name="width"/> x <paramref name="height"/>; 0 where no bound is set.</summary>
    public static float LeastFor(int width, int height) =>
        width == 720 && height == 1280 ? TallLeast : 0f;

    public static float DrawnSize(Widget widget)
    {
        var text = (Text)widget.Graphic;
        var layout = text.Layout(text.RectTransform.Size);
        var scale = widget.Rect.Height / MathF.Max(text.RectTransform.Size.Y, 1e-3f);
        return (layout?.FontSize ?? text.FontSize) * scale;
    }

    public static List<string> Find(IReadOnlyList<Widget> widgets, float least)
    {
        var faults = new List<string>();
        foreach (var widget in widgets)
        {
            if (widget.Graphic is Text text && DrawnSize(widget) is var size && size < least - 0.05f)
            {
                faults.Add($"the text of '{widget}' (\"{(text.Value.Length > 24 ? text.Value[..24] + "…" : text.Value).Replace("\n", " ")}\") is drawn at {size:0.0} px, under {least:0} px");
            }
        }
        return faults;
    }
}
