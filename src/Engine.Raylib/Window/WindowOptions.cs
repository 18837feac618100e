using DogDash.Engine.Storage;

namespace DogDash.Engine.Raylib.Window;

/// <summary>How the window opens and when it closes by itself.</summary>
public sealed record WindowOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public string Title { get; init; } = "Dog Dash";

    /// <summary>A PNG for the window's icon (title bar, task bar); null or a missing file keeps the system's.</summary>
    public string? IconPath { get; init; }

    /// <summary>
    /// The smallest window the player can resize to (and the smallest it opens at): below it the interface's
    /// texts, scaled with the window, would no longer be legible.
    /// </summary>
    public int MinWidth { get; init; } = 640;

    public int MinHeight { get; init; } = 360;

    /// <summary>
    /// The window as the player last left it (size, position, full screen); when set it opens so, in place of
    /// <see cref="Width"/> and <see cref="Height"/>, clamped to the screen and centred when its place is on no screen.
    /// </summary>
    public WindowPlacement? Placement { get; init; }

    /// <summary>
    /// Whether <see cref="Width"/> and <see cref="Height"/> are in the display's scaled units: on a display set to
    /// 200 % the window opens twice as many pixels wide and high, so it covers the same share of the screen.
    /// </summary>
    public bool ScaleWithDisplay { get; init; }

    /// <summary>Whether the window draws with 4x multisampling (smooth edges at a cost in every pixel drawn).</summary>
    public bool Multisampling { get; init; } = true;

    /// <summary>Close after this many frames (null: when the player closes the window).</summary>
    public int? Frames { get; init; }

    /// <summary>
    /// With <see cref="Frames"/>: write a PNG of the last frame here before closing. Every frame then steps
    /// 1 / <see cref="TargetFps"/> s, however long it took, so the shot shows the same moment on a busy machine.
    /// </summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>With <see cref="Frames"/>: write what the last frame drew (a <see cref="Diagnostics.FrameDump"/>) here.</summary>
    public string? DumpPath { get; init; }

    /// <summary>Frames a second the window waits for; 0 runs frames as fast as they come.</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>Waits for the screen's refresh as well (the default); measuring turns it off.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>The delta of the first frame, which has no previous frame to measure from.</summary>
    public float FirstFrameSeconds => 1f / (TargetFps > 0 ? TargetFps : 60);
}
