using System.Numerics;

namespace DogDash.ContentForge;

/// <summary>
/// The props that dress each world, built from primitives, written to assets/Models/Props/WORLD/NAME.yaml. Tall
/// ones (trees, rocks, lanterns) stand on the decoration islands off the course; small ones (flowers, tufts,
/// shells) along the floors' edges, lower than the dog, so neither hides the dog from the chase camera. They
/// have no colliders: nothing off the route stops the dog or pulls the camera in.
/// </summary>
internal static class WorldProps
{
    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    private static Vector3 V(float s) => new(s);

    private static readonly Dictionary<string, (string[] Tall, string[] Small)> Names = new()
    {
        ["Meadow"] = (["Oak", "Bush", "Fence"], ["Flowers", "Tuft"]),
        ["Beach"] = (["Palm", "Rock", "Umbrella"], ["Shell", "Tuft"]),
        ["Autumn"] = (["Maple", "Log", "Lantern"], ["Mushroom", "Leaves"]),
        ["Snow"] = (["Pine", "Snowman", "Lantern"], ["Tuft", "Stones"]),
    };

    /// <summary>The tall props of a world and its small ones, as template paths.</summary>
    public static (string[] Tall, string[] Small) Of(string world)
    {
        var (tall, small) = Names[world];
        return ([.. tall.Select(p => $"Models/Props/{world}/{p}")], [.. small.Select(p => $"Models/Props/{world}/{p}")]);
    }

    public static int WriteAll(string assets)
    {
        var count = 0;
        foreach (var (world, props) in All())
        {
            var folder = Path.Combine(assets, "Models", "Props", world);
            Directory.CreateDirectory(folder);
            foreach (var prop in props)
            {
                File.WriteAllText(Path.Combine(folder, prop.Name + ".yaml"), prop.ToDocument($"{world}/{prop.Name}: a prop of the {world.ToLowerInvariant()} world; written by tools/ContentForge (props)."));
                count++;
            }
        }
        return count;
    }

