using EngineTexture = DogDash.Engine.Graphics.Texture;

namespace DogDash.Engine.Raylib.UI;

/// <summary>
/// The pixels of one square texture atlas in memory and the places of the pictures packed into it, row
/// by row on shelves. Each picture sits in a slot that starts and ends on a multiple of <see cref="Gutter"/>
/// pixels, with a gutter of that width all round that repeats the picture's edge pixels, so no mipmap level
/// down to 1/<see cref="Gutter"/> size mixes in a neighbour (trilinear sampling stays clean down to about
/// 1/8 scale). Unused space is clear.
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
        Pixels = new byte[size * size * 4];
    }

    public int Size { get; }

    /// <summary>RGBA bytes, row by row from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>
    /// Copies <paramref name="texture"/> into the first free slot. <paramref name="origin"/> is where the
    /// texture's top-left pixel landed, <paramref name="slot"/> the rows and columns written (gutter included).
    /// False, and nothing written, when the space left cannot hold it.
    /// </summary>
    public bool TryAdd(EngineTexture texture, out (int X, int Y) origin, out (int Y, int Height) slot)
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
        slot = (shelfY, height);
        Blit(texture, origin.X, origin.Y);
        shelfX += width;
        shelfHeight = Math.Max(shelfHeight, height);
        return true;
    }

    /// <summary>Writes the texture at (x, y) and repeats its edge pixels over the gutter round it.</summary>
    private void Blit(EngineTexture texture, int x, int y)
    {
        var rowBytes = texture.Width * 4;
        for (var row = -Gutter; row < texture.Height + Gutter; row++)
        {
            var sourceRow = Math.Clamp(row, 0, texture.Height - 1);
            var source = texture.Pixels.AsSpan(sourceRow * rowBytes, rowBytes);
            var target = Pixels.AsSpan(((y + row) * Size + x - Gutter) * 4, (texture.Width + 2 * Gutter) * 4);
            source.CopyTo(target[(Gutter * 4)..]);
            for (var i = 0; i < Gutter; i++)
            {
                source[..4].CopyTo(target[(i * 4)..]);
                source[^4..].CopyTo(target[((Gutter + texture.Width + i) * 4)..]);
            }
        }
    }

    private static int RoundUp(int value) => (value + Gutter - 1) / Gutter * Gutter;
}
