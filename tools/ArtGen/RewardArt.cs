/*
 * Paints the reward screens' pictures from distance shapes on the 0..100 grid. The entries of
 * Icons paint on a canvas the caller supplies, while WheelFace and Pointer create their own and
 * return it for the caller to save. Layers are painted from back to front, so the order of the
 * chained calls decides what covers what. Angles on the wheel count clockwise from the top;
 * ClockPoint and Wedge convert them to the rightward zero that Point and Atan2 use.
 */
using System.Numerics;
using static DogDash.Tools.ArtGen.Sdf;

namespace DogDash.Tools.ArtGen;

/// <summary>The pictures of the reward screens: the sign-in tick, the lucky-bag game pictures, the wheel's face and pointer.</summary>
internal static class RewardArt
{
    private static readonly Vector4 Red = Picture.Rgb(0xF0, 0x55, 0x4A);
    private static readonly Vector4 Gold = Picture.Rgb(0xFF, 0xC8, 0x2E);
    private static readonly Vector4 Green = Picture.Rgb(0x6C, 0xC6, 0x4B);
    private static readonly Vector4 Wood = Picture.Rgb(0xB8, 0x6B, 0x3A);
    private static readonly Vector4 Purple = Picture.Rgb(0xA0, 0x7C, 0xE8);
    /// <summary>
    /// Translucent white, which lightens the colour beneath it instead of replacing it, so it must
    /// be painted after the shape it shines on.
    /// </summary>
    private static readonly Vector4 Shine = Picture.Rgb(255, 255, 255, 110);

    /// <summary>Icons drawn on the shared 0..100 grid, by file name.</summary>
    public static readonly Dictionary<string, Action<Picture>> Icons = new()
    {
        ["Check"] = p => p.Outlined(q => Union(Segment(q, new(22, 52), new(42, 72), 8), Segment(q, new(42, 72), new(80, 30), 8)), Green),
        ["LuckyBag"] = p => p.Outlined(q => Union(Circle(q, new(50, 64), 30), Polygon(q, [new(36, 38), new(64, 38), new(58, 26), new(42, 26)], 3)), Red)
            .Outlined(q => Polygon(q, [new(30, 12), new(50, 24), new(70, 12), new(64, 28), new(36, 28)], 2), Red, 3)
            .Outlined(q => Box(q, new(50, 33), new(16, 4), 3), Gold, 3)
            .Outlined(q => Polygon(q, [new(50, 50), new(64, 64), new(50, 78), new(36, 64)], 2), Gold, 3)
            .Fill(q => Circle(q, new(36, 54), 6), Shine),
        ["Chest"] = p => p.Outlined(q => Box(q, new(50, 66), new(38, 22), 5), Wood)
            .Outlined(q => Union(Box(q, new(50, 36), new(38, 12), 10), Box(q, new(50, 42), new(38, 6), 2)), Wood)
            .Fill(q => Union(Box(q, new(26, 62), new(4, 26), 1), Box(q, new(74, 62), new(4, 26), 1)), Gold)
            .Outlined(q => Box(q, new(50, 50), new(8, 10), 3), Gold, 3)
            .Fill(q => Circle(q, new(50, 50), 3), Picture.Ink),
        ["Balloon"] = p => p.Fill(q => Segment(q, new(50, 74), new(56, 96), 1.5f), Picture.Ink)
            .Outlined(q => Union(Circle(q, new(50, 40), 30), Polygon(q, [new(44, 74), new(56, 74), new(50, 66)], 2)), Red)
            .Fill(q => Circle(q, new(39, 28), 7), Shine),
        ["MysteryBox"] = p => p.Outlined(q => Box(q, new(50, 60), new(36, 30), 6), Purple)
            .Fill(q => Box(q, new(50, 40), new(36, 4), 0), Picture.Rgb(255, 255, 255, 70))
            .Outlined(q => QuestionMark(q), Gold, 3),
    };

