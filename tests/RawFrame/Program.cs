using System.Globalization;
using DogDash.App;
using DogDash.Engine.Raylib.Diagnostics;
using DogDash.RawFrame;

// Draws one frame dump of DogDash again and again, straight through Raylib-cs, with the window flags and the
// frame cap of DogDash's measuring runs (4x multisampling, resizable, no vsync, --fps 0): the frame's own draws
// (the same work), or with --fair the dump's scene drawn as a careful Raylib programmer would draw it.
// Usage: RawFrame DUMP --frames N [--fair] [--screenshot FILE] [--timings]
if (args.Length < 3 || args[1] != "--frames" || !int.TryParse(args[2], NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames <= 0)
{
    Console.Error.WriteLine("Usage: RawFrame DUMP --frames N [--fair] [--screenshot FILE] [--timings]");
    return 2;
}
string? screenshot = null;
var timings = false;
var fair = false;
for (var i = 3; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--screenshot" when i + 1 < args.Length:
            screenshot = args[++i];
            break;
        case "--timings":
            timings = true;
            break;
        case "--fair":
            fair = true;
            break;
        default:
            Console.Error.WriteLine($"RawFrame: unknown option {args[i]}");
            return 2;
    }
}
FrameDump dump;
using (var file = File.OpenRead(args[0]))
{
    dump = FrameDump.Read(file);
}
var report = timings ? new FrameReport(frames) : null;
using (var replay = new Replay(dump, fair))
{
    replay.Run(frames, screenshot, report);
}
if (report is not null)
{
    Console.WriteLine(report.Line());
}
return 0;
