/*
 * Drives the playground's runner as a player would, by holding the move stick and asking for
 * jumps, and measures its position, per-step movement, animation state, sounds and log. Tests
 * place the runner where needed, let it settle, then step either default frames or frames of a
 * chosen length when timing matters. A jump request is handled at a later step, not within
 * ButtonJump, so jump tests step before looking at the result. The small helpers at the end of the
 * methods using them add blocks, time a lone jump, read the next animation state and count sounds.
 */
using System.Numerics;
using DogDash.Engine.Audio;
using DogDash.Engine.Maths;
using DogDash.Engine.Objects;
using DogDash.Game.Gameplay.Runner;

namespace DogDash.Game.Tests.Gameplay;

/// <summary>The Corgi runner of the playground steered by a finger on the move stick, over the playground's floor, ramp, plateau and gap.</summary>
public sealed class RunnerTests
{
    /// <summary>
    /// Seconds in one step of the runner's movement: at 5 units a second _moveMent is 5 x 0.02 =
    /// 0.1 long. Stepping frames of this length gives one movement step per frame.
    /// </summary>
    private const float Step = 0.02f;

    [Fact]
    public void AtRestTheRunnerStaysIdleAndKeepsItsHeading()
    {
        using var playground = new PlaygroundFixture();
        var runner = playground.Runner;
        var start = runner.Transform.Position;
        playground.Step(30);
        // Height is left out, so the runner may settle onto the floor; drift across it is what
        // must not happen.
        Assert.Equal(start.X, runner.Transform.Position.X, 4);
        Assert.Equal(start.Z, runner.Transform.Position.Z, 4);
        Assert.True(runner.Transform.Rotation.NearlyEquals(Quaternion.Identity));
        Assert.Equal("Idle", runner._ani!.CurrentState);
        Assert.True(runner.PlayerOnTheGrounded);
    }

    [Fact]
    public void AFullDiagonalRunsAtFiveUnitsASecond()
    {
        using var playground = new PlaygroundFixture();
        var stick = playground.MoveStick;
        // With snapping on both axes a push of 0.7 reads as 1, giving a direction of length 1.41.
        stick.snapX = stick.snapY = true;
        var runner = playground.Runner;
        playground.Hold(stick, 0, new Vector2(0.7f, 0.7f));
        playground.Step(2);
        Assert.Equal(new Vector2(1f, 1f), stick.Direction);
        var before = runner.Transform.Position;
        playground.Step(60);
        var travelled = (runner.Transform.Position - before) with { Y = 0f };
        // Sixty default frames make one second. The distance must be 5 and not 7.07, so the
        // diagonal is no faster than a straight run.
        Assert.Equal(5f, travelled.Length(), 1);
        Assert.Equal(5f * Step, (runner._moveMent with { Y = 0f }).Length(), 4);
        Assert.Equal("Run", runner._ani!.CurrentState);
        var heading = runner.Transform.Forward;
        Assert.True(Vector3.Dot(heading, Vector3.Normalize(new Vector3(1f, 0f, 1f))) > 0.99f);
    }

    [Fact]
    public void OnTheRampTheStepFollowsTheSlopeAndOnTheFlatItDoesNot()
    {
        using var playground = new PlaygroundFixture();
        var runner = playground.Runner;
        playground.Hold(playground.MoveStick, 0, new Vector2(0f, 1f));
        playground.Step(5);
        Assert.Equal(0f, runner._moveMent.Y);
        Assert.Equal(5f * Step, runner._moveMent.Z, 4);
        Assert.True(playground.Game.Headless.StepUntil(() => runner.Transform.Position.Z > 5f, maxFrames: 120));
        var slope = runner._hit.Normal;
        // An upright normal has Y = 1; below 0.99 the ground is tilted by more than about 8
        // degrees, which proves the runner is on the ramp.
        Assert.True(slope.Y < 0.99f);
        var flat = new Vector3(0f, 0f, 5f * Step);
        // The expected step is the flat one laid onto the slope's plane, so it gains height and
        // loses some forward length.
        var projected = Mathf.ProjectOnPlane(flat, slope);
        Assert.Equal(projected.Y, runner._moveMent.Y, 4);
        Assert.Equal(projected.Z, runner._moveMent.Z, 4);
        Assert.True(playground.Game.Headless.StepUntil(() => runner.Transform.Position.Z > 7.5f, maxFrames: 120));
        // The height of the plateau at the top of the ramp.
        Assert.InRange(runner.Transform.Position.Y, 1f, 1.1f);
    }

