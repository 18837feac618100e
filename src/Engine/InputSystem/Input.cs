/*
 * Gives game code static access to input by forwarding each call to the InputState of the current
 * engine, keeping no state of its own. Nothing is filtered here: InputState.ApplyCover takes the
 * keys, touches and wheel movement claimed by an overlay out of the state itself.
 */
using System.Numerics;
using DogDash.Engine.Core;

namespace DogDash.Engine.InputSystem;

/// <summary>The current engine's input of this frame, for game code.</summary>
public static class Input
{
    /// <summary>
    /// Looked up anew on each access, so calls follow GameEngine.Current when it changes; a cached
    /// InputState would go on answering for the earlier engine.
    /// </summary>
    private static InputState State => GameEngine.Current.Input;

    public static bool GetKey(KeyCode key) => State.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);
    public static bool AnyKeyDown => State.AnyKeyDown;
    public static bool GetMouseButton(int button) => State.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);
    public static Vector2 MousePosition => State.MousePosition;
    public static Vector2 MouseScrollDelta => State.MouseScrollDelta;
    public static int TouchCount => State.TouchCount;
    public static Touch GetTouch(int index) => State.GetTouch(index);
    public static IReadOnlyList<Touch> Touches => State.Touches;
    public static float GetAxis(GamepadAxis axis) => State.GetAxis(axis);

    /// <summary>A named axis of keyboard and pad ("Horizontal", "Vertical"); see <see cref="InputState.GetAxis(string)"/>.</summary>
    public static float GetAxis(string axisName) => State.GetAxis(axisName);
}
