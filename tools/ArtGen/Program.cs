/*
 * Turns tables of drawing actions into PNG files under a root folder. For a set of pictures it
 * creates the folder, gives each entry a new Picture, lets the action paint on it and saves it
 * under the entry's key, so renaming a key renames the file. The backgrounds and badges list only
 * colours or ages, and their loops hold the one drawing they share. RewardArt, RunArt and HudArt
 * supply further actions or finished pictures, while ShopArt and AppIcon are handed the root. The
 * static functions at the end are shapes and part drawings for the tables.
 */
using System.Numerics;
using DogDash.Tools.ArtGen;
using static DogDash.Tools.ArtGen.Sdf;

// Draws the game's interface art (icons, panel/button backgrounds, the wheel, the age-rating badges and the on-screen controls) into assets/Sprites/UI, and the program's icon.
// Run from the repository root: dotnet run --project tools/ArtGen
var root = args.Length > 0 ? args[0] : Directory.GetCurrentDirectory();
// Output paths hang off root, which is the first argument if there is one and the current
// directory otherwise; a run from another folder without an argument therefore starts a new tree
// there.
var iconDir = Path.Combine(root, "assets", "Sprites", "UI", "Icons");
var panelDir = Path.Combine(root, "assets", "Sprites", "UI", "Panels");
Directory.CreateDirectory(iconDir);
Directory.CreateDirectory(panelDir);

// The static functions at the end cannot capture these locals. That is why Gear and Wedges spell
// out the centre again, and why RoundPlate and Switch receive their colour as a parameter.
var white = Picture.Rgb(255, 255, 255);
var cream = Picture.Rgb(0xFF, 0xF4, 0xDC);
var bone = Picture.Rgb(0xFF, 0xF8, 0xEA);
var yellow = Picture.Rgb(0xFF, 0xC8, 0x2E);
var orange = Picture.Rgb(0xFF, 0x8A, 0x3D);
var red = Picture.Rgb(0xF0, 0x55, 0x4A);
var green = Picture.Rgb(0x6C, 0xC6, 0x4B);
var blue = Picture.Rgb(0x4B, 0xA8, 0xF0);
var grey = Picture.Rgb(0xB8, 0xAE, 0xA4);
var c = new Vector2(50f, 50f);

