using System.Numerics;
using DogDash.Engine.InputSystem;
using Raylib_cs;
using EngineAxis = DogDash.Engine.InputSystem.GamepadAxis;
using RaylibAxis = Raylib_cs.GamepadAxis;

namespace DogDash.Engine.Raylib.Input;

/// <summary>Copies the window's keyboard, mouse, touch and first gamepad into the engine's raw input state.</summary>
internal sealed class RaylibInput
{
    private static readonly (KeyCode Key, KeyboardKey Raylib)[] Keys = BuildKeyTable();
    private static readonly Dictionary<KeyboardKey, KeyCode> KeyOfRaylib = Keys.ToDictionary(k => k.Raylib, k => k.Key);
    /// <summary>Joystick buttons 0..7: A (south), B (east), X, Y, left and right shoulder, back, start; the d-pad up, down, left, right; the right stick's press.</summary>
    private static readonly (GamepadButton Button, KeyCode Key)[] GamepadButtons =
    [
        (GamepadButton.RightFaceDown, KeyCode.JoystickButton0), (GamepadButton.RightFaceRight, KeyCode.JoystickButton1),
        (GamepadButton.RightFaceLeft, KeyCode.JoystickButton2), (GamepadButton.RightFaceUp, KeyCode.JoystickButton3),
        (GamepadButton.LeftTrigger1, KeyCode.JoystickButton4), (GamepadButton.RightTrigger1, KeyCode.JoystickButton5),
        (GamepadButton.MiddleLeft, KeyCode.JoystickButton6), (GamepadButton.MiddleRight, KeyCode.JoystickButton7),
        (GamepadButton.LeftFaceUp, KeyCode.JoystickDpadUp), (GamepadButton.LeftFaceDown, KeyCode.JoystickDpadDown),
        (GamepadButton.LeftFaceLeft, KeyCode.JoystickDpadLeft), (GamepadButton.LeftFaceRight, KeyCode.JoystickDpadRight),
        (GamepadButton.RightThumb, KeyCode.JoystickRightStick),
    ];

    /// <summary>
    /// Ids that were down at the end of the previous pass; the set below holds those of the current
    /// pass.
    /// </summary>
    private readonly List<int> activeTouchIds = [];
    private readonly HashSet<int> seenTouchIds = [];

    /// <summary>Whether F11 went down since the previous sample (the window's full-screen key).</summary>
    public bool FullScreenKeyPressed { get; private set; }