    [Fact]
    public void WalkingOffAnEdgeFallsFromRestAtGravity()
    {
        using var playground = new PlaygroundFixture();
        var runner = playground.Runner;
        // On the raised ground, close enough to its side that a push towards +X soon carries the
        // runner off.
        playground.PlaceRunner(new Vector3(0.9f, 1.05f, 15f));
        Assert.True(runner.PlayerOnTheGrounded);
        playground.Hold(playground.MoveStick, 0, new Vector2(1f, 0f));
        Assert.True(playground.Game.Headless.StepUntil(() => !runner.PlayerOnTheGrounded, maxFrames: 60));
        var speeds = new List<float> { runner.FullSpeed };
        for (var i = 0; i < 8 && !runner.PlayerOnTheGrounded; i++)
        {
            playground.Game.Headless.Step(Step);
            speeds.Add(runner.FullSpeed);
        }
        // The first airborne step holds just one step of gravity, -9.8 x 0.02 = -0.196, so no
        // downward speed was stored up while standing.
        Assert.Equal(-9.8f * Step, speeds[0], 4);
        // The last sample is skipped because the runner may have landed in that step, which would
        // break the even difference.
        for (var i = 1; i < speeds.Count - 1; i++)
        {
            Assert.Equal(-9.8f * Step, speeds[i] - speeds[i - 1], 4);
        }
        Assert.Equal("Jump", runner._ani!.CurrentState);
    }

    [Fact]
    public void TheJumpRisesPeaksAndClearsThePlateauGap()
    {
        using var playground = new PlaygroundFixture();
        var runner = playground.Runner;
        playground.PlaceRunner(new Vector3(0f, 1.05f, 9.2f));
        playground.Hold(playground.MoveStick, 0, new Vector2(0f, 1f));
        playground.Step(2);
        runner.ButtonJump();
        var start = runner.Transform.Position;
        var apex = start.Y;
        var apexTime = 0f;
        var time = 0f;
        // One step first lets the request be taken; otherwise the loop could find the runner still
        // on the ground and end at once.
        playground.Game.Headless.Step(Step);
        while (runner.CharInJump || !runner.PlayerOnTheGrounded)
        {
            playground.Game.Headless.Step(Step);
            time += Step;
            if (runner.Transform.Position.Y > apex)
            {
                apex = runner.Transform.Position.Y;
                apexTime = time;
            }
            // Stops the loop if the runner misses the far side and never lands.
            Assert.True(time < 2f);
        }
        Assert.InRange(apex - start.Y, 1.3f, 1.6f);
        Assert.InRange(apexTime, 0.28f, 0.4f);
        // Back at plateau height, which together with the z check below shows the gap was cleared
        // and not fallen into.
        Assert.InRange(runner.Transform.Position.Y, 0.95f, 1.1f);
        Assert.True(runner.Transform.Position.Z > 12.25f, $"landed at z {runner.Transform.Position.Z}, short of the far side");
        Assert.Equal("Run", NextState(playground));
    }

    /// <summary>The most common late jump: the stick held into a 0.6 m step, the runner already at its foot, then a jump.</summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    public void AJumpMadeWhilePushingIntoAStepGetsUpIt(float degreesOffSquare)
    {
        using var playground = new PlaygroundFixture();
        var runner = playground.Runner;
        var ground = new Vector3(60f, 0f, 0f);
        // Centre -0.5 and height 1 put the floor's top at 0. The next block's top is at 0.3 + 0.3
        // = 0.6 and its front face at z = 5 - 3 = 2. Both lie at x = 60, apart from the
        // playground's own ground.
        AddBox(playground, ground + new Vector3(0f, -0.5f, 0f), new Vector3(12f, 1f, 12f));
        AddBox(playground, ground + new Vector3(0f, 0.3f, 5f), new Vector3(12f, 0.6f, 6f));
        playground.PlaceRunner(ground + new Vector3(0f, 0.05f, 0f));
        var push = degreesOffSquare * MathF.PI / 180f;
        // Zero degrees pushes straight at the face, (0, 1); 30 degrees gives about (0.5, 0.87), so
        // the runner also slides along it.
        playground.Hold(playground.MoveStick, 0, new Vector2(MathF.Sin(push), MathF.Cos(push)));
        playground.Step(40);
        Assert.InRange(runner.Transform.Position.Y, -0.01f, 0.1f);
        // Held against the face at z = 2, with the runner's own thickness keeping its centre short
        // of it.
        Assert.InRange(runner.Transform.Position.Z, 1.4f, 1.65f);

        runner.ButtonJump();
        playground.Step(60);

        // Standing on the 0.6 top, and past the front face by the check below, with the stick held
        // all along.
        Assert.InRange(runner.Transform.Position.Y, 0.55f, 0.7f);
        Assert.True(runner.Transform.Position.Z > 2.2f, $"stayed at z {runner.Transform.Position.Z}");
    }

    /// <summary>
    /// Adds a solid block from its centre and full size; it has a collider and nothing to draw.
    /// </summary>
    private static void AddBox(PlaygroundFixture playground, Vector3 centre, Vector3 size)
    {
        var box = new GameObject("Block");
        box.Transform.Position = centre;
        box.AddComponent<DogDash.Engine.Physics.BoxCollider>().Size = size;
    }

