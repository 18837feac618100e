/*
 * Draws the shop pictures and writes them to their folder. WriteAll first collects a table from
 * file name to drawing action and then runs each action on a new canvas. The wearables and two of
 * the vehicles have a method each, while the guns and the two trailers share one that takes the
 * colour and a variant. The vehicle methods end by calling Wheels, so the wheels lie over the
 * body.
 */
using System.Numerics;
using static DogDash.Tools.ArtGen.Sdf;

namespace DogDash.Tools.ArtGen;

/// <summary>
/// The pictures of the shops and the draw games (the skins' coats are drawn from the dog models by ContentForge): the wearable items,
/// the toy water guns, the lottery's four toy vehicles and the arrows that page through the guns. Written to assets/Sprites/UI/Shop.
/// </summary>
internal static class ShopArt
{
    private const int Size = 192;
    private static readonly Vector4 White = Picture.Rgb(255, 255, 255);
    private static readonly Vector4 Nose = Picture.Rgb(0x2B, 0x22, 0x20);

    /// <summary>
    /// One gun per colour: the index becomes the file number and also picks the tank, so a fifth
    /// colour would add Gun4 with the same tank as Gun3.
    /// </summary>
    private static readonly Vector4[] GunColours =
    [
        Picture.Rgb(0x4B, 0xA8, 0xF0), Picture.Rgb(0x6C, 0xC6, 0x4B), Picture.Rgb(0xFF, 0x8A, 0x3D), Picture.Rgb(0xA0, 0x7C, 0xE8),
    ];

    public static int WriteAll(string root)
    {
        var dir = Path.Combine(root, "assets", "Sprites", "UI", "Shop");
        Directory.CreateDirectory(dir);
        // The keys become file names, so they have to stay in step with whatever loads the
        // pictures.
        var pictures = new Dictionary<string, Action<Picture>>();
        pictures["Wear0"] = Hat;
        pictures["Wear1"] = Glasses;
        pictures["Wear2"] = Scarf;
        pictures["Wear3"] = Collar;
        for (var i = 0; i < GunColours.Length; i++)
        {
            // Copies made inside the loop, because the actions run only after it has ended. A
            // lambda that captured i itself would see 4 for every gun.
            var colour = GunColours[i];
            var tank = i;
            pictures["Gun" + i] = p => WaterGun(p, colour, tank);
        }
        pictures["Lottery0"] = p => Trailer(p, Picture.Rgb(0x4B, 0xA8, 0xF0), cargo: false);
        pictures["Lottery1"] = Truck;
        pictures["Lottery2"] = p => Trailer(p, Picture.Rgb(0x6C, 0xC6, 0x4B), cargo: true);
        pictures["Lottery3"] = FoodTrailer;
        foreach (var (name, draw) in pictures)
        {
            var picture = new Picture(Size);
            draw(picture);
            picture.Save(Path.Combine(dir, name + ".png"));
        }
        return pictures.Count;
    }

    /// <summary>
    /// The crown is painted after the brim, so its ink rim draws the line between the two. The band
    /// is as wide as the crown and stays within its rim.
    /// </summary>
    private static void Hat(Picture p) =>
        p.Outlined(q => Box(q, new(50, 74), new(40, 8), 6), Picture.Rgb(0xF0, 0x55, 0x4A))
            .Outlined(q => Box(q, new(50, 48), new(24, 26), 12), Picture.Rgb(0xF0, 0x55, 0x4A))
            .Fill(q => Box(q, new(50, 62), new(24, 5), 2), Picture.Rgb(0xFF, 0xC8, 0x2E));

    /// <summary>
    /// The bridge comes first so that the lens rims cover its ends. The lenses are translucent but
    /// end up opaque and darker, because Outlined lays ink beneath the whole shape and not just
    /// around it.
    /// </summary>
    private static void Glasses(Picture p) =>
        p.Fill(q => Segment(q, new(43, 50), new(57, 50), 3.5f), Picture.Ink)
            .Outlined(q => Union(Circle(q, new(29, 52), 15), Circle(q, new(71, 52), 15)), Picture.Rgb(0x4B, 0xA8, 0xF0, 200))
            .Fill(q => Union(Circle(q, new(24, 46), 4), Circle(q, new(66, 46), 4)), Picture.Rgb(255, 255, 255, 190))
            .Fill(q => Union(Segment(q, new(14, 48), new(6, 42), 3), Segment(q, new(86, 48), new(94, 42), 3)), Picture.Ink);

    /// <summary>
    /// Wrap and hanging end form one union with a single rim. The stripes are a unit narrower on
    /// each side than the cloth, which keeps them off the ink.
    /// </summary>
    private static void Scarf(Picture p) =>
        p.Outlined(q => Union(Box(q, new(50, 36), new(38, 12), 10), Box(q, new(64, 64), new(10, 24), 6)), Picture.Rgb(0x6C, 0xC6, 0x4B))
            .Fill(q => Union(Box(q, new(30, 36), new(3, 11), 1), Box(q, new(50, 36), new(3, 11), 1), Box(q, new(70, 36), new(3, 11), 1), Box(q, new(64, 64), new(9, 3), 1)), Picture.Rgb(255, 255, 255, 170));

