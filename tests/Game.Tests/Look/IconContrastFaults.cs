using System.Numerics;
using DogDash.Engine.Graphics;
using DogDash.Engine.Maths;
using DogDash.Engine.UI;

namespace DogDash.Game.Tests.Look;

/// <summary>
/// Measures each icon of a button (a picture from Sprites/UI/Icons on a button or serving as one) against the button
/// under it, from the colours: the icon's fill is its most common colour inside its rim, its rim the mean colour of its
/// edge, the button what the pictures drawn before the icon compose at its middle (over black and over white where
/// nothing opaque is behind). An icon reads when its fill stands <see cref="Least"/>:1 from the button, or, rimmed, when
/// its rim stands that far from both its fill and the button while the fill still differs from the button by at least
/// <see cref="FillApart"/>:1, so that a rim alone never carries an icon in the button's own colour.
/// </summary>
internal static class IconContrastFaults
{
    public const float Least = 3f;
    public const float FillApart = 1.3f;

    private const string IconFolder = "Sprites/UI/Icons/";

    /// <summary>Pixels of the picture within this distance of a transparent one are its rim.</summary>
    private const int RimWidth = 4;

    public static List<string> Find(IReadOnlyList<Widget> widgets)
    {
        var faults = new List<string>();
        for (var i = 0; i < widgets.Count; i++)
        {
            if (widgets[i].Graphic is not Image { Sprite: { } sprite } icon || !sprite.ResourcePath.StartsWith(IconFolder, StringComparison.Ordinal)
                || !OnButton(icon))
            {
                continue;
            }
            var (fill, rim) = Colours(sprite);
            var tint = icon.Color * icon.StateTint;
            (fill, rim) = (Tinted(fill, tint), Tinted(rim, tint));
            var middle = new Vector2(widgets[i].Rect.X + widgets[i].Rect.Width / 2f, widgets[i].Rect.Y + widgets[i].Rect.Height / 2f);
            var worst = float.MaxValue;
            foreach (var world in new[] { Color.Black, Color.White })
            {
                var face = ContrastFaults.Behind(widgets, i, middle, world);
                worst = MathF.Min(worst, Reads(ContrastFaults.Over(fill, face), ContrastFaults.Over(rim, face), face));
            }
            if (worst < Least)
            {
                faults.Add($"the icon '{widgets[i]}' ({sprite.ResourcePath[IconFolder.Length..]}) reads at {worst:0.0}:1 on its button; it needs {Least}:1");
            }
        }
        return faults;
    }

    /// <summary>How well an icon of <paramref name="fill"/> rimmed in <paramref name="rim"/> reads on <paramref name="face"/>.</summary>
    public static float Reads(Color fill, Color rim, Color face)
    {
        var apart = ContrastFaults.Ratio(fill, face);
        var rimmed = MathF.Min(ContrastFaults.Ratio(rim, face), ContrastFaults.Ratio(fill, rim));
        return apart >= FillApart ? MathF.Max(apart, rimmed) : apart;
    }

    private static bool OnButton(Image icon)
    {
        for (var node = icon.Transform; node is not null; node = node.Parent)
        {
            if (node.GameObject.GetComponent<Button>() is { IsActiveAndEnabled: true })
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The icon's fill (its most common colour inside the rim) and its rim (the mean colour at its edge), opaque.</summary>
    private static (Color Fill, Color Rim) Colours(Sprite sprite)
    {
        var texture = sprite.Texture;
        var (x0, y0, w, h) = ((int)sprite.Rect.X, (int)sprite.Rect.Y, (int)sprite.Rect.Width, (int)sprite.Rect.Height);
        var p = texture.Pixels;
        bool Opaque(int x, int y) => x >= 0 && y >= 0 && x < w && y < h && p[((y0 + y) * texture.Width + x0 + x) * 4 + 3] >= 128;
        var bins = new Dictionary<int, (Vector3 Sum, int Count)>();
        var rimSum = Vector3.Zero;
        var rimCount = 0;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                if (!Opaque(x, y))
                {
                    continue;
                }
                var at = ((y0 + y) * texture.Width + x0 + x) * 4;
                var rgb = new Vector3(p[at], p[at + 1], p[at + 2]) / 255f;
                if (NearTransparent(x, y, Opaque))
                {
                    (rimSum, rimCount) = (rimSum + rgb, rimCount + 1);
                    continue;
                }
                var key = (p[at] >> 4) << 8 | (p[at + 1] >> 4) << 4 | p[at + 2] >> 4;
                var bin = bins.GetValueOrDefault(key);
                bins[key] = (bin.Sum + rgb, bin.Count + 1);
            }
        }
        var rim = rimCount > 0 ? rimSum / rimCount : Vector3.Zero;
        var fill = bins.Count > 0 ? bins.Values.MaxBy(b => b.Count) is var top ? top.Sum / top.Count : rim : rim;
        return (new Color(fill.X, fill.Y, fill.Z), new Color(rim.X, rim.Y, rim.Z));
    }

    private static bool NearTransparent(int x, int y, Func<int, int, bool> opaque)
    {
        for (var dy = -RimWidth; dy <= RimWidth; dy += RimWidth)
        {
            for (var dx = -RimWidth; dx <= RimWidth; dx += RimWidth)
            {
                if (!opaque(x + dx, y + dy))
                {
                    return true;
                }
            }
        }
        return false;
    }

    private static Color Tinted(Color c, Color tint) => new(c.R * tint.R, c.G * tint.G, c.B * tint.B, tint.A);
}
