/*
 * Exercises the order and timing of component lifecycle hooks by building small object trees in a
 * headless engine and advancing it frame by frame. Probes write entries such as "t:Awake(3)" to a
 * shared recorder, and the tests compare that list with the expected sequence. Clearing the
 * recorder between setup and action matters, because adding a probe to an active object already
 * records entries. Two private components cover what probes don't: one counts coroutine frames and
 * delayed calls, the other throws from Update.
 */
using System.Collections;
using DogDash.Engine.Hosting;
using DogDash.Engine.Objects;
using DogDash.Engine.Tests.Support;

namespace DogDash.Engine.Tests.Objects;

public sealed class LifecycleTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so host, recorder and live objects
    /// aren't shared between tests.
    /// </summary>
    private readonly HeadlessHost host = HeadlessHost.Create();
    private readonly EventRecorder recorder;

    public LifecycleTests() => recorder = EventRecorder.Of(host.Engine);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Awake and OnEnable run before Instantiate returns, while Start waits for the next frame.
    /// </summary>
    [Fact]
    public void InstantiateRunsCreateAndEnableInsideTheCall_FirstFrameBeforeFirstTick()
    {
        var template = new GameObject("Template");
        // Deactivated before the probe is added, so neither the template nor its first copy
        // records anything yet.
        template.SetActive(false);
        template.AddProbe("t").Value = 3;
        var inactiveCopy = EngineObject.Instantiate(template);
        Assert.Empty(recorder.Events);

        template.SetActive(true);
        // Drops the entries caused by activating the template, so the next check sees the copy's
        // hooks alone.
        recorder.Clear();
        var copy = EngineObject.Instantiate(template);
        Assert.Equal(["t:Awake(3)", "t:OnEnable"], recorder.Events);

        // Set after Awake has run with the cloned 3, so the two probes differ in Start: the
        // template reports 3, the copy 7.
        copy.GetComponent<Probe>()!.Value = 7;
        recorder.Clear();
        host.Step();
        // Hooks run in passes over the objects: both Starts, then both Updates, then both
        // LateUpdates. The inactive copy adds nothing.
        Assert.Equal(["t:Start(3)", "t:Start(7)", "t:Update", "t:Update", "t:LateUpdate", "t:LateUpdate"], recorder.Events);

        recorder.Clear();
        // The postponed Awake runs inside SetActive and still sees the 3 cloned from the template.
        inactiveCopy.SetActive(true);
        Assert.Equal(["t:Awake(3)", "t:OnEnable"], recorder.Events);
    }

    [Fact]
    public void FieldsSetRightAfterInstantiateAreSeenByStartNotByAwake()
    {
        var template = new GameObject("Template");
        template.AddProbe("orig");
        recorder.Clear();

        var copy = EngineObject.Instantiate(template);
        copy.GetComponent<Probe>()!.Value = 42;
        host.Step();

        // The template's own Awake was cleared above, so this entry can come from the copy alone.
        // Its 0 shows that Awake ran before the assignment of 42.
        Assert.Contains("orig:Awake(0)", recorder.Events);
        Assert.Contains("orig:Start(42)", recorder.Events);
    }

    [Fact]
    public void InactiveObjectsGetNothingUntilActivated_DisabledComponentsGetOnlyCreate()
    {
        var parent = new GameObject("Parent");
        parent.SetActive(false);
        var child = new GameObject("Child");
        // The child is active itself, but its inactive parent keeps the probe added next from
        // waking.
        child.Transform.SetParent(parent.Transform);
        child.AddProbe("c");
        var disabled = new GameObject("Disabled");
        var off = disabled.AddProbe("d");
        recorder.Clear();
        // The probe woke when it was added, so disabling it records OnDisable at once. The
        // following frame adds no Start or Update for it.
        off.Enabled = false;
        host.Step();
        Assert.Equal(["d:OnDisable"], recorder.Events);

        recorder.Clear();
        parent.SetActive(true);
        Assert.Equal(["c:Awake(0)", "c:OnEnable"], recorder.Events);

        recorder.Clear();
        off.Enabled = true;
        host.Step();
        Assert.Equal("d:OnEnable", recorder.Events[0]);
        // Start was held back while the component was disabled and now runs in the first enabled
        // frame, after c's.
        Assert.Equal(["c:Start(0)", "d:Start(0)"], recorder.Events[1..3]);
        // Sorting leaves the order of these four entries open but still fails on a missing or
        // extra one.
        Assert.Equal(["c:LateUpdate", "c:Update", "d:LateUpdate", "d:Update"], recorder.Events[3..].Order());
    }

    [Fact]
    public void DestroyIsDeferredToTheEndOfTheFrame_DisableThenDestroyForTheSubtree()
    {
        var parent = new GameObject("Parent");
        parent.AddProbe("p");
        var child = new GameObject("Child");
        child.Transform.SetParent(parent.Transform);
        child.AddProbe("c");
        // Gets Start out of the way, so the frame checked below holds just updates and teardown.
        host.Step();
        recorder.Clear();

        EngineObject.Destroy(parent);
        Assert.True(parent.IsAlive);
        Assert.NotNull(GameObject.Find("Child"));
        Assert.Empty(recorder.Events);

        host.Step();
        // The doomed objects still get a full frame. Then OnDisable runs through the whole
        // subtree, parent first, before the first OnDestroy.
        Assert.Equal(["p:Update", "c:Update", "p:LateUpdate", "c:LateUpdate", "p:OnDisable", "c:OnDisable", "p:OnDestroy", "c:OnDestroy"], recorder.Events);
        Assert.False(parent.IsAlive);
        // The variable still holds a reference, as the call on it just above shows. The engine's
        // own equality makes a destroyed object compare equal to null.
        Assert.True(parent == null);
        Assert.Null(GameObject.Find("Child"));
    }

    [Fact]
    public void NeverActiveObjectsGetNoDestroyHook_DelayedDestroyCountsGameTime()
    {
        var sleeper = new GameObject("Sleeper");
        sleeper.SetActive(false);
        // Added while inactive, so Awake doesn't run, and destroying the object later calls no
        // hook on it.
        sleeper.AddProbe("s");
        var timed = new GameObject("Timed");
        timed.AddProbe("t");
        EngineObject.Destroy(sleeper);
        EngineObject.Destroy(timed, 0.5f);
        host.Step();
        Assert.False(sleeper.IsAlive);
        Assert.DoesNotContain(recorder.Events, e => e.StartsWith("s:", StringComparison.Ordinal));

        host.Engine.Time.TimeScale = 0f;
        // Two seconds pass at time scale 0, four times the 0.5 s delay, yet the countdown doesn't
        // move.
        host.StepSeconds(2f);
        Assert.True(timed.IsAlive);

        host.Engine.Time.TimeScale = 1f;
        // 0.55 s at normal scale exceeds the 0.5 s delay by itself, whatever the first frame
        // contributed.
        host.StepSeconds(0.55f);
        Assert.False(timed.IsAlive);
        Assert.Contains("t:OnDestroy", recorder.Events);
    }

    [Fact]
    public void DeactivationEndsRoutines_DisablingDoesNot_DelayedCallsSurviveBoth()
    {
        var go = new GameObject("Worker");
        var worker = go.AddComponent<Worker>();
        worker.StartCoroutine(worker.CountFrames());
        worker.Invoke(() => worker.DelayedCalls++, 0.1f);
        host.Step(3);
        Assert.Equal(3, worker.Frames);

        worker.Enabled = false;
        host.Step(2);
        // 3 frames plus 2 more: the routine keeps running while its component is disabled.
        Assert.Equal(5, worker.Frames);

        go.SetActive(false);
        host.Step(10);
        Assert.Equal(5, worker.Frames);
        // Read after 15 frames in total, so exactly 1 also shows that the delayed call doesn't
        // repeat.
        Assert.Equal(1, worker.DelayedCalls);

        go.SetActive(true);
        host.Step(3);
        // Reactivating doesn't revive the routine. It would have to be started again.
        Assert.Equal(5, worker.Frames);
    }

    [Fact]
    public void AThrowingHookIsLoggedAndTheFrameGoesOn()
    {
        // Created before the good object, whose Update must still run after this one has thrown.
        new GameObject("Bad").AddComponent<Thrower>();
        var good = new GameObject("Good").AddProbe("g");
        host.Step();
        Assert.Contains("g:Update", recorder.Events);
        Assert.True(host.LogContains("Thrower.Update on 'Bad'"));
        Assert.True(good.IsAlive);
    }

    private sealed class Worker : DogDash.Engine.Objects.Component
    {
        public int Frames;
        public int DelayedCalls;

        /// <summary>
        /// Yields before counting, so starting the routine adds nothing and three frames give
        /// exactly 3. The loop has no exit of its own; the engine has to drop it.
        /// </summary>
        public IEnumerator CountFrames()
        {
            while (true)
            {
                yield return null;
                Frames++;
            }
        }
    }

    private sealed class Thrower : DogDash.Engine.Objects.Component
    {
        protected override void Update() => throw new InvalidOperationException("broken on purpose");
    }
}
