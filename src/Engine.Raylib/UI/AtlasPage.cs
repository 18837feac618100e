using EngineTexture = DogDash.Engine.Graphics.Texture;

namespace DogDash.Engine.Raylib.UI;

/// <summary>
/// The places of the pictures packed into one square texture atlas, row by row on shelves. Each picture sits in
/// a slot that starts and ends on a multiple of <see cref="Gutter"/> pixels, with a gutter of that width all
/// round that repeats the picture's edge pixels, so no mipmap level down to 1/<see cref="Gutter"/> size mixes in
/// a neighbour (trilinear sampling stays clean down to about 1/8 scale). The page keeps no pixels: each
/// <see cref="TryAdd"/> hands back its slot's, for the caller to copy to the card; the rest of the page is clear.
/// </summary>
public sealed class AtlasPage
{
    public const int Gutter = 16;

    private int shelfX;
    private int shelfY;
    private int shelfHeight;

    public AtlasPage(int size)
    {
        if (size <= 0 || size % Gutter != 0)
        {
            throw new ArgumentOutOfRangeException(nameof(size), size, $"An atlas side must be a positive multiple of {Gutter}.");
        }
        Size = size;
    }

    public int Size { get; }

    /// <summary>
    /// Places <paramref name="texture"/> in the first free slot. <paramref name="origin"/> is where the texture's
    /// top-left pixel lands on the page, <paramref name="slot"/> the slot with its pixels (gutter included). False
    /// when the space left cannot hold it.
    /// </summary>
    public bool TryAdd(EngineTexture texture, out (int X, int Y) origin, out Slot slot)
    {
        var width = RoundUp(texture.Width + 2 * Gutter);
        var height = RoundUp(texture.Height + 2 * Gutter);
        origin = default;
        slot = default;
        if (width > Size || height > Size)
        {
            return false;
        }
        if (shelfX + width > Size)
        {
            shelfY += shelfHeight;
            shelfX = 0;
            shelfHeight = 0;
        }
        if (shelfY + height > Size)
        {
            return false;
        }
        origin = (shelfX + Gutter, shelfY + Gutter);
        slot = new Slot(shelfX, shelfY, width, height, Blit(texture, width, height));
        shelfX += width;
        shelfHeight = Math.Max(shelfHeight, height);
        return true;
    }

    /// <summary>The slot's pixels: the texture at (<see cref="Gutter"/>, <see cref="Gutter"/>), its edge pixels repeated over the gutter round it.</summary>
    private static byte[] Blit(EngineTexture texture, int width, int height)
    {
        var pixels = new byte[width * height * 4];
        var rowBytes = texture.Width * 4;
        for (var row = 0; row < texture.Height + 2 * Gutter; row++)
        {
            var sourceRow = Math.Clamp(row - Gutter, 0, texture.Height - 1);
            var source = texture.Pixels.AsSpan(sourceRow * rowBytes, rowBytes);
            var target = pixels.AsSpan(row * width * 4, (texture.Width + 2 * Gutter) * 4);
            source.CopyTo(target[(Gutter * 4)..]);
            for (var i = 0; i < Gutter; i++)
            {
                source[..4].CopyTo(target[(i * 4)..]);
                source[^4..].CopyTo(target[((Gutter + texture.Width + i) * 4)..]);
            }
        }
        return pixels;
    }

    private static int RoundUp(int value) => (value + Gutter - 1) / Gutter * Gutter;

    /// <summary>A slot's place on the page and its RGBA pixels, row by row from the top.</summary>
    public readonly record struct Slot(int X, int Y, int Width, int Height, byte[] Pixels);
}
