using System.Globalization;
using System.Numerics;
using System.Text;

namespace DogDash.ContentForge;

/// <summary>
/// The dogs and level props, built from primitives. Every dog shares one rig (Body/Rig/Head with Head/EarL and Head/EarR, Tail, Leg**)
/// so that the shared clips under Animations/Dog move them all.
/// </summary>
internal static class Models
{
    private enum Ears
    {
        Pointy,
        Floppy,
        Long,
    }

    private enum Tail
    {
        Straight,
        Curled,
        Pom,
    }

    /// <summary>
    /// What makes a breed look like itself. Sizes are in metres: the body is an egg of width x height x
    /// length, the head a ball <see cref="HeadScale"/> times the body's width. <see cref="Marks"/> paints
    /// spots (Dalmatian) or a saddle (Beagle); <see cref="Fluffy"/> adds pom-poms (Poodle).
    /// </summary>
    private sealed record Breed(
        string Name, string Coat, string Belly, string EarColour, string Nose,
        float BodyLength, float BodyWidth, float BodyHeight, float LegLength, float LegWidth,
        Ears Ears, float EarSize, float TailLength, Tail Tail, float HeadScale = 1.15f,
        string? Marks = null, bool Saddle = false, bool Fluffy = false);

    /// <summary>The names of the dogs, in roster order.</summary>
    public static IEnumerable<string> DogNames => Breeds.Select(breed => breed.Name);

    private static readonly Breed[] Breeds =
    [
        new("Corgi", "#E8913A", "#FFF4E6", "#D9782A", "#2B2220", 0.92f, 0.50f, 0.42f, 0.18f, 0.14f, Ears.Pointy, 0.21f, 0.12f, Tail.Straight),
        new("Dalmatian", "#FAFAF7", "#FFFFFF", "#1E1E22", "#1E1E22", 0.86f, 0.46f, 0.42f, 0.34f, 0.12f, Ears.Floppy, 0.20f, 0.40f, Tail.Straight, Marks: "#1E1E22"),
        new("Husky", "#7D8794", "#F2F4F7", "#5E6672", "#202228", 0.92f, 0.48f, 0.46f, 0.32f, 0.14f, Ears.Pointy, 0.18f, 0.34f, Tail.Curled),
        new("Beagle", "#D08A45", "#FFF8EE", "#7A4A24", "#2B2220", 0.84f, 0.46f, 0.42f, 0.26f, 0.13f, Ears.Long, 0.22f, 0.32f, Tail.Straight, Marks: "#2E2620", Saddle: true),
        new("Poodle", "#F6D7B0", "#FFF1DE", "#E9C294", "#3A2A24", 0.78f, 0.44f, 0.44f, 0.34f, 0.11f, Ears.Long, 0.20f, 0.22f, Tail.Pom, HeadScale: 1.1f, Fluffy: true),
    ];

    public static int WriteAll(string assets)
    {
        var count = 0;
        foreach (var breed in Breeds)
        {
            Write(assets, $"Models/Dogs/{breed.Name}.yaml", Dog(breed).ToDocument($"{breed.Name}: a dog built from primitives; written by tools/ContentForge."));
            count++;
        }
        foreach (var (name, clip) in Clips())
        {
            Write(assets, $"Animations/Dog/{name}.anim", clip);
            count++;
        }
        foreach (var prop in Props())
        {
            Write(assets, $"Models/Props/{prop.Name}.yaml", prop.ToDocument($"{prop.Name}: a prop of the levels or the menu; written by tools/ContentForge."));
            count++;
        }
        return count;
    }

