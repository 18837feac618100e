using System.Numerics;

namespace DogDash.Engine.InputSystem;

/// <summary>
/// The input of one engine, sampled once at the start of each frame so every script in the frame sees
/// the same state. A source (the window backend or a test) writes raw device state at any time; the
/// frame's key presses and touch phases are derived from the change since the previous frame. A press and
/// its release written between two samples are not lost: the frame sees the press (a key or button down,
/// a touch begun) and the next frame the release. A key's changes queue up, and so do a finger's touches:
/// each frame shows the next one, so taps written faster than frames run are each seen (up to
/// <see cref="MaxQueuedKeyChanges"/> changes of a key and <see cref="MaxQueuedTouches"/> touches of a finger waiting).
/// </summary>
public sealed partial class InputState
{
    /// <summary>Changes of one key waiting to be shown; past this a whole tap (a press and its release) is dropped.</summary>
    public const int MaxQueuedKeyChanges = 16;

    /// <summary>Touches of one finger, the one on show included; past this the latest finished one waiting is dropped.</summary>
    public const int MaxQueuedTouches = 8;

    private static readonly int KeyCount = Enum.GetValues<KeyCode>().Length;

    private readonly bool[] rawKeys = new bool[KeyCount];
    /// <summary>Per key, the changes written and not yet shown; the frame state differs from the raw one when odd.</summary>
    private readonly byte[] queuedKeyChanges = new byte[KeyCount];
    /// <summary>The keys as the device had them at this frame's sample, before the cover took any.</summary>
    private readonly bool[] sampledKeys = new bool[KeyCount];
    /// <summary>The keys this frame shows the game: <see cref="sampledKeys"/> less those the cover took.</summary>
    private readonly bool[] keys = new bool[KeyCount];
    private readonly bool[] previousKeys = new bool[KeyCount];
    /// <summary>Per finger, its touches in order: the first is on show once the finger is in <see cref="previousTouchPositions"/>.</summary>
    private readonly Dictionary<int, List<RawTouch>> rawTouches = [];
    private readonly Stack<List<RawTouch>> idleTouchLists = new();
    private readonly Dictionary<int, Vector2> previousTouchPositions = [];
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
        var i = (int)key;
        if (rawKeys[i] == down)
        {
            return;
        }
        rawKeys[i] = down;
        queuedKeyChanges[i] = (byte)(queuedKeyChanges[i] < MaxQueuedKeyChanges ? queuedKeyChanges[i] + 1 : queuedKeyChanges[i] - 1);
    }

    public void SetMousePosition(Vector2 position) => rawMousePosition = position;

    public void AddScroll(Vector2 delta) => rawScroll += delta;

    public void SetAxis(GamepadAxis axis, float value) => rawAxes[(int)axis] = Math.Clamp(value, -1f, 1f);

    /// <summary>A finger is down at <paramref name="position"/> (a finger that was up begins a new touch).</summary>
    public void SetTouch(int fingerId, Vector2 position)
    {
        if (!rawTouches.TryGetValue(fingerId, out var queued))
        {
            rawTouches[fingerId] = queued = idleTouchLists.Count > 0 ? idleTouchLists.Pop() : [];
        }
        if (queued.Count > 0 && queued[^1].End == TouchEnd.None)
        {
            queued[^1] = queued[^1] with { Position = position };
            return;
        }
        if (queued.Count == MaxQueuedTouches)
        {
            queued.RemoveAt(queued.Count - 1);
        }
        queued.Add(new RawTouch(position, TouchEnd.None));
    }

    /// <summary>The finger was lifted: its touch ends next frame (or, lifted before any frame saw it, begins this frame and ends the next).</summary>
    public void ReleaseTouch(int fingerId) => EndTouch(fingerId, TouchEnd.Lifted);

    /// <summary>The system took the touch: it shows as cancelled for one frame (or not at all, if no frame saw it).</summary>
    public void CancelTouch(int fingerId) => EndTouch(fingerId, TouchEnd.Cancelled);

    public void ReleaseAll()
    {
        Array.Clear(rawKeys);
        for (var i = 0; i < keys.Length; i++)
        {
            queuedKeyChanges[i] = (byte)(sampledKeys[i] ? 1 : 0);
        }
        foreach (var (id, queued) in rawTouches)
        {
            if (previousTouchPositions.ContainsKey(id))
            {
                queued.RemoveRange(1, queued.Count - 1);
                queued[0] = queued[0] with { End = queued[0].End == TouchEnd.None ? TouchEnd.Lifted : queued[0].End };
            }
            else
            {
                queued.Clear();
            }
        }
        Array.Clear(rawAxes);
    }

    private void EndTouch(int fingerId, TouchEnd end)
    {
        if (rawTouches.TryGetValue(fingerId, out var queued) && queued.Count > 0 && queued[^1].End == TouchEnd.None)
        {
            queued[^1] = queued[^1] with { End = end };
        }
    }

    /// <summary>Takes the frame's snapshot of the raw state.</summary>
    internal void Sample()
    {
        Array.Copy(keys, previousKeys, keys.Length);
        for (var i = 0; i < keys.Length; i++)
        {
            if (queuedKeyChanges[i] > 0)
            {
                sampledKeys[i] = !sampledKeys[i];
                queuedKeyChanges[i]--;
            }
        }
        Array.Copy(sampledKeys, keys, keys.Length);
        Array.Copy(rawAxes, axes, axes.Length);
        MousePosition = rawMousePosition;
        MouseScrollDelta = rawScroll;
        rawScroll = Vector2.Zero;
        SampleTouches();
        ApplyCover();
    }

    /// <summary>
    /// Ends the touches on show whose finger was lifted or taken, then shows each finger's first touch: began when
    /// new (a tap lifted before any frame saw it begins now and ends at the next sample), moved or stationary when
    /// on show. A finger whose touch ended this frame begins its next one at the next sample.
    /// </summary>
    private void SampleTouches()
    {
        touches.Clear();
        endedScratch.Clear();
        foreach (var (id, previous) in previousTouchPositions)
        {
            var queued = rawTouches[id];
            if (queued[0].End != TouchEnd.None)
            {
                touches.Add(new Touch(id, previous, Vector2.Zero, queued[0].End == TouchEnd.Cancelled ? TouchPhase.Canceled : TouchPhase.Ended));
                queued.RemoveAt(0);
                endedScratch.Add(id);
            }
        }
        foreach (var id in endedScratch)
        {
            previousTouchPositions.Remove(id);
        }
        touchIdScratch.Clear();
        foreach (var (id, queued) in rawTouches)
        {
            // A touch the system took before any frame saw it is never shown.
            while (!previousTouchPositions.ContainsKey(id) && queued.Count > 0 && queued[0].End == TouchEnd.Cancelled)
            {
                queued.RemoveAt(0);
            }
            if (queued.Count > 0 && !endedScratch.Contains(id))
            {
                touchIdScratch.Add(id);
            }
        }
        touchIdScratch.Sort();
        foreach (var id in touchIdScratch)
        {
            var position = rawTouches[id][0].Position;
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
        // Fingers with nothing down and nothing waiting give their lists back, so new finger ids do not pile up.
        endedScratch.Clear();
        foreach (var (id, queued) in rawTouches)
        {
            if (queued.Count == 0)
            {
                endedScratch.Add(id);
            }
        }
        foreach (var id in endedScratch)
        {
            rawTouches.Remove(id, out var idle);
            idleTouchLists.Push(idle!);
        }
    }

    private enum TouchEnd
    {
        None,
        Lifted,
        Cancelled,
    }

    private readonly record struct RawTouch(Vector2 Position, TouchEnd End);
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