// Side in pixels of the icons, plates and badges. Shapes live on the 0..100 grid, so this can
// change without touching a coordinate: at 192 one unit is 1.92 pixels and the usual 4-unit rim is
// about 7.7 pixels wide.
const int IconSize = 192;
// One icon style: every icon is a filled shape in the ink rim. Things (a bone, a bolt, a gift) keep their own colours;
// actions (play, back, close, settings...) are white glyphs, so they read on every button colour of the kit.
var icons = new Dictionary<string, Action<Picture>>
{
    ["Bone"] = p => p.Outlined(BoneShape, Picture.Rgb(0xF4, 0xDF, 0xB6))
        .Fill(q => MathF.Max(BoneShape(q), q.Y - 46f), Picture.Rgb(255, 255, 255, 170)),
    ["Stamina"] = p => p.Outlined(q => Polygon(q, [new(58, 8), new(24, 56), new(46, 56), new(38, 92), new(76, 40), new(54, 40), new(64, 8)], 2), yellow),
    ["Lock"] = p => p.Outlined(q => Arc(q, new(50, 42), 18, 5, 180, 360), grey)
        .Outlined(q => Box(q, new(50, 64), new(28, 22), 7), yellow)
        .Fill(q => Union(Circle(q, new(50, 60), 6), Segment(q, new(50, 60), new(50, 72), 3)), Picture.Ink),
    ["Close"] = p => p.Glyph(q => Union(Segment(q, new(30, 30), new(70, 70), 8), Segment(q, new(70, 30), new(30, 70), 8))),
    ["Settings"] = p => p.Glyph(q => Subtract(Union(Circle(q, c, 31), Gear(q)), Circle(q, c, 13))),
    ["Play"] = p => p.Glyph(q => Polygon(q, [new(34, 22), new(78, 50), new(34, 78)], 6)),
    ["Back"] = p => p.Glyph(q => Union(Segment(q, new(26, 50), new(76, 50), 8), Segment(q, new(26, 50), new(48, 28), 8), Segment(q, new(26, 50), new(48, 72), 8))),
    ["PagePrevious"] = p => p.Glyph(q => Union(Segment(q, new(62, 20), new(34, 50), 9), Segment(q, new(34, 50), new(62, 80), 9))),
    ["PageNext"] = p => p.Glyph(q => Union(Segment(q, new(38, 20), new(66, 50), 9), Segment(q, new(66, 50), new(38, 80), 9))),
    ["SoundOn"] = p => Speaker(p).Glyph(q => Union(Arc(q, new(50, 50), 16, 3.5f, 300, 60), Arc(q, new(50, 50), 30, 3.5f, 300, 60)), 3),
    ["SoundOff"] = p => Speaker(p).Glyph(q => Union(Segment(q, new(66, 38), new(86, 62), 4), Segment(q, new(86, 38), new(66, 62), 4)), 3),
    ["MusicOn"] = p => Note(p),
    ["MusicOff"] = p => Note(p).Glyph(q => Segment(q, new(18, 18), new(82, 82), 5), 3),
    ["Gift"] = p => p.Outlined(q => Box(q, new(50, 64), new(32, 24), 5), red)
        .Outlined(q => Box(q, new(50, 38), new(38, 10), 4), red)
        .Fill(q => Union(Box(q, new(50, 60), new(6, 30), 0)), yellow)
        .Outlined(q => Union(Circle(q, new(38, 20), 9), Circle(q, new(62, 20), 9)), yellow, 3),
    ["Calendar"] = p => p.Outlined(q => Box(q, new(50, 56), new(36, 34), 8), Picture.Rgb(0x9F, 0xD3, 0xFF))
        .Fill(q => Box(q, new(50, 30), new(36, 10), 6), red)
        .Fill(q => Union(Segment(q, new(34, 14), new(34, 26), 4), Segment(q, new(66, 14), new(66, 26), 4)), Picture.Ink)
        .Fill(q => Union(Box(q, new(36, 54), new(5, 5), 2), Box(q, new(50, 54), new(5, 5), 2), Box(q, new(64, 54), new(5, 5), 2), Box(q, new(36, 70), new(5, 5), 2), Box(q, new(50, 70), new(5, 5), 2)), orange),
    ["Wheel"] = p => p.Outlined(q => Circle(q, c, 38), yellow)
        .Fill(q => Wedges(q, 0), red).Fill(q => Wedges(q, 90), blue)
        .Fill(q => Circle(q, c, 9), Picture.Ink).Fill(q => Circle(q, c, 5), white)
        .Outlined(q => Polygon(q, [new(42, 4), new(58, 4), new(50, 18)], 1), red, 3),
    ["Pause"] = p => p.Glyph(q => Union(Box(q, new(36, 50), new(8, 26), 5), Box(q, new(64, 50), new(8, 26), 5))),
    ["Home"] = p => p.Glyph(q => Union(Polygon(q, [new(50, 14), new(86, 46), new(14, 46)], 4), Box(q, new(50, 64), new(26, 22), 4)))
        .Fill(q => Box(q, new(50, 74), new(8, 12), 3), Picture.Ink),
    ["Restart"] = p => p.Glyph(q => Union(Arc(q, c, 28, 7, 330, 270), Polygon(q, [new(46, 6), new(66, 22), new(46, 36)], 2))),
    ["Next"] = p => p.Glyph(q => Union(Segment(q, new(22, 50), new(72, 50), 8), Segment(q, new(74, 50), new(52, 28), 8), Segment(q, new(74, 50), new(52, 72), 8))),
    ["Video"] = p => p.Glyph(q => Union(Box(q, new(42, 50), new(28, 22), 7), Polygon(q, [new(66, 50), new(90, 32), new(90, 68)], 3)))
        .Fill(q => Polygon(q, [new(36, 40), new(52, 50), new(36, 60)], 1), Picture.Ink),
    ["Star"] = p => p.Outlined(q => Polygon(q, RunArt.StarPoints(c, 42, 18), 3), yellow),
    ["Logout"] = p => p.Glyph(q => Union(Box(q, new(38, 50), new(20, 34), 5), Segment(q, new(52, 50), new(78, 50), 6), Polygon(q, [new(70, 34), new(92, 50), new(70, 66)], 2)))
        .Fill(q => Circle(q, new(46, 52), 3.5f), Picture.Ink),
    ["Exit"] = p => p.Glyph(q => Union(Arc(q, c, 30, 7, 300, 240), Segment(q, new(50, 12), new(50, 46), 7))),
    ["SideCard"] = p => p.Outlined(q => Box(q, c, new(38, 30), 7), white)
        .Fill(q => Box(q, new(72, 50), new(10, 22), 4), orange)
        .Fill(q => Union(Box(q, new(34, 40), new(14, 4), 2), Box(q, new(34, 56), new(14, 4), 2)), grey),
    ["Clock"] = p => p.Outlined(q => Circle(q, c, 38), white)
        .Fill(q => Union(Segment(q, c, new(50, 26), 5), Segment(q, c, new(66, 58), 5)), Picture.Ink)
        .Fill(q => Circle(q, c, 6), red),
    ["Download"] = p => p.Glyph(q => Union(Segment(q, new(50, 12), new(50, 56), 7), Polygon(q, [new(28, 44), new(72, 44), new(50, 70)], 2), Box(q, new(50, 84), new(34, 6), 3))),
};
// The three sets share one folder and Concat does not look for equal keys, so a name must be
// unique across them; otherwise the later picture would overwrite the earlier one while both were
// still counted in the closing message.
foreach (var (name, draw) in icons.Concat(RewardArt.Icons).Concat(RunArt.Icons))
{
    // A Picture starts out transparent and keeps what is painted on it, so each drawing needs its
    // own.
    var picture = new Picture(IconSize);
    draw(picture);
    picture.Save(Path.Combine(iconDir, name + ".png"));
}

