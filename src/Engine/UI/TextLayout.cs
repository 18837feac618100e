using System.Text;

namespace DogDash.Engine.UI;

/// <summary>One line of a laid-out text: the characters [Start, End) of the text and their width.</summary>
public readonly record struct TextLine(int Start, int End, float Width);

/// <summary>
/// A text broken into lines for one font and size, in the units of the size: at "\n", and, when wrapping,
/// between words, before or after a Chinese character (never before closing or after opening punctuation).
/// A word or number is not split: one wider than the line runs past it, unless the build is asked to break
/// long words, when it is split where it reaches the line's end. Reuses its line list; building allocates
/// nothing once the list has grown.
/// </summary>
public sealed class TextLayout
{
    private const string NoLineStart = "，。、；：！？）」』”’》〉】…,.!?;:)%";
    private const string NoLineEnd = "（「『“‘《〈【(";

    private readonly List<TextLine> lines = [];

    public IReadOnlyList<TextLine> Lines => lines;

    /// <summary>The size the lines were built at.</summary>
    public float FontSize { get; private set; }

    /// <summary>Distance between baselines.</summary>
    public float LineHeight { get; private set; }

    /// <summary>The widest line.</summary>
    public float Width { get; private set; }

    /// <summary>Lines drawn: all of them, or as many as fit the height when the text truncates.</summary>
    public int VisibleCount { get; private set; }

    /// <summary>Height of the first <paramref name="count"/> lines: from the top of the first to the bottom of the last.</summary>
    public float HeightOf(int count) => count <= 0 ? 0f : (count - 1) * LineHeight + FontSize;

    /// <param name="breakLongWords">When wrapping, split a word that alone is wider than <paramref name="maxWidth"/> where it reaches it.</param>
    public void Build(string text, Font font, float size, float lineSpacing, float maxWidth, bool wrap, bool breakLongWords = false)
    {
        lines.Clear();
        FontSize = size;
        LineHeight = size * lineSpacing;
        var lineStart = 0;
        var lineWidth = 0f;
        int breakEnd = -1, breakNext = -1;
        var widthAtBreak = 0f;
        var previous = -1;
        var i = 0;
        while (i < text.Length)
        {
            Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out var length);
            var codepoint = rune.Value;
            if (codepoint == '\n')
            {
                AddLine(lineStart, i, lineWidth);
                i += length;
                lineStart = i;
                lineWidth = 0f;
                breakEnd = -1;
                previous = -1;
                continue;
            }
            if (i > lineStart && MayBreakBetween(previous, codepoint))
            {
                (breakEnd, breakNext, widthAtBreak) = (i, i, lineWidth);
            }
            var advance = font.Advance(codepoint, size);
            if (wrap && codepoint != ' ' && lineWidth + advance > maxWidth && breakEnd > lineStart)
            {
                AddLine(lineStart, breakEnd, widthAtBreak);
                lineStart = breakNext;
                lineWidth = Measure(text, lineStart, i, font, size);
                breakEnd = -1;
            }
            if (wrap && breakLongWords && codepoint != ' ' && lineWidth + advance > maxWidth && i > lineStart)
            {
                AddLine(lineStart, i, lineWidth);
                lineStart = i;
                lineWidth = 0f;
            }
            if (codepoint == ' ')
            {
                (breakEnd, breakNext, widthAtBreak) = (i, i + length, lineWidth);
            }
            lineWidth += advance;
            previous = codepoint;
            i += length;
        }
        AddLine(lineStart, text.Length, lineWidth);
        VisibleCount = lines.Count;
    }

    /// <summary>Keeps only the lines whose full height fits <paramref name="height"/> (at least none, at most all).</summary>
    public void Truncate(float height) =>
        VisibleCount = Math.Min(lines.Count, Math.Max(0, (int)MathF.Floor((height - FontSize) / LineHeight) + 1));

    private void AddLine(int start, int end, float width)
    {
        lines.Add(new TextLine(start, end, width));
        Width = lines.Count == 1 ? width : MathF.Max(Width, width);
    }

    private static bool MayBreakBetween(int before, int after) =>
        before != ' ' && after != ' ' && (IsWide(before) || IsWide(after))
        && !IsIn(NoLineStart, after) && !IsIn(NoLineEnd, before);

    private static bool IsIn(string set, int codepoint) => codepoint is >= 0 and <= char.MaxValue && set.Contains((char)codepoint);

    private static float Measure(string text, int start, int end, Font font, float size)
    {
        var width = 0f;
        for (var i = start; i < end;)
        {
            Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out var length);
            width += font.Advance(rune.Value, size);
            i += length;
        }
        return width;
    }

    /// <summary>Chinese characters and full-width punctuation.</summary>
    private static bool IsWide(int codepoint) => codepoint >= 0x2E80;
}