    private static IEnumerable<(string World, Node[] Props)> All()
    {
        yield return ("Meadow",
        [
            Tree("Oak", "#8B5A2B", 0.3f, 1.4f, [("#4FA33F", V(0, 2.3f, 0), V(2.2f)), ("#62B84C", V(0.6f, 2.9f, 0.2f), V(1.5f)), ("#57AD45", V(-0.6f, 2.7f, -0.3f), V(1.6f))]),
            Cluster("Bush", [("#4E9E3A", V(0, 0.35f, 0), V(1.1f, 0.8f, 1.1f)), ("#5FB048", V(0.5f, 0.3f, 0.2f), V(0.8f, 0.6f, 0.8f)), ("#D94F6A", V(0.1f, 0.72f, 0.35f), V(0.14f))]),
            Fence(),
            Flowers(["#FF6B8B", "#FFD23F", "#FFFFFF"]),
            Tuft("#5AAE3C"),
        ]);
        yield return ("Beach",
        [
            Palm(),
            Cluster("Rock", [("#A89F94", V(0, 0.4f, 0), V(1.4f, 0.9f, 1.1f)), ("#948B80", V(0.7f, 0.25f, 0.3f), V(0.8f, 0.5f, 0.7f))], shape: "RoundedBox"),
            Umbrella(),
            Cluster("Shell", [("#FFB3A7", V(0, 0.06f, 0), V(0.3f, 0.12f, 0.26f)), ("#FFE3D6", V(0.3f, 0.05f, 0.15f), V(0.2f, 0.1f, 0.18f))]),
            Tuft("#9CC47A"),
        ]);
        yield return ("Autumn",
        [
            Tree("Maple", "#6B4326", 0.28f, 1.3f, [("#E0672B", V(0, 2.2f, 0), V(2.1f)), ("#C9452E", V(0.55f, 2.8f, 0.2f), V(1.4f)), ("#F0A03A", V(-0.55f, 2.6f, -0.2f), V(1.5f))]),
            new Node("Log").Add(Node.Part("Bark", "Cylinder", "#6B4A30", V(0, 0.3f, 0), V(0.6f, 0.9f, 0.6f), V(0, 0, 90)),
                Node.Part("Cut", "Cylinder", "#D9B98A", V(0.91f, 0.3f, 0), V(0.5f, 0.02f, 0.5f), V(0, 0, 90))),
            Lantern("#3A3340", "#FFB347"),
            Cluster("Mushroom", [("#F2E6D0", V(0, 0.1f, 0), V(0.1f, 0.2f, 0.1f)), ("#D8402E", V(0, 0.22f, 0), V(0.32f, 0.16f, 0.32f)), ("#F2E6D0", V(0.22f, 0.07f, 0.1f), V(0.07f, 0.14f, 0.07f)), ("#D8402E", V(0.22f, 0.16f, 0.1f), V(0.2f, 0.1f, 0.2f))]),
            Cluster("Leaves", [("#E0672B", V(0, 0.04f, 0), V(0.5f, 0.08f, 0.4f)), ("#C9452E", V(0.25f, 0.05f, 0.15f), V(0.35f, 0.08f, 0.3f)), ("#F0A03A", V(-0.2f, 0.04f, 0.2f), V(0.3f, 0.07f, 0.3f))]),
        ]);
        yield return ("Snow",
        [
            new Node("Pine").Add(Node.Part("Trunk", "Cylinder", "#5A3E2B", V(0, 0.5f, 0), V(0.3f, 0.5f, 0.3f)),
                Node.Part("Low", "Cone", "#2F6B55", V(0, 1.6f, 0), V(2f, 1.8f, 2f)), Node.Part("LowSnow", "Cone", "#F4F8FF", V(0, 2.05f, 0), V(1.5f, 0.9f, 1.5f)),
                Node.Part("High", "Cone", "#2F6B55", V(0, 2.7f, 0), V(1.4f, 1.6f, 1.4f)), Node.Part("HighSnow", "Cone", "#F4F8FF", V(0, 3.2f, 0), V(0.9f, 0.7f, 0.9f))),
            new Node("Snowman").Add(Node.Part("Base", "Sphere", "#F4F8FF", V(0, 0.45f, 0), V(0.9f)), Node.Part("Middle", "Sphere", "#F4F8FF", V(0, 1.1f, 0), V(0.65f)),
                Node.Part("Head", "Sphere", "#F4F8FF", V(0, 1.6f, 0), V(0.45f)), Node.Part("Nose", "Cone", "#F28C28", V(0, 1.6f, 0.28f), V(0.08f, 0.2f, 0.08f), V(90, 0, 0)),
                Node.Part("Scarf", "Cylinder", "#D8402E", V(0, 1.38f, 0), V(0.5f, 0.06f, 0.5f)), Node.Part("Hat", "Cylinder", "#2A2A35", V(0, 1.88f, 0), V(0.34f, 0.14f, 0.34f))),
            Lantern("#2A2A35", "#FFC870"),
            Tuft("#DDE6F5"),
            Cluster("Stones", [("#7C86A0", V(0, 0.08f, 0), V(0.32f, 0.16f, 0.26f)), ("#8E98B2", V(0.25f, 0.06f, 0.12f), V(0.2f, 0.12f, 0.18f))], shape: "RoundedBox"),
        ]);
    }

    private static Node Tree(string name, string bark, float trunkWidth, float trunkHeight, (string Colour, Vector3 At, Vector3 Size)[] crowns)
    {
        var tree = new Node(name).Add(Node.Part("Trunk", "Cylinder", bark, V(0, trunkHeight / 2f, 0), V(trunkWidth, trunkHeight / 2f, trunkWidth)));
        for (var i = 0; i < crowns.Length; i++)
        {
            tree.Add(Node.Part($"Crown{i + 1}", "Sphere", crowns[i].Colour, crowns[i].At, crowns[i].Size));
        }
        return tree;
    }

    private static Node Cluster(string name, (string Colour, Vector3 At, Vector3 Size)[] parts, string shape = "Sphere")
    {
        var cluster = new Node(name);
        for (var i = 0; i < parts.Length; i++)
        {
            cluster.Add(Node.Part($"Part{i + 1}", shape, parts[i].Colour, parts[i].At, parts[i].Size));
        }
        return cluster;
    }

