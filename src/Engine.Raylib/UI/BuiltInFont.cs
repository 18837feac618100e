using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using TextAnchor = DogDash.Engine.UI.TextAnchor;

namespace DogDash.Engine.Raylib.UI;

/// <summary>
/// Text in the graphics library's built-in font, which needs no file: for the error screen, and for texts when
/// the game's font cannot be loaded, so the game stays readable (in Latin letters; others show as "?").
/// </summary>
public static class BuiltInFont
{
    public const float LineSpacing = 1.25f;

    /// <summary>Draws <paramref name="value"/> at once (outside the interface's recorded passes), wrapped to <paramref name="bounds"/> (window pixels) and placed as <paramref name="alignment"/> says; returns the height of its lines.</summary>
    public static float DrawBlock(string value, TextAnchor alignment, Rectangle bounds, float size, Color tint)
    {
        var font = RL.GetFontDefault();
        var (lines, height) = Place(value, alignment, bounds, size);
        foreach (var (line, position) in lines)
        {
            RL.DrawTextEx(font, line, position, size, Spacing(size), tint);
        }
        return height;
    }

    /// <summary>The lines of <paramref name="value"/> wrapped to <paramref name="bounds"/>, each with its top-left corner as <paramref name="alignment"/> places it, and the height of the block.</summary>
    public static (List<(string Line, Vector2 Position)> Lines, float Height) Place(string value, TextAnchor alignment, Rectangle bounds, float size)
    {
        var font = RL.GetFontDefault();
        var spacing = Spacing(size);
        var lines = Wrap(value, line => RL.MeasureTextEx(font, line, size, spacing).X, bounds.Width);
        var height = lines.Count * size * LineSpacing;
        var column = (int)alignment % 3;
        var y = ((int)alignment / 3) switch
        {
            0 => bounds.Y,
            1 => bounds.Y + (bounds.Height - height) / 2f,
            _ => bounds.Y + bounds.Height - height,
        };
        var placed = new List<(string, Vector2)>(lines.Count);
        foreach (var line in lines)
        {
            var width = RL.MeasureTextEx(font, line, size, spacing).X;
            var x = column switch
            {
                0 => bounds.X,
                1 => bounds.X + (bounds.Width - width) / 2f,
                _ => bounds.X + bounds.Width - width,
            };
            placed.Add((line, new Vector2(MathF.Round(x), MathF.Round(y))));
            y += size * LineSpacing;
        }
        return (placed, height);
    }

    /// <summary>The width of the longest line and the height of <paramref name="value"/> wrapped to <paramref name="width"/>.</summary>
    public static (float Width, float Height) Measure(string value, float size, float width)
    {
        var font = RL.GetFontDefault();
        var spacing = Spacing(size);
        var lines = Wrap(value, line => RL.MeasureTextEx(font, line, size, spacing).X, width);
        return (lines.Max(line => RL.MeasureTextEx(font, line, size, spacing).X), lines.Count * size * LineSpacing);
    }

    /// <summary>The space between letters at <paramref name="size"/>, as the library draws it.</summary>
    public static float Spacing(float size) => MathF.Max(1f, size / 10f);

    /// <summary>
    /// The lines of <paramref name="text"/> ("\n" breaks one) no wider than <paramref name="width"/> by
    /// <paramref name="measure"/>, broken between words; a word wider than a line is cut, never inside a surrogate pair.
    /// </summary>
    public static List<string> Wrap(string text, Func<string, float> measure, float width)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (measure(candidate) <= width)
                {
                    line = candidate;
                    continue;
                }
                if (line.Length > 0)
                {
                    lines.Add(line);
                }
                line = word;
                while (line.Length > 1 && measure(line) > width)
                {
                    var fits = line.Length - 1;
                    while (fits > 1 && (measure(line[..fits]) > width || char.IsHighSurrogate(line[fits - 1])))
                    {
                        fits--;
                    }
                    lines.Add(line[..fits]);
                    line = line[fits..];
                }
            }
            lines.Add(line);
        }
        return lines;
    }
}
