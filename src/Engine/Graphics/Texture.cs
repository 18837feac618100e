using DogDash.Engine.Content;

namespace DogDash.Engine.Graphics;

/// <summary>
/// A picture in memory: 8-bit RGBA pixels, top row first. The window backend uploads it to the graphics
/// card when first drawn and again when <see cref="Version"/> changes. A texture made from a decoder keeps
/// no pixels until they are first asked for, and the backend lets go of them once they are on the card
/// (<see cref="ReleasePixels"/>), so a picture costs its pixels in memory only while something reads them.
/// </summary>
public sealed class Texture : IAsset
{
    private readonly Func<byte[]>? decode;
    private byte[]? pixels;

    public Texture(int width, int height, byte[] rgba, string resourcePath = "")
        : this(width, height, resourcePath)
    {
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"A {width} x {height} texture needs {width * height * 4} bytes, not {rgba.Length}.");
        }
        pixels = rgba;
    }

    /// <summary>
    /// A texture whose pixels <paramref name="decode"/> gives on first use; pixels of another size than
    /// <paramref name="width"/> x <paramref name="height"/> are replaced by clear ones.
    /// </summary>
    public Texture(int width, int height, Func<byte[]> decode, string resourcePath = "")
        : this(width, height, resourcePath)
    {
        this.decode = decode;
    }

    private Texture(int width, int height, string resourcePath)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentException($"A texture needs a positive size, not {width} x {height}.");
        }
        Width = width;
        Height = height;
        ResourcePath = resourcePath;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA bytes, row by row from the top.</summary>
    public byte[] Pixels => pixels ??= Decoded();

    public string ResourcePath { get; }

    /// <summary>Grows when <see cref="Pixels"/> were changed in place and must be uploaded again.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    /// <summary>
    /// Lets go of the pixels once they are on the graphics card, when they can be decoded again on demand and
    /// were never changed in place; otherwise keeps them.
    /// </summary>
    public void ReleasePixels()
    {
        if (decode is not null && Version == 0)
        {
            pixels = null;
        }
    }

    private byte[] Decoded()
    {
        var decoded = decode!();
        return decoded.Length == Width * Height * 4 ? decoded : new byte[Width * Height * 4];
    }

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
