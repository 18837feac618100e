using System.Numerics;

namespace DogDash.ContentForge;

/// <summary>
/// The twelve levels, each with its own idea and look, rising in difficulty; written to
/// assets/Levels/Level_N.yaml. Every course keeps to <see cref="LevelRules"/>.
/// </summary>
internal static class Levels
{
    private static readonly string[] Trees = ["Models/Props/Tree", "Models/Props/Crate"];

    private static Palette Look(string floor, string side, string accent, string bridge, string skyTop, string skyHorizon, string ambient, string sun, float sunHeight, float sunTurn, float fogEnd) =>
        new(floor, side, accent, accent, bridge, accent, "#E03A3A", skyTop, skyHorizon, ambient, fogEnd * 0.3f, fogEnd, sun, 0.85f, new Vector3(sunHeight, sunTurn, 0f), Trees);

    private static readonly (string Idea, Palette Look, Func<Course, Course> Build)[] All =
    [
        ("a straight meadow path", Look("#7BC950", "#9C6B3C", "#E9C46A", "#B5835A", "#5FA8E8", "#CFE8F7", "#5C6470", "#FFF4DC", 50, -35, 90), c => c
            .Floor(12).BonesAlong(3, 3).Prop(1.9f, 4).Prop(-1.9f, 9, 1)
            .Floor(12).BonesAlong(3, 3).EdgeBones(2.1f).Prop(-1.9f, 6)
            .Floor(10).BonesAlong(2, 3)),
        ("turns", Look("#A7C957", "#8A5A2B", "#F4A261", "#B5835A", "#6BB3E0", "#F2E2C4", "#62605A", "#FFE9C2", 45, -60, 85), c => c
            .Floor(10).BonesAlong(2, 3).Prop(1.9f, 3)
            .Turn(90).Floor(8).BonesAlong(2, 3)
            .Turn(-90).Floor(8).EdgeBones(-2.1f).Prop(1.9f, 5)
            .Turn(-90).Floor(6).BonesAlong(1, 3)
            .Turn(90).Floor(10).BonesAlong(3, 3)),
        ("ramps up and down", Look("#E9C46A", "#B5651D", "#F4A261", "#8A5A2B", "#58A4D8", "#FBE3B8", "#6A5E52", "#FFE0A8", 40, -20, 90), c => c
            .Floor(6).BonesAlong(1, 3).Ramp(8, 2).Floor(5).BonesAlong(1, 2).Island(2.5f)
            .Ramp(8, -2).Floor(4).Ramp(10, 3).Floor(6).BonesAlong(2, 2).EdgeBones(2.1f)
            .Ramp(10, -3).Floor(8).BonesAlong(2, 3)),
        ("steps", Look("#B8D8BA", "#6D6875", "#D9DBBC", "#8E8DAA", "#7AB8E8", "#E5F0F7", "#60666E", "#F7F4EA", 55, 30, 85), c => c
            .Floor(6).BonesAlong(1, 3).Steps(6, 0.2f).Floor(4).BonesAlong(1, 2)
            .Steps(6, -0.2f).Floor(4).Turn(90).Floor(4)
            .Steps(3, 0.6f).Floor(5).BonesAlong(2, 2).EdgeBones(-2.1f)
            .Steps(3, -0.6f).Floor(6).BonesAlong(2, 3)),
        ("gaps to jump", Look("#8AC926", "#7F5539", "#FFCA3A", "#B08968", "#4F9BE0", "#C9E4F5", "#5A6470", "#FFF1CF", 50, 60, 95), c => c
            .Floor(8).BonesAlong(2, 3).Gap(1.5f).Floor(5).BonesAlong(1, 2)
            .Gap(2f).Floor(5).EdgeBones(2.1f).Gap(2.5f).Floor(4)
            .Turn(-90).Floor(4).Gap(2.5f).Floor(5).BonesAlong(1, 2).Island(-2.5f)
            .Gap(2.5f).Floor(6).BonesAlong(2, 2)),
        ("narrow bridges", Look("#90BE6D", "#577590", "#F9C74F", "#C8A27A", "#5DA9E9", "#F1E3D3", "#5E6672", "#FFE8C8", 35, -45, 80), c => c
            .Floor(6).BonesAlong(1, 3).Bridge(8).BonesAlong(2, 3).Floor(4)
            .Turn(90).Bridge(10).BonesAlong(3, 3).Floor(4).EdgeBones(2.1f)
            .Turn(-90).Bridge(6, 1.0f).Floor(3).Bridge(8, 1.0f).BonesAlong(2, 3).Floor(6).Island(2.5f)),
        ("moving platforms", Look("#43AA8B", "#4D5B6A", "#F8961E", "#C8A27A", "#3E8ED0", "#BFE3E8", "#56626E", "#FFF0D8", 50, 20, 90), c => c
            .Floor(6).BonesAlong(1, 3).Ferry(8).Floor(5).BonesAlong(1, 2)
            .Ferry(10).Floor(4).EdgeBones(-2.1f).Turn(90).Floor(3)
            .Ferry(8).Floor(6).BonesAlong(2, 2)),
        ("hurdles", Look("#B5E48C", "#6C584C", "#FFB703", "#A98467", "#62B6E8", "#FFF1D6", "#60605C", "#FFEFC9", 45, -70, 90), c => c
            .Hurdles(14, 5, 5, 10).BonesAlong(2, 3).Floor(2)
            .Turn(-90).Hurdles(18, 4, 4, 9, 14).BonesAlong(2, 4).EdgeBones(1.6f).Floor(3)
            .Gap(1.5f).Hurdles(10, 4, 5).Floor(4).BonesAlong(1, 2)),
        ("ramps, gaps and bridges", Look("#99D98C", "#52796F", "#E76F51", "#D4A373", "#5E9FD6", "#F6D6C8", "#5C5E66", "#FFE3CC", 30, -30, 85), c => c
            .Floor(6).BonesAlong(1, 3).Ramp(8, 2).Floor(2).Gap(2f).Floor(4).BonesAlong(1, 2)
            .Bridge(8).BonesAlong(2, 3).Floor(3).Ramp(8, -2).Floor(2)
            .Turn(90).Floor(4).Gap(2.5f).Floor(4).Island(-2.5f).Bridge(6, 1.0f).Floor(5).BonesAlong(1, 3)),
        ("steps, hurdles and platforms", Look("#80B918", "#5E503F", "#F28482", "#B08968", "#4A90D9", "#E8D9F0", "#5A5866", "#FFE6D5", 40, 70, 90), c => c
            .Floor(5).BonesAlong(1, 3).Steps(4, 0.6f).Floor(4).Hurdles(10, 4, 5).BonesAlong(2, 3)
            .Ferry(9).Floor(4).EdgeBones(2.1f)
            .Turn(-90).Steps(4, -0.2f).Floor(5).Hurdles(9, 4, 4).Floor(3).BonesAlong(1, 2)
            .Turn(90).Floor(3).Gap(2.5f).Floor(5).BonesAlong(2, 2)),
        ("bridges, gaps and platforms", Look("#95D5B2", "#3A506B", "#FFD166", "#C9ADA7", "#3D7CC9", "#DDEBF2", "#525C68", "#F4F1FF", 60, -10, 80), c => c
            .Floor(5).BonesAlong(1, 3).Bridge(8, 1.0f).Gap(2.5f).Bridge(6, 1.0f).BonesAlong(1, 3).Floor(3)
            .Ferry(10, 2.5f).Floor(3).EdgeBones(-1.6f, 1)
            .Turn(90).Bridge(10, 0.9f).BonesAlong(2, 4).Gap(2.5f).Floor(4).Island(2.5f)
            .Ramp(10, 3).Bridge(8, 1.0f).Ramp(10, -3).Floor(4)
            .Turn(-90).Ferry(9, 2.5f).Floor(6).BonesAlong(2, 3)),
        ("the long final course", Look("#74C69D", "#6B4F3A", "#FFB4A2", "#D6A77A", "#2F6FB8", "#FFD8A8", "#5E5A60", "#FFD9A0", 20, -50, 110), c => c
            .Floor(10).BonesAlong(2, 4).Prop(1.9f, 3).Turn(90).Floor(8).BonesAlong(1, 4)
            .Ramp(10, 3).Floor(4).Gap(2f).Floor(4).Steps(3, 0.6f).Floor(4).BonesAlong(1, 2)
            .Bridge(10, 1.1f).BonesAlong(3, 3).Floor(4).EdgeBones(2.1f)
            .Turn(-90).Hurdles(14, 4, 4, 9).Floor(2).Ferry(9).Floor(4).Island(-2.5f)
            .Ramp(10, -3).Floor(3).Gap(2.5f).Floor(4).Turn(-90).Bridge(8, 1.0f).Floor(3)
            .Steps(5, 0.2f).Floor(4).Gap(2.5f).Floor(4).BonesAlong(1, 2).Ferry(10, 2.5f).Floor(4)
            .Turn(90).Hurdles(12, 4, 4, 8).Ramp(10, -1.25f).Floor(4).Bridge(12, 1.0f).BonesAlong(3, 4)
            .Floor(4).Turn(90).Floor(6).Gap(2.5f).Floor(4).Steps(4, -0.6f).Floor(10).BonesAlong(3, 3)),
    ];

    public static int Count => All.Length;

    public static int WriteAll(string assets)
    {
        var folder = Path.Combine(assets, "Levels");
        Directory.CreateDirectory(folder);
        for (var i = 0; i < All.Length; i++)
        {
            var (idea, look, build) = All[i];
            var name = $"Level_{i + 1}";
            var level = build(new Course(name, look)).Finish();
            File.WriteAllText(Path.Combine(folder, name + ".yaml"), level.ToDocument($"{name}: {idea}; written by tools/ContentForge (levels)."));
        }
        return All.Length;
    }
}
