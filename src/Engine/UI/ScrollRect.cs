using System.Numerics;
using DogDash.Engine.Content;
using DogDash.Engine.Graphics;
using DogDash.Engine.Objects;

namespace DogDash.Engine.UI;

/// <summary>
/// Moves a content rectangle inside a viewport by dragging and by the mouse wheel, along the allowed axes,
/// keeping the content's edges from leaving the viewport. The viewport (the scroll view itself when none
/// is set) clips the content's drawing and hits. <see cref="NormalizedPosition"/> per axis is
/// (viewMin − contentMin) / (contentSize − viewSize): vertical 1 = top, horizontal 0 = left; an axis whose
/// content fits the viewport reads 0 and ignores writes.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private readonly Vector3[] corners = new Vector3[4];

    public RectTransform? Content { get; set; }

    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    public UiEvent<Vector2> OnValueChanged { get; } = new();

    [NotSerialized]
    public Vector2 NormalizedPosition
    {
        get => new(Normalized(0), Normalized(1));
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    [NotSerialized]
    public float HorizontalNormalizedPosition
    {
        get => Normalized(0);
        set => SetNormalized(0, value);
    }

    [NotSerialized]
    public float VerticalNormalizedPosition
    {
        get => Normalized(1);
        set => SetNormalized(1, value);
    }

    private RectTransform ViewRect => Viewport ?? (RectTransform)Transform;

    protected internal override void Awake()
    {
        if (ViewRect.GameObject.GetComponent<RectMask>() is null)
        {
            ViewRect.GameObject.AddComponent<RectMask>();
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData) => MoveBy(eventData.Delta / CanvasScale());

    public void OnEndDrag(PointerEventData eventData)
    {
    }

    public void OnScroll(PointerEventData eventData)
    {
        var delta = eventData.ScrollDelta;
        // A vertical-only view scrolls with the wheel; the wheel's up moves content down (towards the top).
        if (!Vertical && Horizontal && delta.X == 0f)
        {
            delta = new Vector2(-delta.Y, 0f);
        }
        MoveBy(new Vector2(delta.X, -delta.Y) * ScrollSensitivity);
    }

    /// <summary>Moves the content by <paramref name="offset"/> canvas units on the allowed axes, clamped to its bounds.</summary>
    public void MoveBy(Vector2 offset)
    {
        if (Content is null)
        {
            return;
        }
        var before = NormalizedPosition;
        var (view, content) = Bounds();
        var allowed = new Vector2(Horizontal ? offset.X : 0f, Vertical ? offset.Y : 0f);
        var moved = new Vector2(Clamp(allowed.X, view.X, view.XMax, content.X, content.XMax), Clamp(allowed.Y, view.Y, view.YMax, content.Y, content.YMax));
        Content.AnchoredPosition += moved;
        if (NormalizedPosition != before)
        {
            OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    /// <summary>How far content [cMin, cMax] may move by <paramref name="offset"/> without uncovering the view [vMin, vMax].</summary>
    private static float Clamp(float offset, float vMin, float vMax, float cMin, float cMax)
    {
        if (cMax - cMin <= vMax - vMin)
        {
            return 0f;
        }
        var low = vMax - cMax;
        var high = vMin - cMin;
        return Math.Clamp(offset, low, high);
    }

    private float Normalized(int axis)
    {
        if (Content is null)
        {
            return 0f;
        }
        var (view, content) = Bounds();
        var (vMin, vSize, cMin, cSize) = axis == 0 ? (view.X, view.Width, content.X, content.Width) : (view.Y, view.Height, content.Y, content.Height);
        return cSize <= vSize ? 0f : (vMin - cMin) / (cSize - vSize);
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content is null)
        {
            return;
        }
        var (view, content) = Bounds();
        var (vMin, vSize, cMin, cSize) = axis == 0 ? (view.X, view.Width, content.X, content.Width) : (view.Y, view.Height, content.Y, content.Height);
        if (cSize <= vSize)
        {
            return;
        }
        var wantedMin = vMin - Math.Clamp(value, 0f, 1f) * (cSize - vSize);
        var shift = wantedMin - cMin;
        Content.AnchoredPosition += axis == 0 ? new Vector2(shift, 0f) : new Vector2(0f, shift);
    }

    /// <summary>The viewport's and the content's rectangles in the viewport's units.</summary>
    private (RectangleF View, RectangleF Content) Bounds()
    {
        var view = ViewRect;
        Content!.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            view.ScreenPointToLocalPoint(new Vector2(corner.X, corner.Y), out var local);
            min = Vector2.Min(min, local);
            max = Vector2.Max(max, local);
        }
        return (view.Rect, new RectangleF(min.X, min.Y, max.X - min.X, max.Y - min.Y));
    }

    /// <summary>Screen pixels per unit of the content's parent, so a drag moves the content with the finger.</summary>
    private float CanvasScale()
    {
        var scale = (Content?.Parent ?? Transform).LossyScale.X;
        return scale == 0f ? 1f : scale;
    }
}