    [Fact]
    public void JumpRequestsInTheAirOrTwiceBeforeAStepAreRefusedOnceTheyHaveWaitedTheirWindow()
    {
        using var playground = new PlaygroundFixture();
        var runner = playground.Runner;
        var log = playground.Game.Headless;
        runner.ButtonJump();
        runner.ButtonJump();
        Assert.Equal(0f, runner.Timer);
        // The second request is still waiting, so nothing is refused yet. After 0.2 s its window
        // has passed and the log says, in Chinese, that a jump in progress cannot be chained.
        Assert.False(log.LogContains("在跳跃中，不能多段跳"));
        log.StepSeconds(0.2f);
        Assert.True(log.LogContains("在跳跃中，不能多段跳"));
        Assert.Equal(1, Audible(playground, "jump"));

        Assert.False(runner.PlayerOnTheGrounded);
        var timer = runner.Timer;
        runner.ButtonJump();
        log.StepSeconds(0.2f);
        // The other refusal: it says that one cannot jump while in the air.
        Assert.True(log.LogContains("在空中，不能跳跃"));
        // Timer runs as a share of JumpTime, so 0.2 s adds 0.2 / JumpTime, with 0.03 allowed for
        // step rounding. A restarted jump would have set it back.
        Assert.True(runner.Timer > timer + 0.2f / runner.JumpTime - 0.03f, "the jump ran on, not started again");
        Assert.Equal(1, Audible(playground, "jump"));
    }

    /// <summary>
    /// Walking off an edge, a jump asked a little after is still taken (coyote time); asked a little before a jump
    /// can start (landing), it is kept and taken then (jump buffer). Just outside each window it is refused and logged.
    /// </summary>
    [Theory]
    [InlineData("after walking off", 0.09f, true)]
    [InlineData("after walking off", 0.11f, false)]
    [InlineData("before landing", 0.14f, true)]
    [InlineData("before landing", 0.16f, false)]
    public void JumpsAskedJustOutsideTheirMomentAreForgivenWithinTheirWindow(string when, float seconds, bool taken)
    {
        // Half a movement step, fine enough to place a request 0.01 s either side of a window's
        // limit. The cases bracket the limits at 0.09 to 0.11 s after an edge and 0.14 to 0.16 s
        // before landing.
        const float frame = 0.01f;
        // The first jump's end, where the next can start, is found by a jump made alone.
        var landedAt = when == "before landing" ? FirstStepAJumpCanStart(frame) : 0;
        using var playground = new PlaygroundFixture();
        var runner = playground.Runner;
        var headless = playground.Game.Headless;
        var time = playground.Engine.Time;
        if (when == "after walking off")
        {
            playground.PlaceRunner(new Vector3(0.9f, 1.05f, 15f));
            playground.Hold(playground.MoveStick, 0, new Vector2(1f, 0f));
            Assert.True(headless.StepUntil(() => !runner.PlayerOnTheGrounded, maxFrames: 120, frame));
            var lost = time.GameTime;
            // The small tolerance keeps a sum of many 0.01 frames that falls a hair short from
            // costing an extra frame.
            Assert.True(headless.StepUntil(() => time.GameTime - lost >= seconds - 1e-4, maxFrames: 100, frame));
            runner.ButtonJump();
        }
        else
        {
            runner.ButtonJump();
            var start = time.GameTime;
            // Waits until the given time before the moment measured by the lone jump, then asks
            // again while the first jump is still running.
            Assert.True(headless.StepUntil(() => time.GameTime - start >= landedAt - seconds - 1e-4, maxFrames: 200, frame));
            Assert.True(runner.CharInJump);
            runner.ButtonJump();
        }
        // Longer than either window, so a refusal has been logged by now, yet short enough that a
        // jump that was taken is still in progress.
        headless.StepSeconds(0.25f, frame);

        // The landing cases begin with a jump of their own, whose sound is counted as well.
        var firstJumps = when == "before landing" ? 1 : 0;
        Assert.Equal(firstJumps + (taken ? 1 : 0), Audible(playground, "jump"));
        Assert.Equal(taken, runner.CharInJump);
        Assert.Equal(!taken, headless.LogContains("在空中，不能跳跃") || headless.LogContains("在跳跃中，不能多段跳"));
    }

    /// <summary>Game seconds from a jump asked on flat ground to the first physics step at which the next could start.</summary>
    private static double FirstStepAJumpCanStart(float frame)
    {
        using var playground = new PlaygroundFixture();
        var runner = playground.Runner;
        var time = playground.Engine.Time;
        runner.ButtonJump();
        var start = time.GameTime;
        // As elsewhere, the request must be taken before the wait below, whose condition already
        // holds for a runner standing still.
        playground.Game.Headless.Step(frame);
        Assert.True(playground.Game.Headless.StepUntil(() => !runner.CharInJump && runner.PlayerOnTheGrounded, maxFrames: 200, frame));
        return time.GameTime - start;
    }