var rewardDir = Path.Combine(root, "assets", "Sprites", "UI", "Rewards");
Directory.CreateDirectory(rewardDir);
// These two come back as finished pictures because they choose their own canvas sizes, 640 and 160
// pixels, instead of IconSize.
RewardArt.WheelFace().Save(Path.Combine(rewardDir, "WheelFace.png"));
RewardArt.Pointer().Save(Path.Combine(rewardDir, "WheelPointer.png"));

// Panels and buttons: rounded, outlined, with a lighter band at the top; drawn at 96 px with 36 px nine-slice
// borders. The band stays inside the top border, so however tall the button stretches it never reaches the label.
var backgrounds = new Dictionary<string, (Vector4 Face, Vector4 Band)>
{
    // White shows less on cream than on the button colours, so this band is more opaque: at alpha
    // 140 the cream's blue value rises from 220 to about 239.
    ["PanelCream"] = (cream, Picture.Rgb(255, 255, 255, 140)),
    ["ButtonOrange"] = (orange, Picture.Rgb(255, 255, 255, 70)),
    ["ButtonGreen"] = (green, Picture.Rgb(255, 255, 255, 70)),
    ["ButtonBlue"] = (blue, Picture.Rgb(255, 255, 255, 70)),
    ["ButtonRed"] = (red, Picture.Rgb(255, 255, 255, 70)),
};
// Round plates under icon buttons (close, settings, arrows) and the two states of a switch, drawn like the sliced buttons.
var plates = new Dictionary<string, Action<Picture>>
{
    ["RoundRed"] = p => RoundPlate(p, red),
    ["RoundBlue"] = p => RoundPlate(p, blue),
    ["RoundOrange"] = p => RoundPlate(p, orange),
    ["SwitchOn"] = p => Switch(p, green, on: true),
    ["SwitchOff"] = p => Switch(p, grey, on: false),
};
var plateDir = Path.Combine(root, "assets", "Sprites", "UI", "Plates");
Directory.CreateDirectory(plateDir);
foreach (var (name, draw) in plates)
{
    var picture = new Picture(IconSize);
    draw(picture);
    picture.Save(Path.Combine(plateDir, name + ".png"));
}
foreach (var (name, (face, band)) in backgrounds)
{
    var picture = new Picture(96);
    // Painted from back to front. The shadow ends at y = 97 and the ink at y = 95, which leaves
    // two units of shadow showing below; the face is five units smaller than the ink on each side
    // and so leaves the rim. The band ends at y = 23, about 22 pixels down and well within the
    // 36-pixel border.
    picture.Fill(q => Box(q, new(50, 52), new(47, 45), 26), Picture.Rgb(0, 0, 0, 60))
        .Fill(q => Box(q, new(50, 49), new(47, 46), 26), Picture.Ink)
        .Fill(q => Box(q, new(50, 49), new(42, 41), 22), face)
        .Fill(q => Box(q, new(50, 17), new(34, 6), 6), band);
    picture.Save(Path.Combine(panelDir, name + ".png"));
    // The border file stands beside the picture and repeats the 36-pixel slice for all four sides.
    // If the canvas size, the corner radius or the band's place changes, check these numbers too.
    File.WriteAllText(Path.Combine(panelDir, name + ".png.border"), "36 36 36 36\n");
}
// Age-rating badges of the health notice: a rounded shield in the rating's colour with its age in the game's font.
var glyphOutlines = GlyphOutlines.Load(Path.Combine(root, "tools", "ArtGen", "Glyphs.txt"));
var badgeDir = Path.Combine(root, "assets", "Sprites", "UI", "Badges");
Directory.CreateDirectory(badgeDir);
// The age serves both as the label and as the file name: "12" is drawn as "12+" and saved as
// Age12.png.
var badges = new (string Age, Vector4 Colour)[] { ("8", green), ("12", blue), ("16", orange), ("18", red) };
foreach (var (age, colour) in badges)
{
    // The label goes on last, so the light band cannot tint it, and its own ink rim sets it off
    // from the shield's colour.
    var picture = new Picture(IconSize);
    picture.Fill(q => Box(q, new(50, 53), new(44, 43), 18), Picture.Rgb(0, 0, 0, 60))
        .Outlined(q => Box(q, new(50, 50), new(42, 42), 16), colour)
        .Fill(q => Box(q, new(50, 22), new(34, 7), 6), Picture.Rgb(255, 255, 255, 60))
        .Outlined(q => glyphOutlines.Text(q, age + "+", new Vector2(50f, 54f), 30f), white, 3);
    picture.Save(Path.Combine(badgeDir, "Age" + age + ".png"));
}
// On-screen controls: the sticks, the jump button and the hold arrows of the dog scene.
var controlDir = Path.Combine(root, "assets", "Sprites", "UI", "Controls");
Directory.CreateDirectory(controlDir);
// Controls get a larger canvas than the icons, yet their actions use the same 0..100 grid and need
// no scaling.
const int ControlSize = 256;
foreach (var (name, draw) in HudArt.Controls)
{
    var picture = new Picture(ControlSize);
    draw(picture);
    picture.Save(Path.Combine(controlDir, name + ".png"));
}
// ShopArt creates its own folder and returns how many pictures it wrote, which the closing message
// reports.
var shopPictures = ShopArt.WriteAll(root);
AppIcon.WriteAll(root);
// The icon total adds the same three sets that were joined in the icon loop, so a set added there
// must be added here as well. The plates and the two wheel pictures are written but not mentioned.
Console.WriteLine($"Wrote {icons.Count + RewardArt.Icons.Count + RunArt.Icons.Count} icons to {iconDir}, {backgrounds.Count} backgrounds to {panelDir}, {badges.Length} badges to {badgeDir}, {HudArt.Controls.Count} controls to {controlDir} and {shopPictures} shop pictures.");

