namespace DogDash.Engine.Platform;

/// <summary>The drawing surface: its size in pixels, set by the backend each frame (or by a test).</summary>
public sealed class ScreenState
{
    public int Width { get; private set; } = 1920;
    public int Height { get; private set; } = 1080;

    /// <summary>Grows each time the size changes, so layouts know to recompute.</summary>
    public int Version { get; private set; }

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
