/*
 * Build makes one greedy pass over the text, adding advance widths from the font and remembering
 * the latest place a line could break. It stores each line as a start, an exclusive end and a
 * width, so callers slice the original string. Measure re-adds the part carried over to a new
 * line.
 */
using System.Text;

namespace DogDash.Engine.Raylib.UI;

/// <summary>
/// Breaks a text into lines for one font and size: at "\n", and, when wrapping, before the word (or the
/// Chinese character) that would cross the width. Reuses its line list; nothing is allocated per call.
/// </summary>
internal sealed class TextLayout
{
    private readonly List<Line> lines = [];

    /// <summary>
    /// The live list, refilled by each Build, so read it before laying out the next text.
    /// </summary>
    public IReadOnlyList<Line> Lines => lines;

    public void Build(string text, LoadedFont font, float size, float maxWidth, bool wrap)
    {
        lines.Clear();
        var lineStart = 0;
        var lineWidth = 0f;
        // Index of the latest break opportunity on the current line, or -1 for none; widthAtBreak
        // is the line's width up to that index.
        var breakAt = -1;
        var widthAtBreak = 0f;
        var i = 0;
        while (i < text.Length)
        {
            Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out var length);
            if (rune.Value == '\n')
            {
                lines.Add(new Line(lineStart, i, lineWidth));
                i += length;
                lineStart = i;
                lineWidth = 0f;
                breakAt = -1;
                continue;
            }
            var advance = font.Advance(rune.Value, size);
            var breakable = rune.Value == ' ' || IsWide(rune.Value);
            // The i > lineStart test gives a line at least one character, even one wider than
            // maxWidth.
            if (wrap && lineWidth + advance > maxWidth && i > lineStart)
            {
                if (IsWide(rune.Value) || breakAt < 0)
                {
                    lines.Add(new Line(lineStart, i, lineWidth));
                    lineStart = i;
                    lineWidth = 0f;
                }
                else
                {
                    // With advances of 10 and maxWidth 45, "ab cde" overflows at 'd': the line
                    // "ab" (0 to 2, width 20) is stored, and the next starts at 'c' with width 10
                    // before 'd' is added.
                    lines.Add(new Line(lineStart, breakAt, widthAtBreak));
                    lineStart = text[breakAt] == ' ' ? breakAt + 1 : breakAt;
                    lineWidth = Measure(text, lineStart, i, font, size);
                }
                breakAt = -1;
                if (rune.Value == ' ')
                {
                    i += length;
                    lineStart = i;
                    continue;
                }
            }
            if (breakable)
            {
                breakAt = i;
                widthAtBreak = lineWidth;
            }
            lineWidth += advance;
            i += length;
        }
        // Runs for empty text too, so there is at least one line, and a final "\n" leaves an empty
        // last line.
        lines.Add(new Line(lineStart, text.Length, lineWidth));
    }

    private static float Measure(string text, int start, int end, LoadedFont font, float size)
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

    /// <summary>Chinese characters and full-width punctuation: a line may break before any of them.</summary>
    private static bool IsWide(int codepoint) => codepoint >= 0x2E80;

    public readonly record struct Line(int Start, int End, float Width);
}
