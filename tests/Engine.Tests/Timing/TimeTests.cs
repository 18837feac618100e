/*
 * Tests the engine's clock by driving frames of chosen lengths through a headless host and reading
 * back game time, real time and fixed steps. The private components at the bottom do the
 * observing: they count hooks and flag finished waits, and one writes a bad clock setting from
 * inside a frame. A test adds its components first, then steps the host, then compares the
 * counters. Because xUnit builds a new instance for each test case, every case starts with a fresh
 * host whose clock has not run.
 */
using System.Collections;
using DogDash.Engine.Hosting;
using DogDash.Engine.Objects;
using DogDash.Engine.Timing;

namespace DogDash.Engine.Tests.Timing;

public sealed class TimeTests : IDisposable
{
    /// <summary>
    /// Objects below are built without naming an engine yet run under this host, so it has to exist
    /// before the first GameObject.
    /// </summary>
    private readonly HeadlessHost host = HeadlessHost.Create();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The expected count is the summed frame time divided by 0.02, with the remainder carried
    /// over: one frame of 0.016 gives 0 steps, two give 0.032 and so 1. The one-second frame is
    /// first capped to a third of a second, which holds 16 whole steps.
    /// </summary>
    [Theory]
    [InlineData(0.016f, 1, 0)]
    [InlineData(0.016f, 2, 1)]
    [InlineData(0.016f, 10, 8)]
    [InlineData(0.02f, 5, 5)]
    [InlineData(0.05f, 1, 2)]
    [InlineData(0.05f, 2, 5)]
    [InlineData(1.0f, 1, 16)]
    public void FixedStepsComeFromAccumulatedCappedGameTime(float frameSeconds, int frames, int expectedSteps)
    {
        var counter = new GameObject("Counter").AddComponent<FixedCounter>();
        host.Step(frames, frameSeconds);
        Assert.Equal(expectedSteps, counter.Steps);
        // Inside FixedUpdate, Time.DeltaTime reads the fixed step, not the length of the frame
        // that triggered it.
        Assert.All(counter.DeltasSeen, d => Assert.Equal(0.02f, d));
    }

    [Fact]
    public void AfterThreeHoursTenSecondsOfFramesStillReadAsTenSecondsAndFiveHundredFixedSteps()
    {
        var engine = host.Engine;
        // This is 648,000 frames, enough for rounding errors in a running total to show.
        for (var i = 0; i < 3 * 60 * 60 * 60; i++)
        {
            engine.Tick(1f / 60f);
        }
        // Added only after the long run, so it counts just the 600 frames that follow.
        var counter = new GameObject("Counter").AddComponent<FixedCounter>();
        var (gameBefore, realBefore) = (engine.Time.GameTime, engine.Time.RealTime);

        for (var i = 0; i < 600; i++)
        {
            engine.Tick(1f / 60f);
        }

        Assert.Equal(10.0, engine.Time.GameTime - gameBefore, 3);
        Assert.Equal(10.0, engine.Time.RealTime - realBefore, 3);
        // Time already left in the accumulator can move one step across either end of the ten
        // seconds.
        Assert.InRange(counter.Steps, 499, 501);
    }

    [Fact]
    public void TimeScaleZeroStopsFixedStepsGameWaitsAndDelayedCallsButNotTicksOrRealTimeWaits()
    {
        var go = new GameObject("Clocks");
        var fixedCounter = go.AddComponent<FixedCounter>();
        var waits = go.AddComponent<Waits>();
        var delayed = 0;
        waits.Invoke(() => delayed++, 0.5f);
        waits.StartCoroutine(waits.GameWait(0.5f));
        waits.StartCoroutine(waits.RealWait(0.5f));
        waits.StartCoroutine(waits.NextFrames());
        // Set before the first frame, so no game time passes at all and GameTime can be compared
        // with exactly zero.
        host.Engine.Time.TimeScale = 0f;

        host.StepSeconds(2f);

        Assert.Equal(0, fixedCounter.Steps);
        Assert.Equal(0, delayed);
        Assert.False(waits.GameWaitDone);
        Assert.True(waits.RealWaitDone);
        // Two seconds at 60 frames a second are 120 frames; one may be lost to rounding.
        Assert.True(waits.Ticks >= 119);
        Assert.True(waits.NextFrameResumes >= 119);
        Assert.Equal(0f, host.Engine.Time.GameTime);

        host.Engine.Time.TimeScale = 1f;
        host.StepSeconds(0.6f);
        Assert.Equal(1, delayed);
        Assert.True(waits.GameWaitDone);
        // 0.6 seconds of game time hold 30 steps of 0.02, or 29 if rounding leaves the last one
        // just short.
        Assert.InRange(fixedCounter.Steps, 29, 30);
    }

