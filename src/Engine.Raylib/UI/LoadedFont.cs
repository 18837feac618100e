using Raylib_cs;
using EngineFont = DogDash.Engine.UI.Font;
using EngineTexture = DogDash.Engine.Graphics.Texture;

namespace DogDash.Engine.Raylib.UI;

/// <summary>
/// A Raylib font at one pixel size with a table from codepoint to glyph (the library's own lookup walks
/// every glyph on each call), and a copy of its glyph sheet in memory for the interface atlas. A codepoint
/// the font lacks maps to "?", as the library draws it.
/// </summary>
internal sealed unsafe class LoadedFont
{
    private readonly Dictionary<int, int> indices = [];
    private readonly int fallback;
    private readonly HashSet<int> requested;

    public LoadedFont(Font font, EngineFont asset, EngineTexture sheet, IReadOnlyList<int> codepoints)
    {
        Codepoints = codepoints;
        requested = [.. codepoints];
        Font = font;
        Asset = asset;
        Sheet = sheet;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            indices.TryAdd(font.Glyphs[i].Value, i);
        }
        fallback = indices.GetValueOrDefault('?');
    }

    public Font Font { get; }

    /// <summary>The font asset this was rasterised from; texts are measured by its advances.</summary>
    public EngineFont Asset { get; }

    /// <summary>The top of the glyph sheet that glyphs use, white with coverage as alpha, in the sheet's pixel coordinates.</summary>
    public EngineTexture Sheet { get; }

    /// <summary>The characters this size was rasterised with, ascending.</summary>
    public IReadOnlyList<int> Codepoints { get; }

    /// <summary>True when this size was asked for <paramref name="codepoint"/> (a glyph the library could not make shows as "?").</summary>
    public bool Has(int codepoint) => requested.Contains(codepoint);

    public int GlyphIndex(int codepoint) => indices.TryGetValue(codepoint, out var index) ? index : fallback;

    public GlyphInfo Glyph(int index) => Font.Glyphs[index];

    /// <summary>The glyph's rectangle on the sheet, padding excluded.</summary>
    public Rectangle GlyphRect(int index) => Font.Recs[index];
}
