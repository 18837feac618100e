using System.Diagnostics;
using System.Numerics;
using DogDash.Engine.Core;
using DogDash.Engine.Raylib.Diagnostics;
using DogDash.Engine.Raylib.Input;
using DogDash.Engine.Storage;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace DogDash.Engine.Raylib.Window;

/// <summary>
/// The desktop window: a resizable Raylib window that runs the engine's frame loop on real time, feeds it
/// the window's input, size and focus, and draws the render layers in order, from the topmost one that covers
/// the whole window (an <see cref="ICoveringLayer"/>) up. F11 toggles a borderless
/// full-screen window. It carries the program's icon, reports its <see cref="Placement"/> for the next run, and
/// hides the mouse pointer while the engine asks (<see cref="Engine.Platform.ScreenState.CursorHidden"/>). The only
/// place frames are timed.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    private readonly List<IRenderLayer> layers = [];
    private readonly RaylibInput input = new();
    private readonly WindowOptions options;
    private bool open;
    private int firstDrawn;
    private (int Width, int Height, int? X, int? Y) windowed;
    private bool cursorHidden;

    public RaylibWindow(WindowOptions options)
    {
        this.options = options;
    }

    /// <summary>The background drawn before any layer.</summary>
    public Engine.Maths.Color ClearColor { get; set; } = new(0.53f, 0.78f, 0.94f);

    /// <summary>When the last frame was handed to the screen (a <see cref="Stopwatch"/> timestamp; 0 before the first).</summary>
    public long LastPresented { get; private set; }

    /// <summary>Set by game code or the window's close button; the loop ends after the current frame.</summary>
    public bool CloseRequested { get; set; }

    public void AddLayer(IRenderLayer layer)
    {
        layers.Add(layer);
        layers.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    /// <summary>
    /// Opens the window at the asked size (or as <see cref="WindowOptions.Placement"/> remembers it), clamped
    /// to the screen (and at least the minimum size); null when it is open, otherwise why it could not be. It
    /// opens hidden at the minimum size first, so a size larger than the screen never reaches the display.
    /// </summary>
    public string? TryOpen()
    {
        using var display = DisplayConnection.Open(out var missing);
        if (display is null)
        {
            return missing;
        }
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow | (options.Multisampling ? ConfigFlags.Msaa4xHint : 0);
        RL.SetConfigFlags(options.VSync ? flags | ConfigFlags.VSyncHint : flags);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(options.MinWidth, options.MinHeight, options.Title);
        if (!RL.IsWindowReady())
        {
            return "the graphics library could not open a window";
        }
        open = true;
        var monitor = RL.GetCurrentMonitor();
        var placement = options.Placement;
        // Window sizes are pixels on Linux and Windows but points on macOS, where the system scales them itself.
        var scale = options.ScaleWithDisplay && placement is null && !OperatingSystem.IsMacOS() ? RL.GetWindowScaleDPI() : Vector2.One;
        var asked = placement is null
            ? options with { Width = (int)MathF.Round(options.Width * scale.X), Height = (int)MathF.Round(options.Height * scale.Y) }
            : options with { Width = placement.Width, Height = placement.Height };
        var (width, height) = ClampToScreen(asked, RL.GetMonitorWidth(monitor), RL.GetMonitorHeight(monitor));
        RL.SetWindowMinSize(options.MinWidth, options.MinHeight);
        RL.SetWindowSize(width, height);
        if (placement is { X: { } x, Y: { } y } && OnSomeScreen(x, y, width))
        {
            RL.SetWindowPosition(x, y);
        }
        else
        {
            var origin = RL.GetMonitorPosition(monitor);
            RL.SetWindowPosition((int)origin.X + Math.Max(0, (RL.GetMonitorWidth(monitor) - width) / 2), (int)origin.Y + Math.Max(0, (RL.GetMonitorHeight(monitor) - height) / 2));
        }
        RL.ClearWindowState(ConfigFlags.HiddenWindow);
        RememberWindowed();
        if (placement is { FullScreen: true })
        {
            RL.ToggleBorderlessWindowed();
        }
        if (OperatingSystem.IsLinux() || OperatingSystem.IsWindows())
        {
            WindowIcon.Set(options.IconPath);
        }
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetTargetFPS(options.TargetFps);
        return null;
    }

    /// <summary>The window as it is now (its windowed size and place while full screen), for the next run to open the same.</summary>
    public WindowPlacement Placement => new()
    {
        Width = windowed.Width,
        Height = windowed.Height,
        X = windowed.X,
        Y = windowed.Y,
        FullScreen = open && RL.IsWindowState(ConfigFlags.BorderlessWindowMode),
    };

    /// <summary>Whether a window whose top left corner is at (<paramref name="x"/>, <paramref name="y"/>) shows its title bar on one of the screens.</summary>
    private static bool OnSomeScreen(int x, int y, int width)
    {
        const int Grip = 48;
        for (var i = 0; i < RL.GetMonitorCount(); i++)
        {
            var origin = RL.GetMonitorPosition(i);
            var left = (int)origin.X;
            var top = (int)origin.Y;
            if (x + width - Grip >= left && x + Grip <= left + RL.GetMonitorWidth(i) && y >= top && y + Grip <= top + RL.GetMonitorHeight(i))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Notes the window's size and place while it is not full screen; full screen keeps the last ones.</summary>
    private void RememberWindowed()
    {
        if (RL.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            return;
        }
        var position = RL.GetWindowPosition();
        windowed = (RL.GetScreenWidth(), RL.GetScreenHeight(), (int)position.X, (int)position.Y);
    }

    /// <summary>Opens the window as <see cref="TryOpen"/> does; a window that cannot be opened throws, with the reason.</summary>
    public void Open()
    {
        if (TryOpen() is { } problem)
        {
            throw new InvalidOperationException($"The window cannot be opened: {problem}.");
        }
    }

    /// <summary>The asked size, no larger than a screen of <paramref name="screenWidth"/> x <paramref name="screenHeight"/> (unknown when 0) and no smaller than the minimum.</summary>
    public static (int Width, int Height) ClampToScreen(WindowOptions options, int screenWidth, int screenHeight)
    {
        var width = screenWidth > 0 ? Math.Min(options.Width, screenWidth) : options.Width;
        var height = screenHeight > 0 ? Math.Min(options.Height, screenHeight) : options.Height;
        return (Math.Max(width, options.MinWidth), Math.Max(height, options.MinHeight));
    }

    /// <summary>Why the screenshot or the frame dump of the last frame could not be written; null when it was (or none was asked for).</summary>
    public string? OutputProblem { get; private set; }

    /// <summary>Runs frames until the window closes or the frame limit is reached; returns the frames run.</summary>
    public int Run(GameEngine engine)
    {
        if (!open)
        {
            Open();
        }
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed;
        var frames = 0;
        while (!CloseRequested && !RL.WindowShouldClose())
        {
            var now = clock.Elapsed;
            var delta = (float)(now - last).TotalSeconds;
            last = now;
            engine.Screen.Resize(RL.GetScreenWidth(), RL.GetScreenHeight());
            engine.Screen.SetFocused(RL.IsWindowFocused());
            input.Sample(engine.Input, engine.Screen.Height);
            if (input.FullScreenKeyPressed)
            {
                RL.ToggleBorderlessWindowed();
            }
            RememberWindowed();
            ShowCursorWhen(engine.Screen);
            engine.Tick(frames == 0 || options.ScreenshotPath is not null ? options.FirstFrameSeconds : delta);
            frames++;
            var lastFrame = options.Frames is { } limit && frames >= limit;
            RL.BeginDrawing();
            RL.ClearBackground(ToRaylib(ClearColor));
            firstDrawn = 0;
            for (var i = 0; i < layers.Count; i++)
            {
                if (layers[i] is ICoveringLayer covering && covering.Prepare(engine))
                {
                    firstDrawn = i;
                }
            }
            for (var i = firstDrawn; i < layers.Count; i++)
            {
                layers[i].Draw(engine);
            }
            if (lastFrame && options.ScreenshotPath is { } path)
            {
                SaveScreenshot(path, engine);
            }
            if (lastFrame && options.DumpPath is { } dumpPath)
            {
                SaveDump(dumpPath, engine);
            }
            RL.EndDrawing();
            LastPresented = Stopwatch.GetTimestamp();
            if (lastFrame)
            {
                break;
            }
        }
        return frames;
    }

    /// <summary>Hides the pointer while the engine asks for it out of the way, and shows it again as soon as the mouse moves.</summary>
    private void ShowCursorWhen(Engine.Platform.ScreenState screen)
    {
        if (RL.GetMouseDelta() != Vector2.Zero)
        {
            screen.ShowCursor();
        }
        if (screen.CursorHidden == cursorHidden)
        {
            return;
        }
        cursorHidden = screen.CursorHidden;
        if (cursorHidden)
        {
            RL.HideCursor();
        }
        else
        {
            RL.ShowCursor();
        }
    }

    private void SaveScreenshot(string path, GameEngine engine)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            OutputFailed(engine, $"the screenshot could not be written to {path} ({e.Message})");
            return;
        }
        // Shapes and text are batched until the end of the frame: draw them before reading the pixels.
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        var saved = RL.ExportImage(image, full);
        RL.UnloadImage(image);
        if (saved)
        {
            engine.Log.Info($"Screenshot written to {full}");
        }
        else
        {
            OutputFailed(engine, $"the screenshot could not be written to {full}");
        }
    }

    private void SaveDump(string path, GameEngine engine)
    {
        if (FrameDumpWriter.Write(path, ToRaylib(ClearColor), layers.Skip(firstDrawn), out var problem))
        {
            engine.Log.Info($"Frame dump written to {Path.GetFullPath(path)}");
        }
        else
        {
            OutputFailed(engine, $"the frame dump could not be written to {path}: {problem}");
        }
    }

    private void OutputFailed(GameEngine engine, string problem)
    {
        engine.Log.Error(char.ToUpperInvariant(problem[0]) + problem[1..]);
        OutputProblem ??= problem;
    }

    public static Color ToRaylib(Engine.Maths.Color c) =>
        new(Engine.Maths.Color.ToByte(c.R), Engine.Maths.Color.ToByte(c.G), Engine.Maths.Color.ToByte(c.B), Engine.Maths.Color.ToByte(c.A));

    public void Dispose()
    {
        if (open)
        {
            RL.CloseWindow();
            open = false;
        }
    }
}
