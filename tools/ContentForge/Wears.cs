using System.Numerics;

namespace DogDash.ContentForge;

/// <summary>
/// The wearable items of the shop as props from primitives, in one template that sits on a dog's head
/// (Body/Rig/Head) with the component that shows the item in use: a top hat, glasses, a scarf and a collar.
/// </summary>
internal static class Wears
{
    public const string Path = "Wears/DogWear.yaml";

    public static int WriteAll(string assets)
    {
        // Sat forward of the ears and tipped with the brow, so pointed ears stand clear behind the brim.
        var hat = new Node("TopHat") { Position = new Vector3(0f, 0.4f, 0.16f), Rotation = new Vector3(14f, 0f, 0f) }.Add(
            Node.Part("Brim", "Cylinder", "#F0554A", new Vector3(0f, 0.015f, 0f), new Vector3(0.28f, 0.03f, 0.28f)),
            Node.Part("Crown", "Cylinder", "#F0554A", new Vector3(0f, 0.17f, 0f), new Vector3(0.18f, 0.17f, 0.18f)),
            Node.Part("Band", "Cylinder", "#FFC82E", new Vector3(0f, 0.055f, 0f), new Vector3(0.185f, 0.025f, 0.185f)));
        var glasses = new Node("Glasses").Add(
            Node.Part("LensL", "Cylinder", "#4BA8F0", new Vector3(-0.11f, 0.19f, 0.42f), new Vector3(0.14f, 0.02f, 0.14f), new Vector3(90f, 0f, 0f)),
            Node.Part("LensR", "Cylinder", "#4BA8F0", new Vector3(0.11f, 0.19f, 0.42f), new Vector3(0.14f, 0.02f, 0.14f), new Vector3(90f, 0f, 0f)),
            Node.Part("Bridge", "Box", "#5A3A22", new Vector3(0f, 0.2f, 0.43f), new Vector3(0.08f, 0.02f, 0.02f)));
        var scarf = new Node("Scarf").Add(
            Node.Part("Wrap", "Cylinder", "#6CC64B", new Vector3(0f, -0.06f, 0.02f), new Vector3(0.4f, 0.09f, 0.36f)),
            Node.Part("End", "RoundedBox", "#6CC64B", new Vector3(0.12f, -0.16f, 0.2f), new Vector3(0.09f, 0.2f, 0.04f), new Vector3(10f, 0f, 12f)));
        var collar = new Node("Collar").Add(
            Node.Part("Band", "Cylinder", "#A07CE8", new Vector3(0f, -0.07f, 0.02f), new Vector3(0.38f, 0.05f, 0.34f)),
            Node.Part("Tag", "Sphere", "#FFC82E", new Vector3(0f, -0.12f, 0.2f), new Vector3(0.07f)));
        Node[] items = [hat, glasses, scarf, collar];
        var wear = new Node("DogWear")
            .With("WearEquip", ("wears", "[" + string.Join(", ", items.Select(item => "DogWear/" + item.Name)) + "]"))
            .Add(items);
        var file = System.IO.Path.Combine(assets, Path);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(file)!);
        File.WriteAllText(file, wear.ToDocument("DogWear: the shop's wearable items on a dog's head; written by tools/ContentForge (wears)."));
        return 1;
    }
}
