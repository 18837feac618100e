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
/// A text in one font, size (canvas units) and colour. "\n" starts a new line. When no font is set the
/// backend draws with the game's font "Fonts/GameFont".
/// </summary>
public sealed class Text : Graphic
{
    public const string DefaultFontPath = "Fonts/GameFont";

    public string Value { get; set; } = "";

    public Font? Font { get; set; }

    public float FontSize { get; set; } = 40f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    public HorizontalWrapMode HorizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;

    public VerticalWrapMode VerticalOverflow { get; set; } = VerticalWrapMode.Overflow;

    /// <summary>Distance between baselines as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.2f;

    /// <summary>Text components start without a raycast target: labels on buttons must not take the button's hits.</summary>
    public Text()
    {
        RaycastTarget = false;
    }
}

/// <summary>A font file of the packaged resources (".otf", ".ttf") and the characters it has glyphs for.</summary>
public sealed class Font : IAsset
{
    private readonly HashSet<int> codepointSet;

    public Font(string resourcePath, string filePath, IReadOnlyList<int> codepoints)
    {
        ResourcePath = resourcePath;
        FilePath = filePath;
        Codepoints = codepoints;
        codepointSet = [.. codepoints];
    }

    public string ResourcePath { get; }

    public string FilePath { get; }

    /// <summary>Every character the font maps to a glyph, ascending.</summary>
    public IReadOnlyList<int> Codepoints { get; }

    public bool HasGlyph(int codepoint) => codepointSet.Contains(codepoint);
}
