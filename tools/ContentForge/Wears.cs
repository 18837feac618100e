using System.Numerics;
using DogDash.Engine.Rendering;

namespace DogDash.ContentForge;

/// <summary>One primitive of a wear item, placed in the item's own space.</summary>
internal sealed record WearPart(string Name, PrimitiveShape Shape, string Colour, Vector3 Position, Vector3 Scale, Vector3 Rotation = default)
{
    public Matrix4x4 Placement => Matrix4x4.CreateScale(Scale) * Matrix4x4.CreateFromQuaternion(Engine.Maths.Rotation.Euler(Rotation)) * Matrix4x4.CreateTranslation(Position);

    public Node ToNode() => Node.Part(Name, Shape.ToString(), Colour, Position, Scale, Rotation == default ? null : Rotation);
}

/// <summary>
/// The wearable items of the shop, in one template with the component that shows the item in use. Each item is made
/// in its own space for the mount of its name on every dog (see Dogs/WearFit): a hat stands on its brim at the origin
/// and rises along +Y, with its brim 0.32 m across for a head of 0.25 m; glasses face +Z with their lenses 0.21 m apart; a
/// collar and a scarf are rings of radius 1 around +Y, scaled by the mount to the dog's neck.
/// </summary>
internal static class Wears
{
    public const string Path = "Wears/DogWear.yaml";

    /// <summary>The items in wear-id order.</summary>
    public static readonly (string Name, WearPart[] Parts)[] Items =
    [
        ("TopHat",
        [
            new("Brim", PrimitiveShape.Cylinder, "#F0554A", new Vector3(0f, 0.014f, 0f), new Vector3(0.32f, 0.014f, 0.32f)),
            new("Crown", PrimitiveShape.Cylinder, "#F0554A", new Vector3(0f, 0.12f, 0f), new Vector3(0.2f, 0.1f, 0.2f)),
            new("Band", PrimitiveShape.Cylinder, "#FFC82E", new Vector3(0f, 0.05f, 0f), new Vector3(0.205f, 0.02f, 0.205f)),
        ]),
        ("Glasses",
        [
            new("LensL", PrimitiveShape.Cylinder, "#4BA8F0", new Vector3(-0.105f, 0f, 0f), new Vector3(0.13f, 0.012f, 0.13f), new Vector3(90f, 0f, 0f)),
            new("LensR", PrimitiveShape.Cylinder, "#4BA8F0", new Vector3(0.105f, 0f, 0f), new Vector3(0.13f, 0.012f, 0.13f), new Vector3(90f, 0f, 0f)),
            new("RimL", PrimitiveShape.Cylinder, "#3A2A24", new Vector3(-0.105f, 0f, -0.004f), new Vector3(0.15f, 0.01f, 0.15f), new Vector3(90f, 0f, 0f)),
            new("RimR", PrimitiveShape.Cylinder, "#3A2A24", new Vector3(0.105f, 0f, -0.004f), new Vector3(0.15f, 0.01f, 0.15f), new Vector3(90f, 0f, 0f)),
            new("Bridge", PrimitiveShape.Box, "#3A2A24", new Vector3(0f, 0.01f, 0f), new Vector3(0.09f, 0.018f, 0.018f)),
            new("GlintL", PrimitiveShape.Sphere, "#FFFFFF", new Vector3(-0.125f, 0.02f, 0.014f), new Vector3(0.028f, 0.028f, 0.008f)),
            new("GlintR", PrimitiveShape.Sphere, "#FFFFFF", new Vector3(0.085f, 0.02f, 0.014f), new Vector3(0.028f, 0.028f, 0.008f)),
        ]),
        ("Scarf",
        [
            new("Wrap", PrimitiveShape.Cylinder, "#6CC64B", Vector3.Zero, new Vector3(2f, 0.36f, 2f)),
            new("Stripe", PrimitiveShape.Cylinder, "#FFFFFF", Vector3.Zero, new Vector3(2.03f, 0.12f, 2.03f)),
            new("End", PrimitiveShape.RoundedBox, "#6CC64B", new Vector3(0.55f, -0.6f, 0.8f), new Vector3(0.42f, 1f, 0.16f), new Vector3(8f, 0f, 10f)),
        ]),
        ("Collar",
        [
            new("Band", PrimitiveShape.Cylinder, "#A07CE8", Vector3.Zero, new Vector3(2f, 0.22f, 2f)),
            new("Tag", PrimitiveShape.Sphere, "#FFC82E", new Vector3(0f, -0.3f, 1.02f), new Vector3(0.36f, 0.36f, 0.14f)),
        ]),
    ];

    public static int WriteAll(string assets)
    {
        var items = Items.Select(item => new Node(item.Name).Add([.. item.Parts.Select(part => part.ToNode())])).ToArray();
        var wear = new Node("DogWear")
            .With("WearEquip", ("wears", "[" + string.Join(", ", items.Select(item => "DogWear/" + item.Name)) + "]"))
            .Add(items);
        var file = System.IO.Path.Combine(assets, Path);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(file)!);
        File.WriteAllText(file, wear.ToDocument("DogWear: the shop's wearable items, each put on its mount of a dog's model; written by tools/ContentForge (wears)."));
        return 1;
    }
}
