using System.Numerics;
using System.Runtime.CompilerServices;
using DogDash.Engine.Core;
using DogDash.Engine.InputSystem;
using DogDash.Engine.UI;

namespace DogDash.Game.Gameplay.Joysticks;

/// <summary>A source of one emulated finger: keys, a pad stick or a mouse drag standing in for a touch.</summary>
public interface IEmulatedFinger
{
    /// <summary>Where the finger is this frame, in screen pixels; false while it is lifted.</summary>
    bool TryGetPosition(out Vector2 screenPosition);
}

/// <summary>
/// The touches the on-screen controls track this frame: the device's own touches, then one finger per held
/// <see cref="IEmulatedFinger"/>, with the phases a real finger has (began, moved, stationary, ended for one
/// frame). Emulated fingers have ids from <see cref="FirstEmulatedFingerId"/> up. The interface's own
/// pointer events never see them, so the mouse keeps working while keys hold a stick. The left mouse button,
/// while held in a frame without device touches, is one more finger (<see cref="MouseFingerId"/>) at the
/// mouse pointer, so a stick dragged with the mouse moves as under a finger. Built once per frame at the
/// input phase, before the fixed steps and the ticks.
/// </summary>
public sealed class TouchScreen
{
    public const int FirstEmulatedFingerId = 1000;

    /// <summary>The id of the finger the left mouse button holds.</summary>
    public const int MouseFingerId = FirstEmulatedFingerId - 1;

    private static readonly ConditionalWeakTable<GameEngine, TouchScreen> Screens = new();

    private readonly GameEngine engine;
    private readonly List<Touch> touches = [];
    private readonly List<Finger> fingers = [];
    private int nextFingerId = FirstEmulatedFingerId;

    private TouchScreen(GameEngine engine)
    {
        this.engine = engine;
        fingers.Add(new Finger(new MouseButtonFinger(engine), MouseFingerId));
        engine.Hooks.Add(FramePhase.Input, Sample);
    }

    public IReadOnlyList<Touch> Touches => touches;

    public static TouchScreen Of(GameEngine engine) => Screens.GetValue(engine, static e => new TouchScreen(e));

    public void Add(IEmulatedFinger source)
    {
        if (fingers.FindIndex(f => f.Source == source) < 0)
        {
            fingers.Add(new Finger(source, nextFingerId++));
        }
    }

    /// <summary>Removes the source; a finger it held ends in the next frame's touches.</summary>
    public void Remove(IEmulatedFinger source)
    {
        var i = fingers.FindIndex(f => f.Source == source);
        if (i >= 0)
        {
            fingers[i].Removed = true;
        }
    }

    private void Sample()
    {
        UiSystem.Of(engine).FollowScreenSize();
        touches.Clear();
        var device = engine.Input.Touches;
        for (var i = 0; i < device.Count; i++)
        {
            touches.Add(device[i]);
        }
        for (var i = 0; i < fingers.Count; i++)
        {
            var finger = fingers[i];
            var position = Vector2.Zero;
            var held = !finger.Removed && SafePosition(finger.Source, out position);
            if (held)
            {
                var phase = !finger.Down ? TouchPhase.Began : position == finger.Position ? TouchPhase.Stationary : TouchPhase.Moved;
                var delta = finger.Down ? position - finger.Position : Vector2.Zero;
                touches.Add(new Touch(finger.Id, position, delta, phase));
                finger.Position = position;
            }
            else if (finger.Down)
            {
                touches.Add(new Touch(finger.Id, finger.Position, Vector2.Zero, TouchPhase.Ended));
            }
            finger.Down = held;
        }
        fingers.RemoveAll(static f => f.Removed);
    }

    private bool SafePosition(IEmulatedFinger source, out Vector2 position)
    {
        try
        {
            return source.TryGetPosition(out position);
        }
        catch (Exception e)
        {
            engine.Log.Exception(e, $"{source.GetType().Name} emulated finger");
            position = default;
            return false;
        }
    }

    /// <summary>The left mouse button as a finger at the pointer, while no device touch is down.</summary>
    private sealed class MouseButtonFinger(GameEngine engine) : IEmulatedFinger
    {
        public bool TryGetPosition(out Vector2 screenPosition)
        {
            var input = engine.Input;
            screenPosition = input.MousePosition;
            return input.Touches.Count == 0 && input.GetMouseButton(0);
        }
    }

    private sealed class Finger(IEmulatedFinger source, int id)
    {
        public IEmulatedFinger Source { get; } = source;
        public int Id { get; } = id;
        public bool Down;
        public bool Removed;
        public Vector2 Position;
    }
}
