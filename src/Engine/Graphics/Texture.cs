using DogDash.Engine.Content;

namespace DogDash.Engine.Graphics;

/// <summary>
/// A picture in memory: 8-bit RGBA pixels, top row first. The window backend uploads it to the graphics
/// card when first drawn and again when <see cref="Version"/> changes.
/// </summary>
public sealed class Texture : IAsset
{
    public Texture(int width, int height, byte[] rgba, string resourcePath = "")
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"A {width} x {height} texture needs {width * height * 4} bytes, not {rgba.Length}.");
        }
        Width = width;
        Height = height;
        Pixels = rgba;
        ResourcePath = resourcePath;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA bytes, row by row from the top.</summary>
    public byte[] Pixels { get; }

    public string ResourcePath { get; }

    /// <summary>Grows when <see cref="Pixels"/> were changed in place and must be uploaded again.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    /// <summary>A plain texture of one colour.</summary>
    public static Texture Solid(int width, int height, Maths.Color color)
    {
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = Maths.Color.ToByte(color.R);
            pixels[i + 1] = Maths.Color.ToByte(color.G);
            pixels[i + 2] = Maths.Color.ToByte(color.B);
            pixels[i + 3] = Maths.Color.ToByte(color.A);
        }
        return new Texture(width, height, pixels);
    }
}
