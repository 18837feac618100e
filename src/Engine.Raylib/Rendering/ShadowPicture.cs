using DogDash.Engine.Graphics;

namespace DogDash.Engine.Raylib.Rendering;

/// <summary>
/// The picture every blob shadow carries: white, opaque over its inner third and clear at the rim along a smooth
/// falloff (a round shadow's penumbra), so one quad reads as a soft shadow without hard rings.
/// </summary>
internal static class ShadowPicture
{
    private const int Size = 64;

    public static readonly Texture Texture = new(Size, Size, Draw, "blob shadow");

    /// <summary>The opacity at <paramref name="distance"/> from the centre (0 at the centre, 1 at the rim): full over the inner third, then a smooth fall to nothing.</summary>
    public static float Opacity(float distance)
    {
        var t = Math.Clamp((1f - distance) / 0.68f, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static byte[] Draw()
    {
        var pixels = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var dx = (x + 0.5f) / Size * 2f - 1f;
                var dy = (y + 0.5f) / Size * 2f - 1f;
                var at = (y * Size + x) * 4;
                pixels[at] = pixels[at + 1] = pixels[at + 2] = 255;
                pixels[at + 3] = (byte)MathF.Round(Opacity(MathF.Sqrt(dx * dx + dy * dy)) * 255f);
            }
        }
        return pixels;
    }
}
