using System.Numerics;
using DogDash.Engine.Graphics;
using DogDash.Engine.Maths;
using DogDash.Engine.Objects;

namespace DogDash.Engine.UI;

/// <summary>
/// A full-screen picture at every window shape, laid out after the late ticks: the image on this object takes its
/// parent's full width and the height its picture's aspect gives, centred. On a window wider than the picture it is
/// cut at the top and the bottom (put a <see cref="RectMask"/> on the parent); on a narrower one the bands left above
/// and below are filled by the <see cref="Top"/> and <see cref="Bottom"/> images in the picture's own top and bottom
/// row colours, times the image's colour, so the picture seems to go on. Without a picture the image fills the parent.
/// </summary>
public sealed class PictureFill : Component
{
    /// <summary>Canvas units the bands reach under the picture, so no seam shows between them.</summary>
    private const float Overlap = 2f;

    private Sprite? measured;
    private Color topRow = Color.Black;
    private Color bottomRow = Color.Black;

    /// <summary>The band above the picture (its rectangle is laid out here).</summary>
    public Image? Top { get; set; }

    /// <summary>The band below the picture.</summary>
    public Image? Bottom { get; set; }

    protected internal override void LateUpdate()
    {
        if (GetComponent<Image>() is not { } image || Transform is not RectTransform rect || rect.Parent is not RectTransform parent)
        {
            return;
        }
        var room = parent.Size;
        var height = image.Sprite is { Width: > 0f, Height: > 0f } sprite ? room.X * sprite.Height / sprite.Width : room.Y;
        Place(rect, new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f), height);
        var band = MathF.Max(0f, (room.Y - height) / 2f);
        if (image.Sprite is { } picture && !ReferenceEquals(picture, measured))
        {
            (measured, topRow, bottomRow) = (picture, RowColour(picture, top: true), RowColour(picture, top: false));
            // Two rows are all this needs: a picture that can decode its pixels again does not keep them for it.
            picture.Texture.ReleasePixels();
        }
        var tint = image.Color * image.StateTint;
        Band(Top, new Vector2(0f, 1f), band, image.Sprite is null ? tint : topRow * tint);
        Band(Bottom, new Vector2(0f, 0f), band, image.Sprite is null ? tint : bottomRow * tint);
    }

    private static void Band(Image? band, Vector2 edge, float height, Color colour)
    {
        if (band?.Transform is not RectTransform rect)
        {
            return;
        }
        Place(rect, edge, edge with { X = 1f }, new Vector2(0.5f, edge.Y), height > 0f ? height + Overlap : 0f);
        band.Color = colour;
    }

    private static void Place(RectTransform rect, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, float height)
    {
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.SizeDelta = new Vector2(0f, height);
        rect.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The mean colour of the picture's top or bottom row of pixels (opaque).</summary>
    private static Color RowColour(Sprite sprite, bool top)
    {
        var texture = sprite.Texture;
        var y = Math.Clamp((int)(top ? sprite.Rect.Y : sprite.Rect.Y + sprite.Rect.Height - 1f), 0, texture.Height - 1);
        var (from, to) = (Math.Clamp((int)sprite.Rect.X, 0, texture.Width - 1), Math.Clamp((int)(sprite.Rect.X + sprite.Rect.Width), 1, texture.Width));
        float r = 0f, g = 0f, b = 0f;
        var pixels = texture.Pixels;
        for (var x = from; x < to; x++)
        {
            var at = (y * texture.Width + x) * 4;
            (r, g, b) = (r + pixels[at], g + pixels[at + 1], b + pixels[at + 2]);
        }
        var count = 255f * Math.Max(1, to - from);
        return new Color(r / count, g / count, b / count);
    }
}
