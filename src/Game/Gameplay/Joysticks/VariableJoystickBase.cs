/*
 * Places and shows the ring around the shared deflection algorithm. Start records the ring's scene
 * position and applies the mode; each press, drag and release then adjusts the ring before handing
 * on to the base class, which computes the deflection. Every ring access tolerates a missing ring.
 */
using System.Numerics;

namespace DogDash.Game.Gameplay.Joysticks;

/// <summary>
/// A joystick with the three placement modes of <see cref="JoystickType"/>: a fixed ring, a floating ring
/// shown under the finger on press, or a dynamic one that also follows a finger dragged beyond
/// <see cref="moveThreshold"/> radii.
/// </summary>
public abstract class VariableJoystickBase : JoystickBase
{
    public float moveThreshold = 1f;
    public JoystickType joystickType = JoystickType.Fixed;
    public Vector2 fixedPosition;

    public float MoveThreshold
    {
        get => moveThreshold;
        set => moveThreshold = MathF.Abs(value);
    }

    protected override void Start()
    {
        base.Start();
        // Passing the field through its property turns a negative scene value positive.
        MoveThreshold = moveThreshold;
        if (background is not null)
        {
            // Must precede SetMode, which in fixed mode writes this value back to the ring; a
            // value set earlier is overwritten.
            fixedPosition = background.AnchoredPosition;
        }
        SetMode(joystickType);
    }

    public void SetMode(JoystickType type)
    {
        joystickType = type;
        if (background is null)
        {
            return;
        }
        if (type == JoystickType.Fixed)
        {
            background.AnchoredPosition = fixedPosition;
            background.GameObject.SetActive(true);
        }
        else
        {
            background.GameObject.SetActive(false);
        }
    }

    public override void TouchDown(Vector2 position)
    {
        if (joystickType != JoystickType.Fixed && background is not null)
        {
            background.AnchoredPosition = ScreenPointToAnchoredPosition(position);
            background.GameObject.SetActive(true);
        }
        // Runs after the ring has moved, because the base measures from the ring's centre: a
        // floating press therefore starts near zero deflection.
        base.TouchDown(position);
    }

    public override void TouchUp()
    {
        if (joystickType != JoystickType.Fixed)
        {
            background?.GameObject.SetActive(false);
        }
        base.TouchUp();
    }

    protected override void HandleInput(float magnitude, Vector2 normalised, Vector2 radius)
    {
        if (joystickType == JoystickType.Dynamic && magnitude > moveThreshold && background is not null)
        {
            // Moves the ring by the excess only: with threshold 1, magnitude 1.5 and radius 100,
            // it shifts 50 units towards the finger. An axis locked by FormatInput is already zero
            // here, so the ring doesn't drift along it.
            background.AnchoredPosition += normalised * (magnitude - moveThreshold) * radius;
        }
        base.HandleInput(magnitude, normalised, radius);
    }
}
