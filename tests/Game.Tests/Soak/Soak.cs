using System.Globalization;
using System.Text;
using DogDash.Engine.Diagnostics;
using DogDash.Engine.Hosting;
using DogDash.Engine.Maths;
using DogDash.Engine.Raylib.Graphics;
using DogDash.Engine.UI;
using DogDash.Game.Bridge;
using DogDash.Game.Bridge.Consent;
using DogDash.Game.Shell;
using DogDash.Game.Tests.Bridge;
using DogDash.Host.Desktop;

namespace DogDash.Game.Tests.Soak;

/// <summary>
/// Long simulated play of the whole game headless, as the program wires it with the desktop host, driven by a
/// <see cref="SoakPlayer"/>. It fails on an exception caught anywhere in a frame, on an error line a sound game
/// would not write, and, measured on the home screen loaded afresh at each checkpoint, on managed memory or
/// objects growing after the warm-up. The failure names the seed, the simulated time and the last inputs.
/// </summary>
public sealed class Soak
{
    public const float FrameSeconds = 1f / 30f;

    /// <summary>Managed memory the home screen may gain over the warm-up's figure (caches settling, the log's bounded memory).</summary>
    public const long MemoryAllowanceBytes = 8L * 1024 * 1024;

    /// <summary>
    /// The beginnings of the error lines the game writes, by design, for what a broken host or device sends it (the
    /// callbacks whose every error line is such a refusal); besides these, any callback refuses an oversized text.
    /// </summary>
    private static readonly string[] ExpectedErrors = ["SendMessage: ", "callImgArr: ", "AdjustCanvasScalers: ", "ConvertFromBase64: ", "无法将字符串 '"];

    /// <summary>New highs of one place's objects, after the warm-up, that count as accumulating.</summary>
    public const int RisesThatAccumulate = 3;

    private readonly int seed;
    private readonly TimeSpan length;
    private readonly TimeSpan checkpointEvery;
    private readonly TimeSpan warmUp;
    private readonly StringBuilder report = new();

    public Soak(int seed, TimeSpan length, TimeSpan checkpointEvery, TimeSpan warmUp)
    {
        this.seed = seed;
        this.length = length;
        this.checkpointEvery = checkpointEvery;
        this.warmUp = warmUp;
    }

    /// <summary>What each checkpoint measured, one line each.</summary>
    public string Report => report.ToString();

