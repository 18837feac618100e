using System.Numerics;
using DogDash.Engine.Graphics;
using DogDash.Engine.Maths;
using DogDash.Engine.Objects;
using DogDash.Engine.UI;

namespace DogDash.Game.Tests.Look;

/// <summary>
/// A graphic as the canvas draws it: its path below the inspected root, its rectangle in window pixels (+Y up),
/// the clip of the enclosing masks (null without one), and its alpha with the canvas groups multiplied in.
/// Widgets are listed in drawing order.
/// </summary>
internal sealed record Widget(Graphic Graphic, string Path, RectangleF Rect, RectangleF? Clip, float Alpha)
{
    public bool IsButton => Graphic.GetComponent<Button>() is { IsActiveAndEnabled: true };

    /// <summary>The part of the rectangle the masks leave.</summary>
    public RectangleF Visible => Clip is { } clip ? ScreenInspection.Intersect(Rect, clip) : Rect;

    /// <summary>What is drawn: a text's lines or an image's rectangle, cut by the masks.</summary>
    public RectangleF Drawn => Clip is { } clip ? ScreenInspection.Intersect(Ink(), clip) : Ink();

    /// <summary>For a text, where its lines are drawn (window pixels); for anything else its rectangle.</summary>
    public RectangleF Ink()
    {
        if (Graphic is not Text text || text.Layout(text.RectTransform.Size) is not { } layout)
        {
            return Rect;
        }
        var scale = Rect.Width / MathF.Max(text.RectTransform.Size.X, 1e-3f);
        var (width, height) = (layout.Width * scale, layout.HeightOf(layout.VisibleCount) * scale);
        var x = ((int)text.Alignment % 3) switch
        {
            0 => Rect.X,
            1 => Rect.X + (Rect.Width - width) / 2f,
            _ => Rect.XMax - width,
        };
        var y = ((int)text.Alignment / 3) switch
        {
            0 => Rect.YMax - height,
            1 => Rect.Y + (Rect.Height - height) / 2f,
            _ => Rect.Y,
        };
        return new RectangleF(x, y, width, height);
    }

    public override string ToString() => Path;
}

/// <summary>Walks canvases the way the window draws them and lists what a player would see.</summary>
internal static class ScreenInspection
{
    /// <summary>Every visible graphic under <paramref name="root"/>, in drawing order; paths start at the root's name.</summary>
    public static List<Widget> Widgets(Transform root)
    {
        var widgets = new List<Widget>();
        Walk(root, root.GameObject.Name, 1f, null, widgets);
        return widgets;
    }

    /// <summary>Every visible graphic of the enabled canvases, bottom canvas first.</summary>
    public static List<Widget> Widgets(UiSystem ui)
    {
        var widgets = new List<Widget>();
        foreach (var canvas in ui.Canvases)
        {
            Walk(canvas.Transform, canvas.GameObject.Name, 1f, null, widgets);
        }
        return widgets;
    }

    public static RectangleF ScreenRect(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var c in corners)
        {
            (minX, minY, maxX, maxY) = (MathF.Min(minX, c.X), MathF.Min(minY, c.Y), MathF.Max(maxX, c.X), MathF.Max(maxY, c.Y));
        }
        return new RectangleF(minX, minY, maxX - minX, maxY - minY);
    }

    public static RectangleF Intersect(RectangleF a, RectangleF b)
    {
        var x = MathF.Max(a.X, b.X);
        var y = MathF.Max(a.Y, b.Y);
        return new RectangleF(x, y, MathF.Max(0f, MathF.Min(a.XMax, b.XMax) - x), MathF.Max(0f, MathF.Min(a.YMax, b.YMax) - y));
    }

    private static void Walk(Transform node, string path, float alpha, RectangleF? clip, List<Widget> widgets)
    {
        var go = node.GameObject;
        if (!go.ActiveSelf || node is not RectTransform rect)
        {
            return;
        }
        if (go.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } group)
        {
            alpha = (group.IgnoreParentGroups ? 1f : alpha) * group.Alpha;
        }
        if (alpha <= 0.01f)
        {
            return;
        }
        var screen = ScreenRect(rect);
        var visible = clip is { } c ? Intersect(screen, c) : screen;
        if (go.GetComponent<Graphic>() is { IsActiveAndEnabled: true } graphic && Drawn(graphic, alpha) && visible.Width > 0.5f && visible.Height > 0.5f)
        {
            widgets.Add(new Widget(graphic, path, screen, clip, (graphic.Color * graphic.StateTint).A * alpha));
        }
        if (go.GetComponent<RectMask>() is { IsActiveAndEnabled: true })
        {
            clip = visible;
        }
        foreach (var child in node.Children)
        {
            Walk(child, path + "/" + child.GameObject.Name, alpha, clip, widgets);
        }
    }

    private static bool Drawn(Graphic graphic, float alpha) =>
        (graphic.Color * graphic.StateTint).A * alpha > 0.01f && graphic is not Text { Value.Length: 0 };
}
