using System.Numerics;

namespace DogDash.ContentForge;

/// <summary>
/// The models: the skinned dogs and their shared clips (see Dogs/), and the props of the levels and the menu, built
/// from primitives.
/// </summary>
internal static class Models
{
    /// <summary>The names of the dogs, in roster order.</summary>
    public static IEnumerable<string> DogNames => Dogs.Breed.All.Select(breed => breed.Name);

    public static int WriteAll(string assets)
    {
        var count = Dogs.DogModels.WriteAll(assets) + Dogs.CoatIcons.WriteBook(assets);
        foreach (var (name, clip) in Dogs.DogClips.All())
        {
            Write(assets, $"Animations/Dog/{name}.anim", clip);
            count++;
        }
        // Props is an iterator, so a prop is built just before it is saved.
        foreach (var prop in Props())
        {
            // The root node's name becomes the file name, so two props must not share one: the
            // second would replace the first and still be counted.
            Write(assets, $"Models/Props/{prop.Name}.yaml", prop.ToDocument($"{prop.Name}: a prop of the levels or the menu; written by tools/ContentForge."));
            count++;
        }
        return count;
    }

    /// <summary>
    /// The path is relative to the assets folder. Missing folders are made first, because
    /// WriteAllText does not create them, and an existing file is replaced.
    /// </summary>
    private static void Write(string assets, string path, string text)
    {
        var file = Path.Combine(assets, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    private static Vector3 V(float all) => new(all);

    /// <summary>The look of a bone, tilted on its own pivot so that a turn about the vertical axis shows it off.</summary>
    public static Node BoneModel() => new Node("Spin") { Rotation = V(0, 0, 30) }
        .Add(Node.Part("Shaft", "Cylinder", "#FFF8E8", Vector3.Zero, V(0.14f, 0.25f, 0.14f), V(0, 0, 90)),
            Node.Part("KnobA", "Sphere", "#FFF8E8", V(0.28f, 0.07f, 0), V(0.2f)),
            Node.Part("KnobB", "Sphere", "#FFF8E8", V(0.28f, -0.07f, 0), V(0.2f)),
            Node.Part("KnobC", "Sphere", "#FFF8E8", V(-0.28f, 0.07f, 0), V(0.2f)),
            Node.Part("KnobD", "Sphere", "#FFF8E8", V(-0.28f, -0.07f, 0), V(0.2f)));

    private static IEnumerable<Node> Props()
    {
        // The collider sits on the outer node, so the tilt of the "Spin" node inside does not
        // apply to it.
        yield return new Node("Bone")
            .With("SphereCollider", ("Radius", "0.5"), ("IsTrigger", "true"))
            .Add(BoneModel());
        var arch = new Node("FinishArch");
        // Pillars stand at x = -2.5 and 2.5 with colliders 0.5 wide, which leaves 4.5 between
        // them, the width of the goal's trigger below.
        foreach (var side in new[] { -1f, 1f })
        {
            var pillar = new Node(side < 0f ? "PillarL" : "PillarR") { Position = V(side * 2.5f, 0, 0) }
                .With("BoxCollider", ("Size", "[0.5, 4, 0.5]"), ("Center", "[0, 2, 0]"))
                .With("BlobShadow", ("Radius", "0.45"));
            for (var i = 0; i < 4; i++)
            {
                // The cylinder reaches from y = -1 to 1, so a scale of 0.5 makes a stripe 1 high.
                // Centres at 0.5, 1.5, 2.5 and 3.5 stack them from 0 to 4 without gaps, as high as
                // the collider.
                pillar.Add(Node.Part($"Stripe{i}", "Cylinder", i % 2 == 0 ? "#F2F2F2" : "#E03A3A", V(0, 0.5f + i, 0), V(0.45f, 0.5f, 0.45f)));
            }
            arch.Add(pillar);
        }
        arch.Add(Node.Part("Banner", "RoundedBox", "#FFD23F", V(0, 4.1f, 0), V(5.8f, 0.8f, 0.3f)));
        for (var i = 0; i < 6; i++)
        {
            // Centres run from -2.25 to 2.25. The banner's face is at z = -0.15 and the checks
            // span -0.18 to -0.16, so the surfaces do not coincide and flicker.
            arch.Add(Node.Part($"Check{i}", "Box", i % 2 == 0 ? "#222222" : "#FFFFFF", V(-2.25f + i * 0.9f, 4.1f, -0.17f), V(0.45f, 0.45f, 0.02f)));
        }
        arch.Add(new Node("Goal") { Position = V(0, 1.5f, 0) }.With("BoxCollider", ("Size", "[4.5, 3, 1]"), ("IsTrigger", "true")));
        yield return arch;
        yield return new Node("Padlock")
            .Add(Node.Part("Case", "RoundedBox", "#FFC82E", V(0, 0, 0), V(0.36f, 0.3f, 0.14f)),
                Node.Part("ShackleL", "Capsule", "#B8BEC8", V(-0.11f, 0.2f, 0), V(0.06f, 0.12f, 0.06f)),
                Node.Part("ShackleR", "Capsule", "#B8BEC8", V(0.11f, 0.2f, 0), V(0.06f, 0.12f, 0.06f)),
                Node.Part("ShackleTop", "RoundedBox", "#B8BEC8", V(0, 0.3f, 0), V(0.28f, 0.06f, 0.06f)),
                Node.Part("Keyhole", "Sphere", "#5A3A22", V(0, -0.02f, -0.07f), V(0.07f, 0.1f, 0.03f)));
        // The grass spans y = -0.05 to 0.25, so its top is level with the collider's. The soil
        // reaches -0.3, just below the collider.
        yield return new Node("Platform")
            .With("BoxCollider", ("Size", "[4, 0.5, 4]"))
            .Add(Node.Part("Top", "RoundedBox", "#7BC950", V(0, 0.1f, 0), V(4f, 0.3f, 4f)),
                Node.Part("Soil", "RoundedBox", "#9C6B3C", V(0, -0.15f, 0), V(3.9f, 0.3f, 3.9f)));
        // The band is 0.01 proud of the box on its sides, which keeps it visible.
        yield return new Node("Crate")
            .With("BoxCollider")
            .With("BlobShadow", ("Radius", "0.8"))
            .Add(Node.Part("Box", "RoundedBox", "#C8873E", Vector3.Zero, Vector3.One),
                Node.Part("Band", "Box", "#8A5A2B", Vector3.Zero, V(1.02f, 0.2f, 1.02f)));
        // The origin is at the ground, and the collider covers the trunk's line up to 2.4, far
        // narrower than the crown.
        yield return new Node("Tree")
            .With("CapsuleCollider", ("Radius", "0.3"), ("Height", "2.4"), ("Center", "[0, 1.2, 0]"))
            .With("BlobShadow", ("Radius", "1.1"))
            .Add(Node.Part("Trunk", "Cylinder", "#8B5A2B", V(0, 0.8f, 0), V(0.35f, 0.8f, 0.35f)),
                Node.Part("Crown", "Cone", "#3FA34D", V(0, 2.3f, 0), V(1.8f, 2.0f, 1.8f)),
                Node.Part("CrownTop", "Cone", "#52B85F", V(0, 3.2f, 0), V(1.2f, 1.4f, 1.2f)));
        yield return Worlds.Horizon(Worlds.Meadow, 0f);
    }
}
