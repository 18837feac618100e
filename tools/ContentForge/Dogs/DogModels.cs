/*
 * Turns each breed into files on disk: a skinned mesh, a node template and the coat icons.
 * WriteAll drives it, taking the bones and the sculpted solid from DogBody, meshing the solid,
 * placing the face parts with Features and building the node tree with Template. Positions are
 * worked out in the model's space and made relative to the parent bone only when a node is
 * created. Surface lets parts sit on the sculpted skin by probing the solid's distance function,
 * not the mesh.
 */
using System.Numerics;
using DogDash.Engine.Maths;
using DogDash.Engine.Rendering;

namespace DogDash.ContentForge.Dogs;

/// <summary>A solid ball-shaped part on a bone (an eye, the nose), in the model's space at rest.</summary>
internal sealed record FeaturePart(string Name, string Bone, Vector3 Position, Vector3 Scale, Color Colour, bool Unlit = false);

/// <summary>
/// Writes each breed as a skinned mesh (Models/Dogs/&lt;Breed&gt;.mesh) and its template (Models/Dogs/&lt;Breed&gt;.yaml): the
/// skeleton's bones as nodes, the animator with the shared clips, the eyes and nose as solid parts on the head, and
/// the mounts where each wear item sits on this breed; and its coat icons for the shops.
/// </summary>
internal static class DogModels
{
    /// <summary>Grid cell of the meshing, in metres: it sets the triangle count (see docs/dogs.md for the budget).</summary>
    public const float Cell = 0.021f;

    /// <summary>
    /// Returns the number of files written: a mesh and a template per breed, plus what CoatIcons
    /// reports. Existing files are overwritten, and an exception leaves the earlier breeds' files
    /// in place.
    /// </summary>
    public static int WriteAll(string assets)
    {
        var count = 0;
        foreach (var breed in Breed.All)
        {
            var body = new DogBody(breed);
            var sculpt = body.Sculpt;
            // The resource path has no assets folder or extension and must stay equal to the Mesh
            // value in Template.
            var mesh = sculpt.Build(Cell, $"Models/Dogs/{breed.Name}");
            var file = Path.Combine(assets, "Models", "Dogs", breed.Name + ".mesh");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            using (var stream = File.Create(file))
            {
                SkinnedMeshFile.Write(stream, mesh);
            }
            // Worked out once and given to both the icons and the template, so the face is the
            // same in each.
            var parts = Features(body, sculpt);
            count += CoatIcons.WriteAll(assets, breed, mesh, parts);
            File.WriteAllText(Path.Combine(assets, "Models", "Dogs", breed.Name + ".yaml"),
                Template(body, sculpt, parts).ToDocument($"{breed.Name}: a skinned dog ({mesh.TriangleCount} triangles, {mesh.BonePaths.Length} bones); written by tools/ContentForge."));
            Console.WriteLine($"{breed.Name}: {mesh.VertexCount} vertices, {mesh.TriangleCount} triangles");
            count += 2;
        }
        return count;
    }

    /// <summary>
    /// The quotes matter: in YAML an unquoted # after a space starts a comment. Alpha is dropped.
    /// </summary>
    public static string Hex(Color c) => $"\"#{Byte(c.R):X2}{Byte(c.G):X2}{Byte(c.B):X2}\"";