    private static Node Fence()
    {
        var fence = new Node("Fence");
        for (var i = 0; i < 3; i++)
        {
            fence.Add(Node.Part($"Post{i + 1}", "Box", "#C9A27A", V(-1.2f + i * 1.2f, 0.45f, 0), V(0.14f, 0.9f, 0.14f)));
        }
        fence.Add(Node.Part("RailHigh", "Box", "#E6C9A0", V(0, 0.7f, 0), V(2.6f, 0.1f, 0.06f)), Node.Part("RailLow", "Box", "#E6C9A0", V(0, 0.35f, 0), V(2.6f, 0.1f, 0.06f)),
            Node.Part("Sign", "Box", "#E6C9A0", V(1.2f, 1.05f, 0.05f), V(0.8f, 0.35f, 0.06f)), Node.Part("Arrow", "Box", "#D9534F", V(1.2f, 1.05f, 0.09f), V(0.5f, 0.1f, 0.02f)));
        return fence;
    }

    private static Node Flowers(string[] colours)
    {
        var flowers = new Node("Flowers").Add(Node.Part("Leaves", "Sphere", "#4E9E3A", V(0, 0.06f, 0), V(0.5f, 0.12f, 0.4f)));
        for (var i = 0; i < 5; i++)
        {
            var angle = i * 1.3f;
            flowers.Add(Node.Part($"Bloom{i + 1}", "Sphere", colours[i % colours.Length], V(MathF.Cos(angle) * 0.18f, 0.16f + i % 2 * 0.05f, MathF.Sin(angle) * 0.15f), V(0.11f)));
        }
        return flowers;
    }

    private static Node Tuft(string colour)
    {
        var tuft = new Node("Tuft");
        for (var i = 0; i < 3; i++)
        {
            tuft.Add(Node.Part($"Blade{i + 1}", "Cone", colour, V((i - 1) * 0.09f, 0.13f, (i % 2) * 0.06f), V(0.09f, 0.26f + i % 2 * 0.06f, 0.09f), V((i - 1) * 14f, 0, 0)));
        }
        return tuft;
    }

    private static Node Palm()
    {
        var palm = new Node("Palm");
        for (var i = 0; i < 4; i++)
        {
            palm.Add(Node.Part($"Trunk{i + 1}", "Cylinder", i % 2 == 0 ? "#A9825A" : "#957048", V(i * 0.12f, 0.45f + i * 0.8f, 0), V(0.32f - i * 0.03f, 0.42f, 0.32f - i * 0.03f), V(0, 0, -6f)));
        }
        for (var i = 0; i < 5; i++)
        {
            var turn = i * 72f;
            var r = turn * MathF.PI / 180f;
            palm.Add(Node.Part($"Frond{i + 1}", "Sphere", i % 2 == 0 ? "#3E9E4A" : "#52B35A", V(0.45f + MathF.Sin(r) * 0.8f, 3.3f, MathF.Cos(r) * 0.8f), V(0.5f, 0.14f, 1.7f), V(18, turn, 0)));
        }
        return palm.Add(Node.Part("Coconuts", "Sphere", "#6B4A30", V(0.45f, 3.1f, 0), V(0.35f)));
    }

    private static Node Umbrella() => new Node("Umbrella")
        .Add(Node.Part("Pole", "Cylinder", "#F4F0E8", V(0, 1f, 0), V(0.08f, 1f, 0.08f)),
            Node.Part("Canopy", "Cone", "#F26B5B", V(0, 2.05f, 0), V(2.4f, 0.6f, 2.4f)),
            Node.Part("Stripe", "Cone", "#FFFFFF", V(0, 2.22f, 0), V(1.3f, 0.34f, 1.3f)),
            Node.Part("Towel", "Box", "#4BA8F0", V(0.9f, 0.02f, 0.2f), V(0.7f, 0.04f, 1.4f)));

    private static Node Lantern(string metal, string glow) => new Node("Lantern")
        .Add(Node.Part("Post", "Cylinder", metal, V(0, 0.7f, 0), V(0.1f, 0.7f, 0.1f)),
            Node.Part("Arm", "Box", metal, V(0.2f, 1.45f, 0), V(0.45f, 0.06f, 0.06f)),
            Node.Part("Cap", "Cone", metal, V(0.4f, 1.42f, 0), V(0.3f, 0.16f, 0.3f)),
            new Node("Light") { Position = V(0.4f, 1.22f, 0), Scale = V(0.2f, 0.26f, 0.2f) }
                .With("MeshFilter", ("Shape", "RoundedBox"))
                .With("MeshRenderer", ("Material", $"{{ Color: \"{glow}\", Unlit: true }}")));
}
