using DogDash.Engine.Raylib.Diagnostics;
using DogDash.Engine.Raylib.Graphics;
using Raylib_cs;
using EngineTexture = DogDash.Engine.Graphics.Texture;
using RL = Raylib_cs.Raylib;

namespace DogDash.Engine.Raylib.UI;

/// <summary>
/// The interface pictures on the graphics card, packed as they are first drawn into mipmapped atlas pages
/// (kept on the card only, made one at a time as they fill), so that consecutive images share a texture and
/// a draw call. A picture larger than <see cref="LargestSide"/>, one that no longer fits, or one whose pixels
/// change after packing is drawn from a texture of its own instead. Call <see cref="EndFrame"/> after the frame's last draw call
/// is queued and before the batch is drawn.
/// </summary>
internal sealed class SpriteAtlas : IDisposable
{
    public const int PageSize = 1024;
    public const int LargestSide = PageSize - 2 * AtlasPage.Gutter;
    public const int MaxPages = 16;

    private readonly List<Page> pages = [];
    private readonly Dictionary<EngineTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly TextureCache ownTextures = new(MemoryUse.OwnTextures);
    private int packed;

    /// <summary>Grows whenever a picture is packed into a page or uploaded to a texture of its own: what a region shows may have changed.</summary>
    public int Generation => packed + ownTextures.Uploads;

    /// <summary>The white shape plain and rounded rectangles are cut from.</summary>
    public EngineTexture Mask { get; } = RoundedMask.Create();

    /// <summary>Where to sample <paramref name="texture"/>; <paramref name="sharp"/> asks for the full-size level only (glyphs).</summary>
    public TextureRegion Region(EngineTexture texture, bool sharp = false)
    {
        if (!entries.TryGetValue(texture, out var entry))
        {
            entry = Pack(texture);
        }
        if (entry.InAtlas && entry.Version != texture.Version)
        {
            entry = entry with { InAtlas = false };
            entries[texture] = entry;
        }
        TextureRegion region;
        if (entry.InAtlas)
        {
            region = entry.Region;
        }
        else
        {
            var own = ownTextures.Get(texture);
            region = TextureRegion.Whole(own.Id, own.Width, own.Height);
        }
        return sharp ? region.Sharp() : region;
    }

    /// <summary>Starts noting which pictures drawn from textures of their own are asked for.</summary>
    public void TrackOwnTextureUse() => ownTextures.TrackUse();

    /// <summary>Unloads the textures of their own not asked for since <see cref="TrackOwnTextureUse"/> (they are uploaded again when drawn).</summary>
    public void UnloadUnusedOwnTextures() => ownTextures.UnloadUnused();

    /// <summary>Rebuilds the smaller mipmap levels of the pages that received pictures this frame.</summary>
    public void EndFrame()
    {
        foreach (var page in pages)
        {
            page.RefreshMipmaps();
        }
    }

    /// <summary>The page or own texture with the card's id <paramref name="id"/>, if this atlas holds it.</summary>
    public bool TryFind(uint id, out Texture2D texture)
    {
        foreach (var page in pages)
        {
            if (page.Texture.Id == id)
            {
                texture = page.Texture;
                return true;
            }
        }
        return ownTextures.TryFind(id, out texture);
    }

    private Entry Pack(EngineTexture texture)
    {
        var entry = new Entry(default, texture.Version, InAtlas: false);
        if (texture.Width <= LargestSide && texture.Height <= LargestSide)
        {
            foreach (var page in pages)
            {
                if (page.TryAdd(texture, out var region))
                {
                    entry = entry with { Region = region, InAtlas = true };
                    break;
                }
            }
            if (!entry.InAtlas && pages.Count < MaxPages)
            {
                var page = new Page();
                pages.Add(page);
                entry = entry with { InAtlas = page.TryAdd(texture, out var region), Region = region };
            }
        }
        packed++;
        entries[texture] = entry;
        return entry;
    }

    public void Dispose()
    {
        foreach (var page in pages)
        {
            page.Dispose();
        }
        pages.Clear();
        ownTextures.Dispose();
        entries.Clear();
    }

    private readonly record struct Entry(TextureRegion Region, int Version, bool InAtlas);

    /// <summary>One atlas page on the card, with the places of its pictures.</summary>
    private sealed class Page : IDisposable
    {
        /// <summary>Rows a new page is cleared with at a time (a small buffer, not one the size of the page).</summary>
        private const int ClearRows = 16;

        private static readonly long Bytes = BackendMemory.TextureBytes(PageSize, PageSize, 4, mipmaps: true);

        private readonly AtlasPage places = new(PageSize);
        private Texture2D gpu;
        private bool mipmapsStale;

        public unsafe Page()
        {
            var image = new Image { Data = null, Width = PageSize, Height = PageSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = RL.LoadTextureFromImage(image);
            var clear = new byte[PageSize * ClearRows * 4];
            fixed (byte* data = clear)
            {
                for (var y = 0; y < PageSize; y += ClearRows)
                {
                    RL.UpdateTextureRec(gpu, new Rectangle(0, y, PageSize, ClearRows), data);
                }
            }
            RL.GenTextureMipmaps(ref gpu);
            RL.SetTextureFilter(gpu, TextureFilter.Trilinear);
            BackendMemory.Add(MemoryUse.AtlasPages, Bytes);
        }

        public Texture2D Texture => gpu;

        public unsafe bool TryAdd(EngineTexture texture, out TextureRegion region)
        {
            region = default;
            if (!places.TryAdd(texture, out var origin, out var slot))
            {
                return false;
            }
            fixed (byte* data = places.SlotPixels)
            {
                RL.UpdateTextureRec(gpu, new Rectangle(slot.X, slot.Y, slot.Width, slot.Height), data);
            }
            texture.ReleasePixels();
            mipmapsStale = true;
            region = new TextureRegion(gpu.Id, origin.X, origin.Y, 1f / PageSize, 1f / PageSize);
            return true;
        }

        public void RefreshMipmaps()
        {
            if (mipmapsStale)
            {
                RL.GenTextureMipmaps(ref gpu);
                mipmapsStale = false;
            }
        }

        public void Dispose()
        {
            RL.UnloadTexture(gpu);
            BackendMemory.Add(MemoryUse.AtlasPages, -Bytes);
        }
    }
}