// The teeth of the settings wheel: eight short, round-ended bars at 45-degree steps, running from
// radius 30 to 38. They start inside the disc of radius 31 that the icon unites them with, so no
// gap opens between tooth and disc.
static float Gear(Vector2 q)
{
    // Starting from the largest float lets the first tooth win the minimum, and the minimum of
    // distances is the union of the teeth.
    var d = float.MaxValue;
    for (var i = 0; i < 8; i++)
    {
        var angle = i * 45f;
        d = MathF.Min(d, Segment(q, Point(new(50, 50), 30, angle), Point(new(50, 50), 38, angle), 7));
    }
    return d;
}

// Two opposite 45-degree slices of a disc. The remainder by 180 folds the circle in half, so one
// test finds both: offset 0 gives 0..45 and 180..225 degrees, and offset 90 gives 90..135 and
// 270..315. A point at 100 degrees yields 100 with offset 0, which is outside, and 10 with offset
// 90, which is inside.
static float Wedges(Vector2 q, float offset)
{
    var d = q - new Vector2(50, 50);
    // Atan2 can be negative and % keeps the sign, so 360 is added before the remainder.
    var angle = (MathF.Atan2(d.Y, d.X) * 180f / MathF.PI + 360f + offset) % 180f;
    // Outside the slices a constant 1 stands in for the distance. It gives no coverage on a canvas
    // of 50 pixels or more, but it also leaves the straight edges without smoothing; only the
    // round edge is a true distance.
    return angle < 45f ? Circle(q, new(50, 50), 32) : 1f;
}

