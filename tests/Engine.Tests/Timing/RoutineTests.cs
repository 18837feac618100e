/*
 * Checks when coroutines and delayed calls run, by stepping a headless host and reading the
 * strings a script component writes down. xUnit builds a new instance of the class for a test, so
 * the host, the script and its trace start fresh, and Dispose ends the host afterwards. A test
 * starts work on the script, advances frames with Step or StepSeconds, then compares Trace, whose
 * order shows what ran before what. Refused or failing work is looked up in the host's log.
 */
using System.Collections;
using DogDash.Engine.Diagnostics;
using DogDash.Engine.Hosting;
using DogDash.Engine.Objects;
using DogDash.Engine.Timing;

namespace DogDash.Engine.Tests.Timing;

public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Create();
    private readonly Script script;

    /// <summary>
    /// Field initializers run before this body, so the host already exists when the GameObject is
    /// made, which takes no engine argument.
    /// </summary>
    public RoutineTests() => script = new GameObject("Script").AddComponent<Script>();

    public void Dispose() => host.Dispose();

    [Fact]
    public void ARoutineRunsToItsFirstYieldInsideStart_ThenResumesTheNextFrame()
    {
        script.StartCoroutine(script.Steps("a", null, null));
        Assert.Equal(["a0"], script.Trace);
        host.Step();
        Assert.Equal(["a0", "a1"], script.Trace);
        host.Step();
        Assert.Equal(["a0", "a1", "a2"], script.Trace);
    }

    [Fact]
    public void GameSecondsResumeOnTheFirstFrameWithEnoughTime()
    {
        script.StartCoroutine(script.Steps("w", new WaitForSeconds(0.1f), null));
        // Five frames of 0.02 s nominally reach 0.1 s, yet the wait is expected to hold; the
        // sixth, at 0.12 s, resumes it.
        host.Step(5, 0.02f);
        Assert.Equal(["w0"], script.Trace);
        host.Step(1, 0.02f);
        Assert.Equal(["w0", "w1"], script.Trace);
    }

    [Fact]
    public void WaitUntilChecksOncePerFrame_AndAWaitOnAnotherRoutineResumesWhenItEnds()
    {
        var open = false;
        var inner = script.StartCoroutine(script.Steps("inner", new WaitUntil(() => open), null));
        script.StartCoroutine(script.Steps("outer", inner, null));
        host.Step(3);
        Assert.Equal(["inner0", "outer0"], script.Trace);
        open = true;
        host.Step();
        Assert.Contains("inner1", script.Trace);
        // Inner still has one yield left after inner1, and outer goes on only once inner has
        // ended, so three more frames leave room for both.
        host.Step(3);
        Assert.Contains("outer1", script.Trace);
        Assert.True(inner.IsDone);
    }

    [Fact]
    public void NestedBodiesRunInline_StopAllStopsOnlyTheOwnersRoutines()
    {
        var other = new GameObject("Other").AddComponent<Script>();
        script.StartCoroutine(script.Nested());
        other.StartCoroutine(other.Steps("o", null, null));
        Assert.Equal(["n-before", "child0"], script.Trace);
        host.Step();
        Assert.Equal(["n-before", "child0", "child1", "n-after"], script.Trace);

        script.StartCoroutine(script.Steps("s", null, null));
        // s0 is already recorded by now, so a missing s1 proves the routine was cut, while the
        // other script still reaches o2.
        script.StopAllCoroutines();
        host.Step(2);
        Assert.DoesNotContain("s1", script.Trace);
        Assert.Contains("o2", other.Trace);
    }

    [Fact]
    public void StartingOnAnInactiveObjectFails_ThrowingRoutinesAreLoggedAndEnd()
    {
        script.GameObject.SetActive(false);
        var refused = script.StartCoroutine(script.Steps("x", null, null));
        Assert.True(refused.IsDone);
        Assert.Empty(script.Trace);
        Assert.True(host.LogContains("is inactive", LogLevel.Error));

        script.GameObject.SetActive(true);
        // Throws yields once first, so the exception comes up during Step and not out of
        // StartCoroutine.
        script.StartCoroutine(script.Throws());
        host.Step(2);
        Assert.True(host.LogContains("routine on 'Script'", LogLevel.Error));
    }

    [Fact]
    public void DelayedCallsByNameAndCallback_RepeatingAndCancelled()
    {
        script.Invoke(nameof(Script.Ping), 0.1f);
        var repeating = script.InvokeRepeating(nameof(Script.Ping), 0f, 0.25f);
        var cancelled = script.Invoke(() => script.Trace.Add("never"), 0.05f);
        cancelled.Cancel();
        script.Invoke("NoSuchMethod", 0f);

        host.Step();
        Assert.Equal(["ping"], script.Trace);
        host.StepSeconds(0.6f);
        // After about 0.62 s the pings are the repeating ones at 0, 0.25 and 0.5 s plus the single
        // one at 0.1 s; the next would fall at 0.75 s.
        Assert.Equal(4, script.Trace.Count(t => t == "ping"));
        Assert.DoesNotContain("never", script.Trace);
        Assert.True(host.LogContains("NoSuchMethod", LogLevel.Error));

        repeating.Cancel();
        host.StepSeconds(1f);
        Assert.Equal(4, script.Trace.Count(t => t == "ping"));
    }

    private sealed class Script : Component
    {
        public List<string> Trace = [];

        public void Ping() => Trace.Add("ping");

        /// <summary>
        /// An iterator body does nothing until it is first advanced, so the "0" entry shows that
        /// the routine really began.
        /// </summary>
        public IEnumerator Steps(string name, object? firstWait, object? secondWait)
        {
            Trace.Add(name + "0");
            yield return firstWait;
            Trace.Add(name + "1");
            yield return secondWait;
            Trace.Add(name + "2");
        }

        public IEnumerator Nested()
        {
            Trace.Add("n-before");
            yield return Child();
            Trace.Add("n-after");
        }

        private IEnumerator Child()
        {
            Trace.Add("child0");
            yield return null;
            Trace.Add("child1");
        }

        public IEnumerator Throws()
        {
            yield return null;
            throw new InvalidOperationException("routine failure on purpose");
        }
    }
}
