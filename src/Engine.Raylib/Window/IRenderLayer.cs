using DogDash.Engine.Core;

namespace DogDash.Engine.Raylib.Window;

/// <summary>Something the window draws each frame: the 3D view, canvases, host overlays. Lower orders draw first.</summary>
public interface IRenderLayer
{
    int Order { get; }

    /// <summary>Draws inside the frame's drawing block, at the window's current size.</summary>
    void Draw(GameEngine engine);
}

/// <summary>A layer that can tell, before any layer draws, that it will hide everything under it.</summary>
public interface ICoveringLayer
{
    /// <summary>
    /// Prepares this frame's drawing (before any layer draws); true when what it will draw covers the whole
    /// window with opaque pixels, so the layers under it are not drawn this frame.
    /// </summary>
    bool Prepare(GameEngine engine);
}

/// <summary>Conventional orders: the 3D view under the canvases, the host's overlays on top.</summary>
public static class RenderOrder
{
    public const int World = 0;
    public const int Canvases = 100;
    public const int HostOverlays = 200;
    public const int Diagnostics = 300;
}
