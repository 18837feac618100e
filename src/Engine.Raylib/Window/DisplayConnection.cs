using System.Runtime.InteropServices;

namespace DogDash.Engine.Raylib.Window;

/// <summary>
/// A connection to the display, made before the graphics library tries one (it crashes the process when it
/// finds no display): on Linux the X display named by DISPLAY must accept it. Hold it until the window is
/// open: a virtual X server resets when its last client leaves, and refuses connections while it does.
/// </summary>
public sealed partial class DisplayConnection : IDisposable
{
    private IntPtr handle;

    private DisplayConnection(IntPtr handle)
    {
        this.handle = handle;
    }

    /// <summary>The connection, or null with the reason in <paramref name="problem"/> when no window can be opened here.</summary>
    public static DisplayConnection? Open(out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux())
        {
            return new DisplayConnection(IntPtr.Zero);
        }
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            problem = "no display to open a window on (DISPLAY is not set)";
            return null;
        }
        IntPtr handle;
        try
        {
            handle = XOpenDisplay(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X library here the graphics library cannot use X either; let it say what it needs.
            return new DisplayConnection(IntPtr.Zero);
        }
        if (handle == IntPtr.Zero)
        {
            problem = $"the display '{display}' cannot be opened";
            return null;
        }
        return new DisplayConnection(handle);
    }

    public void Dispose()
    {
        if (handle != IntPtr.Zero)
        {
            _ = XCloseDisplay(handle);
            handle = IntPtr.Zero;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
