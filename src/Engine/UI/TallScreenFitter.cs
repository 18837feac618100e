using System.Numerics;
using DogDash.Engine.Graphics;

namespace DogDash.Engine.UI;

/// <summary>
/// Grows a group laid out for the landscape design (a dialog, a column of buttons, a corner of a top bar) in a parent
/// taller than wide, where the design's width leaves it small: its scale follows the parent's height-to-width ratio,
/// no further than keeps it within <see cref="Fill"/> of the parent's width and height, and never below 1. In a square
/// or landscape parent it stays at 1 and in its place. A group grows about its pivot, a <see cref="Layer"/> about its
/// <see cref="Origin"/>; with <see cref="Below"/> siblings a grown group also moves down out of their way. Checked
/// after the ticks each frame; the scale and the position are set only when they change.
/// </summary>
public sealed class TallScreenFitter : Objects.Component
{
    /// <summary>Overlaps smaller than this (parent units) are rounding, not overlaps.</summary>
    private const float Touch = 1e-3f;

    /// <summary>The anchored position the group had when first fitted, for fitters that own the position.</summary>
    private Vector2? designPosition;

    /// <summary>Set while this fitter is fitting, so siblings that name each other cannot recurse.</summary>
    private bool fitting;

    /// <summary>The share of the parent's width and height the grown group may take.</summary>
    public float Fill { get; set; } = 0.94f;

    /// <summary>
    /// The group is a layer laid over its whole parent (anchors at the parent's corners, the parent's pivot, no offset),
    /// so at design size its children sit and draw exactly as they would without it, to the last bit; it holds a few widgets
    /// that belong together, such as one corner of a top bar. A layer grows about <see cref="Origin"/> and is measured
    /// by the box around its children's rectangles (for <see cref="Fill"/> and for <see cref="Below"/>), not by its own.
    /// </summary>
    public bool Layer { get; set; }

    /// <summary>
    /// For a <see cref="Layer"/>, the point of its rectangle that stays in place as it grows, in fractions of the
    /// rectangle: (0, 1) the top left corner (the default), (1, 1) the top right, (0.5, 1) the top middle.
    /// </summary>
    public Vector2 Origin { get; set; } = new(0f, 1f);

    /// <summary>
    /// Siblings this group keeps clear of in a parent taller than wide, taken in this order (each as its own fitter
    /// has just grown and placed it; a layer by its children's box): where the group would overlap one, it moves
    /// straight down until its top meets that sibling's bottom, as a top bar's second row or a title under the bar.
    /// Siblings it does not overlap, inactive ones and objects that are not its siblings leave it where it is.
    /// </summary>
    public List<RectTransform> Below { get; set; } = [];

    /// <summary>
    /// Whether the fitter places the group as well as scaling it (a layer, or a group with <see cref="Below"/>
    /// siblings): it then owns the anchored position, taken as the design position when first fitted.
    /// </summary>
    private bool Places => Layer || Below.Count > 0;

    protected internal override void LateUpdate() => Fit();

    /// <summary>Sets the scale and, for a layer or a group with <see cref="Below"/> siblings, the position for the parent's size now.</summary>
    public void Fit()
    {
        if (fitting || Transform is not RectTransform rect || rect.Parent is not RectTransform parent)
        {
            return;
        }
        fitting = true;
        try
        {
            var bounds = parent.Rect;
            var measured = Measured(rect);
            var scale = ScaleFor(bounds.Width, bounds.Height, new Vector2(measured.Width, measured.Height), Fill);
            if (MathF.Abs(rect.LocalScale.X - scale) > 1e-4f || MathF.Abs(rect.LocalScale.Y - scale) > 1e-4f)
            {
                rect.LocalScale = new Vector3(scale, scale, rect.LocalScale.Z);
            }
            if (Places)
            {
                Place(rect, scale, bounds.Height > bounds.Width);
            }
        }
        finally
        {
            fitting = false;
        }
    }

    /// <summary>
    /// Where the group lies in its parent now, in the parent's units: a layer's children's box, any other group's
    /// rectangle, each with the group's scale.
    /// </summary>
    public RectangleF Extent()
    {
        return Transform is RectTransform rect ? InParent(rect, Measured(rect)) : default;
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

    /// <summary>What the group is measured by, in its own units about its pivot: a layer's children's box (their layout rectangles, hidden ones too, so the layout does not jump as they show), else its rectangle.</summary>
    private RectangleF Measured(RectTransform rect)
    {
        if (!Layer)
        {
            return rect.Rect;
        }
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        var children = rect.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform child)
            {
                var local = child.Rect;
                var at = child.LocalPosition;
                (minX, minY) = (MathF.Min(minX, at.X + local.X), MathF.Min(minY, at.Y + local.Y));
                (maxX, maxY) = (MathF.Max(maxX, at.X + local.XMax), MathF.Max(maxY, at.Y + local.YMax));
            }
        }
        return minX > maxX ? default : new RectangleF(minX, minY, maxX - minX, maxY - minY);
    }

    private void Place(RectTransform rect, float scale, bool tall)
    {
        var design = designPosition ??= rect.AnchoredPosition;
        var target = design;
        if (Layer)
        {
            // Scaling about the pivot moves every point by (point - pivot) * (scale - 1): shift back so the origin stays.
            var own = rect.Rect;
            var origin = new Vector2(own.X + Origin.X * own.Width, own.Y + Origin.Y * own.Height);
            target += origin * (1f - scale);
        }
        if (tall && Below.Count > 0)
        {
            target.Y -= Drop(rect, target - rect.AnchoredPosition);
        }
        if (Vector2.DistanceSquared(rect.AnchoredPosition, target) > 1e-8f)
        {
            rect.AnchoredPosition = target;
        }
    }

    /// <summary>How far the group must move down to clear its <see cref="Below"/> siblings, once moved by <paramref name="shift"/> from where it is.</summary>
    private float Drop(RectTransform rect, Vector2 shift)
    {
        var own = Extent();
        own = own with { X = own.X + shift.X, Y = own.Y + shift.Y };
        var drop = 0f;
        for (var i = 0; i < Below.Count; i++)
        {
            var sibling = Below[i];
            if (sibling is null || sibling == rect || sibling.Parent != rect.Parent || !sibling.GameObject.ActiveInHierarchy)
            {
                continue;
            }
            var other = sibling.GetComponent<TallScreenFitter>() is { } fitter ? FittedExtent(fitter) : InParent(sibling, sibling.Rect);
            var across = MathF.Min(own.XMax, other.XMax) - MathF.Max(own.X, other.X);
            var along = MathF.Min(own.YMax, other.YMax) - MathF.Max(own.Y, other.Y);
            if (across > Touch && along > Touch)
            {
                var lower = own.YMax - other.Y;
                drop += lower;
                own = own with { Y = own.Y - lower };
            }
        }
        return drop;
    }

    private static RectangleF FittedExtent(TallScreenFitter fitter)
    {
        fitter.Fit();
        return fitter.Extent();
    }

    /// <summary><paramref name="local"/>, a box in <paramref name="rect"/>'s units about its pivot, in the parent's units with the scale (no rotation).</summary>
    private static RectangleF InParent(RectTransform rect, RectangleF local)
    {
        var (position, scale) = (rect.LocalPosition, rect.LocalScale);
        return new RectangleF(position.X + local.X * scale.X, position.Y + local.Y * scale.Y, local.Width * scale.X, local.Height * scale.Y);
    }
}
