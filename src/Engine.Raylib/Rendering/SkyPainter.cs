using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace DogDash.Engine.Raylib.Rendering;

/// <summary>
/// Paints the sky behind the 3D view from two pixel rows counted from the top of the screen: the top colour above
/// the blend row, a gradient from there to the horizon row, the horizon colour below it. Rows may lie off the screen.
/// Shared with the plain replay of frame dumps (tests/RawFrame).
/// </summary>
public static class SkyPainter
{
    /// <summary>The rows of the sky's bands (viewport heights: 0 at the bottom, 1 at the top) on a screen <paramref name="height"/> pixels tall.</summary>
    public static (int Top, int Horizon) Rows((float Horizon, float Top) bands, int height)
    {
        var top = (int)MathF.Round((1f - bands.Top) * height);
        return (top, Math.Max(top, (int)MathF.Round((1f - bands.Horizon) * height)));
    }

    public static void Draw(Color top, Color horizon, (int Top, int Horizon) rows, int width, int height)
    {
        RL.DrawRectangle(0, 0, width, height, horizon);
        if (rows.Top > 0)
        {
            RL.DrawRectangle(0, 0, width, Math.Min(rows.Top, height), top);
        }
        if (rows.Horizon > rows.Top && rows.Horizon > 0 && rows.Top < height)
        {
            RL.DrawRectangleGradientV(0, rows.Top, width, rows.Horizon - rows.Top, top, horizon);
        }
    }
}
