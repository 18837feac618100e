/*
 * Turns a table of course recipes into level files. WriteAll walks the table in order, gives each
 * recipe a fresh Course, lets Finish make the level from it, saves that level's text, and then
 * hands the same course to Preview for its picture. A level has no stored number: its place in the
 * table decides its file name, and Count and WorldOf read the same table, so the three agree as
 * long as entries are changed in this table alone.
 */
using System.Numerics;

namespace DogDash.ContentForge;

/// <summary>
/// The twelve levels, each with its own idea, rising in difficulty, three to a world (<see cref="Worlds"/>); written
/// to assets/Levels/Level_N.yaml with a preview picture of each (<see cref="Preview"/>). Every course keeps to
/// <see cref="LevelRules"/>.
/// </summary>
internal static class Levels
{
    /// <summary>
    /// The index plus one is the level number: the fourth entry, "steps", is written as
    /// Level_4.yaml, and WorldOf(4) gives Worlds.Beach. Inserting or moving an entry therefore
    /// renumbers the levels after it. The recipe is a function, so nothing is built until WriteAll
    /// runs it, and the course it returns is the one that gets finished. The calls in a chain run
    /// from left to right, each on the result of the one before, so their order is part of the
    /// course.
    /// </summary>
    private static readonly (string Idea, Palette Look, Func<Course, Course> Build)[] All =
    [
        ("a straight meadow path", new Palette(Worlds.Meadow, 50, -35), c => c
            .Floor(12).BonesAlong(3, 3)
            .Floor(12).BonesAlong(3, 3).EdgeBones(2.1f)
            .Floor(10).BonesAlong(2, 3)),
        ("turns", new Palette(Worlds.Meadow, 45, -60), c => c
            .Floor(10).BonesAlong(2, 3)
            .Turn(90).Floor(8).BonesAlong(2, 3)
            .Turn(-90).Floor(8).EdgeBones(-2.1f)
            .Turn(-90).Floor(6).BonesAlong(1, 3)
            .Turn(90).Floor(10).BonesAlong(3, 3)),
        ("ramps up and down", new Palette(Worlds.Meadow, 40, -20), c => c
            .Floor(6).BonesAlong(1, 3).Ramp(8, 2).Floor(5).BonesAlong(1, 2).Island(2.5f)
            .Ramp(8, -2).Floor(4).Ramp(10, 3).Floor(6).BonesAlong(2, 2).EdgeBones(2.1f)
            .Ramp(10, -3).Floor(8).BonesAlong(2, 3)),
        ("steps", new Palette(Worlds.Beach, 55, 30), c => c
            .Floor(6).BonesAlong(1, 3).Steps(6, 0.2f).Floor(4).BonesAlong(1, 2)
            .Steps(6, -0.2f).Floor(4).Turn(90).Floor(4)
            .Steps(3, 0.6f).Floor(5).BonesAlong(2, 2).EdgeBones(-2.1f)
            .Steps(3, -0.6f).Floor(6).BonesAlong(2, 3)),
        ("gaps to jump", new Palette(Worlds.Beach, 50, 60), c => c
            .Floor(8).BonesAlong(2, 3).Gap(1.5f).Floor(5).BonesAlong(1, 2)
            .Gap(2f).Floor(5).EdgeBones(2.1f).Gap(2.5f).Floor(4)
            .Turn(-90).Floor(4).Gap(2.5f).Floor(5).BonesAlong(1, 2).Island(-2.5f)
            .Gap(2.5f).Floor(6).BonesAlong(2, 2)),
        ("narrow bridges", new Palette(Worlds.Beach, 35, -45), c => c
            .Floor(6).BonesAlong(1, 3).Bridge(8, 1.8f).BonesAlong(2, 3).Floor(4)
            .Turn(90).Bridge(10, 1.8f).BonesAlong(3, 3).Floor(4).EdgeBones(2.1f)
            .Turn(-90).Bridge(6, 1.6f).Floor(3).Bridge(8, 1.6f).BonesAlong(2, 3).Floor(6).Island(2.5f)),
        ("moving platforms", new Palette(Worlds.Autumn, 50, 20), c => c
            .Floor(6).BonesAlong(1, 3).Ferry(8).Floor(5).BonesAlong(1, 2)
            .Ferry(10).Floor(4).EdgeBones(-2.1f).Turn(90).Floor(3)
            .Ferry(8).Floor(6).BonesAlong(2, 2)),
        ("hurdles", new Palette(Worlds.Autumn, 45, -70), c => c
            .Hurdles(14, 5, 5, 10).BonesAlong(2, 3).Floor(2)
            .Turn(-90).Hurdles(18, 4, 4, 9, 14).BonesAlong(2, 4).EdgeBones(1.6f).Floor(3)
            .Gap(1.5f).Hurdles(10, 4, 5).Floor(4).BonesAlong(1, 2)),
        ("ramps, gaps and bridges", new Palette(Worlds.Autumn, 30, -30), c => c
            .Floor(6).BonesAlong(1, 3).Ramp(8, 2).Floor(2).Gap(2f).Floor(4).BonesAlong(1, 2)
            .Bridge(8).BonesAlong(2, 3).Floor(3).Ramp(8, -2).Floor(2)
            .Turn(90).Floor(4).Gap(2.5f).Floor(4).Island(-2.5f).Bridge(6, 1.0f).Floor(5).BonesAlong(1, 3)),
        ("steps, hurdles and platforms", new Palette(Worlds.Snow, 24, 70), c => c
            .Floor(5).BonesAlong(1, 3).Steps(4, 0.6f).Floor(4).Hurdles(10, 4, 5).BonesAlong(2, 3)
            .Ferry(9).Floor(4).EdgeBones(2.1f)
            .Turn(-90).Steps(4, -0.2f).Floor(5).Hurdles(9, 4, 4).Floor(3).BonesAlong(1, 2)
            .Turn(90).Floor(3).Gap(2.5f).Floor(5).BonesAlong(2, 2)),
        ("bridges, gaps and platforms", new Palette(Worlds.Snow, 28, -10), c => c
            .Floor(5).BonesAlong(1, 3).Bridge(8, 1.4f).Gap(2.5f).Bridge(6, 1.4f).BonesAlong(1, 3).Floor(3)
            .Ferry(10, 2.5f).Floor(3).EdgeBones(-1.6f, 1)
            .Turn(90).Bridge(10, 1.3f).BonesAlong(2, 4).Gap(2.5f).Floor(4).Island(2.5f)
            .Ramp(10, 3).Bridge(8, 1.4f).Ramp(10, -3).Floor(4)
            .Turn(-90).Ferry(9, 2.5f).Floor(6).BonesAlong(2, 3)),
        ("the long final course", new Palette(Worlds.Snow, 20, -50), c => c
            .Floor(10).BonesAlong(2, 4).Turn(90).Floor(8).BonesAlong(1, 4)
            .Ramp(10, 3).Floor(4).Gap(2f).Floor(4).Steps(3, 0.6f).Floor(4).BonesAlong(1, 2)
            .Bridge(10, 1.4f).BonesAlong(3, 3).Floor(4).EdgeBones(2.1f)
            .Turn(-90).Hurdles(14, 4, 4, 9).Floor(2).Ferry(9).Floor(4).Island(-2.5f)
            .Ramp(10, -3).Floor(3).Gap(2.5f).Floor(4).Turn(-90).Bridge(8, 1.4f).Floor(3)
            .Steps(5, 0.2f).Floor(4).Gap(2.5f).Floor(4).BonesAlong(1, 2)
            .Turn(90).Hurdles(12, 4, 4, 8).Ramp(10, -1.25f).Floor(4).Bridge(12, 1.4f).BonesAlong(3, 4)
            .Floor(4).Turn(90).Floor(6).Gap(2.5f).Floor(4).Steps(4, -0.6f).Floor(6).BonesAlong(2, 2)),
    ];

