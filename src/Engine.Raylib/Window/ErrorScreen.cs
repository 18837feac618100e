using System.Numerics;
using DogDash.Engine.Core;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace DogDash.Engine.Raylib.Window;

/// <summary>
/// A screen over everything that says why the game cannot go on, drawn with the graphics library's built-in
/// font (it needs no file of the game, which may be the broken one): a heading and the reasons, wrapped to the
/// window. It shows from the frame <paramref name="report"/> gives one; nothing before.
/// </summary>
public sealed class ErrorScreen(Func<(string Heading, IReadOnlyList<string> Reasons)?> report) : IRenderLayer
{
    private const float Margin = 40f;
    private const float HeadingSize = 30f;
    private const float ReasonSize = 20f;
    private const float Spacing = 2f;

    private static readonly Color Background = new(38, 30, 26, 255);
    private static readonly Color HeadingColour = new(255, 214, 120, 255);
    private static readonly Color ReasonColour = new(240, 232, 220, 255);

    public int Order => RenderOrder.Diagnostics + 100;

    public void Draw(GameEngine engine)
    {
        if (report() is not var (heading, reasons))
        {
            return;
        }
        var width = RL.GetScreenWidth();
        RL.DrawRectangle(0, 0, width, RL.GetScreenHeight(), Background);
        var font = RL.GetFontDefault();
        var y = Margin;
        y = DrawWrapped(font, heading, HeadingSize, HeadingColour, y, width) + HeadingSize * 0.8f;
        foreach (var reason in reasons)
        {
            y = DrawWrapped(font, reason, ReasonSize, ReasonColour, y, width) + ReasonSize * 0.6f;
        }
    }

    /// <summary>Draws <paramref name="text"/> in lines that fit the window between the margins; returns the y below the last line.</summary>
    private static float DrawWrapped(Font font, string text, float size, Color colour, float y, int width)
    {
        foreach (var line in Wrap(text, (word) => RL.MeasureTextEx(font, word, size, Spacing).X, width - 2 * Margin))
        {
            RL.DrawTextEx(font, line, new Vector2(Margin, y), size, Spacing, colour);
            y += size * 1.25f;
        }
        return y;
    }

    /// <summary>The lines of <paramref name="text"/> no wider than <paramref name="width"/>, broken between words (a word wider than a line is cut).</summary>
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
