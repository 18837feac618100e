namespace DogDash.Engine.Platform;

/// <summary>The drawing surface: its size in pixels and whether its window has the input focus, set by the backend each frame (or by a test).</summary>
public sealed class ScreenState
{
    public int Width { get; private set; } = 1920;
    public int Height { get; private set; } = 1080;

    /// <summary>Grows each time the size changes, so layouts know to recompute.</summary>
    public int Version { get; private set; }

    /// <summary>False while the window is in the background (another window has the keyboard).</summary>
    public bool Focused { get; private set; } = true;

    public void SetFocused(bool focused) => Focused = focused;

    /// <summary>
    /// Whether the mouse pointer is out of the way: set while keys or a pad drive play
    /// (<see cref="HideCursorUntilMouseMoves"/>), cleared by the backend when the mouse moves.
    /// </summary>
    public bool CursorHidden { get; private set; }

    /// <summary>Asks the backend to hide the mouse pointer until the mouse next moves.</summary>
    public void HideCursorUntilMouseMoves() => CursorHidden = true;

    /// <summary>The mouse moved: the pointer shows again.</summary>
    public void ShowCursor() => CursorHidden = false;

    public void Resize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height)
        {
            return;
        }
        Width = width;
        Height = height;
        Version++;
    }
}
