/*
 * Turns a dog's mesh and its feature parts into one shop picture per coat, and writes the text
 * documents that refer to those pictures and coats. WriteAll lists the breed's own coat followed
 * by Skins, so the list index is the skin number, and sends each coat through Draw. Draw projects
 * the triangles onto a square grid of Size times Fine samples and keeps the nearest surface at
 * each one. Finish then reads that depth grid to find the silhouette, rings it with ink and
 * averages the samples down to Size. WriteBook stands apart and writes Skins alone.
 */
using System.Numerics;
using DogDash.Engine.Maths;
using DogDash.Engine.Rendering;
using DogDash.Tools.ArtGen;

namespace DogDash.ContentForge.Dogs;

/// <summary>
/// The coats of the shops' skins and their pictures: skin 0 is each breed's own coat, the others the same colouring on
/// every breed. Each picture is the breed's model at rest in that coat, drawn here in three-quarter view from the front
/// by a small software rasteriser (lit like the game's world, with the interface's ink outline), into
/// Sprites/UI/Shop/Coats/&lt;Breed&gt;&lt;skin&gt;.png; the coats themselves go to Gameplay/Coats.yaml for the game.
/// </summary>
internal static class CoatIcons
{
    /// <summary>
    /// Serves both as a folder under the assets root and as the start of the sprite name in the
    /// card document.
    /// </summary>
    public const string Folder = "Sprites/UI/Shop/Coats";
    public const string BookPath = "Gameplay/Coats.yaml";
    private const int Size = 192;
    /// <summary>
    /// Samples along each side of a finished pixel: 192 times 3 gives a working grid of 576 by 576,
    /// and nine samples average into one pixel.
    /// </summary>
    private const int Fine = 3;

    /// <summary>The coats of skins 1 on: coat, marks, light, accent.</summary>
    public static readonly (Color Coat, Color Marks, Color Light, Color Accent)[] Skins =
    [
        (Breed.Hex("#8A5A3C"), Breed.Hex("#4A2E1E"), Breed.Hex("#F0D9BE"), Breed.Hex("#FFB0B8")),
        (Breed.Hex("#3E4A5E"), Breed.Hex("#1F2633"), Breed.Hex("#DDE3EE"), Breed.Hex("#FFAAB8")),
        (Breed.Hex("#F7F7F4"), Breed.Hex("#C3CAD4"), Breed.Hex("#FFFFFF"), Breed.Hex("#FFB3C6")),
        (Breed.Hex("#8FD6B4"), Breed.Hex("#4FA884"), Breed.Hex("#F2FFF8"), Breed.Hex("#FF9FB5")),
        (Breed.Hex("#F2C14E"), Breed.Hex("#B8862A"), Breed.Hex("#FFF6DC"), Breed.Hex("#FFAAB0")),
    ];

    private static readonly Vector4 Ink = new(0x5A / 255f, 0x3A / 255f, 0x22 / 255f, 1f);

    /// <summary>
    /// Returns the number of files written: the breed's own coat and five skins make six pictures,
    /// and the card document makes 7.
    /// </summary>
    public static int WriteAll(string assets, Breed breed, SkinnedMesh mesh, IReadOnlyList<FeaturePart> parts)
    {
        var folder = Path.Combine(assets, Folder);
        Directory.CreateDirectory(folder);
        // The breed's own coat has to come first, since the index names the picture and the card
        // refers to number 0. Skins[0] thus becomes skin 1, and reordering Skins renumbers the
        // pictures and the book alike.
        var coats = new List<CoatColours> { new() { Coat = breed.Coat, Marks = breed.Marks, Light = breed.Light, Accent = breed.Accent } };
        coats.AddRange(Skins.Select(s => new CoatColours { Coat = s.Coat, Marks = s.Marks, Light = s.Light, Accent = s.Accent }));
        for (var skin = 0; skin < coats.Count; skin++)
        {
            var rgba = Draw(mesh, parts, coats[skin]);
            PngWriter.Write(Path.Combine(folder, $"{breed.Name}{skin}.png"), Size, Size, rgba);
        }
        // The dog page's card shows the breed in its own coat.
        var face = new Node("Face")
            .With("RectTransform", ("anchorMin", "[0, 0.5]"), ("anchorMax", "[0, 0.5]"), ("sizeDelta", "[124, 124]"), ("anchoredPosition", "[80, 0]"))
            .With("Image", ("sprite", $"{Folder}/{breed.Name}0"), ("preserveAspect", "true"), ("raycastTarget", "false"));
        // Only the pictures' folder is created above, so UI/DogFaces must already exist under the
        // assets root.
        File.WriteAllText(Path.Combine(assets, "UI", "DogFaces", breed.Name + ".yaml"),
            face.ToDocument($"The {breed.Name}'s picture on a dog card: its model in its own coat; written by tools/ContentForge (models)."));
        return coats.Count + 1;
    }