    /// <summary>
    /// The arc from 20 to 160 degrees passes through 90, the bottom, so the collar hangs open at
    /// the top. The tag is painted later and overlaps its lowest point.
    /// </summary>
    private static void Collar(Picture p) =>
        p.Outlined(q => Arc(q, new(50, 42), 30, 6, 20, 160), Picture.Rgb(0xA0, 0x7C, 0xE8))
            .Outlined(q => Circle(q, new(50, 80), 10), Picture.Rgb(0xFF, 0xC8, 0x2E))
            .Fill(q => Circle(q, new(50, 80), 3), Picture.Ink);

    /// <summary>A toy water gun; <paramref name="tank"/> picks the shape of its water tank.</summary>
    private static void WaterGun(Picture p, Vector4 body, int tank)
    {
        var water = Picture.Rgb(0x9E, 0xE0, 0xFF, 220);
        p.Outlined(q => Union(Box(q, new(48, 48), new(34, 12), 10), Box(q, new(34, 70), new(9, 18), 6), Box(q, new(88, 48), new(6, 5), 2)), body);
        // The tank follows the body and reaches slightly into it, so it looks seated on top. The
        // default serves tank 3 and any other number.
        switch (tank)
        {
            case 0: p.Outlined(q => Circle(q, new(56, 26), 12), water); break;
            case 1: p.Outlined(q => Box(q, new(52, 26), new(20, 9), 8), water); break;
            case 2: p.Outlined(q => Union(Circle(q, new(44, 26), 10), Circle(q, new(66, 26), 10)), water); break;
            default: p.Outlined(q => Box(q, new(60, 22), new(12, 14), 10), water); break;
        }
        p.Fill(q => Segment(q, new(26, 44), new(66, 44), 2.5f), Picture.Rgb(255, 255, 255, 110))
            .Outlined(q => Arc(q, new(52, 66), 8, 2.5f, 0, 180), Picture.Rgb(0xFF, 0xC8, 0x2E), 2f);
    }

    /// <summary>
    /// Takes the x of each wheel; y is fixed at 74, so the vehicles stand on one ground line.
    /// </summary>
    private static void Wheels(Picture p, params float[] xs)
    {
        foreach (var x in xs)
        {
            p.Outlined(q => Circle(q, new(x, 74), 9), Picture.Rgb(0x3A, 0x3A, 0x40)).Fill(q => Circle(q, new(x, 74), 3.5f), Picture.Rgb(0xB8, 0xAE, 0xA4));
        }
    }

    private static void Trailer(Picture p, Vector4 colour, bool cargo)
    {
        // The tow bar is painted first, and the body hides its right end.
        p.Fill(q => Segment(q, new(6, 62), new(22, 62), 2.5f), Picture.Ink)
            .Outlined(q => Box(q, new(56, 50), new(34, 18), 5), colour);
        // Both crates end at y = 34, two units below the body's top edge at 32, so they rest on it
        // without a gap.
        if (cargo)
        {
            p.Outlined(q => Union(Box(q, new(44, 26), new(10, 8), 2), Box(q, new(68, 28), new(10, 6), 2)), Picture.Rgb(0xE8, 0x91, 0x3A), 3f);
        }
        p.Fill(q => Box(q, new(56, 44), new(28, 3), 1.5f), Picture.Rgb(255, 255, 255, 110));
        Wheels(p, 44, 70);
    }

    /// <summary>
    /// Load bed and cab both end at y = 68, and the cab, painted second, covers the bed's edge
    /// where they overlap.
    /// </summary>
    private static void Truck(Picture p)
    {
        p.Outlined(q => Box(q, new(38, 48), new(28, 20), 5), Picture.Rgb(0xFF, 0x8A, 0x3D))
            .Outlined(q => Box(q, new(78, 54), new(14, 14), 6), Picture.Rgb(0xFF, 0xC8, 0x2E))
            .Fill(q => Box(q, new(80, 48), new(8, 5), 2), Picture.Rgb(0x9E, 0xE0, 0xFF));
        Wheels(p, 26, 52, 80);
    }

    /// <summary>
    /// The light panel goes over the body and the small sign over the panel, so this order must
    /// hold. A single wheel stands centred under the body at x = 56.
    /// </summary>
    private static void FoodTrailer(Picture p)
    {
        p.Fill(q => Segment(q, new(6, 62), new(20, 62), 2.5f), Picture.Ink)
            .Outlined(q => Box(q, new(56, 48), new(34, 22), 12), Picture.Rgb(0xF0, 0x55, 0x4A))
            .Fill(q => Box(q, new(56, 42), new(22, 9), 3), Picture.Rgb(0xFF, 0xF4, 0xDC))
            .Outlined(q => Union(Segment(q, new(46, 42), new(60, 42), 3), Circle(q, new(44, 42), 3.5f), Circle(q, new(62, 42), 3.5f)), Picture.Rgb(0xFF, 0xF8, 0xEA), 2f);
        Wheels(p, 56);
    }
}
