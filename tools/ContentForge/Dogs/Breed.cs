using DogDash.Engine.Maths;

namespace DogDash.ContentForge.Dogs;

internal enum EarKind
{
    /// <summary>Big standing ears, broad at the base and round at the tip.</summary>
    Standing,

    /// <summary>Soft flaps folded down the sides of the head.</summary>
    Folded,

    /// <summary>Long flaps hanging to the jaw.</summary>
    Hanging,

    /// <summary>Hanging flaps ending in a puff.</summary>
    Puffed,
}

internal enum TailKind
{
    /// <summary>A short fluffy bob.</summary>
    Bob,

    /// <summary>A thin tail carried up and back.</summary>
    Whip,

    /// <summary>A bushy tail curled over the back.</summary>
    Curl,

    /// <summary>A thin stem with a ball at its end.</summary>
    Pom,
}

/// <summary>What the coat shows besides its base colour.</summary>
[Flags]
internal enum Pattern
{
    None = 0,

    /// <summary>Light chest, belly, muzzle and feet.</summary>
    LightFront = 1,

    /// <summary>A light stripe up the forehead.</summary>
    Blaze = 2,

    /// <summary>Round spots in the marks colour all over, ears in the marks colour.</summary>
    Spots = 4,

    /// <summary>A saddle of the marks colour over the back.</summary>
    Saddle = 8,

    /// <summary>A light face under a coat-coloured cap, with light brows.</summary>
    Mask = 16,

    /// <summary>A light tip on the tail.</summary>
    TailTip = 32,

    /// <summary>Curly puffs (topknot, mane, ankles, ears, tail) on a shorn body of the light colour.</summary>
    Puffs = 64,

    /// <summary>Light breeches behind, under the tail.</summary>
    Pants = 128,
}

/// <summary>
/// A breed's shape and coat, in metres: the torso a round cone of <see cref="TorsoRadius"/> whose shoulder and hip centres
/// are <see cref="TorsoLength"/> apart, on legs <see cref="LegLength"/> long; the head a ball of <see cref="HeadRadius"/> with
/// a muzzle <see cref="MuzzleLength"/> long.
/// </summary>
internal sealed record Breed(
    string Name,
    Color Coat, Color Marks, Color Light, Color Accent,
    float TorsoLength, float TorsoRadius, float LegLength, float LegRadius,
    float HeadRadius, float MuzzleLength,
    EarKind Ears, float EarLength, float EarWidth,
    TailKind Tail, float TailLength,
    Pattern Pattern)
{
    /// <summary>Height of the torso's centre line above the ground.</summary>
    public float HipHeight => LegLength + TorsoRadius * 0.55f;

    public static Color Hex(string hex) => Color.TryParseHex(hex, out var c) ? c : throw new FormatException(hex);

    /// <summary>The five dogs, in roster order.</summary>
    public static readonly Breed[] All =
    [
        new("Corgi", Hex("#EE9240"), Hex("#B8642A"), Hex("#FFF6EA"), Hex("#FFB3B8"),
            TorsoLength: 0.44f, TorsoRadius: 0.21f, LegLength: 0.13f, LegRadius: 0.055f, HeadRadius: 0.25f, MuzzleLength: 0.12f,
            EarKind.Standing, EarLength: 0.2f, EarWidth: 0.095f, TailKind.Bob, TailLength: 0.1f, Pattern.LightFront | Pattern.Blaze | Pattern.Pants),
        new("Dalmatian", Hex("#FBFAF6"), Hex("#26242A"), Hex("#FFFFFF"), Hex("#FFAAB5"),
            TorsoLength: 0.38f, TorsoRadius: 0.18f, LegLength: 0.27f, LegRadius: 0.05f, HeadRadius: 0.23f, MuzzleLength: 0.14f,
            EarKind.Folded, EarLength: 0.17f, EarWidth: 0.075f, TailKind.Whip, TailLength: 0.32f, Pattern.Spots),
        new("Husky", Hex("#6F7C8E"), Hex("#4A5566"), Hex("#F4F6FA"), Hex("#FFB0B8"),
            TorsoLength: 0.42f, TorsoRadius: 0.2f, LegLength: 0.24f, LegRadius: 0.058f, HeadRadius: 0.245f, MuzzleLength: 0.13f,
            EarKind.Standing, EarLength: 0.16f, EarWidth: 0.078f, TailKind.Curl, TailLength: 0.3f, Pattern.LightFront | Pattern.Mask),
        new("Beagle", Hex("#D4893F"), Hex("#2E2622"), Hex("#FFF8EE"), Hex("#FFAAB0"),
            TorsoLength: 0.38f, TorsoRadius: 0.19f, LegLength: 0.2f, LegRadius: 0.052f, HeadRadius: 0.24f, MuzzleLength: 0.13f,
            EarKind.Hanging, EarLength: 0.26f, EarWidth: 0.09f, TailKind.Whip, TailLength: 0.26f, Pattern.LightFront | Pattern.Saddle | Pattern.Blaze | Pattern.TailTip),
        new("Poodle", Hex("#F2B27E"), Hex("#C98552"), Hex("#FCE3CC"), Hex("#FF9FB0"),
            TorsoLength: 0.3f, TorsoRadius: 0.17f, LegLength: 0.28f, LegRadius: 0.04f, HeadRadius: 0.22f, MuzzleLength: 0.12f,
            EarKind.Puffed, EarLength: 0.22f, EarWidth: 0.07f, TailKind.Pom, TailLength: 0.2f, Pattern.Puffs),
    ];
}
