using System.Numerics;

namespace DogDash.Engine.InputSystem;

/// <summary>
/// The input of one engine, sampled once at the start of each frame so every script in the frame sees
/// the same state. A source (the window backend or a test) writes raw device state at any time; the
/// frame's key presses and touch phases are derived from the change since the previous frame. A press and
/// its release written between two samples are not lost: the frame sees the press (a key or button down,
/// a touch begun) and the next frame the release.
/// </summary>
public sealed partial class InputState
{
    private static readonly int KeyCount = Enum.GetValues<KeyCode>().Length;

    private readonly bool[] rawKeys = new bool[KeyCount];
    private readonly bool[] pressedSinceSample = new bool[KeyCount];
    private readonly bool[] keys = new bool[KeyCount];
    private readonly bool[] previousKeys = new bool[KeyCount];
    private readonly Dictionary<int, RawTouch> rawTouches = [];
    private readonly Dictionary<int, Vector2> previousTouchPositions = [];
    private readonly HashSet<int> cancelledTouches = [];
    private readonly Dictionary<int, Vector2> tapsSinceSample = [];
    private readonly List<Touch> touches = [];
    private readonly List<int> endedScratch = [];
    private readonly List<int> touchIdScratch = [];
    private readonly float[] rawAxes = new float[Enum.GetValues<GamepadAxis>().Length];
    private readonly float[] axes = new float[Enum.GetValues<GamepadAxis>().Length];
    private Vector2 rawMousePosition;
    private Vector2 rawScroll;

    public Vector2 MousePosition { get; private set; }

    /// <summary>Wheel movement this frame; +Y away from the user.</summary>
    public Vector2 MouseScrollDelta { get; private set; }

    /// <summary>The touches of this frame; ended and cancelled ones appear for exactly one frame.</summary>
    public IReadOnlyList<Touch> Touches => touches;

    public int TouchCount => touches.Count;

    public bool GetKey(KeyCode key) => keys[(int)key];

    public bool GetKeyDown(KeyCode key) => keys[(int)key] && !previousKeys[(int)key];

    public bool GetKeyUp(KeyCode key) => !keys[(int)key] && previousKeys[(int)key];

    public bool AnyKeyDown
    {
        get
        {
            for (var i = 1; i < keys.Length; i++)
            {
                if (keys[i] && !previousKeys[i])
                {
                    return true;
                }
            }
            return false;
        }
    }

    public bool GetMouseButton(int button) => GetKey(KeyCode.Mouse0 + button);

    public bool GetMouseButtonDown(int button) => GetKeyDown(KeyCode.Mouse0 + button);

    public bool GetMouseButtonUp(int button) => GetKeyUp(KeyCode.Mouse0 + button);

    /// <summary>A gamepad stick or trigger in −1..1 (triggers 0..1).</summary>
    public float GetAxis(GamepadAxis axis) => axes[(int)axis];

    public Touch GetTouch(int index) => touches[index];

    // Raw device state, written by the input source.

    public void SetKey(KeyCode key, bool down)
    {
        pressedSinceSample[(int)key] |= down && !rawKeys[(int)key];
        rawKeys[(int)key] = down;
    }

    public void SetMousePosition(Vector2 position) => rawMousePosition = position;

    public void AddScroll(Vector2 delta) => rawScroll += delta;

    public void SetAxis(GamepadAxis axis, float value) => rawAxes[(int)axis] = Math.Clamp(value, -1f, 1f);

    /// <summary>A finger is down at <paramref name="position"/> (a new id begins a touch).</summary>
    public void SetTouch(int fingerId, Vector2 position)
    {
        tapsSinceSample.Remove(fingerId);
        rawTouches[fingerId] = new RawTouch(position);
    }

    /// <summary>The finger was lifted: its touch ends next frame (or, lifted before any frame saw it, begins this frame and ends the next).</summary>
    public void ReleaseTouch(int fingerId)
    {
        if (rawTouches.Remove(fingerId, out var touch) && !previousTouchPositions.ContainsKey(fingerId))
        {
            tapsSinceSample[fingerId] = touch.Position;
        }
    }

    /// <summary>The system took the touch: it shows as cancelled for one frame.</summary>
    public void CancelTouch(int fingerId)
    {
        if (rawTouches.Remove(fingerId))
        {
            cancelledTouches.Add(fingerId);
        }
    }

    public void ReleaseAll()
    {
        Array.Clear(rawKeys);
        Array.Clear(pressedSinceSample);
        rawTouches.Clear();
        tapsSinceSample.Clear();
        Array.Clear(rawAxes);
    }

    /// <summary>Takes the frame's snapshot of the raw state.</summary>
    internal void Sample()
    {
        Array.Copy(keys, previousKeys, keys.Length);
        for (var i = 0; i < keys.Length; i++)
        {
            keys[i] = rawKeys[i] || pressedSinceSample[i];
        }
        Array.Clear(pressedSinceSample);
        Array.Copy(rawAxes, axes, axes.Length);
        MousePosition = rawMousePosition;
        MouseScrollDelta = rawScroll;
        rawScroll = Vector2.Zero;
        SampleTouches();
        ApplyCover();
    }

    private void SampleTouches()
    {
        touches.Clear();
        endedScratch.Clear();
        foreach (var (id, previous) in previousTouchPositions)
        {
            if (!rawTouches.ContainsKey(id))
            {
                var phase = cancelledTouches.Contains(id) ? TouchPhase.Canceled : TouchPhase.Ended;
                touches.Add(new Touch(id, previous, Vector2.Zero, phase));
                endedScratch.Add(id);
            }
        }
        foreach (var id in endedScratch)
        {
            previousTouchPositions.Remove(id);
        }
        cancelledTouches.Clear();
        touchIdScratch.Clear();
        touchIdScratch.AddRange(rawTouches.Keys);
        touchIdScratch.AddRange(tapsSinceSample.Keys);
        touchIdScratch.Sort();
        foreach (var id in touchIdScratch)
        {
            // A tap lifted before this sample begins now; not being down any more, it ends at the next sample.
            var position = rawTouches.TryGetValue(id, out var raw) ? raw.Position : tapsSinceSample[id];
            if (previousTouchPositions.TryGetValue(id, out var previous))
            {
                var delta = position - previous;
                touches.Add(new Touch(id, position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
            }
            else
            {
                touches.Add(new Touch(id, position, Vector2.Zero, TouchPhase.Began));
            }
            previousTouchPositions[id] = position;
        }
        tapsSinceSample.Clear();
    }

    private readonly record struct RawTouch(Vector2 Position);
}

public enum GamepadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}