    /// <summary>Plays the whole length; throws <see cref="SoakFailure"/> at the first fault.</summary>
    public void Play()
    {
        using var headless = HeadlessHost.Create(now: new DateTime(2026, 3, 1, 9, 0, 0, DateTimeKind.Local), contentAssemblies: [GameAssembly.Value]);
        var engine = headless.Engine;
        engine.Images = new RaylibImageDecoder();
        UiSystem.Install(engine);
        var host = DesktopHost.Install(engine, new DesktopHostConfig(), AppContext.BaseDirectory, devKeys: false, seed);
        ClientIdeSystem.ConnectHost(engine, host);
        engine.Preferences.SetString(PrefKeys.PrivacyAgreement, JPP.Agreed);
        GameRandom.Seed(engine, seed);

        var random = new Random(seed);
        var picture = File.ReadAllBytes(Path.Combine(engine.Assets.RootDirectory, "Sprites/Bridge/Default3.png"));
        var player = new SoakPlayer(engine, random, new HostMessageFuzzer(random, picture), jump => headless.Clock.Advance(jump));
        string? fault = null;
        engine.Log.Written += entry => fault ??= Unexpected(entry);

        void Fail(string what) => throw new SoakFailure(
            $"Soak with seed {seed} failed after {Simulated(engine.Time.RealTime)} in scene {engine.Scenes.ActiveScene.Name}: {what}\n" +
            $"Last inputs:\n  {string.Join("\n  ", player.LastInputs)}\nCheckpoints:\n{report}");

        if (!engine.StartScene(0))
        {
            Fail("the first scene did not load");
        }
        Checkpoint? baseline = null;
        var highest = new Dictionary<string, int>();
        var rises = new Dictionary<string, int>();
        var nextCheckpoint = checkpointEvery;
        var frames = (long)(length.TotalSeconds / FrameSeconds);
        for (long frame = 0; frame < frames; frame++)
        {
            player.BeforeFrame();
            headless.Step(FrameSeconds);
            if (fault is not null)
            {
                Fail(fault);
            }
            if (TimeSpan.FromSeconds((frame + 1) * FrameSeconds) < nextCheckpoint)
            {
                continue;
            }
            var measured = Measure(headless);
            report.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"  {Simulated(engine.Time.RealTime)}: {measured.Memory / 1024} KiB managed, {measured.Objects} objects on the home screen"));
            if (fault is not null)
            {
                Fail(fault);
            }
            if (baseline is null)
            {
                if (nextCheckpoint >= warmUp)
                {
                    baseline = measured;
                    highest = new Dictionary<string, int>(measured.ObjectsByPlace);
                }
            }
            else
            {
                if (Accumulating(measured, highest, rises) is { } place)
                {
                    Fail($"objects accumulate on the home screen: '{place}' reached a new high {rises[place]} times after the warm-up, now {measured.ObjectsByPlace[place]} objects ({measured.Objects} in all, {baseline.Objects} after the warm-up)");
                }
                if (measured.Memory > baseline.Memory + MemoryAllowanceBytes)
                {
                    Fail($"managed memory grows: {measured.Memory / 1024} KiB, {baseline.Memory / 1024} KiB after the warm-up");
                }
            }
            nextCheckpoint += checkpointEvery;
        }
    }

    /// <summary>
    /// The first place whose objects reached a new high <see cref="RisesThatAccumulate"/> times: something
    /// made once on first use, or a state the host switches on and off, rises once or twice; a leak rises again
    /// and again.
    /// </summary>
    private static string? Accumulating(Checkpoint measured, Dictionary<string, int> highest, Dictionary<string, int> rises)
    {
        foreach (var (place, count) in measured.ObjectsByPlace)
        {
            if (count <= highest.GetValueOrDefault(place))
            {
                continue;
            }
            highest[place] = count;
            rises[place] = rises.GetValueOrDefault(place) + 1;
            if (rises[place] >= RisesThatAccumulate)
            {
                return place;
            }
        }
        return null;
    }

    /// <summary>The home screen loaded afresh and settled, with no finger or key down and no panel but its own: managed memory after a full collection, and the active objects in each place (hidden panels and
    /// frames made once on first use are not part of the screen).</summary>
    private static Checkpoint Measure(HeadlessHost headless)
    {
        var engine = headless.Engine;
        engine.Input.ReleaseAll();
        engine.Scenes.LoadScene("MainScene");
        headless.Step(30, FrameSeconds);
        // Panels that open by themselves depend on the day and the profile: close them, so that every
        // checkpoint counts the same screen.
        var panels = UIManager.Instance;
        foreach (var name in panels.panelDic.Keys.Where(name => name != nameof(DogDash.Game.Menus.MainPanel)).ToList())
        {
            panels.HidePanel(name);
        }
        headless.Step(60, FrameSeconds);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var objects = new Dictionary<string, int>();
        foreach (var root in engine.World.Roots.Where(root => root.ActiveSelf))
        {
            objects[root.Name] = objects.GetValueOrDefault(root.Name) + 1;
            foreach (var child in root.Transform.Children.Where(child => child.GameObject.ActiveInHierarchy))
            {
                var path = root.Name + "/" + child.GameObject.Name;
                objects[path] = objects.GetValueOrDefault(path) + CountActive(child);
            }
        }
        return new Checkpoint(GC.GetTotalMemory(forceFullCollection: true), objects);
    }

    private static int CountActive(Engine.Objects.Transform transform) =>
        1 + transform.Children.Where(child => child.GameObject.ActiveSelf).Sum(CountActive);

    /// <summary>Why <paramref name="entry"/> is a fault, or null when a sound game writes it.</summary>
    private static string? Unexpected(LogEntry entry)
    {
        if (entry.Message.Contains("Exception in", StringComparison.Ordinal))
        {
            return "an exception was caught in a frame: " + entry.Message;
        }
        if (entry.Level == LogLevel.Error && !IsRefusalOfBadInput(entry.Message))
        {
            return "an unexpected error line: " + entry.Message;
        }
        return null;
    }

    private static bool IsRefusalOfBadInput(string message) =>
        ExpectedErrors.Any(e => message.StartsWith(e, StringComparison.Ordinal))
        || (message.Contains(": the text of ", StringComparison.Ordinal) && message.EndsWith(" and was refused.", StringComparison.Ordinal));

    private static string Simulated(double seconds) => TimeSpan.FromSeconds(seconds).ToString(@"h\:mm\:ss", CultureInfo.InvariantCulture);
}

/// <summary>What one checkpoint measured: managed bytes, and objects by place (a root, or a root's child with its subtree).</summary>
internal sealed record Checkpoint(long Memory, IReadOnlyDictionary<string, int> ObjectsByPlace)
{
    public int Objects => ObjectsByPlace.Values.Sum();
}

/// <summary>A fault the soak found; the message carries the seed and the last inputs.</summary>
public sealed class SoakFailure(string message) : Exception(message);
