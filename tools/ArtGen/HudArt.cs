using System.Numerics;
using static DogDash.Tools.ArtGen.Sdf;

namespace DogDash.Tools.ArtGen;

/// <summary>
/// The level's on-screen controls: the sticks' rings and knobs, the jump button and the hold arrows of
/// the dog scene. Every control wears the same double rim, a white ring round an ink ring, each wide enough to read
/// alone, so that one of the two stands out on a floor of any colour.
/// </summary>
internal static class HudArt
{
    private static readonly Vector2 C = new(50f, 50f);
    private static readonly Vector4 White = Picture.Rgb(255, 255, 255);
    private static readonly Vector4 Shadow = Picture.Rgb(0, 0, 0, 70);

    /// <summary>Each ring of the rim, on the 0..100 grid: an eighth of a control's radius, so either ring alone reads as a rim.</summary>
    private const float RingWidth = 6f;

    public static readonly Dictionary<string, Action<Picture>> Controls = new()
    {
        ["StickBase"] = p => Rimmed(p, 47f, Picture.Rgb(0x2E, 0x22, 0x18, 90))
            .Fill(q => StickArrows(q) - 2.5f, Picture.Ink)
            .Fill(q => StickArrows(q), White),
        ["StickHandle"] = p => Rimmed(p, 46f, Picture.Rgb(0xFF, 0xC8, 0x2E))
            .Fill(q => Circle(q, new(50, 40), 20), Picture.Rgb(255, 255, 255, 120)),
        ["JumpButton"] = p => Rimmed(p, 47f, Picture.Rgb(0xFF, 0x8A, 0x3D))
            .Fill(q => Box(q, new(50, 24), new(20, 4), 4), Picture.Rgb(255, 255, 255, 60))
            .Outlined(q => JumpArrow(q), White, 3.5f)
            .Outlined(q => Union(Box(q, new(50, 70), new(5, 6), 2), Box(q, new(50, 77), new(20, 2.5f), 2.5f)), White, 3f),
        ["HoldForward"] = p => Rimmed(p, 47f, Picture.Rgb(0x4B, 0xA8, 0xF0))
            .Outlined(q => Polygon(q, [new(50, 22), new(76, 56), new(58, 56), new(58, 78), new(42, 78), new(42, 56), new(24, 56)], 3), White, 3),
        ["HoldBack"] = p => Rimmed(p, 47f, Picture.Rgb(0xFF, 0x8A, 0x3D))
            .Outlined(q => Polygon(q, [new(50, 78), new(24, 44), new(42, 44), new(42, 22), new(58, 22), new(58, 44), new(76, 44)], 3), White, 3),
    };

    /// <summary>A disc of <paramref name="face"/> inside the double rim, with a soft drop shadow; <paramref name="radius"/> is the rim's outer edge.</summary>
    private static Picture Rimmed(Picture p, float radius, Vector4 face) =>
        p.Fill(q => Subtract(Circle(q, C + new Vector2(0f, 2f), radius), Circle(q, C, radius - 1f)), Shadow)
            .Fill(q => Subtract(Circle(q, C, radius), Circle(q, C, radius - RingWidth)), White)
            .Fill(q => Subtract(Circle(q, C, radius - RingWidth), Circle(q, C, radius - 2f * RingWidth - 0.5f)), Picture.Ink)
            .Fill(q => Circle(q, C, radius - 2f * RingWidth), face);

    /// <summary>The four arrow heads round a stick's ring, inside its rim.</summary>
    private static float StickArrows(Vector2 q) => Union(
        Polygon(q, [new(50, 19), new(57, 27), new(43, 27)], 1), Polygon(q, [new(50, 81), new(43, 73), new(57, 73)], 1),
        Polygon(q, [new(19, 50), new(27, 43), new(27, 57)], 1), Polygon(q, [new(81, 50), new(73, 57), new(73, 43)], 1));

    /// <summary>A leap: a thick arc rising from the lower left over a hurdle and an arrow head coming down on the right.</summary>
    private static float JumpArrow(Vector2 q)
    {
        var centre = new Vector2(50f, 60f);
        const float Radius = 20f, End = 320f;
        var end = Point(centre, Radius, End);
        var along = new Vector2(-MathF.Sin(End * MathF.PI / 180f), MathF.Cos(End * MathF.PI / 180f));
        var across = new Vector2(along.Y, -along.X);
        var head = Polygon(q, [end + along * 11f, end + across * 9.5f, end - across * 9.5f], 1.5f);
        return Union(Arc(q, centre, Radius, 4.5f, 190, End - 4f), head);
    }
}