    /// <summary>The wheel face: eight wedges, segment k centred 45·(k − 1) degrees clockwise from the top, bones wedges warm and stamina wedges blue.</summary>
    public static Picture WheelFace()
    {
        var centre = new Vector2(50, 50);
        var picture = new Picture(640);
        // Each disc is smaller than the one before: the ink keeps a two-unit edge, and the red
        // stays visible as a ring outside the wedges, where the bulbs go.
        picture.Fill(q => Circle(q, centre + new Vector2(0, 1.2f), 49), Picture.Rgb(0, 0, 0, 60))
            .Fill(q => Circle(q, centre, 48.5f), Picture.Ink)
            .Fill(q => Circle(q, centre, 46.5f), Red);
        // Warm and blue tones must alternate here, because k % 4 gives the warm ones to even k and
        // the blue ones to odd k. Opposite wedges share a tone, such as k = 1 and k = 5.
        Vector4[] colours = [Picture.Rgb(0xFF, 0xE3, 0x8A), Picture.Rgb(0x8C, 0xCB, 0xF5), Picture.Rgb(0xFF, 0xB8, 0x6B), Picture.Rgb(0x6F, 0xB5, 0xEE)];
        for (var k = 0; k < 8; k++)
        {
            // k counts from 0, so k = 0 is segment 1, spanning -22.5 to 22.5 degrees and centred
            // at the top.
            var from = 45f * k - 22.5f;
            picture.Fill(q => Wedge(q, centre, 41f, from, from + 45f), colours[k % 4]);
        }
        // The lines wait until the wedges are finished: the line of k = 0 lies at 337.5 degrees,
        // where wedge 7 ends, and that wedge would cover half of it.
        for (var k = 0; k < 8; k++)
        {
            var edge = 45f * k - 22.5f;
            picture.Fill(q => Segment(q, centre, ClockPoint(centre, 41f, edge), 0.6f), Picture.Ink);
            // Half a wedge past the edge is the wedge's middle. With its rim the bulb spans radius
            // 41.8 to 46.2, just inside the red ring.
            picture.Outlined(q => Circle(q, ClockPoint(centre, 44f, edge + 22.5f), 1.6f), Picture.Rgb(255, 250, 220), 0.6f);
        }
        // This ring hides the seam at radius 41 where wedges and lines end, and the hub then
        // covers the point where the lines meet.
        return picture.Fill(q => Subtract(Circle(q, centre, 41.6f), Circle(q, centre, 40.8f)), Picture.Ink)
            .Outlined(q => Circle(q, centre, 7f), Gold, 1.2f)
            .Fill(q => Circle(q, centre - new Vector2(2, 2), 2.4f), Shine);
    }

    /// <summary>The wheel's pointer: a red drop pointing down at the segment under it.</summary>
    public static Picture Pointer() => new Picture(160)
        .Outlined(q => Union(Circle(q, new(50, 30), 22), Polygon(q, [new(30, 40), new(70, 40), new(50, 94)], 3)), Red)
        .Outlined(q => Circle(q, new(50, 30), 8), Gold, 3);

    /// <summary>A point <paramref name="degrees"/> clockwise from the top, on the picture's grid (y down).</summary>
    private static Vector2 ClockPoint(Vector2 centre, float radius, float degrees) => Point(centre, radius, degrees - 90f);

    /// <summary>The pie slice between two angles measured clockwise from the top.</summary>
    private static float Wedge(Vector2 q, Vector2 centre, float radius, float fromDegrees, float toDegrees)
    {
        var d = q - centre;
        // Adding 90 moves zero from the right to the top, and 720 keeps the value positive before
        // the remainder.
        var angle = (MathF.Atan2(d.Y, d.X) * 180f / MathF.PI + 90f + 720f) % 360f;
        var from = (fromDegrees + 720f) % 360f;
        var to = (toDegrees + 720f) % 360f;
        // A slice across the top has from greater than to, as with 337.5 and 22.5, and then either
        // condition suffices. The end is exclusive, so neighbours do not overlap; equal angles
        // give an empty slice, not a full disc.
        var inside = from <= to ? angle >= from && angle < to : angle >= from || angle < to;
        // Only the arc is smoothed; the straight sides are hard cuts, which WheelFace covers with
        // ink lines.
        return inside ? d.Length() - radius : 1f;
    }

    /// <summary>
    /// The hook runs from the left over the top and round to the bottom at (50, 60), exactly where
    /// the stem begins.
    /// </summary>
    private static float QuestionMark(Vector2 q) => Union(
        Arc(q, new(50, 50), 10, 3.5f, 180, 90),
        Segment(q, new(50, 60), new(50, 66), 3.5f),
        Circle(q, new(50, 76), 4));
}
