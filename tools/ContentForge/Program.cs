using DogDash.ContentForge;

// Generates the game's synthesised sounds and its primitive-built models into the assets folder.
// Run from the repository root: dotnet run --project tools/ContentForge -- [sounds] [models] [levels] [--out assets]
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
    jobs = ["sounds", "models", "levels"];
}
foreach (var job in jobs)
{
    var written = job switch
    {
        "sounds" => Sounds.WriteAll(output),
        "models" => Models.WriteAll(output),
        "levels" => Levels.WriteAll(output),
        _ => -1,
    };
    if (written < 0)
    {
        Console.Error.WriteLine($"unknown job '{job}'; known: sounds, models, levels");
        return 2;
    }
    Console.WriteLine($"{job}: {written} files written under {Path.GetFullPath(output)}");
}
return 0;
