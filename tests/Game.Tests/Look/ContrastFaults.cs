using System.Numerics;
using DogDash.Engine.Graphics;
using DogDash.Engine.Maths;
using DogDash.Engine.UI;

namespace DogDash.Game.Tests.Look;

/// <summary>
/// Measures each visible text against what is drawn behind it, from the colours: the widgets below it in
/// drawing order are composed at points across its lines (sprites by their pixels, nine-slices as sliced),
/// over black and over white where nothing opaque is behind (the 3D scene could be either). A text's outline
/// or shadow counts as its backing where it reads better. The worst point must reach 4.5:1, or 3:1 for large
/// labels (<see cref="LargeSize"/> canvas units and up), as the contrast ratio of relative luminances defines it.
/// Colours are taken at rest: the alpha of canvas groups, which fade whole screens in and out, is left out.
/// </summary>
internal static class ContrastFaults
{
    public const float LargeSize = 48f;
    public const float BodyRatio = 4.5f;
    public const float LargeRatio = 3f;

    private const int Columns = 5;
    private const int Rows = 3;

    public static List<string> Find(IReadOnlyList<Widget> widgets)
    {
        var faults = new List<string>();
        for (var i = 0; i < widgets.Count; i++)
        {
            if (widgets[i].Graphic is not Text text || text.Layout(text.RectTransform.Size) is not { } layout)
            {
                continue;
            }
            var ink = widgets[i].Drawn;
            if (ink.Width < 1f || ink.Height < 1f)
            {
                continue;
            }
            var worst = float.MaxValue;
            for (var column = 0; column < Columns; column++)
            {
                for (var row = 0; row < Rows; row++)
                {
                    var point = new Vector2(ink.X + ink.Width * (column + 0.5f) / Columns, ink.Y + ink.Height * (row + 0.5f) / Rows);
                    worst = MathF.Min(worst, MathF.Min(RatioAt(widgets, i, point, Color.Black), RatioAt(widgets, i, point, Color.White)));
                }
            }
            var needed = layout.FontSize >= LargeSize ? LargeRatio : BodyRatio;
            if (worst < needed)
            {
                faults.Add($"the text of '{widgets[i]}' (\"{Short(text.Value)}\", size {layout.FontSize:0}) reads at {worst:0.0}:1 against what is behind it; it needs {needed}:1 (give it an Outline or a backing)");
            }
        }
        return faults;
    }

