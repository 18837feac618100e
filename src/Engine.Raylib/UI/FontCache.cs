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
        RL.SetTextureFilter(raylibFont.Texture, TextureFilter.Bilinear);
        var ready = new LoadedFont(raylibFont, font, SheetOf(raylibFont, font.ResourcePath));
        loaded[(font, size)] = ready;
        return ready;
    }

    /// <summary>The sheet read back from the card as white RGBA, cut below the lowest glyph.</summary>
    private static unsafe EngineTexture SheetOf(Font font, string name)
    {
        var image = RL.LoadImageFromTexture(font.Texture);
        RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var used = 1f;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            used = MathF.Max(used, font.Recs[i].Y + font.Recs[i].Height + font.GlyphPadding + 1f);
        }
        var rows = Math.Min(image.Height, (int)MathF.Ceiling(used));
        var pixels = new byte[image.Width * rows * 4];
        new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
        var sheet = new EngineTexture(image.Width, rows, pixels, $"{name} glyphs at {font.BaseSize} px");
        RL.UnloadImage(image);
        return sheet;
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
