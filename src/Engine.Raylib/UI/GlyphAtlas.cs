using DogDash.Engine.Diagnostics;
using DogDash.Engine.Raylib.Diagnostics;
using Raylib_cs;
using EngineFont = DogDash.Engine.UI.Font;
using RL = Raylib_cs.Raylib;

namespace DogDash.Engine.Raylib.UI;

/// <summary>
/// The glyphs of the interface's fonts, rasterised one by one as texts first show them and packed into shared
/// glyph pages on the graphics card: white, coverage as alpha, two bytes a texel, no smaller levels (glyphs
/// are sampled at full size only). Text is drawn from the smallest of a few pixel sizes at least as large as
/// needed, so it stays crisp at any window size; memory follows the characters and sizes shown, not the whole
/// character set at every size. A font the library cannot read is logged once and its texts are not drawn; a
/// glyph larger than a page is not drawn. Needs a window.
/// </summary>
internal sealed class GlyphAtlas(Log log) : IDisposable
{
    public const int PageSize = 1024;

    private static readonly int[] Sizes = [16, 24, 32, 48, 64, 96, 128, 192];

    private readonly Dictionary<(EngineFont Font, int Size), SizedFont> sized = [];
    private readonly Dictionary<EngineFont, byte[]?> files = new(ReferenceEqualityComparer.Instance);
    private readonly List<GlyphPage> pages = [];
    private byte[] staging = [];

    /// <summary>The font at the smallest size at least <paramref name="pixelSize"/> (the largest size beyond it).</summary>
    public SizedFont Get(EngineFont font, float pixelSize)
    {
        var size = Sizes[^1];
        foreach (var candidate in Sizes)
        {
            if (candidate >= pixelSize)
            {
                size = candidate;
                break;
            }
        }
        if (!sized.TryGetValue((font, size), out var ready))
        {
            ready = new SizedFont(this, font, size);
            sized[(font, size)] = ready;
        }
        return ready;
    }

    /// <summary>Rasterises one glyph and packs it; an empty glyph (a space, an unreadable font) takes no room.</summary>
    internal unsafe Glyph Rasterise(EngineFont font, int size, int codepoint)
    {
        if (FileOf(font) is not { } file)
        {
            return default;
        }
        GlyphInfo* info;
        fixed (byte* data = file)
        {
            info = RL.LoadFontData(data, file.Length, size, &codepoint, 1, FontType.Default);
        }
        if (info is null)
        {
            log.Error($"Font '{font.ResourcePath}' cannot be rasterised; its texts are not drawn.");
            files[font] = null;
            return default;
        }
        try
        {
            var image = info->Image;
            var glyph = new Glyph(default, 0, 0, info->OffsetX, info->OffsetY);
            var coverage = new ReadOnlySpan<byte>(image.Data, image.Data is null ? 0 : image.Width * image.Height);
            return coverage.IndexOfAnyExcept((byte)0) < 0 ? glyph : Pack(glyph, image.Width, image.Height, coverage);
        }
        finally
        {
            RL.UnloadFontData(info, 1);
        }
    }

    private Glyph Pack(Glyph glyph, int width, int height, ReadOnlySpan<byte> coverage)
    {
        if (!GlyphPage.CanHold(PageSize, width, height))
        {
            return glyph;
        }
        if (staging.Length < coverage.Length * 2)
        {
            staging = new byte[coverage.Length * 2];
        }
        for (var i = 0; i < coverage.Length; i++)
        {
            staging[2 * i] = 255;
            staging[2 * i + 1] = coverage[i];
        }
        foreach (var page in pages)
        {
            if (page.TryAdd(width, height, staging, out var region))
            {
                return glyph with { Region = region, Width = width, Height = height };
            }
        }
        var fresh = new GlyphPage(PageSize);
        pages.Add(fresh);
        return fresh.TryAdd(width, height, staging, out var first) ? glyph with { Region = first, Width = width, Height = height } : glyph;
    }