    /// <summary>
    /// The highest number WorldOf takes. It subtracts one to index the table, so 0 or Count + 1
    /// throws an IndexOutOfRangeException.
    /// </summary>
    public static int Count => All.Length;

    /// <summary>The world of level <paramref name="level"/> (from 1).</summary>
    public static World WorldOf(int level) => All[level - 1].Look.World;

    /// <summary>
    /// Writes into the Levels folder under the given assets folder and returns how many levels the
    /// table holds. An exception in one level stops the run, with the levels before it already on
    /// disk.
    /// </summary>
    public static int WriteAll(string assets)
    {
        var folder = Path.Combine(assets, "Levels");
        // Does nothing when the folder exists, so the tool can run again over its own output.
        Directory.CreateDirectory(folder);
        for (var i = 0; i < All.Length; i++)
        {
            var (idea, look, build) = All[i];
            // The loop counts from 0 and the names from 1; this name goes to the course, the level
            // file and the preview alike.
            var name = $"Level_{i + 1}";
            var course = build(new Course(name, look));
            var level = course.Finish();
            // Replaces an earlier file of the same name. The idea appears in this description and
            // nowhere else in the output made here. The world's name is lower-cased by invariant
            // rules, so the text does not change with the machine's language.
            File.WriteAllText(Path.Combine(folder, name + ".yaml"), level.ToDocument($"{name}: {idea}, in the {look.World.Name.ToLowerInvariant()} world; written by tools/ContentForge (levels)."));
            // Takes the course, not the finished level, and runs after Finish has been called on
            // it.
            Preview.Write(assets, name, course);
        }
        return All.Length;
    }
}
