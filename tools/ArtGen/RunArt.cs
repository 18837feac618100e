/*
 * Supplies the level pictures as painting actions that run on a canvas from the caller, plus the
 * star outline that other icons can share. Each action layers its shapes from back to front: the
 * dog's ears lie under its head, and the face and tear come last. StarEmpty fills the star and
 * then inks a line along its edge by taking the absolute distance, which is small on both sides of
 * the contour. Checks and StarPoints compute the repeated geometry.
 */
using System.Numerics;
using static DogDash.Tools.ArtGen.Sdf;

namespace DogDash.Tools.ArtGen;

/// <summary>The pictures of a level run's payoff and of the level page: the empty star socket, the sad dog of a lost run.</summary>
internal static class RunArt
{
    /// <summary>
    /// Translucent, so the background shows through the empty star.
    /// </summary>
    private static readonly Vector4 Socket = Picture.Rgb(0x8A, 0x4A, 0x1E, 120);
    private static readonly Vector4 Coat = Picture.Rgb(0xF2, 0xA6, 0x5A);
    private static readonly Vector4 Ear = Picture.Rgb(0xA8, 0x62, 0x32);
    private static readonly Vector4 Muzzle = Picture.Rgb(0xFF, 0xF1, 0xDC);
    private static readonly Vector4 Tear = Picture.Rgb(0x7C, 0xC8, 0xF4);

    /// <summary>Icons drawn on the shared 0..100 grid, by file name.</summary>
    public static readonly Dictionary<string, Action<Picture>> Icons = new()
    {
        ["StarEmpty"] = p => p.Fill(q => Polygon(q, StarPoints(new(50, 50), 42, 18), 3), Socket)
            .Fill(q => MathF.Abs(Polygon(q, StarPoints(new(50, 50), 42, 18), 3)) - 1.8f, Picture.Ink),
        ["FinishFlag"] = p => p.Outlined(q => Segment(q, new(28, 12), new(28, 90), 3.5f), Picture.Rgb(0xB8, 0xAE, 0xA4), 3)
            .Outlined(q => Box(q, new(54, 32), new(24, 18), 3), Picture.Rgb(255, 255, 255), 3)
            .Fill(q => Checks(q), Picture.Rgb(0x2E, 0x22, 0x18)),
        ["SadDog"] = p => p
            .Outlined(q => Union(Polygon(q, [new(22, 22), new(34, 26), new(26, 66), new(12, 62)], 6), Polygon(q, [new(78, 22), new(66, 26), new(74, 66), new(88, 62)], 6)), Ear, 3)
            .Outlined(q => Circle(q, new(50, 48), 30), Coat, 3)
            .Outlined(q => Box(q, new(50, 66), new(16, 12), 11), Muzzle, 2.5f)
            .Fill(q => Union(Circle(q, new(39, 46), 4.5f), Circle(q, new(61, 46), 4.5f)), Picture.Ink)
            .Fill(q => Union(Segment(q, new(30, 40), new(41, 35), 1.8f), Segment(q, new(70, 40), new(59, 35), 1.8f)), Picture.Ink)
            .Fill(q => Box(q, new(50, 60), new(5, 3.5f), 3.5f), Picture.Ink)
            .Fill(q => Arc(q, new(50, 75), 6, 1.6f, 200, 340), Picture.Ink)
            .Outlined(q => Union(Circle(q, new(37, 58), 3.6f), Polygon(q, [new(34.6f, 56), new(39.4f, 56), new(37, 50)], 0.5f)), Tear, 1.5f),
    };

    /// <summary>The dark squares of the flag's check, three by two inside its cloth.</summary>
    private static float Checks(Vector2 q)
    {
        var d = float.MaxValue;
        for (var row = 0; row < 2; row++)
        {
            // Starting at row % 2 and stepping by two gives the chequer: columns 0 and 2 in the
            // upper row, column 1 in the lower.
            for (var column = row % 2; column < 3; column += 2)
            {
                // The six cells, 16 by 18 units each, tile x 30..78 and y 14..50, which is exactly
                // the cloth in FinishFlag; moving or resizing one means adjusting the other.
                d = MathF.Min(d, Box(q, new(38f + column * 16f, 23f + row * 18f), new(8f, 9f), 0f));
            }
        }
        return d;
    }

    /// <summary>
    /// Ten corners in order round the star, outer and inner in turn, 36 degrees apart from the top.
    /// With centre (50, 50) and outer radius 42 the first is (50, 8). The full Star icon passes the
    /// same radii as StarEmpty, so the two line up.
    /// </summary>
    public static Vector2[] StarPoints(Vector2 centre, float outer, float inner)
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            points[i] = Point(centre, i % 2 == 0 ? outer : inner, -90f + i * 36f);
        }
        return points;
    }
}