// One union, so the ink rim follows the outer contour and does not cut between shaft and knobs.
// The Bone icon uses it twice: once whole, and once in a maximum with q.Y - 46, which is negative
// only where both are and so keeps the highlight to the part of the bone above y = 46.
static float BoneShape(Vector2 q) =>
    Union(Segment(q, new(28, 50), new(72, 50), 9), Circle(q, new(22, 40), 11), Circle(q, new(22, 60), 11), Circle(q, new(78, 40), 11), Circle(q, new(78, 60), 11));

// Here the ink disc is the outer edge and the smaller face leaves a five-unit rim, whereas
// Outlined grows the rim outwards. The shadow, three units lower, already reaches y = 100, so a
// larger radius would be cut off by the canvas.
static Picture RoundPlate(Picture p, Vector4 face) =>
    p.Fill(q => Circle(q, new(50, 53), 47), Picture.Rgb(0, 0, 0, 60))
        .Fill(q => Circle(q, new(50, 50), 47), Picture.Ink)
        .Fill(q => Circle(q, new(50, 50), 42), face)
        .Fill(q => Box(q, new(50, 22), new(24, 6), 6), Picture.Rgb(255, 255, 255, 70));

// A switch: a track in the state's colour with the knob at the right when on, at the left when off.
static Picture Switch(Picture p, Vector4 track, bool on) =>
    p.Fill(q => Box(q, new(50, 53), new(46, 25), 25), Picture.Rgb(0, 0, 0, 60))
        .Outlined(q => Box(q, new(50, 50), new(42, 21), 21), track)
        .Outlined(q => Circle(q, new(on ? 71 : 29, 50), 16), Picture.Rgb(255, 255, 255), 3);

// Stays in the left half of the grid and returns the picture, so that the caller can add the sound
// waves or the cross on the right.
static Picture Speaker(Picture p) =>
    p.Glyph(q => Union(Box(q, new(26, 50), new(10, 12), 3), Polygon(q, [new(26, 40), new(50, 18), new(50, 82), new(26, 60)], 3)));

// Heads, stems and beam are united before the rim is drawn, so they read as one sign. MusicOff
// paints its slash afterwards, over the note.
static Picture Note(Picture p) =>
    p.Glyph(q => Union(Circle(q, new(32, 72), 12), Circle(q, new(68, 64), 12), Segment(q, new(42, 72), new(42, 24), 4), Segment(q, new(78, 64), new(78, 16), 4), Segment(q, new(42, 26), new(78, 18), 6)));
