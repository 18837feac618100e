using System.Numerics;
using DogDash.Engine.Content;
using DogDash.Engine.Graphics;
using DogDash.Engine.Objects;

namespace DogDash.Engine.UI;

/// <summary>
/// Moves a content rectangle inside a viewport by dragging and by the mouse wheel, along the allowed axes,
/// keeping the content's edges from leaving the viewport. Released, the content glides on and slows down
/// (<see cref="Inertia"/>); dragged past an end it follows with growing resistance and springs back
/// (<see cref="Elastic"/>); both on real time, so they work while the game is paused. The viewport (the scroll view itself when none
/// is set) clips the content's drawing and hits. <see cref="NormalizedPosition"/> per axis is
/// (viewMin − contentMin) / (contentSize − viewSize): vertical 1 = top, horizontal 0 = left; an axis whose
/// content fits the viewport reads 0 and ignores writes.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private readonly Vector3[] corners = new Vector3[4];
    private Vector2 velocity;
    private bool dragging;

    public RectTransform? Content { get; set; }

    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>The content keeps moving after a release, slowing down by <see cref="DecelerationRate"/>.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>The share of its speed a gliding content keeps after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>The content can be pulled past its ends and springs back in about <see cref="Elasticity"/> seconds; otherwise it stops at them.</summary>
    public bool Elastic { get; set; } = true;

    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Canvas units per second the content moves at.</summary>
    [NotSerialized]
    public Vector2 Velocity => velocity;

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
        dragging = true;
        velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (Content is null)
        {
            return;
        }
        var before = Content.AnchoredPosition;
        if (Elastic)
        {
            MoveWithResistance(eventData.Delta / CanvasScale());
        }
        else
        {
            MoveBy(eventData.Delta / CanvasScale());
        }
        var seconds = Engine.Time.RealDeltaTime;
        if (seconds > 0f)
        {
            velocity = Vector2.Lerp(velocity, (Content.AnchoredPosition - before) / seconds, Math.Clamp(seconds * 10f, 0f, 1f));
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        dragging = false;
        if (!Inertia)
        {
            velocity = Vector2.Zero;
        }
    }

    /// <summary>Glides on after a release and springs back from past the ends, on real time.</summary>
    protected internal override void LateUpdate()
    {
        var seconds = Engine.Time.RealDeltaTime;
        if (Content is null || dragging || seconds <= 0f)
        {
            return;
        }
        var outside = OutOfBounds();
        if (velocity == Vector2.Zero && outside == Vector2.Zero)
        {
            return;
        }
        var move = Vector2.Zero;
        for (var axis = 0; axis < 2; axis++)
        {
            var speed = velocity[axis];
            if (outside[axis] != 0f && Elastic)
            {
                var step = SpringTowards(outside[axis], ref speed, Elasticity, seconds);
                move[axis] = MathF.Abs(outside[axis] - step) < 0.5f ? outside[axis] : step;
                speed = MathF.Abs(outside[axis] - step) < 0.5f ? 0f : speed;
            }
            else if (outside[axis] != 0f)
            {
                move[axis] = outside[axis];
                speed = 0f;
            }
            else if (Inertia)
            {
                speed *= MathF.Pow(DecelerationRate, seconds);
                speed = MathF.Abs(speed) < 1f ? 0f : speed;
                move[axis] = speed * seconds;
            }
            else
            {
                speed = 0f;
            }
            velocity[axis] = speed;
        }
        var previous = NormalizedPosition;
        Content.AnchoredPosition += move;
        if (!Elastic)
        {
            Content.AnchoredPosition += OutOfBounds();
        }
        if (NormalizedPosition != previous)
        {
            OnValueChanged.Invoke(NormalizedPosition);
        }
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

    /// <summary>Moves by a drag past the ends with resistance growing with the overshoot (half speed at a tenth of the view out).</summary>
    private void MoveWithResistance(Vector2 offset)
    {
        var (view, content) = Bounds();
        var outside = OutOfBounds();
        var allowed = new Vector2(Horizontal && content.Width > view.Width ? offset.X : 0f, Vertical && content.Height > view.Height ? offset.Y : 0f);
        var viewSize = new Vector2(view.Width, view.Height);
        for (var axis = 0; axis < 2; axis++)
        {
            if (outside[axis] != 0f && viewSize[axis] > 0f)
            {
                allowed[axis] /= 1f + 10f * MathF.Abs(outside[axis]) / viewSize[axis];
            }
        }
        var before = NormalizedPosition;
        Content!.AnchoredPosition += allowed;
        if (NormalizedPosition != before)
        {
            OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    /// <summary>The move that brings the content back within its bounds on the allowed axes (zero when inside).</summary>
    private Vector2 OutOfBounds()
    {
        var (view, content) = Bounds();
        return new Vector2(
            Horizontal ? BackInside(view.X, view.XMax, content.X, content.XMax) : 0f,
            Vertical ? BackInside(view.Y, view.YMax, content.Y, content.YMax) : 0f);
    }

    private static float BackInside(float vMin, float vMax, float cMin, float cMax)
    {
        if (cMax - cMin <= vMax - vMin)
        {
            return 0f;
        }
        return cMin > vMin ? vMin - cMin : cMax < vMax ? vMax - cMax : 0f;
    }

    /// <summary>A critically damped step from 0 towards <paramref name="target"/> over about <paramref name="smoothTime"/> seconds.</summary>
    private static float SpringTowards(float target, ref float speed, float smoothTime, float seconds)
    {
        var omega = 2f / MathF.Max(0.0001f, smoothTime);
        var x = omega * seconds;
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = -target;
        var temp = (speed + omega * change) * seconds;
        speed = (speed - omega * temp) * decay;
        var result = target + (change + temp) * decay;
        if (target > 0f == result > target)
        {
            speed = 0f;
            return target;
        }
        return result;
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
        velocity[axis] = 0f;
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
