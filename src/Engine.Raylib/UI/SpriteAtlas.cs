using Raylib_cs;
using EngineTexture = DogDash.Engine.Graphics.Texture;
using RL = Raylib_cs.Raylib;

namespace DogDash.Engine.Raylib.UI;

/// <summary>
/// The interface pictures on the graphics card, packed into one mipmapped atlas texture as they are first
/// drawn, so that consecutive images share a texture and a draw call. A picture larger than
/// <see cref="LargestSide"/>, one that no longer fits, or one whose pixels change after packing is drawn
/// from a texture of its own instead. Call <see cref="EndFrame"/> after the frame's last atlas draw.
/// </summary>
internal sealed class SpriteAtlas : IDisposable
{
    public const int PageSize = 2048;
    public const int LargestSide = 512;

    private readonly AtlasPage page = new(PageSize);
    private readonly Dictionary<EngineTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly TextureCache ownTextures = new();
    private Texture2D gpu;
    private bool mipmapsStale;

    /// <summary>The white shape plain and rounded rectangles are cut from.</summary>
    public EngineTexture Mask { get; } = RoundedMask.Create();

    public TextureRegion Region(EngineTexture texture)
    {
        if (!entries.TryGetValue(texture, out var entry))
        {
            entry = Pack(texture);
        }
        if (entry.InAtlas && entry.Version == texture.Version)
        {
            return entry.Region;
        }
        if (entry.InAtlas)
        {
            entries[texture] = entry with { InAtlas = false };
        }
        var own = ownTextures.Get(texture);
        return TextureRegion.Whole(own.Id, own.Width, own.Height);
    }

    /// <summary>Rebuilds the smaller mipmap levels once if pictures were packed this frame.</summary>
    public void EndFrame()
    {
        if (mipmapsStale)
        {
            RL.GenTextureMipmaps(ref gpu);
            mipmapsStale = false;
        }
    }

    private Entry Pack(EngineTexture texture)
    {
        if (gpu.Id == 0)
        {
            Create();
        }
        var entry = new Entry(default, texture.Version, InAtlas: false);
        if (texture.Width <= LargestSide && texture.Height <= LargestSide && page.TryAdd(texture, out var origin, out var slot))
        {
            Upload(slot.Y, slot.Height);
            entry = entry with { Region = new TextureRegion(gpu.Id, origin.X, origin.Y, 1f / PageSize, 1f / PageSize), InAtlas = true };
        }
        entries[texture] = entry;
        return entry;
    }

    private unsafe void Create()
    {
        fixed (byte* pixels = page.Pixels)
        {
            var image = new Image { Data = pixels, Width = PageSize, Height = PageSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = RL.LoadTextureFromImage(image);
        }
        RL.GenTextureMipmaps(ref gpu);
        RL.SetTextureFilter(gpu, TextureFilter.Trilinear);
    }

    /// <summary>Sends whole rows of the page to the card: they are contiguous in memory.</summary>
    private unsafe void Upload(int firstRow, int rows)
    {
        fixed (byte* pixels = page.Pixels)
        {
            RL.UpdateTextureRec(gpu, new Rectangle(0, firstRow, PageSize, rows), pixels + (long)firstRow * PageSize * 4);
        }
        mipmapsStale = true;
    }

    public void Dispose()
    {
        if (gpu.Id != 0)
        {
            RL.UnloadTexture(gpu);
            gpu = default;
        }
        ownTextures.Dispose();
        entries.Clear();
    }

    private readonly record struct Entry(TextureRegion Region, int Version, bool InAtlas);
}
