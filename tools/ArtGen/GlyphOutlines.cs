using System.Globalization;
using System.Numerics;

namespace DogDash.Tools.ArtGen;

/// <summary>
/// Glyphs of the game's font as polygons (Glyphs.txt, written by tools/fonts/glyph_outlines.py), drawn as a
/// distance function so pictures can carry text in the game's own letters.
/// </summary>
internal sealed class GlyphOutlines
{
    private readonly Dictionary<char, (float Advance, Vector2[][] Contours)> glyphs = [];
    private readonly float capHeight;

    private GlyphOutlines(float capHeight) => this.capHeight = capHeight;

    public static GlyphOutlines Load(string path)
    {
        GlyphOutlines? outlines = null;
        char current = '\0';
        float advance = 0f;
        var contours = new List<Vector2[]>();
        foreach (var line in File.ReadLines(path))
        {
            var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            switch (words[0])
            {
                case "units":
                    outlines = new GlyphOutlines(Number(words[2]));
                    break;
                case "glyph":
                    Flush();
                    (current, advance) = (words[1][0], Number(words[2]));
                    break;
                case "contour":
                    contours.Add([.. Enumerable.Range(0, (words.Length - 1) / 2).Select(i => new Vector2(Number(words[1 + 2 * i]), Number(words[2 + 2 * i])))]);
                    break;
            }
        }
        Flush();
        return outlines ?? throw new InvalidDataException($"{path} has no units line");

        void Flush()
        {
            if (current != '\0' && outlines is not null)
            {
                outlines.glyphs[current] = (advance, [.. contours]);
            }
            contours.Clear();
        }
    }

    /// <summary>
    /// The signed distance (negative inside, picture units) to <paramref name="text"/> set with its capitals
    /// <paramref name="height"/> units tall, centred on <paramref name="centre"/> (picture y grows downwards).
    /// </summary>
    public float Text(Vector2 q, string text, Vector2 centre, float height)
    {
        var scale = height / capHeight;
        var width = text.Sum(c => glyphs[c].Advance) * scale;
        var origin = new Vector2(centre.X - width / 2f, centre.Y + height / 2f);
        var nearest = float.MaxValue;
        var winding = 0;
        foreach (var c in text)
        {
            var (advance, contours) = glyphs[c];
            foreach (var contour in contours)
            {
                for (int i = 0, j = contour.Length - 1; i < contour.Length; j = i, i++)
                {
                    var a = origin + new Vector2(contour[j].X, -contour[j].Y) * scale;
                    var b = origin + new Vector2(contour[i].X, -contour[i].Y) * scale;
                    if (a == b)
                    {
                        continue;
                    }
                    nearest = MathF.Min(nearest, Sdf.Segment(q, a, b, 0f));
                    winding += Crossing(q, a, b);
                }
            }
            origin.X += advance * scale;
        }
        return winding != 0 ? -nearest : nearest;
    }

    /// <summary>+1 or -1 when the edge crosses the horizontal ray to the right of <paramref name="q"/> upwards or downwards.</summary>
    private static int Crossing(Vector2 q, Vector2 a, Vector2 b)
    {
        if ((a.Y <= q.Y) == (b.Y <= q.Y))
        {
            return 0;
        }
        var x = a.X + (q.Y - a.Y) / (b.Y - a.Y) * (b.X - a.X);
        return x > q.X ? (b.Y > a.Y ? 1 : -1) : 0;
    }

    private static float Number(string word) => float.Parse(word, CultureInfo.InvariantCulture);
}
