using System.Numerics;

namespace DogDash.Tools.ArtGen;

/// <summary>A square RGBA picture painted with anti-aliased shapes given as distance functions on a 0..100 grid.</summary>
internal sealed class Picture(int size)
{
    /// <summary>The dark outline every shape of the style carries.</summary>
    public static readonly Vector4 Ink = Rgb(0x5A, 0x3A, 0x22);

    private readonly Vector4[] pixels = new Vector4[size * size];

    public static Vector4 Rgb(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Paints <paramref name="colour"/> where <paramref name="shape"/> is negative, blended over what is there.</summary>
    public Picture Fill(Func<Vector2, float> shape, Vector4 colour)
    {
        var unitsPerPixel = 100f / size;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) * unitsPerPixel, (y + 0.5f) * unitsPerPixel);
                var coverage = Math.Clamp(0.5f - shape(p) / unitsPerPixel, 0f, 1f);
                if (coverage <= 0f)
                {
                    continue;
                }
                var a = colour.W * coverage;
                ref var dst = ref pixels[y * size + x];
                var outAlpha = a + dst.W * (1f - a);
                var rgb = (new Vector3(colour.X, colour.Y, colour.Z) * a + new Vector3(dst.X, dst.Y, dst.Z) * dst.W * (1f - a)) / MathF.Max(outAlpha, 1e-6f);
                dst = new Vector4(rgb, outAlpha);
            }
        }
        return this;
    }

    /// <summary>The shape with an ink outline of <paramref name="outline"/> units around it.</summary>
    public Picture Outlined(Func<Vector2, float> shape, Vector4 colour, float outline = 4f) =>
        Fill(p => shape(p) - outline, Ink).Fill(shape, colour);

    /// <summary>An action's glyph: white in an ink rim of <paramref name="outline"/> units, legible on every button colour.</summary>
    public Picture Glyph(Func<Vector2, float> shape, float outline = 5f) =>
        Outlined(shape, new Vector4(1f, 1f, 1f, 1f), outline);

    public void Save(string path)
    {
        var bytes = new byte[pixels.Length * 4];
        for (var i = 0; i < pixels.Length; i++)
        {
            bytes[i * 4] = ToByte(pixels[i].X);
            bytes[i * 4 + 1] = ToByte(pixels[i].Y);
            bytes[i * 4 + 2] = ToByte(pixels[i].Z);
            bytes[i * 4 + 3] = ToByte(pixels[i].W);
        }
        PngWriter.Write(path, size, size, bytes);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
