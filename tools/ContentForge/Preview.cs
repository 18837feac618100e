/*
 * Paints a course from above onto a canvas of twice the final size and saves it as a PNG. Write
 * first measures the walkable pieces, which fixes the one world-to-pixel mapping, Map, that all
 * its shapes go through. Paint is opaque, so the order of the drawing steps is the stacking order:
 * islands, walkable pieces, ferries, bones, start, finish. Canvas clips shapes to its edges and
 * finally averages its pixels into the bytes that PngWriter receives.
 */
using System.Numerics;
using DogDash.Tools.ArtGen;

namespace DogDash.ContentForge;

/// <summary>
/// A small picture of a level seen from above, drawn from the course it was built from (so it changes with the
/// level): the world's ground, the decoration islands, every walkable piece in its colour (higher pieces lighter)
/// with its trim, the moving platforms' crossings, the bones, the start and the finish. Written to
/// assets/Sprites/Levels/Level_N.png, <see cref="Width"/> x <see cref="Height"/>, drawn at twice the size and
/// scaled down for smooth edges. The longer side of the course lies along the picture's width.
/// </summary>
internal static class Preview
{
    public const string Folder = "Sprites/Levels";
    public const int Width = 288, Height = 144;
    private const int Scale = 2;

    public static void Write(string assets, string name, Course course)
    {
        var folder = Path.Combine(assets, Folder);
        Directory.CreateDirectory(folder);
        var canvas = new Canvas(Width * Scale, Height * Scale, Rgb(course.World.Ground));
        // Needs at least one piece, since Min, Max and pieces[0] below throw on an empty list. The
        // list's order matters too: the first piece is marked as the start and the last "Floor" as
        // the finish.
        var pieces = course.Walkable;
        // Starting from the opposite extremes lets the first piece set both corners. Y holds the
        // world's Z here. Islands don't count towards the bounds, so those far out may be clipped.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var piece in pieces)
        {
            min = Vector2.Min(min, new Vector2(piece.Centre.X, piece.Centre.Z) - piece.HalfSize);
            max = Vector2.Max(max, new Vector2(piece.Centre.X, piece.Centre.Z) + piece.HalfSize);
        }
        var rotate = max.Y - min.Y > max.X - min.X;
        var extent = max - min;
        var across = rotate ? new Vector2(extent.Y, extent.X) : extent;
        var margin = 10f * Scale;
        // The smaller ratio makes both directions fit, and one scale for both keeps the
        // proportions. A course 20 wide in X and 100 long in Z is turned, so across is (100, 20)
        // and the scale is min(536 / 100, 248 / 20) = 5.36 canvas pixels a unit.
        var scale = MathF.Min((canvas.Width - 2f * margin) / across.X, (canvas.Height - 2f * margin) / across.Y);
        var middle = (min + max) / 2f;
        // The course's start lies to the left (or the bottom): world +Z runs right when turned, up otherwise.
        Vector2 Map(float x, float z)
        {
            var d = new Vector2(x, z) - middle;
            // Pixel rows grow downwards, hence the minus on Z. The turned case is the same view
            // rotated a quarter clockwise, not mirrored: +Z goes right and +X goes down.
            var p = rotate ? new Vector2(d.Y, d.X) : new Vector2(d.X, -d.Y);
            return new Vector2(canvas.Width / 2f, canvas.Height / 2f) + p * scale;
        }
        void Rect(Vector2 centre, Vector2 half, Colour colour)
        {
            // Map can swap which corner has the smaller pixel y, so the corners are sorted again
            // before Fill, which paints nothing when from lies beyond to.
            var a = Map(centre.X - half.X, centre.Y - half.Y);
            var b = Map(centre.X + half.X, centre.Y + half.Y);
            canvas.Fill(Vector2.Min(a, b), Vector2.Max(a, b), colour);
        }
        var low = pieces.Min(p => p.Top);
        // The gap of at least 0.01 keeps the division for lift from being by zero on a flat
        // course, where lift is then 0 throughout.
        var high = MathF.Max(pieces.Max(p => p.Top), low + 0.01f);
        foreach (var isle in course.Isles)
        {
            var at = Map(isle.X, isle.Z);
            canvas.Disc(at, 1.9f * scale, Rgb(course.World.Side));
            canvas.Disc(at, 1.5f * scale, Rgb(course.World.Floor).Mix(Rgb("#1E3A1E"), 0.15f));
        }
        // Lowest first, so that a higher piece covers what lies under it.
        foreach (var piece in pieces.OrderBy(p => p.Top))
        {
            var flat = new Vector2(piece.Centre.X, piece.Centre.Z);
            var fill = Rgb(piece.Kind == "Bridge" ? course.World.Bridge : piece.Kind is "Step" or "Ramp" ? course.World.FloorAlt : course.World.Floor);
            var lift = (piece.Top - low) / (high - low);
            Rect(flat, piece.HalfSize, Rgb(course.World.Trim));
            // The trim is painted at full size and the fill 0.35 units smaller on each side, which
            // leaves the trim as a border. With tops from 0 to 4, a piece at 2 has lift 0.5 and is
            // mixed 12.5% towards white.
            Rect(flat, piece.HalfSize - new Vector2(0.35f), fill.Mix(Rgb("#FFFFFF"), 0.25f * lift));
        }
        foreach (var (near, far, size) in course.Ferries)
        {
            var half = new Vector2(size / 2f);
            var a = new Vector2(near.X, near.Z);
            var b = new Vector2(far.X, far.Z);
            // Six marks, at each fifth of the way from near to far, a quarter of the platform's
            // size. The platform itself is drawn afterwards at the near end and covers the first
            // mark.
            for (var t = 0f; t <= 1f; t += 0.2f)
            {
                Rect(Vector2.Lerp(a, b, t), half * 0.25f, Rgb(Worlds.Platform).Mix(Rgb("#FFFFFF"), 0.35f));
            }
            Rect(a, half, Rgb(Worlds.Platform));
        }
        foreach (var bone in course.BonePositions)
        {
            canvas.Disc(Map(bone.X, bone.Z), 0.45f * scale, Rgb("#FFF8EA"));
        }
        var start = pieces[0];
        canvas.Disc(Map(start.Centre.X, start.Centre.Z), 1.6f * scale, Rgb("#FFFFFF"));
        canvas.Disc(Map(start.Centre.X, start.Centre.Z), 1.0f * scale, Rgb("#E8913A"));
        // Throws if the course has no piece of kind "Floor".
        var finish = pieces.Last(p => p.Kind == "Floor");
        var corner = new Vector2(finish.Centre.X, finish.Centre.Z) - new Vector2(1.5f);
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                // Squares one unit wide; those with an even i + j are dark, which gives five dark
                // and four white.
                Rect(corner + new Vector2(i, j), new Vector2(0.5f), Rgb((i + j) % 2 == 0 ? "#222222" : "#FFFFFF"));
            }
        }
        PngWriter.Write(Path.Combine(folder, name + ".png"), Width, Height, canvas.Downsampled(Scale));
    }

    /// <summary>
    /// Expects "#RRGGBB": the range skips the first character and takes six hex digits, and a
    /// shorter string throws. "#E8913A" gives 232, 145 and 58, each divided by 255.
    /// </summary>
    private static Colour Rgb(string hex)
    {
        var value = Convert.ToInt32(hex[1..7], 16);
        return new Colour(((value >> 16) & 0xFF) / 255f, ((value >> 8) & 0xFF) / 255f, (value & 0xFF) / 255f);
    }

    private readonly record struct Colour(float R, float G, float B)
    {
        /// <summary>
        /// Linear in each channel: t = 0 keeps this colour and t = 1 gives the other. t is not
        /// clamped, so callers keep it in 0..1.
        /// </summary>
        public Colour Mix(Colour other, float t) => new(R + (other.R - R) * t, G + (other.G - G) * t, B + (other.B - B) * t);
    }

    /// <summary>An opaque picture to paint on; <see cref="Downsampled"/> averages blocks of pixels into RGBA bytes.</summary>
    private sealed class Canvas
    {
        private readonly Colour[] pixels;

        public Canvas(int width, int height, Colour background)
        {
            Width = width;
            Height = height;
            pixels = new Colour[width * height];
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    // The ground is a little darker than the world's and darker still towards the corners, so the course stands out.
                    var dx = x / (float)width - 0.5f;
                    var dy = y / (float)height - 0.5f;
                    // The mix is 0.18 in the middle and reaches 0.18 + 0.5 * (0.25 + 0.25) = 0.43
                    // in the corner where x and y are 0.
                    pixels[y * width + x] = background.Mix(new Colour(0.05f, 0.06f, 0.12f), 0.18f + 0.5f * (dx * dx + dy * dy));
                }
            }
        }

        public int Width { get; }

        public int Height { get; }

        /// <summary>
        /// The rounded from edge is included and the to edge is not, so two rectangles that share
        /// an edge neither overlap nor leave a gap. The limits are clamped, so parts off the canvas
        /// are skipped.
        /// </summary>
        public void Fill(Vector2 from, Vector2 to, Colour colour)
        {
            for (var y = Math.Max(0, (int)MathF.Round(from.Y)); y < Math.Min(Height, (int)MathF.Round(to.Y)); y++)
            {
                for (var x = Math.Max(0, (int)MathF.Round(from.X)); x < Math.Min(Width, (int)MathF.Round(to.X)); x++)
                {
                    pixels[y * Width + x] = colour;
                }
            }
        }

        public void Disc(Vector2 centre, float radius, Colour colour)
        {
            for (var y = Math.Max(0, (int)(centre.Y - radius)); y <= Math.Min(Height - 1, (int)(centre.Y + radius)); y++)
            {
                for (var x = Math.Max(0, (int)(centre.X - radius)); x <= Math.Min(Width - 1, (int)(centre.X + radius)); x++)
                {
                    // Tests the middle of the pixel, so each one is either fully painted or left
                    // alone; the soft edge comes only from Downsampled.
                    if (Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre) <= radius)
                    {
                        pixels[y * Width + x] = colour;
                    }
                }
            }
        }

        public byte[] Downsampled(int factor)
        {
            var (width, height) = (Width / factor, Height / factor);
            var rgba = new byte[width * height * 4];
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    var sum = new Vector3();
                    for (var j = 0; j < factor; j++)
                    {
                        for (var i = 0; i < factor; i++)
                        {
                            var c = pixels[(y * factor + j) * Width + x * factor + i];
                            sum += new Vector3(c.R, c.G, c.B);
                        }
                    }
                    // The plain mean of the block. With a factor of 2, one white pixel among three
                    // black ones gives 0.25, stored as 64. Channels must stay within 0..1 for the
                    // byte casts below to hold.
                    sum /= factor * factor;
                    var at = (y * width + x) * 4;
                    rgba[at] = (byte)MathF.Round(sum.X * 255f);
                    rgba[at + 1] = (byte)MathF.Round(sum.Y * 255f);
                    rgba[at + 2] = (byte)MathF.Round(sum.Z * 255f);
                    rgba[at + 3] = 255;
                }
            }
            return rgba;
        }
    }
}
