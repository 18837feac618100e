/*
 * Checks animation playback by stepping a headless engine in fixed frames and reading the pose of
 * a single leg. The AnimatorTests constructor builds a dog with a Leg child, three clips and a
 * StepCounter that receives clip events, then steps one frame, so a test begins in Idle. xUnit
 * makes a new instance for each test case, so no pose or count carries over.
 * AnimationClipLoaderTests covers the other end, turning clip documents on disk into tracks and
 * events.
 */
using System.Numerics;
using DogDash.Engine.Animation;
using DogDash.Engine.Hosting;
using DogDash.Engine.Objects;

namespace DogDash.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// 0.025 s divides the clip and fade lengths used here evenly, so expected values can be worked
    /// out by counting frames.
    /// </summary>
    private const float Frame = 0.025f;
    private readonly HeadlessHost host = HeadlessHost.Create();
    private readonly Transform leg;
    private readonly Animator animator;
    private readonly StepCounter steps;

    public AnimatorTests()
    {
        var dog = new GameObject("Dog");
        leg = new GameObject("Leg").Transform;
        leg.SetParent(dog.Transform, worldPositionStays: false);
        leg.LocalPosition = new Vector3(0f, 1f, 0f);
        // Idle holds the leg at y = 1 and Run at y = 2, so the height alone tells how far a blend
        // between them has come.
        var idle = new AnimationClip(1f, [Track("Leg", TrackProperty.Position, (0f, new Vector3(0f, 1f, 0f)), (1f, new Vector3(0f, 1f, 0f)))]);
        var run = new AnimationClip(0.5f,
            [
                Track("Leg", TrackProperty.Rotation, (0f, Vector3.Zero), (0.25f, new Vector3(40f, 0f, 0f)), (0.5f, Vector3.Zero)),
                Track("Leg", TrackProperty.Position, (0f, new Vector3(0f, 2f, 0f)), (0.5f, new Vector3(0f, 2f, 0f))),
            ],
            [new AnimationEvent(0.25f, nameof(StepCounter.Footstep))]);
        var jump = new AnimationClip(0.4f, [Track("Leg", TrackProperty.Scale, (0f, Vector3.One), (0.4f, new Vector3(2f)))]);
        // Sits on the same object as the animator, where clip events look for their receiver.
        steps = dog.AddComponent<StepCounter>();
        animator = dog.AddComponent<Animator>();
        animator.States =
        [
            new AnimatorState { Name = "Idle", Clip = idle, Loop = true },
            new AnimatorState { Name = "Run", Clip = run, Loop = true },
            new AnimatorState { Name = "Jump", Clip = jump },
        ];
        // Jump has no transition here, so it ends by its own rules. Several tests enter Run
        // without setting IsRun and expect to stay there, so the Below transition must not fire
        // merely because the parameter is unset.
        animator.Transitions =
        [
            new AnimatorTransition { From = "Idle", To = "Run", Parameter = "IsRun", Threshold = 0.5f, Duration = 0.1f },
            new AnimatorTransition { From = "Run", To = "Idle", Parameter = "IsRun", Threshold = 0.5f, Below = true, Duration = 0.1f },
        ];
        host.Step(Frame);
    }

    private static AnimationTrack Track(string path, TrackProperty property, params (float Time, Vector3 Value)[] keys) =>
        new(path, property, [.. keys.Select(k => new Keyframe(k.Time, k.Value))]);

    /// <summary>
    /// The leg's turn about X in degrees, the unit of the rotation keys.
    /// </summary>
    private float LegAngle => DogDash.Engine.Maths.Rotation.ToEuler(leg.LocalRotation).X;

    [Fact]
    public void PlaySamplesBetweenKeysAndLoopsFiringEventsOncePerPass()
    {
        Assert.Equal("Idle", animator.CurrentState);
        animator.Play("Run");
        // 5 frames reach 0.125 s, halfway to the key at 0.25 s, so the angle is half of 40. The
        // event at 0.25 s is still ahead.
        host.Step(5, Frame);

        Assert.Equal(20f, LegAngle, 1);
        Assert.Equal(2f, leg.LocalPosition.Y, 4);
        Assert.Equal(0, steps.Count);

        // This brings the total to 1 s, two passes of the 0.5 s clip, with the event met at 0.25
        // and 0.75 s.
        host.StepSeconds(0.875f, Frame);
        Assert.Equal(2, steps.Count);

        // 0.1 s into the third pass StateTime reads 0.1, not 1.1, so it wraps with the loop.
        // Playing the state that is already current must not restart it.
        host.Step(4, Frame);
        var time = animator.StateTime;
        animator.Play("Run");
        Assert.Equal(0.1f, time, 3);
        Assert.Equal(time, animator.StateTime);
    }

    [Fact]
    public void CrossFadeBlendsFromTheOldPoseToTheNewOverItsDuration()
    {
        animator.CrossFade("Run", 0.2f);
        // 0.1 s of a 0.2 s fade is half, so the height is midway between 1 and 2.
        host.Step(4, Frame);

        Assert.True(animator.IsInTransition);
        Assert.Equal(0.5f, animator.TransitionProgress, 3);
        Assert.Equal(1.5f, leg.LocalPosition.Y, 3);

        host.Step(4, Frame);
        Assert.False(animator.IsInTransition);
        Assert.Equal(2f, leg.LocalPosition.Y, 4);
    }

    [Fact]
    public void AFloatParameterDrivesTheTransitionsBothWays()
    {
        animator.SetFloat("IsRun", 1f);
        host.Step(Frame);
        // CurrentState names the target as soon as the fade begins, not when it ends.
        Assert.Equal("Run", animator.CurrentState);
        Assert.True(animator.IsInTransition);

        // 10 frames are 0.25 s, well past the 0.1 s fade, so Run is fully in place before the
        // parameter drops.
        host.Step(10, Frame);
        animator.SetFloat("IsRun", 0f);
        host.Step(10, Frame);

        Assert.Equal("Idle", animator.CurrentState);
        Assert.Equal(1f, leg.LocalPosition.Y, 4);
        Assert.Equal(0f, animator.GetFloat("missing"));
    }

    [Fact]
    public void ANonLoopingClipHoldsItsLastFrame()
    {
        animator.Play("Jump");
        host.StepSeconds(1f, Frame);

        Assert.Equal(new Vector3(2f), leg.LocalScale);
        Assert.Equal(0.4f, animator.StateTime, 4);
    }

    [Fact]
    public void AClipWithANextStateBlendsIntoItWhenItEnds()
    {
        // Index 2 is Jump, by its place in the constructor's list.
        animator.States[2].Next = "Idle";
        animator.States[2].NextDuration = 0.1f;
        animator.Play("Jump");
        host.StepSeconds(0.35f, Frame);
        Assert.Equal("Jump", animator.CurrentState);

        // At 0.45 s the 0.4 s clip is over and the 0.1 s blend is about half done.
        host.StepSeconds(0.1f, Frame);
        Assert.Equal("Idle", animator.CurrentState);
        Assert.True(animator.IsInTransition);
        host.StepSeconds(0.2f, Frame);
        // Idle has no scale track, so the scale that Jump left must return to the leg's own value.
        Assert.Equal(Vector3.One, leg.LocalScale);
    }

    [Fact]
    public void ACrossFadeIntoTheStateBeingFadedIntoGoesOnUndisturbed()
    {
        animator.CrossFade("Run", 0.2f);
        host.Step(4, Frame);
        animator.CrossFade("Run", 0.2f);
        host.Step(Frame);

        // 5 frames of one fade give 0.125 / 0.2 = 0.625; a restarted fade would stand at 0.125.
        Assert.Equal(0.625f, animator.TransitionProgress, 3);
    }

    [Fact]
    public void UnknownStatesAreLoggedAndChangeNothing()
    {
        animator.Play("Fly");
        Assert.Equal("Idle", animator.CurrentState);
        Assert.True(host.LogContains("no state 'Fly'"));
    }

    [Theory]
    [InlineData(nameof(StepCounter.GetAllReward))]
    [InlineData("Hidden")]
    [InlineData(nameof(StepCounter.WithText))]
    [InlineData(nameof(Component.ToString))]
    public void AnEventCallsOnlyPublicMethodsMarkedAsItsHandlers(string function)
    {
        // Each function fails one condition: GetAllReward and ToString lack the attribute, Hidden
        // is private, and WithText takes an argument. 1.2 s passes the event three times (0.1, 0.6
        // and 1.1 s), yet the message may appear just once.
        var greedy = new AnimationClip(0.5f, [], [new AnimationEvent(0.1f, function)]);
        animator.States = [.. animator.States, new AnimatorState { Name = "Greedy", Clip = greedy, Loop = true }];
        animator.Play("Greedy");
        host.StepSeconds(1.2f, Frame);

        Assert.Equal(0, steps.Count);
        Assert.Single(host.Engine.Log.Entries, e => e.Message == $"Animation event '{function}' on 'Dog' has no receiver.");
    }

    public void Dispose() => host.Dispose();

    private sealed class StepCounter : Component
    {
        public int Count;

        [AnimationEventHandler]
        public void Footstep() => Count++;

        public void GetAllReward() => Count += 1000;

        [AnimationEventHandler]
        public void WithText(string text) => Count += text.Length;

        [AnimationEventHandler]
        private void Hidden() => Count += 10;
    }
}

