using RL = Raylib_cs.Raylib;

namespace DogDash.Engine.Raylib.Window;

/// <summary>The picture the window's title bar and the task bar show for the program.</summary>
internal static class WindowIcon
{
    /// <summary>Sets the PNG at <paramref name="path"/> as the window's icon; a missing or unreadable file leaves the system's default.</summary>
    public static void Set(string? path)
    {
        if (path is null || !File.Exists(path))
        {
            return;
        }
        var image = RL.LoadImage(path);
        unsafe
        {
            if (image.Data == null)
            {
                return;
            }
        }
        RL.SetWindowIcon(image);
        RL.UnloadImage(image);
    }
}
