using System.Runtime.CompilerServices;
using DogDash.Engine.Core;
using DogDash.Engine.InputSystem;

namespace DogDash.Game.Gameplay.Controls;

/// <summary>The kinds of device a player plays with.</summary>
public enum InputDevice
{
    /// <summary>A finger, or the mouse as one pointer.</summary>
    Touch,
    Keyboard,
    Pad,
}

/// <summary>
/// The device the player used last, so what the screen teaches and hints matches the hands on it. Read at
/// the input phase of every frame: a key going down makes it the keyboard, a pad button going down or a stick
/// pushed past its dead zone the pad, a touch beginning or a mouse button going down the pointer. Until one is
/// used it is the pointer.
/// </summary>
public sealed class DeviceInUse
{
    private static readonly ConditionalWeakTable<GameEngine, DeviceInUse> All = new();
    private static readonly GamepadAxis[] Sticks = [GamepadAxis.LeftX, GamepadAxis.LeftY, GamepadAxis.RightX, GamepadAxis.RightY];

    private readonly GameEngine engine;

    private DeviceInUse(GameEngine engine)
    {
        this.engine = engine;
        engine.Hooks.Add(FramePhase.Input, Sample);
    }

    public InputDevice Current { get; private set; } = InputDevice.Touch;

    public static DeviceInUse Of(GameEngine engine) => All.GetValue(engine, static e => new DeviceInUse(e));

    private void Sample()
    {
        var input = engine.Input;
        for (var key = KeyCode.A; key <= KeyCode.JoystickRightStick; key++)
        {
            if (input.GetKeyDown(key))
            {
                Current = key switch
                {
                    >= KeyCode.Mouse0 and <= KeyCode.Mouse2 => InputDevice.Touch,
                    >= KeyCode.JoystickButton0 => InputDevice.Pad,
                    _ => InputDevice.Keyboard,
                };
                return;
            }
        }
        foreach (var stick in Sticks)
        {
            if (MathF.Abs(input.GetAxis(stick)) > InputState.PadDeadZone)
            {
                Current = InputDevice.Pad;
                return;
            }
        }
        foreach (var touch in input.Touches)
        {
            if (touch.Phase == TouchPhase.Began)
            {
                Current = InputDevice.Touch;
                return;
            }
        }
    }
}