public sealed class AnimationClipLoaderTests
{
    [Fact]
    public void ClipDocumentsLoadTracksAndEventsAndBadOnesAreLogged()
    {
        var assets = Directory.CreateTempSubdirectory("dogdash-anim");
        try
        {
            // A key is a time followed by three values, so [0.25, 30, 0, 0] means 30 degrees about
            // X at 0.25 s.
            File.WriteAllText(Path.Combine(assets.FullName, "Walk.anim"), """
                length: 0.5
                loop: true
                events:
                  - { time: 0.25, function: Footstep }
                tracks:
                  - path: Body/Leg
                    rotation: [[0, 0, 0, 0], [0.25, 30, 0, 0]]
                    position: [[0, 0, 1, 0]]
                """);
            // The key has two numbers where four are needed, so the load must give null and a log
            // entry naming the file.
            File.WriteAllText(Path.Combine(assets.FullName, "Broken.anim"), "tracks:\n  - path: Leg\n    rotation: [[0, 1]]\nlength: 1\n");
            using var host = HeadlessHost.Create(assetsDirectory: assets.FullName);

            var clip = host.Engine.Assets.Load<AnimationClip>("Walk");
            var broken = host.Engine.Assets.Load<AnimationClip>("Broken");

            Assert.NotNull(clip);
            Assert.True(clip.Loop);
            Assert.Equal([new AnimationEvent(0.25f, "Footstep")], clip.Events);
            // One path entry with two properties becomes two tracks; sorting keeps the check
            // independent of their order.
            Assert.Equal([TrackProperty.Position, TrackProperty.Rotation], clip.Tracks.Select(t => t.Property).Order());
            Assert.All(clip.Tracks, t => Assert.Equal("Body/Leg", t.Path));
            Assert.Null(broken);
            Assert.True(host.LogContains("Broken"));
        }
        finally
        {
            assets.Delete(recursive: true);
        }
    }
}
