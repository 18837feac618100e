/*
 * Tests when components receive their hooks: on instantiation, activation, enabling, each frame
 * and destruction, including hooks that change the hierarchy while it is being walked. Most tests
 * build objects, call recorder.Clear() to drop the events of the setup, then act and compare the
 * recorded events in order. Awake, OnEnable and OnDisable come inside the call that causes them,
 * while Start, the updates and the destruction wait for host.Step. The private components at the
 * end misbehave on purpose inside a chosen hook, and the host log shows what the engine refused.
 */
using System.Collections;
using DogDash.Engine.Hosting;
using DogDash.Engine.Objects;
using DogDash.Engine.Tests.Support;

namespace DogDash.Engine.Tests.Objects;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Create();
    private readonly EventRecorder recorder;

    public LifecycleTests() => recorder = EventRecorder.Of(host.Engine);

    public void Dispose() => host.Dispose();

    [Fact]
    public void InstantiateRunsCreateAndEnableInsideTheCall_FirstFrameBeforeFirstTick()
    {
        var template = new GameObject("Template");
        // Switched off before the probe is added, so the template's own Awake has not run yet and
        // the event list stays empty.
        template.SetActive(false);
        template.AddProbe("t").Value = 3;
        var inactiveCopy = EngineObject.Instantiate(template);
        Assert.Empty(recorder.Events);

        template.SetActive(true);
        recorder.Clear();
        var copy = EngineObject.Instantiate(template);
        // Awake(3) shows that the field value is copied before the copy's Awake runs.
        Assert.Equal(["t:Awake(3)", "t:OnEnable"], recorder.Events);

        copy.GetComponent<Probe>()!.Value = 7;
        recorder.Clear();
        host.Step();
        // Template and copy go through the frame phase by phase: both Starts, then both Updates,
        // then both LateUpdates. The copy's Start sees 7, set after Instantiate returned.
        Assert.Equal(["t:Start(3)", "t:Start(7)", "t:Update", "t:Update", "t:LateUpdate", "t:LateUpdate"], recorder.Events);

        recorder.Clear();
        inactiveCopy.SetActive(true);
        // The copy of the inactive template kept the value 3 it had when copied, and gets its
        // Awake on its first activation.
        Assert.Equal(["t:Awake(3)", "t:OnEnable"], recorder.Events);
    }

    [Fact]
    public void FieldsSetRightAfterInstantiateAreSeenByStartNotByAwake()
    {
        var template = new GameObject("Template");
        template.AddProbe("orig");
        // Drops the template's own Awake(0), so the Awake found below can come only from the copy.
        recorder.Clear();

        var copy = EngineObject.Instantiate(template);
        copy.GetComponent<Probe>()!.Value = 42;
        host.Step();

        Assert.Contains("orig:Awake(0)", recorder.Events);
        Assert.Contains("orig:Start(42)", recorder.Events);
    }

    [Fact]
    public void InactiveObjectsGetNothingUntilActivated_DisabledComponentsGetOnlyCreate()
    {
        var parent = new GameObject("Parent");
        parent.SetActive(false);
        var child = new GameObject("Child");
        // Parented under the inactive object before the probe is added; otherwise the child would
        // be active for a moment and get its Awake too early.
        child.Transform.SetParent(parent.Transform);
        child.AddProbe("c");
        var disabled = new GameObject("Disabled");
        var off = disabled.AddProbe("d");
        recorder.Clear();
        // The probe has already had Awake and OnEnable, so switching it off gives OnDisable at
        // once. No Start follows in the next frame, because a disabled component keeps waiting for
        // it.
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
        // Both Starts fall in the same frame, ahead of the updates, although the two probes were
        // created and enabled at different times.
        Assert.Equal(["c:Start(0)", "d:Start(0)"], recorder.Events[1..3]);
        // Sorted before the comparison, so the test does not fix the order of the two objects
        // within the update phases.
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
        host.Step();
        recorder.Clear();

        // Destroy only schedules the end: until the frame finishes, the object is alive, can be
        // found by name and has had no hook.
        EngineObject.Destroy(parent);
        Assert.True(parent.IsAlive);
        Assert.NotNull(GameObject.Find("Child"));
        Assert.Empty(recorder.Events);

        host.Step();
        // The doomed objects still get their full last frame. Then the whole subtree is disabled,
        // parent first, before the first OnDestroy runs.
        Assert.Equal(["p:Update", "c:Update", "p:LateUpdate", "c:LateUpdate", "p:OnDisable", "c:OnDisable", "p:OnDestroy", "c:OnDestroy"], recorder.Events);
        Assert.False(parent.IsAlive);
        // The variable still holds a reference; the engine's own == operator makes a destroyed
        // object compare equal to null.
        Assert.True(parent == null);
        Assert.Null(GameObject.Find("Child"));
    }

    [Fact]
    public void NeverActiveObjectsGetNoDestroyHook_DelayedDestroyCountsGameTime()
    {
        var sleeper = new GameObject("Sleeper");
        // Inactive from before the probe was added, so Awake never ran, and without Awake there is
        // no OnDestroy either.
        sleeper.SetActive(false);
        sleeper.AddProbe("s");
        var timed = new GameObject("Timed");
        timed.AddProbe("t");
        EngineObject.Destroy(sleeper);
        EngineObject.Destroy(timed, 0.5f);
        host.Step();
        Assert.False(sleeper.IsAlive);
        Assert.DoesNotContain(recorder.Events, e => e.StartsWith("s:", StringComparison.Ordinal));

        // At time scale 0 the two seconds do not count towards the 0.5 second delay. The 0.55
        // seconds after the scale returns to 1 do.
        host.Engine.Time.TimeScale = 0f;
        host.StepSeconds(2f);
        Assert.True(timed.IsAlive);

        host.Engine.Time.TimeScale = 1f;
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
        // CountFrames yields before it counts, so three steps give 3 only if the routine reached
        // its first yield before the first step.
        Assert.Equal(3, worker.Frames);

        worker.Enabled = false;
        host.Step(2);
        Assert.Equal(5, worker.Frames);

        // Deactivating the object ends the routine for good: the count stays at 5 here and also
        // after the object is switched on again. The delayed call is not tied to this and has run
        // exactly once.
        go.SetActive(false);
        host.Step(10);
        Assert.Equal(5, worker.Frames);
        Assert.Equal(1, worker.DelayedCalls);

        go.SetActive(true);
        host.Step(3);
        Assert.Equal(5, worker.Frames);
    }

    [Fact]
    public void AThrowingHookIsLoggedAndTheFrameGoesOn()
    {
        new GameObject("Bad").AddComponent<Thrower>();
        var good = new GameObject("Good").AddProbe("g");
        host.Step();
        Assert.Contains("g:Update", recorder.Events);
        // The log names the component type, the hook and the object, and the other object's Update
        // still ran in that same frame.
        Assert.True(host.LogContains("Thrower.Update on 'Bad'"));
        Assert.True(good.IsAlive);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnObjectSwitchedOffInsideItsCreateGetsNoEnable(bool switchParent)
    {
        var parent = new GameObject("Parent");
        parent.SetActive(false);
        var child = new GameObject("Child");
        child.Transform.SetParent(parent.Transform);
        // Must be added before the "later" probe, so that its Awake switches the target off while
        // that probe is still waiting for its own Awake.
        child.AddComponent<SwitchOffInAwake>().Target = switchParent ? parent : child;
        child.AddProbe("later");
        recorder.Clear();

        parent.SetActive(true);
        host.Step();

        // One event in total: the switching component gets no OnEnable, and the component after it
        // does not even get Awake. This holds whether the child or its parent was switched off.
        Assert.Equal(["switch:Awake"], recorder.Events);
        Assert.False((switchParent ? parent : child).ActiveSelf);
    }

    [Fact]
    public void AChildThatMovesItselfInsideEnableDoesNotMakeItsNextSiblingMissItsCalls()
    {
        var elsewhere = new GameObject("Elsewhere");
        var parent = new GameObject("Parent");
        parent.SetActive(false);
        var mover = new GameObject("Mover");
        // Mover must be the first child. When it leaves in OnEnable, Sibling slides from index 1
        // to 0, and a plain index loop going on to 1 would pass it by.
        mover.Transform.SetParent(parent.Transform);
        mover.AddComponent<MoveInHook>().Configure("OnEnable", elsewhere.Transform);
        var sibling = new GameObject("Sibling");
        sibling.Transform.SetParent(parent.Transform);
        sibling.AddProbe("sibling");
        recorder.Clear();

        parent.SetActive(true);

        Assert.Equal(["sibling:Awake(0)", "sibling:OnEnable"], recorder.Events);
        // The move itself is allowed here, because nothing is being destroyed.
        Assert.Same(elsewhere.Transform, mover.Transform.Parent);
    }

    [Theory]
    [InlineData("OnDisable")]
    [InlineData("OnDestroy")]
    public void AChildThatTriesToLeaveItsDyingParentDiesWithIt_TheFrameGoesOn(string hook)
    {
        var elsewhere = new GameObject("Elsewhere");
        var parent = new GameObject("Parent");
        parent.AddProbe("parent");
        var child = new GameObject("Child");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<MoveInHook>().Configure(hook, elsewhere.Transform);
        var sibling = new GameObject("Sibling");
        sibling.Transform.SetParent(parent.Transform);
        sibling.AddProbe("sibling");
        host.Step();
        recorder.Clear();

        EngineObject.Destroy(parent);
        host.Step();
        // The second step shows that the refused move left nothing behind that upsets a later
        // frame.
        host.Step();

        Assert.False(parent.IsAlive);
        Assert.False(child.IsAlive);
        // The refusal keeps the child in the dying subtree. Had it moved, it would sit under
        // Elsewhere half destroyed.
        Assert.Empty(elsewhere.Transform.Children);
        Assert.Contains("sibling:OnDestroy", recorder.Events);
        Assert.True(host.LogContains("Cannot move 'Child' to 'Elsewhere' while it is being destroyed", DogDash.Engine.Diagnostics.LogLevel.Error));
    }

    [Theory]
    [InlineData("OnDisable")]
    [InlineData("OnDestroy")]
    public void ACopyMadeUnderADyingParentDiesWithIt(string hook)
    {
        var part = new GameObject("Part");
        // The part stays inactive, so the probe events could come only from a copy that was
        // wrongly brought to life.
        part.SetActive(false);
        part.AddProbe("part");
        var parent = new GameObject("Parent");
        var child = new GameObject("Child");
        child.Transform.SetParent(parent.Transform);
        var maker = child.AddComponent<CopyInHook>();
        maker.Configure(hook, part, parent.Transform);
        host.Step();
        recorder.Clear();

        EngineObject.Destroy(parent);
        host.Step(2);

        // Instantiate still returns an object when the parent is dying, so the hook can go on to
        // use it. That object is then destroyed along with the parent.
        Assert.NotNull(maker.Copy);
        Assert.False(maker.Copy!.IsAlive);
        // CopyInHook calls SetActive(true) on the copy, and even so its probe gets no Awake,
        // OnEnable or OnDestroy.
        Assert.Empty(recorder.Events);
        Assert.True(host.LogContains("Cannot make 'Part(Clone)' under 'Parent' while it is being destroyed", DogDash.Engine.Diagnostics.LogLevel.Error));
    }

    [Fact]
    public void DestroyingTensOfThousandsOfObjectsInOneFrameTakesLinearTime()
    {
        // The fastest of a few tries counts: a busy machine can stall a frame, but it never makes a quadratic
        // destruction fast.
        var fastest = TimeSpan.MaxValue;
        // Stops at the first try under one second, so the further tries run only after a slow one.
        for (var attempt = 1; attempt <= 3 && fastest >= TimeSpan.FromSeconds(1); attempt++)
        {
            var elapsed = DestroyTwentyThousandObjects($"List {attempt}");
            fastest = elapsed < fastest ? elapsed : fastest;
        }
        Assert.True(fastest < TimeSpan.FromSeconds(1), $"destroying 20,000 objects took {fastest.TotalMilliseconds:F0} ms");
    }

    /// <summary>Destroys 20,000 objects with routines and delayed calls, half of them under one parent, in one frame; the frame's time.</summary>
    private TimeSpan DestroyTwentyThousandObjects(string listName)
    {
        var list = new GameObject(listName).Transform;
        var doomed = new List<GameObject>();
        for (var i = 0; i < 20_000; i++)
        {
            var go = new GameObject($"Item {i}");
            var worker = go.AddComponent<Worker>();
            worker.StartCoroutine(worker.CountFrames());
            // Ten seconds is far beyond the steps taken here, so the call is still pending when
            // its object is destroyed and has to be removed too.
            worker.Invoke(() => worker.DelayedCalls++, 10f);
            // Even items go under the list and odd ones stay roots, so removal from a long child
            // list and from a long root list are both measured.
            if (i % 2 == 0)
            {
                go.Transform.SetParent(list);
            }
            doomed.Add(go);
        }
        host.Step();
        doomed.ForEach(go => EngineObject.Destroy(go));
        // Collects the garbage of the setup now, so that it is less likely to be charged to the
        // measured frame. The Destroy calls above only schedule; the real work falls in the Step
        // below.
        GC.Collect();

        var watch = System.Diagnostics.Stopwatch.StartNew();
        host.Step();
        watch.Stop();

        Assert.All(doomed, go => Assert.False(go.IsAlive));
        Assert.Equal(0, list.ChildCount);
        // Lists of earlier attempts stay in the world, which is why each attempt uses its own
        // name.
        Assert.Single(host.Engine.World.Roots, root => root.Name == listName);
        return watch.Elapsed;
    }

    [Fact]
    public void ACopyPlacedInsideATemplateGetsNoCallsUntilTheTemplateIsCopied()
    {
        var template = host.Engine.Documents.LoadTemplate("Test/Holder", WriteTemplate("name: Holder\n"))!;
        var part = new GameObject("Part");
        part.SetActive(false);
        part.AddProbe("part");

        // SetActive(true) would normally give Awake and OnEnable at once. Under a template it must
        // give nothing, however active the copy is.
        EngineObject.Instantiate(part, template.Transform).SetActive(true);
        // The overload with position and rotation has to follow the same rule.
        EngineObject.Instantiate(part, System.Numerics.Vector3.One, System.Numerics.Quaternion.Identity, template.Transform).SetActive(true);
        host.Step(2);
        Assert.Empty(recorder.Events);
        Assert.Equal(2, template.Transform.ChildCount);
        // A copy placed under a template becomes part of the template itself.
        Assert.All(template.Transform.Children, child => Assert.True(child.GameObject.IsTemplate));

        EngineObject.Instantiate(template);
        host.Step();
        // One Start for each of the two parts in the new live copy. The parts inside the template
        // remain silent.
        Assert.Equal(2, recorder.Events.Count(e => e == "part:Start(0)"));
    }

    [Fact]
    public void MovesBetweenATemplateAndTheSceneAreRefused()
    {
        var template = host.Engine.Documents.LoadTemplate("Test/Holder", WriteTemplate("name: Holder\nchildren:\n  - name: Inside\n"))!;
        var inside = template.Transform.Find("Inside")!;
        var live = new GameObject("Live");
        live.AddProbe("live");
        // Uses up Start, so only the two update hooks are left to expect after the refused moves.
        host.Step();
        recorder.Clear();

        // Three forbidden moves: a scene object into the template, a template child under a scene
        // object, and a template child to the scene root. Each one leaves the parent as it was and
        // logs one message.
        live.Transform.SetParent(template.Transform);
        inside.SetParent(live.Transform);
        inside.SetParent(null);
        host.Step();

        Assert.Null(live.Transform.Parent);
        Assert.Same(template.Transform, inside.Parent);
        Assert.Equal(["live:Update", "live:LateUpdate"], recorder.Events);
        Assert.Equal(3, host.Log.Count(e => e.Message.Contains("a template and the scene do not share objects", StringComparison.Ordinal)));
        // The template still copies with its child, so the refused moves did not damage it.
        Assert.Equal(["Inside"], EngineObject.Instantiate(template).Transform.Children.Select(c => c.Name));
    }

    /// <summary>
    /// Writes the template text to a fixed file name in the host's data directory and returns its
    /// path. A second call in the same test would overwrite the first file.
    /// </summary>
    private string WriteTemplate(string text)
    {
        var file = Path.Combine(host.DataDirectory, "Holder.yaml");
        File.WriteAllText(file, text);
        return file;
    }

    private sealed class SwitchOffInAwake : Probe
    {
        public GameObject? Target;

        protected override void Awake()
        {
            // Records first and switches off second, so the event is present even if SetActive
            // cuts the remaining hooks short.
            EventRecorder.Of(Engine).Events.Add("switch:Awake");
            Target!.SetActive(false);
        }

        protected override void OnEnable() => EventRecorder.Of(Engine).Events.Add("switch:OnEnable");
    }

    private sealed class MoveInHook : DogDash.Engine.Objects.Component
    {
        private string hook = "";
        private Transform? destination;

        public void Configure(string when, Transform to) => (hook, destination) = (when, to);

        protected override void OnEnable() => MoveIf("OnEnable");

        protected override void OnDisable() => MoveIf("OnDisable");

        protected override void OnDestroy() => MoveIf("OnDestroy");

        /// <summary>
        /// Each hook passes its own name, and the move happens only in the one chosen by Configure.
        /// </summary>
        private void MoveIf(string when)
        {
            if (when == hook)
            {
                Transform.SetParent(destination);
            }
        }
    }

    private sealed class CopyInHook : DogDash.Engine.Objects.Component
    {
        private string hook = "";
        private GameObject? original;
        private Transform? parent;

        public GameObject? Copy { get; private set; }

        public void Configure(string when, GameObject from, Transform under) => (hook, original, parent) = (when, from, under);

        protected override void OnDisable() => CopyIf("OnDisable");

        protected override void OnDestroy() => CopyIf("OnDestroy");

        private void CopyIf(string when)
        {
            if (when == hook)
            {
                Copy = EngineObject.Instantiate(original!, parent);
                // Activating the copy at once is the hardest case: it would get its hooks right
                // here if the dying parent did not prevent it.
                Copy.SetActive(true);
            }
        }
    }

    private sealed class Worker : DogDash.Engine.Objects.Component
    {
        public int Frames;
        public int DelayedCalls;

        /// <summary>
        /// Yields before counting, so Frames is the number of times the routine was resumed, not
        /// the number of times it was started.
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
