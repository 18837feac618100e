using EngineTexture = DogDash.Engine.Graphics.Texture;

namespace DogDash.Engine.Raylib.UI;

/// <summary>
/// A white square with quarter-circle corners of <see cref="CornerRadius"/> pixels and smooth (area-covered)
/// edges around a solid middle of <see cref="MiddleSize"/>; tinted and nine-sliced it draws plain and rounded
/// rectangles of any size and radius from the interface atlas.
/// </summary>
public static class RoundedMask
{
    public const int CornerRadius = 32;
    public const int MiddleSize = 16;
    public const int Side = 2 * CornerRadius + MiddleSize;
    private const int Samples = 4;

    public static EngineTexture Create()
    {
        var pixels = new byte[Side * Side * 4];
        for (var y = 0; y < Side; y++)
        {
            for (var x = 0; x < Side; x++)
            {
                var i = (y * Side + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(255f * Coverage(x, y));
            }
        }
        return new EngineTexture(Side, Side, pixels, "(rounded rectangle mask)");
    }

    /// <summary>The share of pixel (x, y) inside the shape, from a grid of samples.</summary>
    private static float Coverage(int x, int y)
    {
        var inside = 0;
        for (var sy = 0; sy < Samples; sy++)
        {
            for (var sx = 0; sx < Samples; sx++)
            {
                var px = x + (sx + 0.5f) / Samples;
                var py = y + (sy + 0.5f) / Samples;
                var dx = MathF.Max(0f, MathF.Max(CornerRadius - px, px - (Side - CornerRadius)));
                var dy = MathF.Max(0f, MathF.Max(CornerRadius - py, py - (Side - CornerRadius)));
                if (dx * dx + dy * dy <= CornerRadius * CornerRadius)
                {
                    inside++;
                }
            }
        }
        return inside / (float)(Samples * Samples);
    }
}
