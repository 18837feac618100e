using System.Numerics;
using DogDash.Engine.Maths;
using DogDash.Engine.Rendering;

namespace DogDash.ContentForge.Dogs;

/// <summary>
/// Writes each breed as a skinned mesh (Models/Dogs/&lt;Breed&gt;.mesh) and its template (Models/Dogs/&lt;Breed&gt;.yaml): the
/// skeleton's bones as nodes, the animator with the shared clips, the eyes and nose as solid parts on the head, and
/// the mounts where each wear item sits on this breed.
/// </summary>
internal static class DogModels
{
    /// <summary>Grid cell of the meshing, in metres: it sets the triangle count (see docs/dogs.md for the budget).</summary>
    public const float Cell = 0.021f;

    public static int WriteAll(string assets)
    {
        var count = 0;
        foreach (var breed in Breed.All)
        {
            var body = new DogBody(breed);
            var sculpt = body.Sculpt;
            var mesh = sculpt.Build(Cell, $"Models/Dogs/{breed.Name}");
            var file = Path.Combine(assets, "Models", "Dogs", breed.Name + ".mesh");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            using (var stream = File.Create(file))
            {
                SkinnedMeshFile.Write(stream, mesh);
            }
            File.WriteAllText(Path.Combine(assets, "Models", "Dogs", breed.Name + ".yaml"),
                Template(body, sculpt).ToDocument($"{breed.Name}: a skinned dog ({mesh.TriangleCount} triangles, {mesh.BonePaths.Length} bones); written by tools/ContentForge."));
            Console.WriteLine($"{breed.Name}: {mesh.VertexCount} vertices, {mesh.TriangleCount} triangles");
            count += 2;
        }
        return count;
    }

    public static string Hex(Color c) => $"\"#{Byte(c.R):X2}{Byte(c.G):X2}{Byte(c.B):X2}\"";

    private static int Byte(float v) => (int)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);

    public static string CoatOf(Breed b) => $"{{ Coat: {Hex(b.Coat)}, Marks: {Hex(b.Marks)}, Light: {Hex(b.Light)}, Accent: {Hex(b.Accent)} }}";

    private static Node Template(DogBody body, Sculpt sculpt)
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
            var parentPath = bone.Path[..bone.Path.LastIndexOf('/')];
            var (parent, parentRest) = nodes[parentPath];
            var node = new Node(bone.Path[(bone.Path.LastIndexOf('/') + 1)..]) { Position = bone.Rest - parentRest };
            parent.Add(node);
            nodes[bone.Path] = (node, bone.Rest);
        }
        var (head, headRest) = nodes[DogBody.Head];
        Face(body, sculpt, head, headRest);
        var (jaw, jawRest) = nodes[DogBody.Head + "/Jaw"];
        // A little tongue out of the front of the jaw.
        var tongueAt = DogModels.Surface(sculpt, jawRest + new Vector3(0f, 0f, 0.02f), Vector3.Normalize(new Vector3(0f, -0.2f, 1f)));
        var size = b.HeadRadius / 0.25f;
        jaw.Add(Part("Tongue", "Sphere", "#FF7A8C", tongueAt - jawRest + new Vector3(0f, -0.012f * size, -0.018f * size), new Vector3(0.07f, 0.03f, 0.085f) * size));
        foreach (var mount in WearFit.Mounts(body, sculpt))
        {
            var (parent, parentRest) = nodes[mount.Bone];
            parent.Add(new Node(mount.Wear + "Mount") { Position = mount.Position - parentRest, Rotation = mount.Rotation, Scale = mount.Scale }
                .With("Mount", ("Holds", mount.Wear)));
        }
        return root;
    }

    /// <summary>Round shining eyes and a nose, set into the surface of the head.</summary>
    private static void Face(DogBody body, Sculpt sculpt, Node head, Vector3 headRest)
    {
        var b = body.Breed;
        var s = body.SkullCentre;
        var hr = b.HeadRadius;
        var eye = hr * 0.17f;
        foreach (var side in new[] { -1f, 1f })
        {
            var label = side < 0f ? "L" : "R";
            var look = Vector3.Normalize(new Vector3(side * 0.42f, 0.14f, 0.9f));
            var surface = Surface(sculpt, s, look);
            var centre = surface - look * eye * 0.45f;
            head.Add(Part($"Eye{label}", "Sphere", "#1B1620", centre - headRest, new Vector3(eye * 2f, eye * 2.2f, eye * 2f)));
            var shine = centre + look * eye * 0.8f + new Vector3(side * -eye * 0.25f, eye * 0.45f, 0f);
            head.Add(Part($"Shine{label}", "Sphere", "#FFFFFF", shine - headRest, new Vector3(eye * 0.75f), unlit: true));
        }
        var noseDirection = Vector3.Normalize(new Vector3(0f, 0.25f, 1f));
        var noseAt = Surface(sculpt, body.MuzzleTip - new Vector3(0f, 0f, b.MuzzleLength * 0.5f), noseDirection);
        head.Add(Part("Nose", "Sphere", "#2A2024", noseAt - headRest, new Vector3(hr * 0.28f, hr * 0.19f, hr * 0.18f)));
        head.Add(Part("NoseShine", "Sphere", "#FFFFFF", noseAt + new Vector3(-hr * 0.04f, hr * 0.05f, hr * 0.06f) - headRest, new Vector3(hr * 0.06f, hr * 0.035f, hr * 0.03f), unlit: true));
    }

    /// <summary>Where a ray from <paramref name="from"/> (inside the body) along <paramref name="direction"/> leaves the surface.</summary>
    public static Vector3 Surface(Sculpt sculpt, Vector3 from, Vector3 direction)
    {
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

    private static Node Part(string name, string shape, string colour, Vector3 position, Vector3 scale, bool unlit = false) =>
        new Node(name) { Position = position, Scale = scale }
            .With("MeshFilter", ("Shape", shape))
            .With("MeshRenderer", ("Material", unlit ? $"{{ Color: \"{colour}\", Unlit: true }}" : $"{{ Color: \"{colour}\" }}"));
}
