using System.Numerics;

namespace DogDash.ContentForge;

/// <summary>How the far scenery of a world is shaped: round hills, low islands on a sea, or snow-capped peaks.</summary>
internal enum Skyline
{
    Hills,
    Islands,
    Peaks,
}

/// <summary>
/// One world, the look three levels share: the floors' material (a texture tinted by the floor colours), the soil or
/// rock of their sides, the light trim on every walkable edge, bridges, hurdles, sky, sun and fog, the ground far
/// below, the far scenery and the props. Moving platforms keep <see cref="Worlds.Platform"/> in every world. The
/// floor colours keep a clear distance from every dog's coat (tests/Game.Tests/Look/LevelLookTests).
/// </summary>
internal sealed record World(
    string Name, string EnglishName, string ChineseName,
    string FloorTexture, string Floor, string FloorAlt, string Side, string SideTexture, string Trim,
    string Bridge, string Rope, string Hurdle,
    string SkyTop, string SkyHorizon, string Ambient, string Sun, float SunIntensity, float FogEnd,
    string Ground, string GroundTexture, Skyline Skyline, string[] Far, string Clouds)
{
    public (string[] Tall, string[] Small) Props => WorldProps.Of(Name);
}

internal static class Worlds
{
    /// <summary>The colour of every moving platform (and the marks where it berths), striped, in every world.</summary>
    public const string Platform = "#7B68EE";

    public static readonly World Meadow = new("Meadow", "Sunny Meadow", "阳光草地",
        Textures.Grass, "#6DBE45", "#86CC5A", "#8A5A3B", Textures.Soil, "#D4F2A6",
        "#8E6B4E", "#EADCB6", "#E0503A",
        "#4FA3E8", "#D4ECFA", "#5C6470", "#FFF4DC", 0.9f, 150f,
        "#4E8A34", Textures.Grass, Skyline.Hills, ["#7DBB5C", "#6CAD50", "#8AC56A"], "#FFFFFF");

    public static readonly World Beach = new("Beach", "Seaside Cove", "海湾沙滩",
        Textures.Stone, "#4DB6AC", "#62C2B5", "#D9B779", Textures.Sand, "#C8F4EC",
        "#8E6B4E", "#F1E4C3", "#F26B5B",
        "#2E9BE6", "#C6ECF7", "#5E6A72", "#FFF6E0", 0.95f, 160f,
        "#2F8FC9", Textures.Water, Skyline.Islands, ["#E8D29A", "#5FAE54", "#DCC48A"], "#FFFFFF");

    public static readonly World Autumn = new("Autumn", "Autumn Wood", "秋叶森林",
        Textures.Leaves, "#7C9A3A", "#6E8B3D", "#6B4A30", Textures.Soil, "#DCE49A",
        "#7A5A40", "#D9C28F", "#3E7CC9",
        "#6FA8D8", "#F6DDB8", "#6A5E58", "#FFE1B0", 0.9f, 140f,
        "#6E7A34", Textures.Leaves, Skyline.Hills, ["#D9822B", "#B8502E", "#C9A23A"], "#FFF6EA");

    public static readonly World Snow = new("Snow", "Snowy Dusk", "暮色雪岭",
        Textures.Snow, "#9DB4E2", "#8AA4E0", "#5B6784", Textures.Stone, "#F0F5FF",
        "#7A5A40", "#E6D2B0", "#E0503A",
        "#3B3F8F", "#F2B48C", "#7A7896", "#FFD2A8", 1f, 140f,
        "#E6EDFA", Textures.Snow, Skyline.Peaks, ["#8A93BE", "#7A84B0", "#9AA3CC"], "#F7C9C0");

    /// <summary>
    /// The far scenery: a ring of hills, islands or peaks and a few clouds that follow the camera (<c>Backdrop</c>)
    /// 60 to 82 m out, placed at the ground's height, so the horizon belongs to the world.
    /// </summary>
    public static Node Horizon(World world, float groundY)
    {
        var horizon = new Node("Horizon") { Position = groundY == 0f ? null : new Vector3(0f, groundY, 0f) }.With("Backdrop");
        const int Count = 14;
        for (var i = 0; i < Count; i++)
        {
            var angle = i * 360f / Count + (i % 2 == 0 ? 4f : -5f);
            var radius = 72f + i % 3 * 5f;
            var colour = world.Far[i % world.Far.Length];
            var turn = new Vector3(0f, angle, 0f);
            switch (world.Skyline)
            {
                case Skyline.Hills:
                    horizon.Add(Node.Part($"Hill{i}", "Sphere", colour, Around(angle, radius, 0f), new Vector3(34f + i * 7 % 5 * 5f, 12f + i * 5 % 4 * 4f, 20f), turn));
                    break;
                case Skyline.Islands:
                    var size = 14f + i * 7 % 5 * 4f;
                    horizon.Add(Node.Part($"Island{i}", "Sphere", world.Far[0], Around(angle, radius, 0f), new Vector3(size, 3f, size * 0.6f), turn),
                        Node.Part($"Green{i}", "Sphere", world.Far[1], Around(angle, radius + 1f, 1f), new Vector3(size * 0.6f, 5f + i % 3 * 2f, size * 0.35f), turn));
                    break;
                case Skyline.Peaks:
                    var height = 18f + i * 5 % 4 * 5f;
                    horizon.Add(Node.Part($"Peak{i}", "Cone", colour, Around(angle, radius + 12f, height / 2f), new Vector3(24f, height, 16f), turn),
                        Node.Part($"Cap{i}", "Cone", "#F4F6FF", Around(angle, radius + 11.4f, height * 0.8f), new Vector3(24f * 0.4f, height * 0.4f, 16f * 0.4f), turn));
                    break;
            }
        }
        (float Angle, float Radius, float Height, float Size)[] clouds =
            [(-20, 62, 24, 1f), (25, 66, 30, 1.3f), (70, 60, 22, 0.9f), (140, 64, 27, 1.1f), (200, 62, 25, 1f), (255, 68, 31, 1.2f), (315, 60, 23, 0.9f)];
        for (var i = 0; i < clouds.Length; i++)
        {
            var (angle, radius, height, size) = clouds[i];
            var cloud = new Node($"Cloud{i}") { Position = Around(angle, radius, height), Rotation = new Vector3(0f, angle, 0f), Scale = new Vector3(size) };
            cloud.Add(Puff("Middle", new Vector3(0f, 1.2f, 0f), new Vector3(9f, 4.5f, 5f), world.Clouds), Puff("Left", new Vector3(-5f, 0f, 0f), new Vector3(7f, 3.5f, 4f), world.Clouds),
                Puff("Right", new Vector3(5f, 0.3f, 0f), new Vector3(7.5f, 3.8f, 4f), world.Clouds));
            horizon.Add(cloud);
        }
        return horizon;
    }

    private static Vector3 Around(float degrees, float radius, float height)
    {
        var radians = degrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(radians) * radius, height, MathF.Cos(radians) * radius);
    }

    private static Node Puff(string name, Vector3 position, Vector3 scale, string colour) =>
        new Node(name) { Position = position, Scale = scale }
            .With("MeshFilter", ("Shape", "Sphere"))
            .With("MeshRenderer", ("Material", $"{{ Color: \"{colour}\", Unlit: true }}"));
}