    [Fact]
    public void AJumpRunsItsTimeOfCurvePlusOneStep()
    {
        using var playground = new PlaygroundFixture();
        var runner = playground.Runner;
        runner.JumpTime = 5f;
        runner.ButtonJump();
        var steps = 0;
        playground.Game.Headless.Step(Step);
        while (runner.CharInJump)
        {
            steps++;
            playground.Game.Headless.Step(Step);
        }
        // 5 s / 0.02 = 250 steps, plus the first one, which is not counted; 251 leaves one step
        // for rounding in the timer.
        Assert.InRange(steps, 250, 251);
    }

    [Fact]
    public void WhileDontMoveIsSetRunnersNeitherMoveNorAnimate()
    {
        using var playground = new PlaygroundFixture();
        var runner = playground.Runner;
        // The flag is static and so stops runners as a class, not this one alone.
        RunPlayerController.DontMove = true;
        playground.Hold(playground.MoveStick, 0, new Vector2(0f, 1f));
        playground.Step(20);
        Assert.Equal(0f, runner.Transform.Position.Z, 4);
        Assert.Equal("Idle", runner._ani!.CurrentState);

        // MoveTo moves the runner despite the flag and clears it on the way. The stick is still
        // held towards +Z, which is why only X is checked afterwards.
        runner.StartCoroutine(runner.MoveTo(new Vector3(-3f, 0.05f, -3f)));
        playground.Step(20);
        Assert.False(RunPlayerController.DontMove);
        Assert.True(runner.Transform.Position.X < -2.9f);
    }

    [Fact]
    public void FootstepsNeverRepeatWithinThreeWhenThereAreThreeClips()
    {
        using var playground = new PlaygroundFixture();
        var voice = playground.Runner.GetComponentInChildren<RunPlayerVoiceController>()!;
        Assert.Equal(3, voice.StepVoice.Count);
        var played = new List<AudioClip>();
        for (var i = 0; i < 60; i++)
        {
            played.Add(voice.RandomCclip());
        }
        for (var i = 2; i < played.Count; i++)
        {
            // Any three neighbours in the sequence must be three different clips.
            Assert.Equal(3, new HashSet<AudioClip> { played[i], played[i - 1], played[i - 2] }.Count);
        }

        voice.StepVoice.RemoveAt(2);
        var two = new List<AudioClip>();
        for (var i = 0; i < 60; i++)
        {
            two.Add(voice.RandomCclip());
        }
        // Pairs each clip with the next one. With two clips left the rule cannot hold, and repeats
        // in a row must turn up.
        Assert.Contains(two.Zip(two.Skip(1)), pair => pair.First == pair.Second);

        // Three entries holding two clips: no third clip exists to play, so steps go on instead of hanging.
        voice.StepVoice.Add(voice.StepVoice[0]);
        var repeated = Enumerable.Range(0, 60).Select(_ => voice.RandomCclip()).ToList();
        Assert.Equal(2, repeated.Distinct().Count());

        voice.PlayerVoicee();
        var step = playground.Engine.World.Find(RunPlayerVoiceController.StepObjectName);
        Assert.NotNull(step);
        Assert.NotNull(step!.GetComponent<DogDash.Game.Shell.DestroSelf>());
    }

    [Fact]
    public void RunningPlaysFootstepsFromTheRunClip()
    {
        using var playground = new PlaygroundFixture();
        playground.Hold(playground.MoveStick, 0, new Vector2(0f, 1f));
        playground.Step(40);
        var voice = playground.Runner.GetComponentInChildren<RunPlayerVoiceController>()!;
        // The test never asks for a sound itself, so two filled slots after 40 frames show that
        // running did.
        Assert.NotNull(voice.UsedClip[0]);
        Assert.NotNull(voice.UsedClip[1]);
    }

    /// <summary>
    /// Steps the world one movement step before reading, so the animation has caught up with a
    /// landing; calling it moves the game on.
    /// </summary>
    private static string NextState(PlaygroundFixture playground)
    {
        playground.Game.Headless.Step(Step);
        return playground.Runner._ani!.CurrentState;
    }

    /// <summary>
    /// Counts sources present in the world by clip name, case-sensitive and whether or not they are
    /// playing. A source without a clip compares null with true and is left out.
    /// </summary>
    private static int Audible(PlaygroundFixture playground, string clip) =>
        playground.Engine.World.FindObjectsOfType<AudioSource>().Count(s => s.Clip?.Name.Contains(clip, StringComparison.Ordinal) == true);
}
