using System.Numerics;
using DogDash.Engine.Maths;
using DogDash.Engine.Objects;
using DogDash.Engine.UI;

namespace DogDash.Game.Gameplay.Joysticks;

/// <summary>
/// The joystick algorithm both families share: a press, drag or release at a screen point turns into a
/// two-axis deflection <see cref="input"/> (each axis −1..1, length at most 1) relative to the centre of the
/// ring <see cref="background"/>, and puts the knob <see cref="handle"/> there. Read it through
/// <see cref="Horizontal"/> and <see cref="Vertical"/> (snapped when <see cref="snapX"/>/<see cref="snapY"/> are
/// set). The families differ only in what calls <see cref="TouchDown"/>, <see cref="TouchDrag"/> and
/// <see cref="TouchUp"/>: the device's touches (<see cref="JoystickWebGL"/>) or the interface's pointer events
/// (<see cref="Joystick"/>). The ring and the knob should not be raycast targets, so that the touch area
/// stays the topmost element under a finger. The ring need not be the touch area's child (a corner group may hold
/// it and grow it in a tall window): full deflection is one ring radius as the ring is drawn.
/// </summary>
public abstract class JoystickBase : Component
{
    public float handleRange = 1f;
    public float deadZone;
    public AxisOptions axisOptions = AxisOptions.Both;
    public bool snapX;
    public bool snapY;
    public RectTransform? background;
    public RectTransform? handle;

    /// <summary>The joystick's own rectangle, its touch area; set on the first frame.</summary>
    [Engine.Content.NotSerialized]
    public RectTransform? baseRect;

    /// <summary>The nearest canvas above the joystick; set on the first frame (null, logged, when there is none).</summary>
    [Engine.Content.NotSerialized]
    public Canvas? canvas;

    public Vector2 input;

    public float Horizontal => snapX ? SnapFloat(input.X, AxisOptions.Horizontal) : input.X;

    public float Vertical => snapY ? SnapFloat(input.Y, AxisOptions.Vertical) : input.Y;

    public Vector2 Direction => new(Horizontal, Vertical);

    public float HandleRange
    {
        get => handleRange;
        set => handleRange = MathF.Abs(value);
    }

    public float DeadZone
    {
        get => deadZone;
        set => deadZone = MathF.Abs(value);
    }

    public AxisOptions AxisOptions
    {
        get => axisOptions;
        set => axisOptions = value;
    }

    public bool SnapX
    {
        get => snapX;
        set => snapX = value;
    }

    public bool SnapY
    {
        get => snapY;
        set => snapY = value;
    }

    /// <summary>The ring's centre in screen pixels.</summary>
    public Vector2 RingCentre => background is null ? Vector2.Zero : new Vector2(background.Position.X, background.Position.Y);

    /// <summary>
    /// The ring's radius per axis in screen pixels, as drawn: its size with every scale above it (the canvas's, and a
    /// group's that grows it in a tall window).
    /// </summary>
    public Vector2 RingRadiusPixels
    {
        get
        {
            if (background is null)
            {
                return Vector2.One;
            }
            var scale = background.LossyScale;
            return background.Size / 2f * new Vector2(scale.X, scale.Y);
        }
    }

    protected override void Start()
    {
        HandleRange = handleRange;
        DeadZone = deadZone;
        baseRect = Transform as RectTransform;
        canvas = GetComponentInParent<Canvas>();
        if (canvas is null)
        {
            Engine.Log.Error("The Joystick is not placed inside a canvas");
        }
        if (background is not null)
        {
            background.Pivot = new Vector2(0.5f, 0.5f);
        }
        if (handle is not null)
        {
            handle.AnchorMin = new Vector2(0.5f, 0.5f);
            handle.AnchorMax = new Vector2(0.5f, 0.5f);
            handle.Pivot = new Vector2(0.5f, 0.5f);
            handle.AnchoredPosition = Vector2.Zero;
        }
    }

    public virtual void TouchDown(Vector2 position) => TouchDrag(position);

    public void TouchDrag(Vector2 position)
    {
        if (background is null || handle is null)
        {
            return;
        }
        var radius = background.Size / 2f;
        input = (position - RingCentre) / RingRadiusPixels;
        FormatInput();
        var magnitude = input.Length();
        HandleInput(magnitude, magnitude > 0f ? input / magnitude : Vector2.Zero, radius);
        handle.AnchoredPosition = input * radius * handleRange;
    }

    public virtual void TouchUp()
    {
        input = Vector2.Zero;
        if (handle is not null)
        {
            handle.AnchoredPosition = Vector2.Zero;
        }
    }

    /// <summary>Limits the deflection: zero inside the dead zone, unit length beyond the ring.</summary>
    protected virtual void HandleInput(float magnitude, Vector2 normalised, Vector2 radius)
    {
        if (magnitude > deadZone)
        {
            if (magnitude > 1f)
            {
                input = normalised;
            }
        }
        else
        {
            input = Vector2.Zero;
        }
    }

    public void FormatInput()
    {
        if (axisOptions == AxisOptions.Horizontal)
        {
            input.Y = 0f;
        }
        else if (axisOptions == AxisOptions.Vertical)
        {
            input.X = 0f;
        }
    }

    /// <summary>
    /// −1, 0 or 1 for one axis: with both axes free, near vertical only the vertical axis counts, near
    /// horizontal only the horizontal one, in between both (eight directions).
    /// </summary>
    public float SnapFloat(float value, AxisOptions snapAxis)
    {
        if (value == 0f)
        {
            return 0f;
        }
        if (axisOptions != AxisOptions.Both)
        {
            return value > 0f ? 1f : -1f;
        }
        var angle = Mathf.Angle(input, Vector2.UnitY);
        return snapAxis switch
        {
            AxisOptions.Horizontal => angle < 22.5f || angle > 157.5f ? 0f : value > 0f ? 1f : -1f,
            AxisOptions.Vertical => angle > 67.5f && angle < 112.5f ? 0f : value > 0f ? 1f : -1f,
            _ => value,
        };
    }

    /// <summary>
    /// The ring position (relative to its anchors in its parent: the touch area, or a group laid over it) that puts
    /// its centre under <paramref name="screenPosition"/>.
    /// </summary>
    public Vector2 ScreenPointToAnchoredPosition(Vector2 screenPosition)
    {
        if (background?.Parent is not RectTransform frame || !frame.ScreenPointToLocalPoint(screenPosition, out var local))
        {
            return Vector2.Zero;
        }
        var size = frame.Size;
        return local - background.AnchorMax * size + frame.Pivot * size;
    }
}