    /// <summary>The contrast ratio of two opaque colours, 1 to 21.</summary>
    public static float Ratio(Color a, Color b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>The colour the images drawn before widget <paramref name="index"/> compose at <paramref name="point"/>, over <paramref name="world"/>.</summary>
    public static Color Behind(IReadOnlyList<Widget> widgets, int index, Vector2 point, Color world)
    {
        var behind = world;
        for (var j = 0; j < index; j++)
        {
            if (widgets[j].Graphic is Image && widgets[j].Visible.Contains(point) && ColourAt(widgets[j], point) is { } colour)
            {
                behind = Over(colour, behind);
            }
        }
        return behind;
    }

    private static float RatioAt(IReadOnlyList<Widget> widgets, int textIndex, Vector2 point, Color world)
    {
        var behind = Behind(widgets, textIndex, point, world);
        var text = widgets[textIndex];
        var own = (text.Graphic.Color * text.Graphic.StateTint) with { A = OwnAlpha(text) };
        var best = Ratio(Over(own, behind), behind);
        foreach (var effect in text.Graphic.GameObject.GetComponents<TextEffect>())
        {
            if (effect.IsActiveAndEnabled)
            {
                var rim = Over(effect.EffectColor with { A = effect.EffectColor.A * OwnAlpha(text) }, behind);
                best = MathF.Max(best, Ratio(Over(own, rim), rim));
            }
        }
        return best;
    }

    /// <summary>What <paramref name="widget"/> (an image) draws at <paramref name="point"/>, or null where it draws nothing.</summary>
    private static Color? ColourAt(Widget widget, Vector2 point)
    {
        var image = (Image)widget.Graphic;
        var tint = image.Color * image.StateTint;
        var rect = widget.Rect;
        if (image.ImageType == ImageType.Filled && !InsideFill(image, rect, point))
        {
            return null;
        }
        if (image.Sprite is not { } sprite)
        {
            return tint with { A = OwnAlpha(widget) };
        }
        float u, v;
        if (image.ImageType == ImageType.Sliced && sprite.Border != Vector4.Zero)
        {
            var (left, bottom, right, top) = (sprite.Border.X, sprite.Border.Y, sprite.Border.Z, sprite.Border.W);
            var scale = image.Transform.LossyScale.X;
            var fit = MathF.Min(1f, MathF.Min(rect.Width / ((left + right) * scale), rect.Height / ((top + bottom) * scale)));
            var k = scale * (float.IsFinite(fit) ? fit : 1f);
            u = Slice(point.X - rect.X, rect.Width, left, right, sprite.Width, k);
            v = Slice(rect.YMax - point.Y, rect.Height, top, bottom, sprite.Height, k);
        }
        else
        {
            var fitted = image.FittedRect(rect);
            if (!fitted.Contains(point))
            {
                return null;
            }
            u = (point.X - fitted.X) / fitted.Width * sprite.Width;
            v = (fitted.YMax - point.Y) / fitted.Height * sprite.Height;
        }
        var pixel = Pixel(sprite, u, v);
        return new Color(pixel.R * tint.R, pixel.G * tint.G, pixel.B * tint.B, pixel.A * OwnAlpha(widget));
    }

    /// <summary>Sprite pixel coordinate of a point <paramref name="along"/> a sliced side of <paramref name="length"/> window pixels.</summary>
    private static float Slice(float along, float length, float startBorder, float endBorder, float spriteLength, float k)
    {
        if (along < startBorder * k)
        {
            return along / k;
        }
        if (length - along < endBorder * k)
        {
            return spriteLength - (length - along) / k;
        }
        var middle = length - (startBorder + endBorder) * k;
        return startBorder + (along - startBorder * k) / MathF.Max(middle, 1e-3f) * (spriteLength - startBorder - endBorder);
    }

    private static bool InsideFill(Image image, RectangleF rect, Vector2 point)
    {
        var n = image.FillAmount;
        var fromEnd = image.FillOrigin != FillOrigin.Origin0;
        return image.FillMethod switch
        {
            FillMethod.Horizontal => fromEnd ? point.X >= rect.XMax - rect.Width * n : point.X <= rect.X + rect.Width * n,
            FillMethod.Vertical => fromEnd ? point.Y >= rect.YMax - rect.Height * n : point.Y <= rect.Y + rect.Height * n,
            _ => n >= 1f,
        };
    }

    private static Color Pixel(Sprite sprite, float u, float v)
    {
        var texture = sprite.Texture;
        var x = Math.Clamp((int)(sprite.Rect.X + u), 0, texture.Width - 1);
        var y = Math.Clamp((int)(sprite.Rect.Y + v), 0, texture.Height - 1);
        var at = (y * texture.Width + x) * 4;
        var p = texture.Pixels;
        return new Color(p[at] / 255f, p[at + 1] / 255f, p[at + 2] / 255f, p[at + 3] / 255f);
    }

    /// <summary>The widget's resting alpha: canvas groups fade whole screens in and out and are left out.</summary>
    private static float OwnAlpha(Widget widget) => (widget.Graphic.Color * widget.Graphic.StateTint).A;

    public static Color Over(Color top, Color bottom)
    {
        var a = Math.Clamp(top.A, 0f, 1f);
        return new Color(top.R * a + bottom.R * (1f - a), top.G * a + bottom.G * (1f - a), top.B * a + bottom.B * (1f - a));
    }

    private static float Luminance(Color c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    private static float Linear(float channel) =>
        channel <= 0.04045f ? channel / 12.92f : MathF.Pow((channel + 0.055f) / 1.055f, 2.4f);

    private static string Short(string text) => (text.Length > 24 ? text[..24] + "…" : text).Replace("\n", " ");
}
