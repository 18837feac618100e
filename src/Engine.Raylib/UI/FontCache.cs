using DogDash.Engine.Diagnostics;
using Raylib_cs;
using EngineFont = DogDash.Engine.UI.Font;
using EngineTexture = DogDash.Engine.Graphics.Texture;
using RL = Raylib_cs.Raylib;

namespace DogDash.Engine.Raylib.UI;

/// <summary>
/// Raylib fonts rasterised from font assets with the asset's full list of characters, at a few pixel sizes;
/// text is drawn from the smallest size at least as large as needed, so it stays crisp at any window size.
/// A load that yields fewer glyphs than asked (a font the library cannot read) is logged once. Needs a window.
/// Each size keeps one copy of its glyphs in memory (the sheet the atlas packs) beside the atlas itself.
/// </summary>
internal sealed class FontCache(Log log) : IDisposable
{
    private static readonly int[] Sizes = [16, 24, 32, 48, 64, 96, 128, 192];

    private readonly Dictionary<(EngineFont Font, int Size), LoadedFont> loaded = [];

    public LoadedFont Get(EngineFont font, float pixelSize)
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
        if (loaded.TryGetValue((font, size), out var cached))
        {
            return cached;
        }
        var codepoints = font.Codepoints.ToArray();
        var raylibFont = RL.LoadFontEx(font.FilePath, size, codepoints, codepoints.Length);
        if (raylibFont.GlyphCount != codepoints.Length)
        {
            log.Error($"Font '{font.ResourcePath}' gave {raylibFont.GlyphCount} glyphs for {codepoints.Length} characters; texts may show the default font.");
        }
        // The library's fallback font (a file it could not read) is shared: its pixels stay where they are.
        var own = raylibFont.Texture.Id != RL.GetFontDefault().Texture.Id;
        var sheet = own && GlyphImagesAreCoverage(raylibFont) ? SheetFromGlyphs(raylibFont, font.ResourcePath) : SheetOf(raylibFont, font.ResourcePath);
        if (own)
        {
            ReleasePixels(ref raylibFont);
        }
        var ready = new LoadedFont(raylibFont, font, sheet);
        loaded[(font, size)] = ready;
        return ready;
    }

    private static unsafe bool GlyphImagesAreCoverage(Font font)
    {
        for (var i = 0; i < font.GlyphCount; i++)
        {
            if (font.Glyphs[i].Image.Format != PixelFormat.UncompressedGrayscale && font.Glyphs[i].Image.Data != null)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// The sheet as white RGBA with each glyph's coverage as alpha at its place, cut below the lowest glyph: the
    /// library's own sheet, built from its glyph images in memory (reading the card's copy back costs a sheet
    /// in two more formats for a moment).
    /// </summary>
    private static unsafe EngineTexture SheetFromGlyphs(Font font, string name)
    {
        var width = font.Texture.Width;
        var rows = Math.Min(font.Texture.Height, UsedRows(font));
        var pixels = new byte[width * rows * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
        }
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var image = font.Glyphs[i].Image;
            var rect = font.Recs[i];
            var coverage = (byte*)image.Data;
            for (var y = 0; y < image.Height && (int)rect.Y + y < rows; y++)
            {
                for (var x = 0; x < image.Width && (int)rect.X + x < width; x++)
                {
                    pixels[(((int)rect.Y + y) * width + (int)rect.X + x) * 4 + 3] = coverage[y * image.Width + x];
                }
            }
        }
        return new EngineTexture(width, rows, pixels, $"{name} glyphs at {font.BaseSize} px");
    }

    private static unsafe int UsedRows(Font font)
    {
        var used = 1f;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            used = MathF.Max(used, font.Recs[i].Y + font.Recs[i].Height + font.GlyphPadding + 1f);
        }
        return (int)MathF.Ceiling(used);
    }

    /// <summary>The sheet read back from the card as white RGBA, cut below the lowest glyph.</summary>
    private static unsafe EngineTexture SheetOf(Font font, string name)
    {
        var image = RL.LoadImageFromTexture(font.Texture);
        RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var rows = Math.Min(image.Height, UsedRows(font));
        var pixels = new byte[image.Width * rows * 4];
        new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
        var sheet = new EngineTexture(image.Width, rows, pixels, $"{name} glyphs at {font.BaseSize} px");
        RL.UnloadImage(image);
        return sheet;
    }

    /// <summary>
    /// Frees the library's own copies of the glyphs (its texture and one image per glyph): texts draw from the
    /// sheet in the interface atlas, and only the glyphs' places and metrics are kept.
    /// </summary>
    private static unsafe void ReleasePixels(ref Font font)
    {
        RL.UnloadTexture(font.Texture);
        font.Texture = default;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            RL.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
    }

    public void Dispose()
    {
        foreach (var font in loaded.Values)
        {
            RL.UnloadFont(font.Font);
        }
        loaded.Clear();
    }
}