    /// <summary>Writes the book of the shared coats (skins 1 on) for the game.</summary>
    public static int WriteBook(string assets)
    {
        // Entry k of this list, counted from zero, is skin k + 1.
        var list = string.Join(", ", Skins.Select(s =>
            $"{{ Coat: {DogModels.Hex(s.Coat)}, Marks: {DogModels.Hex(s.Marks)}, Light: {DogModels.Hex(s.Light)}, Accent: {DogModels.Hex(s.Accent)} }}"));
        var book = new Node("Coats").With("CoatBook", ("coats", $"[{list}]"));
        var file = Path.Combine(assets, BookPath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, book.ToDocument("Coats: the colourings of the shop's skins 1 on (skin 0 is each breed's own); written by tools/ContentForge (models)."));
        return 1;
    }

    /// <summary>
    /// Corners, normals and colours stand in the same order, so one set of three weights blends
    /// them all.
    /// </summary>
    private readonly record struct Triangle(Vector3 A, Vector3 B, Vector3 C, Vector3 NA, Vector3 NB, Vector3 NC, Vector3 CA, Vector3 CB, Vector3 CC, bool Unlit);

    private static byte[] Draw(SkinnedMesh mesh, IReadOnlyList<FeaturePart> parts, CoatColours coat)
    {
        // The camera looks at the dog's face from the front, a little from its right and above.
        var forward = Vector3.Normalize(new Vector3(-0.55f, -0.3f, -1f));
        // With the view mostly along -Z, right falls near -X, so the dog's left side is on the
        // picture's right. Up needs no normalising because forward and right are perpendicular
        // unit vectors.
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, right);
        var triangles = new List<Triangle>();
        Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Indices[t], mesh.Indices[t + 1], mesh.Indices[t + 2]);
            triangles.Add(new Triangle(mesh.Positions[a], mesh.Positions[b], mesh.Positions[c], mesh.Normals[a], mesh.Normals[b], mesh.Normals[c],
                Rgb(coat.Mix(mesh.Paint[a])), Rgb(coat.Mix(mesh.Paint[b])), Rgb(coat.Mix(mesh.Paint[c])), false));
        }
        var sphere = Primitives.Get(PrimitiveShape.Sphere);
        foreach (var part in parts)
        {
            // The left matrix acts first, so the sphere is scaled and then moved; the other way
            // round, the position would be scaled too.
            var place = Matrix4x4.CreateScale(part.Scale) * Matrix4x4.CreateTranslation(part.Position);
            var colour = Rgb(part.Colour);
            for (var t = 0; t < sphere.Indices.Length; t += 3)
            {
                Vector3 P(int k) => Vector3.Transform(sphere.Vertices[sphere.Indices[t + k]], place);
                Vector3 N(int k) => Vector3.Normalize(Vector3.TransformNormal(sphere.Normals[sphere.Indices[t + k]], place));
                triangles.Add(new Triangle(P(0), P(1), P(2), N(0), N(1), N(2), colour, colour, colour, part.Unlit));
            }
        }
        // Fit the view of the whole dog into the picture, with room for the outline.
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        // The mesh alone sets the frame; feature parts are drawn into it but do not widen it.
        foreach (var p in mesh.Positions)
        {
            var s = new Vector2(Vector3.Dot(p, right), Vector3.Dot(p, up));
            (min, max) = (Vector2.Min(min, s), Vector2.Max(max, s));
        }
        var n = Size * Fine;
        // One scale for both axes keeps the dog's proportions. The longer side fills 0.88 of 576,
        // about 507 samples, which leaves some 34 on either side, more than the 12 the outline
        // needs.
        var scale = n * 0.88f / MathF.Max(max.X - min.X, max.Y - min.Y);
        var centre = (min + max) / 2f;
        // A parallel projection: X and Y are grid positions, with Y flipped because rows count
        // downward, and Z is the distance along the view, smaller being nearer.
        Vector3 Screen(Vector3 p) => new(n / 2f + (Vector3.Dot(p, right) - centre.X) * scale, n / 2f - (Vector3.Dot(p, up) - centre.Y) * scale, Vector3.Dot(p, forward));

        var depth = new float[n * n];
        // A sample still at MaxValue at the end was never covered, which is how Finish tells the
        // dog from the background.
        Array.Fill(depth, float.MaxValue);
        var colours = new Vector3[n * n];
        // Lit from above the camera's left shoulder.
        var light = -Vector3.Normalize(new Vector3(0.45f, -0.8f, -0.6f));
        foreach (var tri in triangles)
        {
            var (a, b, c) = (Screen(tri.A), Screen(tri.B), Screen(tri.C));
            // Twice the signed area. The weights are divided by it with its sign, so they come out
            // positive inside for either winding; a triangle seen edge-on is skipped, as the
            // division would blow up.
            var area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            if (MathF.Abs(area) < 1e-6f)
            {
                continue;
            }
            // Clamping to the grid keeps the indices valid, and a triangle wholly outside gets a
            // first index above its last, so its loop does not run.
            var (x0, x1) = ((int)MathF.Max(0f, MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X)))), (int)MathF.Min(n - 1, MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X)))));
            var (y0, y1) = ((int)MathF.Max(0f, MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y)))), (int)MathF.Min(n - 1, MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y)))));
            for (var y = y0; y <= y1; y++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    var (px, py) = (x + 0.5f, y + 0.5f);
                    var wa = ((b.X - px) * (c.Y - py) - (b.Y - py) * (c.X - px)) / area;
                    var wb = ((c.X - px) * (a.Y - py) - (c.Y - py) * (a.X - px)) / area;
                    var wc = 1f - wa - wb;
                    // A weight of exactly zero still counts, so samples on an edge shared by two
                    // triangles leave no gap.
                    if (wa < 0f || wb < 0f || wc < 0f)
                    {
                        continue;
                    }
                    var z = wa * a.Z + wb * b.Z + wc * c.Z;
                    var i = y * n + x;
                    // On equal depth the earlier triangle stays, and the mesh's triangles come
                    // before those of the parts.
                    if (z >= depth[i])
                    {
                        continue;
                    }
                    depth[i] = z;
                    var albedo = tri.CA * wa + tri.CB * wb + tri.CC * wc;
                    if (tri.Unlit)
                    {
                        colours[i] = albedo;
                        continue;
                    }
                    var normal = Vector3.Normalize(tri.NA * wa + tri.NB * wb + tri.NC * wc);
                    var diffuse = MathF.Max(Vector3.Dot(normal, light), 0f);
                    // Runs from 0.1 for a surface facing straight down through 0.55 for an upright
                    // one to 1 for one facing up.
                    var sky = 0.55f + 0.45f * normal.Y;
                    // Zero where the surface faces the camera, rising steeply to 0.15 at the
                    // silhouette. The lit sum can pass 1; Finish clamps it.
                    var rim = MathF.Pow(1f - MathF.Max(Vector3.Dot(normal, -forward), 0f), 3f) * 0.15f;
                    colours[i] = albedo * (0.62f * sky + 0.5f * diffuse) + new Vector3(rim);
                }
            }
        }
        return Finish(depth, colours, n);
    }

    /// <summary>The ink outline round the drawn dog, then each block of fine pixels averaged into one.</summary>
    private static byte[] Finish(float[] depth, Vector3[] colours, int n)
    {
        var inside = depth.Select(d => d < float.MaxValue).ToArray();
        var outline = new bool[n * n];
        // 12 samples, which is 4 finished pixels of outline.
        var reach = 4 * Fine;
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                if (!inside[y * n + x])
                {
                    continue;
                }
                // Stepping by Fine tries 81 offsets per drawn sample instead of 625; neighbouring
                // drawn samples fill the gaps between the steps.
                for (var dy = -reach; dy <= reach; dy += Fine)
                {
                    for (var dx = -reach; dx <= reach; dx += Fine)
                    {
                        var (ox, oy) = (x + dx, y + dy);
                        if (dx * dx + dy * dy <= reach * reach && ox >= 0 && oy >= 0 && ox < n && oy < n)
                        {
                            outline[oy * n + ox] = true;
                        }
                    }
                }
            }
        }
        var rgba = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var sum = Vector4.Zero;
                for (var fy = 0; fy < Fine; fy++)
                {
                    for (var fx = 0; fx < Fine; fx++)
                    {
                        var i = (y * Fine + fy) * n + x * Fine + fx;
                        // The outline also covers the dog itself, so inside must be tested first
                        // or ink would replace the drawing.
                        sum += inside[i] ? new Vector4(Vector3.Clamp(colours[i], Vector3.Zero, Vector3.One), 1f) : outline[i] ? Ink : Vector4.Zero;
                    }
                }
                var pixel = sum / (Fine * Fine);
                // Empty samples add nothing to the sum, so dividing by the coverage restores the
                // true colour at soft edges. With three ink samples and six empty ones the colour
                // is still pure ink, and the alpha is a third, stored as 85.
                var rgb = pixel.W > 0f ? new Vector3(pixel.X, pixel.Y, pixel.Z) / pixel.W : Vector3.Zero;
                var o = (y * Size + x) * 4;
                rgba[o] = (byte)(rgb.X * 255f + 0.5f);
                rgba[o + 1] = (byte)(rgb.Y * 255f + 0.5f);
                rgba[o + 2] = (byte)(rgb.Z * 255f + 0.5f);
                rgba[o + 3] = (byte)(pixel.W * 255f + 0.5f);
            }
        }
        return rgba;
    }
}