    /// <summary>
    /// Clamped after rounding, so 1.2 gives 306 and then 255, which keeps the text at two digits a
    /// channel.
    /// </summary>
    private static int Byte(float v) => (int)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);

    /// <summary>
    /// The four colours match the channels of the mesh's vertex paint: red weighs Coat, green
    /// Marks, blue Light and alpha Accent.
    /// </summary>
    public static string CoatOf(Breed b) => $"{{ Coat: {Hex(b.Coat)}, Marks: {Hex(b.Marks)}, Light: {Hex(b.Light)}, Accent: {Hex(b.Accent)} }}";

    /// <summary>
    /// The dictionary maps a bone path to its node and its rest place in model space, so children
    /// can find both.
    /// </summary>
    private static Node Template(DogBody body, Sculpt sculpt, IReadOnlyList<FeaturePart> parts)
    {
        var b = body.Breed;
        var nodes = new Dictionary<string, (Node Node, Vector3 At)>();
        var root = new Node(b.Name)
            .With("Animator", DogClips.AnimatorMembers)
            .With("SkinnedMeshRenderer", ("Mesh", $"Models/Dogs/{b.Name}"), ("Coat", CoatOf(b)))
            .With("BlobShadow", ("Radius", Node.Num(b.TorsoLength * 0.5f + b.TorsoRadius * 1.2f)));
        var bodyNode = new Node("Body") { Position = Vector3.Zero };
        root.Add(bodyNode);
        nodes["Body"] = (bodyNode, Vector3.Zero);
        foreach (var bone in body.Bones)
        {
            // Needs a '/' in the path and the parent earlier in the list; otherwise the slice or
            // the lookup below throws.
            var parentPath = bone.Path[..bone.Path.LastIndexOf('/')];
            var (parent, parentRest) = nodes[parentPath];
            // Plain subtraction is enough because bones rest unturned: a parent at (0, 0.3, 0) and
            // a child at (0, 0.5, 0.1) give (0, 0.2, 0.1).
            var node = new Node(bone.Path[(bone.Path.LastIndexOf('/') + 1)..]) { Position = bone.Rest - parentRest };
            parent.Add(node);
            nodes[bone.Path] = (node, bone.Rest);
        }
        foreach (var part in parts)
        {
            var (parent, parentRest) = nodes[part.Bone];
            parent.Add(new Node(part.Name) { Position = part.Position - parentRest, Scale = part.Scale }
                .With("MeshFilter", ("Shape", "Sphere"))
                .With("MeshRenderer", ("Material", part.Unlit ? $"{{ Color: {Hex(part.Colour)}, Unlit: true }}" : $"{{ Color: {Hex(part.Colour)} }}")));
        }
        foreach (var mount in WearFit.Mounts(body, sculpt))
        {
            var (parent, parentRest) = nodes[mount.Bone];
            parent.Add(new Node(mount.Wear + "Mount") { Position = mount.Position - parentRest, Rotation = mount.Rotation, Scale = mount.Scale }
                .With("Mount", ("Holds", mount.Wear)));
        }
        return root;
    }

    /// <summary>Round shining eyes, a nose and a little tongue, set into the surface of the head, in the model's space at rest.</summary>
    public static IReadOnlyList<FeaturePart> Features(DogBody body, Sculpt sculpt)
    {
        var b = body.Breed;
        var s = body.SkullCentre;
        var hr = b.HeadRadius;
        // Face sizes follow the head radius: 0.25 gives an eye of 0.0425.
        var eye = hr * 0.17f;
        var white = Breed.Hex("#FFFFFF");
        var parts = new List<FeaturePart>();
        foreach (var side in new[] { -1f, 1f })
        {
            var label = side < 0f ? "L" : "R";
            // Normalised because Surface treats steps along it as metres.
            var look = Vector3.Normalize(new Vector3(side * 0.42f, 0.14f, 0.9f));
            var centre = Surface(sculpt, s, look) - look * eye * 0.45f;
            parts.Add(new($"Eye{label}", DogBody.Head, centre, new Vector3(eye * 2f, eye * 2.2f, eye * 2f), Breed.Hex("#1B1620")));
            // The sideways shift is against side, so both glints move towards the middle of the
            // face and up.
            var shine = centre + look * eye * 0.8f + new Vector3(side * -eye * 0.25f, eye * 0.45f, 0f);
            parts.Add(new($"Shine{label}", DogBody.Head, shine, new Vector3(eye * 0.75f), white, Unlit: true));
        }
        // The ray starts half a muzzle length behind the tip so that it begins inside the solid.
        var noseAt = Surface(sculpt, body.MuzzleTip - new Vector3(0f, 0f, b.MuzzleLength * 0.5f), Vector3.Normalize(new Vector3(0f, 0.25f, 1f)));
        parts.Add(new("Nose", DogBody.Head, noseAt, new Vector3(hr * 0.28f, hr * 0.19f, hr * 0.18f), Breed.Hex("#2A2024")));
        parts.Add(new("NoseShine", DogBody.Head, noseAt + new Vector3(-hr * 0.04f, hr * 0.05f, hr * 0.06f), new Vector3(hr * 0.06f, hr * 0.035f, hr * 0.03f), white, Unlit: true));
        var jaw = body.Bones[body.BoneIndex(DogBody.Head + "/Jaw")].Rest;
        // The tongue's offsets and size are given for a head radius of 0.25; a radius of 0.2
        // scales them by 0.8.
        var size = hr / 0.25f;
        var tongueAt = Surface(sculpt, jaw + new Vector3(0f, 0f, 0.02f), Vector3.Normalize(new Vector3(0f, -0.2f, 1f)));
        parts.Add(new("Tongue", DogBody.Head + "/Jaw", tongueAt + new Vector3(0f, -0.012f, -0.018f) * size, new Vector3(0.07f, 0.03f, 0.085f) * size, Breed.Hex("#FF7A8C")));
        return parts;
    }

    /// <summary>Where a ray from <paramref name="from"/> (inside the body) along <paramref name="direction"/> leaves the surface.</summary>
    public static Vector3 Surface(Sculpt sculpt, Vector3 from, Vector3 direction)
    {
        // Brackets the first crossing in 5 mm steps, then halves it below. The start must be
        // inside and the surface less than 1 m away, or there is no bracket to narrow.
        var (inside, outside) = (0f, 0f);
        for (var t = 0.005f; t < 1f; t += 0.005f)
        {
            if (sculpt.Distance(from + direction * t) > 0f)
            {
                outside = t;
                break;
            }
            inside = t;
        }
        // Twenty halvings shrink 5 mm to about 5 billionths of a metre, beyond what a float can
        // resolve at this scale.
        for (var i = 0; i < 20; i++)
        {
            var mid = (inside + outside) / 2f;
            if (sculpt.Distance(from + direction * mid) > 0f)
            {
                outside = mid;
            }
            else
            {
                inside = mid;
            }
        }
        return from + direction * outside;
    }
}