    [Fact]
    public void ATimeScaleChangeTakesEffectNextFrame()
    {
        host.Step(1, 0.1f);
        host.Engine.Time.TimeScale = 0.5f;
        // Changing the scale does not rewrite time already counted; the next frame then adds 0.1 ×
        // 0.5 = 0.05.
        Assert.Equal(0.1f, host.Engine.Time.GameTime, 5);
        host.Step(1, 0.1f);
        Assert.Equal(0.15f, host.Engine.Time.GameTime, 5);
        Assert.Equal(0.1f, host.Engine.Time.RealDeltaTime, 5);
        Assert.Equal(0.05f, host.Engine.Time.DeltaTime, 5);
    }

    /// <summary>
    /// A step of 1e-9 is positive but still refused: one 0.02-second frame would need twenty
    /// million of them.
    /// </summary>
    [Theory]
    [InlineData(nameof(TimeState.FixedDeltaTime), 0f)]
    [InlineData(nameof(TimeState.FixedDeltaTime), -0.02f)]
    [InlineData(nameof(TimeState.FixedDeltaTime), 1e-9f)]
    [InlineData(nameof(TimeState.FixedDeltaTime), float.NaN)]
    [InlineData(nameof(TimeState.MaximumDeltaTime), 0f)]
    [InlineData(nameof(TimeState.MaximumDeltaTime), float.PositiveInfinity)]
    [InlineData(nameof(TimeState.TimeScale), float.NaN)]
    [InlineData(nameof(TimeState.TimeScale), float.PositiveInfinity)]
    public void AClockSettingThatWouldHangOrPoisonTheFramesIsRefusedAndTheFramesRunOn(string setting, float value)
    {
        var setter = new GameObject("Setter").AddComponent<ClockSetter>();
        setter.Setting = setting;
        setter.Value = value;
        var counter = new GameObject("Counter").AddComponent<FixedCounter>();

        host.Step(10, 0.02f);

        // The setter throws inside Update; the engine logs the exception with component and object
        // names and goes on stepping.
        Assert.True(host.LogContains($"ArgumentOutOfRangeException in ClockSetter.Update on 'Setter': {setting} must be"));
        // The refused value must leave the earlier settings in place.
        Assert.Equal((0.02f, 1f / 3f, 1f), (host.Engine.Time.FixedDeltaTime, host.Engine.Time.MaximumDeltaTime, host.Engine.Time.TimeScale));
        Assert.Equal(0.2, host.Engine.Time.GameTime, 4);
        Assert.InRange(counter.Steps, 9, 10);
    }

    private sealed class ClockSetter : Component
    {
        public string Setting = "";
        public float Value;

        protected override void Update()
        {
            var time = Engine.Time;
            switch (Setting)
            {
                case nameof(TimeState.FixedDeltaTime):
                    time.FixedDeltaTime = Value;
                    break;
                case nameof(TimeState.MaximumDeltaTime):
                    time.MaximumDeltaTime = Value;
                    break;
                // Any name but the two above ends up here, so a new setting needs its own case.
                default:
                    time.TimeScale = Value;
                    break;
            }
        }
    }

    private sealed class FixedCounter : Component
    {
        public int Steps;
        public List<float> DeltasSeen = [];

        protected override void FixedUpdate()
        {
            Steps++;
            DeltasSeen.Add(Time.DeltaTime);
        }
    }

    private sealed class Waits : Component
    {
        public bool GameWaitDone;
        public bool RealWaitDone;
        public int Ticks;
        public int NextFrameResumes;

        protected override void Update() => Ticks++;

        public IEnumerator GameWait(float seconds)
        {
            yield return new WaitForSeconds(seconds);
            GameWaitDone = true;
        }

        public IEnumerator RealWait(float seconds)
        {
            yield return new WaitForSecondsRealtime(seconds);
            RealWaitDone = true;
        }

        /// <summary>
        /// Yields before counting, so the run up to the first yield is not a resume. It never ends
        /// by itself.
        /// </summary>
        public IEnumerator NextFrames()
        {
            while (true)
            {
                yield return null;
                NextFrameResumes++;
            }
        }
    }
}
