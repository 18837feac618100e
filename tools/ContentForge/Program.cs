using DogDash.ContentForge;
using DogDash.ContentForge.Panels;

// Generates the game's synthesised sounds, its primitive-built models and their level runners, the world props and textures, the levels (with their previews), the templates of the
// shops and draw games and the sample content packages into the assets folder.
// Run from the repository root: dotnet run --project tools/ContentForge -- [sounds] [models] [props] [textures] [runners] [levels] [panels] [wears] [packages] [--out assets]
var output = "assets";
var jobs = new List<string>();
for (var i = 0; i < args.Length; i++)
{
    if (args[i] == "--out" && i + 1 < args.Length)
    {
        output = args[++i];
    }
    else
    {
        jobs.Add(args[i]);
    }
}
if (jobs.Count == 0)
{
    jobs = ["sounds", "models", "props", "textures", "runners", "levels", "panels", "wears", "packages"];
}
foreach (var job in jobs)
{
    var written = job switch
    {
        "sounds" => Sounds.WriteAll(output),
        "models" => Models.WriteAll(output),
        "props" => WorldProps.WriteAll(output),
        "textures" => Textures.WriteAll(output),
        "runners" => Runners.WriteAll(output),
        "levels" => Levels.WriteAll(output),
        "panels" => RewardPanels.WriteAll(output),
        "wears" => Wears.WriteAll(output),
        "packages" => Packages.WriteAll(output),
        _ => -1,
    };
    if (written < 0)
    {
        Console.Error.WriteLine($"unknown job '{job}'; known: sounds, models, props, textures, runners, levels, panels, wears, packages");
        return 2;
    }
    Console.WriteLine($"{job}: {written} files written under {Path.GetFullPath(output)}");
}
return 0;