    private static void Write(string assets, string path, string text)
    {
        var file = Path.Combine(assets, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    /// <summary>
    /// A rounded dog: an egg-shaped body with a chest that shows below the head from the front, a big round
    /// head with a muzzle, a nose, shining eyes and a tongue, ears on pivots (EarL/EarR) and a tail on a
    /// pivot, so the shared idle clip can flick the ears and wag the tail.
    /// </summary>
    private static Node Dog(Breed b)
    {
        var hip = b.LegLength + b.BodyHeight * 0.3f;
        var rig = new Node("Rig");
        rig.Add(Node.Part("Torso", "Sphere", b.Coat, Vector3.Zero, new Vector3(b.BodyWidth, b.BodyHeight, b.BodyLength)));
        rig.Add(Node.Part("Chest", "Sphere", b.Belly, new Vector3(0f, -b.BodyHeight * 0.05f, b.BodyLength * 0.3f), new Vector3(b.BodyWidth * 0.86f, b.BodyHeight * 0.86f, b.BodyLength * 0.45f)));
        if (b.Saddle && b.Marks is { } saddle)
        {
            rig.Add(Node.Part("Saddle", "Sphere", saddle, new Vector3(0f, b.BodyHeight * 0.2f, -b.BodyLength * 0.08f), new Vector3(b.BodyWidth * 1.02f, b.BodyHeight * 0.7f, b.BodyLength * 0.62f)));
        }
        else if (b.Marks is { } spot)
        {
            var spots = new[] { new Vector3(0.5f, 0.2f, 0.05f), new Vector3(-0.5f, 0.1f, -0.2f), new Vector3(0.4f, -0.05f, -0.32f), new Vector3(-0.35f, 0.35f, 0.12f), new Vector3(0.05f, 0.5f, -0.15f), new Vector3(0.3f, 0.4f, -0.05f) };
            for (var i = 0; i < spots.Length; i++)
            {
                var p = spots[i];
                rig.Add(Node.Part($"Spot{i + 1}", "Sphere", spot, new Vector3(p.X * b.BodyWidth, p.Y * b.BodyHeight, p.Z * b.BodyLength), new Vector3(0.1f, 0.07f, 0.1f) * (1f + i % 3 * 0.25f)));
            }
        }
        if (b.Fluffy)
        {
            rig.Add(Node.Part("Mane", "Sphere", b.Belly, new Vector3(0f, b.BodyHeight * 0.15f, b.BodyLength * 0.28f), new Vector3(b.BodyWidth * 1.12f, b.BodyHeight * 1.05f, b.BodyLength * 0.5f)));
        }
        rig.Add(Head(b));
        rig.Add(TailOf(b));
        foreach (var (label, x, z) in new[] { ("FL", -1f, 1f), ("FR", 1f, 1f), ("BL", -1f, -1f), ("BR", 1f, -1f) })
        {
            var leg = new Node($"Leg{label}") { Position = new Vector3(x * b.BodyWidth * 0.28f, -b.BodyHeight * 0.25f, z * b.BodyLength * 0.3f) };
            leg.Add(Node.Part("Limb", "Capsule", b.Coat, new Vector3(0f, -b.LegLength * 0.45f, 0f), new Vector3(b.LegWidth, b.LegLength * 0.5f + b.LegWidth * 0.3f, b.LegWidth)));
            var paw = b.Fluffy ? new Vector3(b.LegWidth * 1.8f, b.LegWidth * 1.4f, b.LegWidth * 1.8f) : new Vector3(b.LegWidth * 1.35f, b.LegWidth * 0.85f, b.LegWidth * 1.6f);
            leg.Add(Node.Part("Paw", "Sphere", b.Belly, new Vector3(0f, -b.LegLength * 0.95f, 0.03f), paw));
            rig.Add(leg);
        }
        var body = new Node("Body") { Position = new Vector3(0f, hip, 0f) };
        body.Add(rig);
        return new Node(b.Name)
            .With("Animator",
                ("DefaultState", "Idle"),
                ("States", "[{ Name: Idle, Clip: Animations/Dog/Idle, Loop: true }, { Name: Run, Clip: Animations/Dog/Run, Loop: true }, { Name: Jump, Clip: Animations/Dog/Jump }, { Name: Death, Clip: Animations/Dog/Death }]"),
                ("Transitions", "[{ From: Idle, To: Run, Parameter: IsRun, Threshold: 0.5, Duration: 0.12 }, { From: Run, To: Idle, Parameter: IsRun, Threshold: 0.5, Below: true, Duration: 0.2 }]"))
            .With("BlobShadow", ("Radius", Node.Num(b.BodyLength * 0.62f)))
            .Add(body);
    }

    private static Node Head(Breed b)
    {
        var h = b.BodyWidth * b.HeadScale;
        var head = new Node("Head") { Position = new Vector3(0f, b.BodyHeight * 0.55f, b.BodyLength * 0.42f) };
        head.Add(Node.Part("Skull", "Sphere", b.Coat, new Vector3(0f, h * 0.3f, h * 0.1f), new Vector3(h, h * 0.92f, h * 0.88f)));
        head.Add(Node.Part("Muzzle", "Sphere", b.Belly, new Vector3(0f, h * 0.08f, h * 0.48f), new Vector3(h * 0.56f, h * 0.4f, h * 0.42f)));
        head.Add(Node.Part("Nose", "Sphere", b.Nose, new Vector3(0f, h * 0.17f, h * 0.68f), new Vector3(h * 0.2f, h * 0.14f, h * 0.12f)));
        head.Add(Node.Part("Tongue", "Sphere", "#FF7F8E", new Vector3(0f, -h * 0.09f, h * 0.56f), new Vector3(h * 0.14f, h * 0.06f, h * 0.14f)));
        if (b.Fluffy)
        {
            head.Add(Node.Part("Topknot", "Sphere", b.Belly, new Vector3(0f, h * 0.78f, h * 0.05f), new Vector3(h * 0.62f, h * 0.5f, h * 0.6f)));
        }
        foreach (var side in new[] { -1f, 1f })
        {
            var label = side < 0f ? "L" : "R";
            head.Add(Node.Part($"Eye{label}", "Sphere", "#15151A", new Vector3(side * h * 0.2f, h * 0.4f, h * 0.5f), new Vector3(h * 0.17f, h * 0.2f, h * 0.1f)));
            head.Add(Node.Part($"Shine{label}", "Sphere", "#FFFFFF", new Vector3(side * h * 0.17f, h * 0.45f, h * 0.545f), new Vector3(h * 0.06f)));
            head.Add(Node.Part($"Cheek{label}", "Sphere", "#FF9EAA", new Vector3(side * h * 0.33f, h * 0.18f, h * 0.42f), new Vector3(h * 0.12f, h * 0.07f, h * 0.05f)));
            head.Add(EarOf(b, side, label, h));
        }
        if (b.Marks is { } mark && !b.Saddle)
        {
            head.Add(Node.Part("EyePatch", "Sphere", mark, new Vector3(h * 0.22f, h * 0.46f, h * 0.42f), new Vector3(h * 0.3f, h * 0.3f, h * 0.12f)));
        }
        return head;
    }

    /// <summary>An ear on its pivot (EarL/EarR, animated by the idle clip); the flap keeps the breed's own tilt.</summary>
    private static Node EarOf(Breed b, float side, string label, float h)
    {
        var ear = new Node($"Ear{label}") { Position = new Vector3(side * h * 0.32f, h * 0.66f, h * 0.02f) };
        var flap = b.Ears switch
        {
            Ears.Pointy => Node.Part("Flap", "Cone", b.EarColour, new Vector3(0f, b.EarSize * 0.6f, 0f), new Vector3(b.EarSize, b.EarSize * 1.5f, b.EarSize * 0.55f), new Vector3(0f, 0f, -side * 14f)),
            Ears.Floppy => Node.Part("Flap", "Sphere", b.EarColour, new Vector3(side * h * 0.16f, -b.EarSize * 0.55f, 0f), new Vector3(b.EarSize * 0.45f, b.EarSize * 1.5f, b.EarSize), new Vector3(0f, 0f, side * 18f)),
            _ => Node.Part("Flap", "Sphere", b.EarColour, new Vector3(side * h * 0.18f, -b.EarSize * 0.85f, 0f), new Vector3(b.EarSize * 0.5f, b.EarSize * 2.1f, b.EarSize * 1.05f), new Vector3(0f, 0f, side * 8f)),
        };
        return ear.Add(flap);
    }

    private static Node TailOf(Breed b)
    {
        var tail = new Node("Tail") { Position = new Vector3(0f, b.BodyHeight * 0.3f, -b.BodyLength * 0.46f) };
        switch (b.Tail)
        {
            case Tail.Curled:
                tail.Add(Node.Part("Brush", "Capsule", b.Coat, new Vector3(0f, b.TailLength * 0.45f, -b.TailLength * 0.15f), new Vector3(0.15f, b.TailLength * 0.5f, 0.15f), new Vector3(-25f, 0f, 0f)));
                tail.Add(Node.Part("Tip", "Sphere", b.Belly, new Vector3(0f, b.TailLength * 0.85f, 0f), new Vector3(0.14f)));
                break;
            case Tail.Pom:
                tail.Add(Node.Part("Brush", "Capsule", b.Coat, new Vector3(0f, b.TailLength * 0.35f, -b.TailLength * 0.2f), new Vector3(0.07f, b.TailLength * 0.45f, 0.07f), new Vector3(-35f, 0f, 0f)));
                tail.Add(Node.Part("Tip", "Sphere", b.Belly, new Vector3(0f, b.TailLength * 0.8f, -b.TailLength * 0.45f), new Vector3(0.17f)));
                break;
            default:
                tail.Add(Node.Part("Brush", "Capsule", b.Coat, new Vector3(0f, b.TailLength * 0.3f, -b.TailLength * 0.35f), new Vector3(0.09f, b.TailLength * 0.5f, 0.09f), new Vector3(-50f, 0f, 0f)));
                tail.Add(Node.Part("Tip", "Sphere", b.Belly, new Vector3(0f, b.TailLength * 0.62f, -b.TailLength * 0.72f), new Vector3(0.1f)));
                break;
        }
        return tail;
    }

    private static IEnumerable<(string Name, string Clip)> Clips()
    {
        yield return ("Idle", Clip(2f, loop: true, [],
            ("Body/Rig", "position", [(0f, V(0, 0, 0)), (1f, V(0, 0.02f, 0)), (2f, V(0, 0, 0))]),
            ("Body/Rig/Head", "rotation", [(0f, V(0, 0, 0)), (0.6f, V(-6, 8, 0)), (1.4f, V(4, -8, 0)), (2f, V(0, 0, 0))]),
            ("Body/Rig/Tail", "rotation", Wag(2f, 8, 28f)),
            ("Body/Rig/Head/EarL", "rotation", [(0f, V(0, 0, 0)), (0.5f, V(0, 0, 0)), (0.58f, V(-12, 0, 10)), (0.7f, V(0, 0, 0)), (2f, V(0, 0, 0))]),
            ("Body/Rig/Head/EarR", "rotation", [(0f, V(0, 0, 0)), (1.3f, V(0, 0, 0)), (1.38f, V(-12, 0, -10)), (1.5f, V(0, 0, 0)), (1.6f, V(-6, 0, -5)), (1.7f, V(0, 0, 0)), (2f, V(0, 0, 0))])));
        yield return ("Run", Clip(0.5f, loop: true, [0.0f, 0.25f],
            ("Body/Rig", "position", [(0f, V(0, 0, 0)), (0.125f, V(0, 0.07f, 0)), (0.25f, V(0, 0, 0)), (0.375f, V(0, 0.07f, 0)), (0.5f, V(0, 0, 0))]),
            ("Body/Rig", "rotation", [(0f, V(3, 0, 0)), (0.25f, V(-3, 0, 0)), (0.5f, V(3, 0, 0))]),
            ("Body/Rig/LegFL", "rotation", Swing(0.5f, 40f, 0f)),
            ("Body/Rig/LegBR", "rotation", Swing(0.5f, 40f, 0f)),
            ("Body/Rig/LegFR", "rotation", Swing(0.5f, 40f, 0.5f)),
            ("Body/Rig/LegBL", "rotation", Swing(0.5f, 40f, 0.5f)),
            ("Body/Rig/Head", "rotation", [(0f, V(-4, 0, 0)), (0.25f, V(4, 0, 0)), (0.5f, V(-4, 0, 0))]),
            ("Body/Rig/Tail", "rotation", [(0f, V(-30, 0, 0)), (0.25f, V(-10, 0, 0)), (0.5f, V(-30, 0, 0))])));
        yield return ("Jump", Clip(0.8f, loop: false, [],
            ("Body/Rig", "rotation", [(0f, V(0, 0, 0)), (0.2f, V(-20, 0, 0)), (0.6f, V(15, 0, 0)), (0.8f, V(0, 0, 0))]),
            ("Body/Rig", "position", [(0f, V(0, 0, 0)), (0.3f, V(0, 0.15f, 0)), (0.8f, V(0, 0, 0))]),
            ("Body/Rig/LegFL", "rotation", [(0f, V(0, 0, 0)), (0.2f, V(-60, 0, 0)), (0.8f, V(0, 0, 0))]),
            ("Body/Rig/LegFR", "rotation", [(0f, V(0, 0, 0)), (0.2f, V(-60, 0, 0)), (0.8f, V(0, 0, 0))]),
            ("Body/Rig/LegBL", "rotation", [(0f, V(0, 0, 0)), (0.2f, V(50, 0, 0)), (0.8f, V(0, 0, 0))]),
            ("Body/Rig/LegBR", "rotation", [(0f, V(0, 0, 0)), (0.2f, V(50, 0, 0)), (0.8f, V(0, 0, 0))]),
            ("Body/Rig/Tail", "rotation", [(0f, V(-20, 0, 0)), (0.3f, V(-70, 0, 0)), (0.8f, V(-20, 0, 0))])));
        yield return ("Death", Clip(1.2f, loop: false, [],
            ("Body/Rig", "rotation", [(0f, V(0, 0, 0)), (0.5f, V(0, 0, 80)), (0.7f, V(0, 0, 90)), (1.2f, V(0, 0, 90))]),
            ("Body/Rig", "position", [(0f, V(0, 0, 0)), (0.5f, V(0.1f, -0.12f, 0)), (1.2f, V(0.15f, -0.15f, 0))]),
            ("Body/Rig/Head", "rotation", [(0f, V(0, 0, 0)), (1.2f, V(20, 0, -10))]),
            ("Body/Rig/LegFL", "rotation", [(0f, V(0, 0, 0)), (0.6f, V(-25, 0, 0))]),
            ("Body/Rig/LegBL", "rotation", [(0f, V(0, 0, 0)), (0.6f, V(25, 0, 0))]),
            ("Body/Rig/Tail", "rotation", [(0f, V(-30, 0, 0)), (1.2f, V(10, 0, 0))])));
    }

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    private static Vector3 V(float all) => new(all);

    private static (float, Vector3)[] Swing(float length, float degrees, float phase) =>
        [.. Enumerable.Range(0, 5).Select(i => (i * length / 4f, V(MathF.Sin((i / 4f + phase) * MathF.Tau) * degrees, 0, 0)))];

    private static (float, Vector3)[] Wag(float length, int wags, float degrees) =>
        [.. Enumerable.Range(0, wags * 2 + 1).Select(i => (i * length / (wags * 2), V(-30, i % 2 == 0 ? -degrees : degrees, 0)))];

    /// <summary>A clip document; <paramref name="footsteps"/> are the times of the "PlayerVoicee" events.</summary>
    private static string Clip(float length, bool loop, float[] footsteps, params (string Path, string Property, (float Time, Vector3 Value)[] Keys)[] tracks)
    {
        var text = new StringBuilder("# A shared dog clip; written by tools/ContentForge.\n");
        text.Append(CultureInfo.InvariantCulture, $"length: {Node.Num(length)}\nloop: {(loop ? "true" : "false")}\n");
        if (footsteps.Length > 0)
        {
            text.Append("events:\n");
            foreach (var time in footsteps)
            {
                text.Append(CultureInfo.InvariantCulture, $"  - {{ time: {Node.Num(time)}, function: PlayerVoicee }}\n");
            }
        }
        text.Append("tracks:\n");
        foreach (var group in tracks.GroupBy(t => t.Path))
        {
            text.Append("  - path: ").Append(group.Key).Append('\n');
            foreach (var (_, property, keys) in group)
            {
                var values = string.Join(", ", keys.Select(k => string.Create(CultureInfo.InvariantCulture, $"[{Node.Num(k.Time)}, {Node.Num(k.Value.X)}, {Node.Num(k.Value.Y)}, {Node.Num(k.Value.Z)}]")));
                text.Append("    ").Append(property).Append(": [").Append(values).Append("]\n");
            }
        }
        return text.ToString();
    }

    /// <summary>The look of a bone, tilted on its own pivot so that a turn about the vertical axis shows it off.</summary>
    public static Node BoneModel() => new Node("Spin") { Rotation = V(0, 0, 30) }
        .Add(Node.Part("Shaft", "Cylinder", "#FFF8E8", Vector3.Zero, V(0.14f, 0.25f, 0.14f), V(0, 0, 90)),
            Node.Part("KnobA", "Sphere", "#FFF8E8", V(0.28f, 0.07f, 0), V(0.2f)),
            Node.Part("KnobB", "Sphere", "#FFF8E8", V(0.28f, -0.07f, 0), V(0.2f)),
            Node.Part("KnobC", "Sphere", "#FFF8E8", V(-0.28f, 0.07f, 0), V(0.2f)),
            Node.Part("KnobD", "Sphere", "#FFF8E8", V(-0.28f, -0.07f, 0), V(0.2f)));

    private static IEnumerable<Node> Props()
    {
        yield return new Node("Bone")
            .With("SphereCollider", ("Radius", "0.5"), ("IsTrigger", "true"))
            .Add(BoneModel());
        var arch = new Node("FinishArch");
        foreach (var side in new[] { -1f, 1f })
        {
            var pillar = new Node(side < 0f ? "PillarL" : "PillarR") { Position = V(side * 2.5f, 0, 0) }
                .With("BoxCollider", ("Size", "[0.5, 4, 0.5]"), ("Center", "[0, 2, 0]"))
                .With("BlobShadow", ("Radius", "0.45"));
            for (var i = 0; i < 4; i++)
            {
                pillar.Add(Node.Part($"Stripe{i}", "Cylinder", i % 2 == 0 ? "#F2F2F2" : "#E03A3A", V(0, 0.5f + i, 0), V(0.45f, 0.5f, 0.45f)));
            }
            arch.Add(pillar);
        }
        arch.Add(Node.Part("Banner", "RoundedBox", "#FFD23F", V(0, 4.1f, 0), V(5.8f, 0.8f, 0.3f)));
        for (var i = 0; i < 6; i++)
        {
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
        yield return new Node("Platform")
            .With("BoxCollider", ("Size", "[4, 0.5, 4]"))
            .Add(Node.Part("Top", "RoundedBox", "#7BC950", V(0, 0.1f, 0), V(4f, 0.3f, 4f)),
                Node.Part("Soil", "RoundedBox", "#9C6B3C", V(0, -0.15f, 0), V(3.9f, 0.3f, 3.9f)));
        yield return new Node("Crate")
            .With("BoxCollider")
            .With("BlobShadow", ("Radius", "0.8"))
            .Add(Node.Part("Box", "RoundedBox", "#C8873E", Vector3.Zero, Vector3.One),
                Node.Part("Band", "Box", "#8A5A2B", Vector3.Zero, V(1.02f, 0.2f, 1.02f)));
        yield return new Node("Tree")
            .With("CapsuleCollider", ("Radius", "0.3"), ("Height", "2.4"), ("Center", "[0, 1.2, 0]"))
            .With("BlobShadow", ("Radius", "1.1"))
            .Add(Node.Part("Trunk", "Cylinder", "#8B5A2B", V(0, 0.8f, 0), V(0.35f, 0.8f, 0.35f)),
                Node.Part("Crown", "Cone", "#3FA34D", V(0, 2.3f, 0), V(1.8f, 2.0f, 1.8f)),
                Node.Part("CrownTop", "Cone", "#52B85F", V(0, 3.2f, 0), V(1.2f, 1.4f, 1.2f)));
        yield return Worlds.Horizon(Worlds.Meadow, 0f);
    }
}
