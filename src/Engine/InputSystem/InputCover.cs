using System.Numerics;

namespace DogDash.Engine.InputSystem;

/// <summary>Something drawn over the game (the host's overlays) that takes the input it covers from the game.</summary>
public interface IInputCover
{
    /// <summary>Whether a pointer at <paramref name="screenPoint"/> (engine pixels, origin bottom left) is over the cover.</summary>
    bool Covers(Vector2 screenPoint);

    /// <summary>True while the cover takes the keyboard and the gamepad too (a modal overlay).</summary>
    bool TakesKeys { get; }
}

/// <summary>
/// Covers: a pointer pressed over the <see cref="Cover"/> belongs to it until it is released, so the game
/// never sees that press, its drag or its release, even when the cover closes in between. The press is
/// reported in <see cref="CoveredPresses"/> for the cover's owner; wheel movement over the cover goes to
/// <see cref="CoveredScroll"/>. A modal cover also takes every key and stick; a key that goes down under it stays
/// the cover's until it is released (the game never sees it, even when the cover closes in between), and
/// Escape or the pad's east button going down under it is reported in <see cref="CoveredBack"/>.
/// </summary>
public sealed partial class InputState
{
    private static readonly KeyCode[] MouseButtons = [KeyCode.Mouse0, KeyCode.Mouse1, KeyCode.Mouse2];

    private readonly List<Vector2> coveredPresses = [];
    private readonly bool[] coveredKeys = new bool[KeyCount];
    private readonly bool[] downBeforeCover = new bool[KeyCount];
    private readonly HashSet<int> coveredTouches = [];
    private bool mouseCovered;
    private bool primaryWasDown;

    /// <summary>The overlay that takes the input it covers, or null when nothing is drawn over the game.</summary>
    public IInputCover? Cover { get; set; }

    /// <summary>Presses (the primary mouse button, new touches) that the cover took this frame, in engine pixels.</summary>
    public IReadOnlyList<Vector2> CoveredPresses => coveredPresses;

    /// <summary>Wheel movement over the cover this frame.</summary>
    public Vector2 CoveredScroll { get; private set; }

    /// <summary>Escape or the pad's east button went down this frame under a cover that takes the keys.</summary>
    public bool CoveredBack { get; private set; }

    private void ApplyCover()
    {
        coveredPresses.Clear();
        CoveredScroll = Vector2.Zero;
        var cover = Cover;
        var primaryDown = keys[(int)KeyCode.Mouse0];
        var overCover = cover is not null && cover.Covers(MousePosition);
        if (overCover)
        {
            if (primaryDown && !primaryWasDown)
            {
                coveredPresses.Add(MousePosition);
            }
            if (AnyNewMousePress())
            {
                mouseCovered = true;
            }
            CoveredScroll = MouseScrollDelta;
            MouseScrollDelta = Vector2.Zero;
        }
        primaryWasDown = primaryDown;
        if (mouseCovered)
        {
            mouseCovered = AnyMouseButtonDown();
            foreach (var button in MouseButtons)
            {
                keys[(int)button] = false;
            }
        }
        CoverTouches(cover);
        CoverKeys(cover is { TakesKeys: true });
    }

    private void CoverKeys(bool takesKeys)
    {
        const int Back = (int)KeyCode.Escape;
        const int PadBack = (int)KeyCode.JoystickButton1;
        CoveredBack = takesKeys && ((keys[Back] && !downBeforeCover[Back]) || (keys[PadBack] && !downBeforeCover[PadBack]));
        for (var i = 0; i < keys.Length; i++)
        {
            var down = keys[i];
            coveredKeys[i] = down && (coveredKeys[i] || (takesKeys && !downBeforeCover[i]));
            downBeforeCover[i] = down;
            keys[i] = down && !takesKeys && !coveredKeys[i];
        }
        if (takesKeys)
        {
            Array.Clear(axes);
        }
    }

    private void CoverTouches(IInputCover? cover)
    {
        for (var i = touches.Count - 1; i >= 0; i--)
        {
            var touch = touches[i];
            if (touch.Phase == TouchPhase.Began && cover is not null && cover.Covers(touch.Position))
            {
                coveredTouches.Add(touch.FingerId);
                coveredPresses.Add(touch.Position);
            }
            if (!coveredTouches.Contains(touch.FingerId))
            {
                continue;
            }
            if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                coveredTouches.Remove(touch.FingerId);
            }
            touches.RemoveAt(i);
        }
    }

    private bool AnyNewMousePress()
    {
        foreach (var button in MouseButtons)
        {
            if (keys[(int)button] && !previousKeys[(int)button])
            {
                return true;
            }
        }
        return false;
    }

    private bool AnyMouseButtonDown()
    {
        foreach (var button in MouseButtons)
        {
            if (keys[(int)button])
            {
                return true;
            }
        }
        return false;
    }
}
