using System.Numerics;

namespace DogDash.Engine.UI;

/// <summary>
/// Grows a group laid out for the landscape design (a dialog, a column of buttons) in a parent taller than wide,
/// where the design's width leaves it small: its scale follows the parent's height-to-width ratio, no further than
/// keeps it within <see cref="Fill"/> of the parent's width and height, and never below 1. In a square or landscape
/// parent it stays at 1. It grows about its pivot. Checked after the ticks each frame; the scale is set only when it changes.
/// </summary>
public sealed class TallScreenFitter : Objects.Component
{
    /// <summary>The share of the parent's width and height the grown rectangle may take.</summary>
    public float Fill { get; set; } = 0.94f;

    protected internal override void LateUpdate() => Fit();

    /// <summary>Sets the scale for the parent's size now.</summary>
    public void Fit()
    {
        if (Transform is not RectTransform rect || rect.Parent is not RectTransform parent)
        {
            return;
        }
        var scale = ScaleFor(parent.Rect.Width, parent.Rect.Height, rect.Size, Fill);
        if (MathF.Abs(rect.LocalScale.X - scale) > 1e-4f || MathF.Abs(rect.LocalScale.Y - scale) > 1e-4f)
        {
            rect.LocalScale = new Vector3(scale, scale, rect.LocalScale.Z);
        }
    }

    /// <summary>The scale of a rectangle of <paramref name="size"/> in a parent of <paramref name="width"/> x <paramref name="height"/>.</summary>
    public static float ScaleFor(float width, float height, Vector2 size, float fill)
    {
        if (width <= 0f || height <= width || size.X <= 0f || size.Y <= 0f)
        {
            return 1f;
        }
        var grown = MathF.Min(height / width, MathF.Min(width * fill / size.X, height * fill / size.Y));
        return MathF.Max(1f, grown);
    }
}