    /// <summary>The glyph page with the card's id <paramref name="id"/>, if this atlas holds it.</summary>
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
        texture = default;
        return false;
    }

    private byte[]? FileOf(EngineFont font)
    {
        if (files.TryGetValue(font, out var file))
        {
            return file;
        }
        try
        {
            file = File.ReadAllBytes(font.FilePath);
        }
        catch (IOException e)
        {
            log.Error($"Font '{font.ResourcePath}' could not be read for drawing ({e.Message}); its texts are not drawn.");
        }
        files[font] = file;
        return file;
    }

    public void Dispose()
    {
        foreach (var page in pages)
        {
            page.Dispose();
        }
        pages.Clear();
        sized.Clear();
    }

    /// <summary>One page of glyphs on the card, filled shelf by shelf, with a clear margin round every glyph.</summary>
    private sealed class GlyphPage : IDisposable
    {
        /// <summary>Clear texels between a glyph and its neighbours: what filtering reads beyond the glyph's own padding texel.</summary>
        private const int Margin = 2;

        private readonly int size;
        private readonly long bytes;
        private Texture2D texture;
        private int shelfX;
        private int shelfY;
        private int shelfHeight;

        /// <summary>Rows a new page is cleared with at a time (a small buffer, not one the size of the page).</summary>
        private const int ClearRows = 32;

        public unsafe GlyphPage(int size)
        {
            this.size = size;
            texture = RL.LoadTextureFromImage(new Image { Data = null, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha });
            // Clear texels are white with no coverage, so filtering at a glyph's edge never darkens it.
            var clear = new byte[size * ClearRows * 2];
            for (var i = 0; i < clear.Length; i += 2)
            {
                clear[i] = 255;
            }
            fixed (byte* data = clear)
            {
                for (var y = 0; y < size; y += ClearRows)
                {
                    RL.UpdateTextureRec(texture, new Rectangle(0, y, size, ClearRows), data);
                }
            }
            RL.SetTextureFilter(texture, TextureFilter.Bilinear);
            bytes = BackendMemory.TextureBytes(size, size, 2, mipmaps: false);
            BackendMemory.Add(MemoryUse.GlyphPages, bytes);
        }

        public Texture2D Texture => texture;

        /// <summary>Whether an empty page of <paramref name="size"/> holds a glyph of <paramref name="width"/> x <paramref name="height"/>.</summary>
        public static bool CanHold(int size, int width, int height) => width + 2 * Margin <= size && height + 2 * Margin <= size;

        /// <summary>Uploads a glyph of gray-alpha <paramref name="pixels"/>; false, and nothing written, when the page is full.</summary>
        public unsafe bool TryAdd(int width, int height, byte[] pixels, out TextureRegion region)
        {
            region = default;
            var slotWidth = width + 2 * Margin;
            var slotHeight = height + 2 * Margin;
            if (shelfX + slotWidth > size)
            {
                shelfY += shelfHeight;
                shelfX = 0;
                shelfHeight = 0;
            }
            if (slotWidth > size || shelfY + slotHeight > size)
            {
                return false;
            }
            var (x, y) = (shelfX + Margin, shelfY + Margin);
            fixed (byte* data = pixels)
            {
                RL.UpdateTextureRec(texture, new Rectangle(x, y, width, height), data);
            }
            shelfX += slotWidth;
            shelfHeight = Math.Max(shelfHeight, slotHeight);
            region = new TextureRegion(texture.Id, x, y, 1f / size, 1f / size).Sharp();
            return true;
        }

        public void Dispose()
        {
            RL.UnloadTexture(texture);
            BackendMemory.Add(MemoryUse.GlyphPages, -bytes);
        }
    }
}

/// <summary>
/// Where one rasterised glyph is drawn from: its page region, whose origin is the glyph's top-left texel (a
/// clear texel lies all round it), its size in texels, and where it sits relative to the pen, all at its
/// font's pixel size. An empty glyph (zero size) draws nothing.
/// </summary>
internal readonly record struct Glyph(TextureRegion Region, int Width, int Height, int OffsetX, int OffsetY);

/// <summary>One font at one pixel size: its glyphs by character, rasterised on first use. A character the font lacks is drawn as "?".</summary>
internal sealed class SizedFont(GlyphAtlas atlas, EngineFont asset, int size)
{
    private readonly Dictionary<int, Glyph> glyphs = [];

    /// <summary>The font asset this is rasterised from; texts are measured by its advances.</summary>
    public EngineFont Asset => asset;

    /// <summary>The pixel size the glyphs were rasterised at.</summary>
    public int Size => size;

    public Glyph Glyph(int codepoint)
    {
        var drawn = asset.HasGlyph(codepoint) ? codepoint : '?';
        if (!glyphs.TryGetValue(drawn, out var glyph))
        {
            glyph = atlas.Rasterise(asset, size, drawn);
            glyphs[drawn] = glyph;
        }
        return glyph;
    }
}
