using EngineTexture = DogDash.Engine.Graphics.Texture;

namespace DogDash.Engine.Raylib.UI;

/// <summary>
/// The places of the pictures packed into one square texture atlas, row by row on shelves, and the pixels
/// of each slot as it is packed (the page itself lives only on the graphics card). Each picture sits in a
/// slot that starts and ends on a multiple of <see cref="Gutter"/> pixels, with a gutter of that width all
/// round that repeats the picture's edge pixels, so no mipmap level down to 1/<see cref="Gutter"/> size mixes
/// in a neighbour (trilinear sampling stays clean down to about 1/8 scale). Unused space is clear.
/// </summary>
public sealed class AtlasPage
{
    public const int Gutter = 16;

    private int shelfX;
    private int shelfY;
    private int shelfHeight;
    private byte[] slotPixels = [];
    private int slotBytes;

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
    /// The RGBA bytes of the slot the last successful <see cref="TryAdd"/> filled, row by row from the top,
    /// gutter included; valid until the next call.
    /// </summary>
    public ReadOnlySpan<byte> SlotPixels => slotPixels.AsSpan(0, slotBytes);

    /// <summary>
    /// Finds the first free slot for <paramref name="texture"/> and fills <see cref="SlotPixels"/>.
    /// <paramref name="origin"/> is where the texture's top-left pixel lands on the page, <paramref name="slot"/>
    /// the slot's place and size (gutter included). False, and nothing taken, when the space left cannot hold it.
    /// </summary>
    public bool TryAdd(EngineTexture texture, out (int X, int Y) origin, out (int X, int Y, int Width, int Height) slot)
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
        slot = (shelfX, shelfY, width, height);
        Fill(texture, width, height);
        shelfX += width;
        shelfHeight = Math.Max(shelfHeight, height);
        return true;
    }

    /// <summary>Writes the texture into a clear slot of the given size and repeats its edge pixels over the gutter round it.</summary>
    private void Fill(EngineTexture texture, int width, int height)
    {
        var bytes = width * height * 4;
        if (slotPixels.Length < bytes)
        {
            slotPixels = new byte[bytes];
        }
        var pixels = slotPixels.AsSpan(0, bytes);
        pixels.Clear();
        var rowBytes = texture.Width * 4;
        for (var row = -Gutter; row < texture.Height + Gutter; row++)
        {
            var sourceRow = Math.Clamp(row, 0, texture.Height - 1);
            var source = texture.Pixels.AsSpan(sourceRow * rowBytes, rowBytes);
            var target = pixels.Slice((Gutter + row) * width * 4, (texture.Width + 2 * Gutter) * 4);
            source.CopyTo(target[(Gutter * 4)..]);
            for (var i = 0; i < Gutter; i++)
            {
                source[..4].CopyTo(target[(i * 4)..]);
                source[^4..].CopyTo(target[((Gutter + texture.Width + i) * 4)..]);
            }
        }
        slotBytes = bytes;
    }

    private static int RoundUp(int value) => (value + Gutter - 1) / Gutter * Gutter;
}