    /// <summary>
    /// Copies this poll of the window's events. A key pressed and let go within one poll (a quick tap, or keys a
    /// tool sends) is only in the window's queue of presses, not in its key state: the press is recorded first, so
    /// the frame sees the key down and the next one sees it up. Mouse buttons have no such queue: a click pressed
    /// and let go within one poll leaves no trace in the library and is not seen.
    /// </summary>
    public void Sample(InputState input, int screenHeight)
    {
        FullScreenKeyPressed = false;
        for (var pressed = (KeyboardKey)Raylib_cs.Raylib.GetKeyPressed(); pressed != KeyboardKey.Null; pressed = (KeyboardKey)Raylib_cs.Raylib.GetKeyPressed())
        {
            FullScreenKeyPressed |= pressed == KeyboardKey.F11;
            if (KeyOfRaylib.TryGetValue(pressed, out var key))
            {
                input.SetKey(key, true);
            }
        }
        foreach (var (key, raylibKey) in Keys)
        {
            input.SetKey(key, Raylib_cs.Raylib.IsKeyDown(raylibKey));
        }
        input.SetKey(KeyCode.Mouse0, Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left));
        input.SetKey(KeyCode.Mouse1, Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Right));
        input.SetKey(KeyCode.Mouse2, Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Middle));
        input.SetMousePosition(ToEngine(Raylib_cs.Raylib.GetMousePosition(), screenHeight));
        input.AddScroll(Raylib_cs.Raylib.GetMouseWheelMoveV());
        SampleTouches(input, screenHeight);
        SampleGamepad(input);
    }

    /// <summary>Real touches only: the mouse is its own pointer, not a touch.</summary>
    private void SampleTouches(InputState input, int screenHeight)
    {
        seenTouchIds.Clear();
        var count = Raylib_cs.Raylib.GetTouchPointCount();
        for (var i = 0; i < count; i++)
        {
            var id = Raylib_cs.Raylib.GetTouchPointId(i);
            seenTouchIds.Add(id);
            input.SetTouch(id, ToEngine(Raylib_cs.Raylib.GetTouchPosition(i), screenHeight));
        }
        // Releases the fingers that have gone: with 1 and 2 active and 2 and 3 seen, 1 is released
        // and the list ends as 2, 3. Walking backwards keeps RemoveAt from shifting entries not
        // yet visited.
        for (var i = activeTouchIds.Count - 1; i >= 0; i--)
        {
            if (!seenTouchIds.Contains(activeTouchIds[i]))
            {
                input.ReleaseTouch(activeTouchIds[i]);
                activeTouchIds.RemoveAt(i);
            }
        }
        foreach (var id in seenTouchIds)
        {
            // The check keeps an id from being listed twice, which would make a later pass release
            // it twice.
            if (!activeTouchIds.Contains(id))
            {
                activeTouchIds.Add(id);
            }
        }
    }

    private static void SampleGamepad(InputState input)
    {
        const int pad = 0;
        var available = Raylib_cs.Raylib.IsGamepadAvailable(pad);
        input.SetAxis(EngineAxis.LeftX, available ? Raylib_cs.Raylib.GetGamepadAxisMovement(pad, RaylibAxis.LeftX) : 0f);
        input.SetAxis(EngineAxis.LeftY, available ? -Raylib_cs.Raylib.GetGamepadAxisMovement(pad, RaylibAxis.LeftY) : 0f);
        input.SetAxis(EngineAxis.RightX, available ? Raylib_cs.Raylib.GetGamepadAxisMovement(pad, RaylibAxis.RightX) : 0f);
        input.SetAxis(EngineAxis.RightY, available ? -Raylib_cs.Raylib.GetGamepadAxisMovement(pad, RaylibAxis.RightY) : 0f);
        input.SetAxis(EngineAxis.LeftTrigger, available ? Raylib_cs.Raylib.GetGamepadAxisMovement(pad, RaylibAxis.LeftTrigger) : 0f);
        input.SetAxis(EngineAxis.RightTrigger, available ? Raylib_cs.Raylib.GetGamepadAxisMovement(pad, RaylibAxis.RightTrigger) : 0f);
        foreach (var (button, key) in GamepadButtons)
        {
            input.SetKey(key, available && Raylib_cs.Raylib.IsGamepadButtonDown(pad, button));
        }
    }

    /// <summary>Window pixels have their origin at the top left; the engine's at the bottom left.</summary>
    private static Vector2 ToEngine(Vector2 windowPoint, int screenHeight) => new(windowPoint.X, screenHeight - windowPoint.Y);

    /// <summary>
    /// The loops count on both enums numbering their letters, digits and function keys without
    /// gaps: i = 2 pairs C with C, and Alpha0 + 3 with the library's Three. Keys outside those runs
    /// are paired by hand.
    /// </summary>
    private static (KeyCode, KeyboardKey)[] BuildKeyTable()
    {
        var table = new List<(KeyCode, KeyboardKey)>();
        for (var i = 0; i < 26; i++)
        {
            table.Add((KeyCode.A + i, KeyboardKey.A + i));
        }
        for (var i = 0; i < 10; i++)
        {
            table.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        }
        for (var i = 0; i < 12; i++)
        {
            table.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        }
        table.AddRange(
        [
            (KeyCode.Space, KeyboardKey.Space), (KeyCode.Return, KeyboardKey.Enter), (KeyCode.Escape, KeyboardKey.Escape),
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
        ]);
        return [.. table];
    }
}
