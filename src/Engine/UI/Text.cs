using System.Numerics;
using DogDash.Engine.Content;

namespace DogDash.Engine.UI;

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

public enum HorizontalWrapMode
{
    /// <summary>Lines break at the rectangle's width (between words, or anywhere in Chinese).</summary>
    Wrap,

    /// <summary>Lines run past the rectangle.</summary>
    Overflow,
}

public enum VerticalWrapMode
{
    /// <summary>Lines that do not fit the rectangle's height are not drawn.</summary>
    Truncate,

    Overflow,
}

/// <summary>
/// A text in one font, size (canvas units) and colour. "\n" starts a new line. When no font is set it is
/// drawn with the game's font "Fonts/GameFont". With <see cref="BestFit"/> the size shrinks, down to
/// <see cref="MinFontSize"/>, until the text fits its rectangle. <see cref="Outline"/> and <see cref="Shadow"/>
/// on the same object draw behind it.
/// </summary>
public sealed class Text : Graphic
{
    public const string DefaultFontPath = "Fonts/GameFont";

    private readonly TextLayout layout = new();
    private LayoutKey laidOut;
    private Font? defaultFont;

    public string Value { get; set; } = "";

    public Font? Font { get; set; }

    public float FontSize { get; set; } = 40f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    public HorizontalWrapMode HorizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;

    public VerticalWrapMode VerticalOverflow { get; set; } = VerticalWrapMode.Overflow;

    /// <summary>Distance between baselines as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.2f;

    /// <summary>Shrink the text (whole units, not below <see cref="MinFontSize"/>) until its lines fit the rectangle.</summary>
    public bool BestFit { get; set; }

    /// <summary>The smallest size best fit may choose.</summary>
    public float MinFontSize { get; set; } = 16f;

    /// <summary>
    /// For texts from outside (an address, a name): when a word is wider than the rectangle even at the smallest
    /// size best fit may choose, it is split where it reaches the edge, so the lines stay inside (at the largest
    /// size whose lines then fit). Without it such a word runs past the edge. Only while wrapping.
    /// </summary>
    public bool BreakLongWords { get; set; }

    /// <summary>The font drawn with: <see cref="Font"/>, else the game's font; null when neither loads.</summary>
    public Font? ResolvedFont => Font ?? (defaultFont ??= Engine.Assets.Load<Font>(DefaultFontPath));

    /// <summary>
    /// The lines of <see cref="Value"/> in a rectangle of <paramref name="size"/> (canvas units), at the size best
    /// fit chooses; null without a font. Kept until the text, its settings or the size change.
    /// </summary>
    public TextLayout? Layout(Vector2 size)
    {
        if (ResolvedFont is not { } font)
        {
            return null;
        }
        var key = new LayoutKey(Value, font, FontSize, LineSpacing, BestFit, MinFontSize, BreakLongWords, HorizontalOverflow, VerticalOverflow, size);
        if (key == laidOut)
        {
            return layout;
        }
        laidOut = key;
        var wrap = HorizontalOverflow == HorizontalWrapMode.Wrap;
        Fit(font, size, wrap, breakLongWords: false);
        if (BreakLongWords && wrap && layout.Width > size.X + 0.01f)
        {
            Fit(font, size, wrap, breakLongWords: true);
        }
        if (VerticalOverflow == VerticalWrapMode.Truncate)
        {
            layout.Truncate(size.Y);
        }
        return layout;
    }

    /// <summary>Builds the lines at the font size, or with best fit at the largest size from the minimum up whose lines fit <paramref name="size"/>.</summary>
    private void Fit(Font font, Vector2 size, bool wrap, bool breakLongWords)
    {
        layout.Build(Value, font, FontSize, LineSpacing, size.X, wrap, breakLongWords);
        if (!BestFit || Fits(size))
        {
            return;
        }
        var fitting = MathF.Min(MinFontSize, FontSize);
        var (low, high) = ((int)MathF.Ceiling(fitting), (int)MathF.Floor(FontSize) - 1);
        while (low <= high)
        {
            var middle = (low + high) / 2;
            layout.Build(Value, font, middle, LineSpacing, size.X, wrap, breakLongWords);
            if (Fits(size))
            {
                fitting = middle;
                low = middle + 1;
            }
            else
            {
                high = middle - 1;
            }
        }
        layout.Build(Value, font, fitting, LineSpacing, size.X, wrap, breakLongWords);
    }

    private bool Fits(Vector2 size) => layout.Width <= size.X + 0.01f && layout.HeightOf(layout.Lines.Count) <= size.Y + 0.01f;

    private readonly record struct LayoutKey(string? Value, Font? Font, float FontSize, float LineSpacing, bool BestFit, float MinFontSize, bool BreakLongWords,
        HorizontalWrapMode Wrap, VerticalWrapMode Vertical, Vector2 Size);

    /// <summary>Text components start without a raycast target: labels on buttons must not take the button's hits.</summary>
    public Text()
    {
        RaycastTarget = false;
    }
}

/// <summary>
/// A font file of the packaged resources (".otf", ".ttf"), the characters it has glyphs for and how far each
/// moves the pen. A character the font lacks is drawn and measured as "?".
/// </summary>
public sealed class Font : IAsset
{
    private readonly FontMetrics metrics;
    private readonly float fallbackAdvance;

    public Font(string resourcePath, string filePath, FontMetrics metrics)
    {
        ResourcePath = resourcePath;
        FilePath = filePath;
        this.metrics = metrics;
        fallbackAdvance = metrics.Advances.GetValueOrDefault('?', metrics.UnitsPerSize / 2f);
    }

    public string ResourcePath { get; }

    public string FilePath { get; }

    /// <summary>Every character the font maps to a glyph, ascending.</summary>
    public IReadOnlyList<int> Codepoints => metrics.Codepoints;

    public bool HasGlyph(int codepoint) => metrics.Advances.ContainsKey(codepoint);

    /// <summary>How far the pen moves after <paramref name="codepoint"/> at a font size of <paramref name="size"/>.</summary>
    public float Advance(int codepoint, float size) =>
        (metrics.Advances.TryGetValue(codepoint, out var advance) ? advance : fallbackAdvance) * size / metrics.UnitsPerSize;
}
