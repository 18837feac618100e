using System.Numerics;
using DogDash.Engine.Content;
using DogDash.Engine.Graphics;
using DogDash.Engine.Objects;

namespace DogDash.Engine.UI;

/// <summary>
/// A transform laid out as a rectangle inside its parent's rectangle: anchors (fractions of the parent's
/// rectangle), a pivot (fraction of its own), an anchored position (pivot relative to the anchors' reference
/// point) and a size delta (size minus the anchor box). The local position is kept equal to the anchors'
/// reference point plus the anchored position whenever the parent's rectangle or a layout value changes;
/// writing the local position directly moves the anchored position with it. UI units have +Y up.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 sizeDelta = new(100f, 100f);

    /// <summary>The anchors' reference point the local position was last laid out against.</summary>
    private Vector2 reference;

    /// <summary>The local position this transform last wrote, to tell its own writes from a caller's.</summary>
    private Vector2 laidOutPosition;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set
        {
            var anchored = AnchoredPosition;
            anchorMin = value;
            Relayout(anchored);
        }
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set
        {
            var anchored = AnchoredPosition;
            anchorMax = value;
            Relayout(anchored);
        }
    }

    public Vector2 Pivot
    {
        get => pivot;
        set
        {
            var anchored = AnchoredPosition;
            pivot = value;
            Relayout(anchored);
        }
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set
        {
            var anchored = AnchoredPosition;
            sizeDelta = value;
            Relayout(anchored);
        }
    }

    /// <summary>The pivot's offset from the anchors' reference point. Declared last so copies set it after the anchors.</summary>
    public Vector2 AnchoredPosition
    {
        get => Flat(LocalPosition) - reference;
        set
        {
            reference = ComputeReference();
            Place(reference + value);
        }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor; setting it keeps the upper-right corner.</summary>
    [NotSerialized]
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - sizeDelta * pivot;
        set
        {
            var newSize = OffsetMax - value;
            var position = value + newSize * pivot;
            sizeDelta = newSize;
            AnchoredPosition = position;
            NotifyChildren();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor; setting it keeps the lower-left corner.</summary>
    [NotSerialized]
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offsetMin = OffsetMin;
            var newSize = value - offsetMin;
            sizeDelta = newSize;
            AnchoredPosition = offsetMin + newSize * pivot;
            NotifyChildren();
        }
    }

    /// <summary>The size in this transform's own units: the anchor box plus the size delta.</summary>
    public Vector2 Size => AnchorBoxSize() + sizeDelta;

    /// <summary>The rectangle in local units, relative to the pivot.</summary>
    public RectangleF Rect
    {
        get
        {
            var size = Size;
            return new RectangleF(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Sets the size along the anchors (the size delta when the anchors coincide).</summary>
    public void SetSize(Vector2 size) => SizeDelta = size - AnchorBoxSize();

    /// <summary>Corners in world units (screen pixels under a screen-space canvas): bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        }
        var r = Rect;
        var m = LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0f), m);
    }

    /// <summary>The point of this rectangle's plane under <paramref name="screenPoint"/>, in local units; false when the plane is edge-on.</summary>
    public bool ScreenPointToLocalPoint(Vector2 screenPoint, out Vector2 localPoint)
    {
        if (!Matrix4x4.Invert(LocalToWorld, out var inverse))
        {
            localPoint = default;
            return false;
        }
        localPoint = Flat(Vector3.Transform(new Vector3(screenPoint, 0f), inverse));
        return true;
    }

    public bool ContainsScreenPoint(Vector2 screenPoint) =>
        ScreenPointToLocalPoint(screenPoint, out var local) && Rect.Contains(local);

    protected override void OnParentChanged()
    {
        var newReference = ComputeReference();
        if (Flat(LocalPosition) != laidOutPosition)
        {
            // The caller placed it (kept its world position): adopt that placement.
            reference = newReference;
            laidOutPosition = Flat(LocalPosition);
        }
        else
        {
            var anchored = laidOutPosition - reference;
            reference = newReference;
            Place(reference + anchored);
        }
        NotifyChildren();
    }

    internal override void TakeOver(Transform old)
    {
        base.TakeOver(old);
        var anchored = Flat(old.LocalPosition);
        reference = ComputeReference();
        Place(reference + anchored);
        NotifyChildren();
    }

    /// <summary>The parent's rectangle changed: keep the anchored position against the new reference point.</summary>
    internal void OnParentRectChanged() => Relayout(AnchoredPosition);

    private void Relayout(Vector2 anchored)
    {
        reference = ComputeReference();
        Place(reference + anchored);
        NotifyChildren();
    }

    private void Place(Vector2 position)
    {
        laidOutPosition = position;
        var z = LocalPosition.Z;
        if (Flat(LocalPosition) != position)
        {
            LocalPosition = new Vector3(position, z);
        }
    }

    private void NotifyChildren()
    {
        var children = Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform child)
            {
                child.OnParentRectChanged();
            }
        }
    }

    private RectangleF ParentRect => Parent is RectTransform parent ? parent.Rect : default;

    private Vector2 AnchorBoxSize()
    {
        var parent = ParentRect;
        return (anchorMax - anchorMin) * new Vector2(parent.Width, parent.Height);
    }

    private Vector2 ComputeReference()
    {
        var parent = ParentRect;
        var min = new Vector2(parent.X, parent.Y);
        var size = new Vector2(parent.Width, parent.Height);
        var a0 = min + anchorMin * size;
        var a1 = min + anchorMax * size;
        return a0 + (a1 - a0) * pivot;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
