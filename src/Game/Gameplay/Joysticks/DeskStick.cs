using System.Numerics;
using DogDash.Engine.InputSystem;
using DogDash.Engine.Maths;
using DogDash.Engine.Objects;
using DogDash.Engine.UI;
using DogDash.Game.Gameplay.Controls;

namespace DogDash.Game.Gameplay.Joysticks;

/// <summary>Which desk controls hold a joystick.</summary>
public enum DeskStickBinding
{
    /// <summary>The walking keys of the <see cref="ControlBindings"/> (W/A/S/D and the arrow keys by default), the pad's left stick.</summary>
    Move,
    /// <summary>The camera keys of the <see cref="ControlBindings"/> (J/L/I/K by default) and the pad's right stick (the rig reads the mouse itself).</summary>
    Camera,
}

/// <summary>
/// Keyboard and gamepad for a touch joystick on the same object: while a control of its
/// <see cref="binding"/> is held, an emulated finger of the <see cref="TouchScreen"/> presses on the ring's centre
/// and sits at centre + deflection × ring radius, so the joystick reads the deflection exactly as from a finger
/// and its knob shows it. Keys win over the pad. Keys are read by their position on the keyboard (W/A/S/D are
/// the same four keys on any layout). Camera keys turn at <see cref="CameraKeyShare"/> of the stick's full rate
/// (about 90° a second) after an ease-in of <see cref="CameraKeyEaseSeconds"/> from a fifth of that, so a tap
/// turns a few degrees. Keys or the pad holding it put the mouse
/// pointer out of the way until the mouse moves.
/// </summary>
public sealed class DeskStick : Component, IEmulatedFinger
{
    /// <summary>Pad deflections at or below this length count as released (stick drift).</summary>
    public const float PadDeadZone = InputState.PadDeadZone;

    /// <summary>The share of a full deflection that held camera keys give once eased in.</summary>
    public const float CameraKeyShare = 0.5f;

    /// <summary>How long held camera keys take to ease from a fifth of <see cref="CameraKeyShare"/> to all of it.</summary>
    public const float CameraKeyEaseSeconds = 0.25f;

    public DeskStickBinding binding = DeskStickBinding.Move;

    private JoystickBase? stick;
    private float keysHeldFor;
    private bool fingerDown;

    protected override void OnEnable()
    {
        stick = GetComponent<JoystickBase>();
        TouchScreen.Of(Engine).Add(this);
    }

    /// <summary>
    /// A walking stick takes the arrow keys from the menu focus while the game runs and nothing covers it (not
    /// while paused, nor under a panel such as the settings, whose buttons the arrows then move between).
    /// </summary>
    protected override void Update()
    {
        if (binding == DeskStickBinding.Move)
        {
            UiSystem.Of(Engine).Navigation.ClaimArrowKeys(this, Engine.Time.TimeScale > 0f && IsUncovered());
        }
    }

    /// <summary>Whether a finger on the ring's centre would touch this stick's area, not something over it.</summary>
    private bool IsUncovered() =>
        stick is not null && UiSystem.Of(Engine).Events.RaycastTop(stick.RingCentre) is { } top && top.Transform.IsChildOf(Transform);

    protected override void OnDisable()
    {
        UiSystem.Of(Engine).Navigation.ClaimArrowKeys(this, false);
        TouchScreen.Of(Engine).Remove(this);
        keysHeldFor = 0f;
        fingerDown = false;
    }

    /// <summary>
    /// The finger comes down only on an uncovered stick: held under a panel (the greeting fading out, the pause),
    /// it would land on the panel and stay there as long as the keys are held, and the stick would never take it.
    /// </summary>
    public bool TryGetPosition(out Vector2 screenPosition)
    {
        var deflection = Deflection();
        fingerDown = stick is not null && deflection != Vector2.Zero && (fingerDown || IsUncovered());
        if (stick is null || !fingerDown)
        {
            screenPosition = default;
            return false;
        }
        // From the ring as it is now: when the window is resized the sticks are laid out again and the finger moves with its ring.
        screenPosition = stick.RingCentre + deflection * stick.RingRadiusPixels;
        return true;
    }

    /// <summary>This frame's deflection of the bound controls, length at most 1.</summary>
    public Vector2 Deflection()
    {
        var input = Engine.Input;
        var bindings = ControlBindings.Of(Engine);
        var keys = binding == DeskStickBinding.Move
            ? new Vector2(bindings.Axis(ControlAction.MoveRight, ControlAction.MoveLeft), bindings.Axis(ControlAction.MoveForward, ControlAction.MoveBack))
            : new Vector2(bindings.Axis(ControlAction.CameraRight, ControlAction.CameraLeft), bindings.Axis(ControlAction.CameraUp, ControlAction.CameraDown));
        if (keys != Vector2.Zero)
        {
            Engine.Screen.HideCursorUntilMouseMoves();
            keysHeldFor += Engine.Time.DeltaTime;
            return binding == DeskStickBinding.Move ? keys.Normalized() : keys.Normalized() * CameraKeyEase(keysHeldFor);
        }
        keysHeldFor = 0f;
        var pad = binding == DeskStickBinding.Move
            ? new Vector2(input.GetAxis(GamepadAxis.LeftX), input.GetAxis(GamepadAxis.LeftY))
            : new Vector2(input.GetAxis(GamepadAxis.RightX), input.GetAxis(GamepadAxis.RightY));
        if (pad.Length() <= PadDeadZone)
        {
            return Vector2.Zero;
        }
        Engine.Screen.HideCursorUntilMouseMoves();
        return Mathf.ClampMagnitude(pad, 1f);
    }

    /// <summary>The camera keys' deflection after they have been held <paramref name="seconds"/>.</summary>
    public static float CameraKeyEase(float seconds) => CameraKeyShare * (0.2f + 0.8f * Math.Clamp(seconds / CameraKeyEaseSeconds, 0f, 1f));
}
