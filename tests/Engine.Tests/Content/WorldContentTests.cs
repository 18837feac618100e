/*
 * Runs the real engine content through a headless host: models, clips and sounds load, the dogs
 * are put together properly, and the Showcase scene plays as meant. The first three tests load by
 * resource path and inspect the results without stepping a frame. The last one starts a scene,
 * steps it for 1500 frames while recording extremes, and judges the records afterwards. Most
 * assertions compare names written here with names in the content, so renaming an asset, bone,
 * state or scene object means changing both.
 */
using DogDash.Samples;
using System.Numerics;
using DogDash.Engine.Animation;
using DogDash.Engine.Audio;
using DogDash.Engine.Diagnostics;
using DogDash.Engine.Hosting;
using DogDash.Engine.Objects;
using DogDash.Engine.Physics;
using DogDash.Engine.Rendering;
using DogDash.Samples.Showcase;

namespace DogDash.Engine.Tests.Content;

public sealed class WorldContentTests
{
    private static readonly string[] Dogs = ["Corgi", "Dalmatian", "Husky"];

    [Fact]
    public void EveryModelClipAndSoundLoadsWithoutErrors()
    {
        using var host = HeadlessHost.Create();
        var assets = host.Engine.Assets;

        var models = assets.ListResources(typeof(GameObject)).Where(p => p.StartsWith("Models/", StringComparison.Ordinal)).ToList();
        var clips = assets.ListResources(typeof(AnimationClip)).ToList();
        var sounds = assets.ListResources(typeof(AudioClip)).ToList();

        // Assert.All passes on an empty list, so the named paths checked below are what prove that
        // models were found.
        Assert.All(models, p => Assert.NotNull(assets.Load<GameObject>(p)));
        Assert.All(clips, p => Assert.NotNull(assets.Load<AnimationClip>(p)));
        Assert.All(sounds, p => Assert.True(assets.Load<AudioClip>(p)!.Length > 0.05f, p));
        // The second set must lie within the first: these models have to exist, while others may
        // be added freely.
        Assert.Subset(new HashSet<string>(models), new HashSet<string>(["Models/Props/Bone", "Models/Props/FinishArch", "Models/Props/Platform", .. Dogs.Select(d => "Models/Dogs/" + d)]));
        Assert.DoesNotContain(host.Log, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void TheGamesSoundPathsAreAllThere()
    {
        using var host = HeadlessHost.Create();
        var assets = host.Engine.Assets;
        // Turns a missing clip into a failure that names its path, so the calls below that ignore
        // the result still check that the clip exists.
        AudioClip Clip(string path) => assets.Load<AudioClip>(path) ?? throw new Xunit.Sdk.XunitException($"{path} is missing");

        Assert.True(Clip("Sounds/BGM").Length >= 8f, "the music is a tune, not a blip");
        Assert.All(new[] { "Sounds/Button", "Sounds/FDBtn", "Sounds/jump" }, p => Assert.InRange(Clip(p).Length, 0.05f, 1f));
        Assert.All(new[] { "Sounds/Win", "Sounds/Lost" }, p => Assert.InRange(Clip(p).Length, 0.5f, 3f));
        Assert.All(Enumerable.Range(1, 4), i => Clip($"Sounds/Voice{i}"));
        Assert.All(Enumerable.Range(1, 3), i => Clip($"Sounds/Steps/Step{i}"));
        Assert.All(Dogs, d => Clip($"Sounds/Barks/{d}"));
    }

    [Theory]
    [InlineData("Corgi")]
    [InlineData("Dalmatian")]
    [InlineData("Husky")]
    public void EachDogHasItsStatesAndEveryClipFindsItsParts(string dog)
    {
        using var host = HeadlessHost.Create();
        var model = EngineObject.Instantiate(host.Engine.Assets.Load<GameObject>("Models/Dogs/" + dog)!);
        var animator = model.GetComponent<Animator>()!;

        // Sorted before comparing, so the order of states in the content is free, but an extra or
        // missing state fails.
        Assert.Equal(["Bark", "Death", "Fall", "Idle", "Jump", "Run", "Sad", "Win"], animator.States.Select(s => s.Name).Order());
        foreach (var state in animator.States)
        {
            // Track paths are looked up from the model's root; a renamed child would leave its
            // track with nothing to move.
            Assert.All(state.Clip!.Tracks, t => Assert.NotNull(model.Transform.Find(t.Path)));
        }
        Assert.Equal(2, animator.States.Single(s => s.Name == "Run").Clip!.Events.Count(e => e.Function == "PlayerVoicee"));
        var skin = model.GetComponent<SkinnedMeshRenderer>()!;
        // Bone paths follow the same rule as track paths: each must lead from the root to a
        // transform.
        Assert.All(skin.Mesh!.BonePaths, bone => Assert.NotNull(model.Transform.Find(bone)));
        Assert.Contains(model.GetComponentsInChildren<Mount>(), mount => mount.Holds == "TopHat");
    }

    [Fact]
    public void TheShowcaseWalkerClimbsTheCourseLightsTheGateAndTheBallBounces()
    {
        using var host = HeadlessHost.Create(contentAssemblies: [SamplesAssembly.Value]);
        Assert.True(host.Engine.StartScene("Showcase"));
        var walker = GameObject.Find("Walker")!.Transform;
        var lamp = GameObject.Find("Gate")!.GetComponent<TriggerLamp>()!;
        var ball = GameObject.Find("Ball")!.GetComponent<Rigidbody>()!;
        var corgi = GameObject.Find("Corgi")!.GetComponentInChildren<Animator>()!;
        // Starting values matter: lowest begins at 1 and so records only heights below that, while
        // ballRise begins at 0 and ignores falling.
        float highest = 0f, lowest = 1f, ballRise = 0f;
        var lit = false;

        for (var frame = 0; frame < 60 * 25; frame++)
        {
            host.Step();
            highest = MathF.Max(highest, walker.Position.Y);
            lowest = MathF.Min(lowest, walker.Position.Y);
            // Latches the lamp, which need only have been lit during some frame and may be dark
            // again at the end.
            lit |= lamp.IsLit;
            ballRise = MathF.Max(ballRise, ball.Velocity.Y);
        }

        // The lower bound shows that the walker got up the course, the upper one that nothing
        // threw it above it.
        Assert.InRange(highest, 0.95f, 1.2f);
        Assert.True(lowest > -0.05f, $"fell to {lowest}");
        Assert.True(lit);
        Assert.True(ballRise > 4f);
        // Read once after the last frame, so the dog must still be running then.
        Assert.Equal("Run", corgi.CurrentState);
        Assert.DoesNotContain(host.Log, e => e.Level == LogLevel.Error);
    }
}
