/*
 * Drives coroutines and delayed calls through three phase methods that share one routine list.
 * Start runs a body at once to its first wait; Advance steps the routine's stack of iterators, and
 * Record stores on the routine what it waits for, which a later phase tests through ResumeWhere.
 * Delayed calls sit in a second list with absolute due times and fire at the end of RunFramePhase.
 * Stopping or cancelling sets a flag, and the shared lists drop flagged entries at their next
 * sweep.
 */
using DogDash.Engine.Core;
using System.Diagnostics.CodeAnalysis;
using System.Collections;
using System.Reflection;
using DogDash.Engine.Diagnostics;
using DogDash.Engine.Objects;

namespace DogDash.Engine.Timing;

/// <summary>
/// Timed routines and delayed calls of one engine. Routines resume in the frame's routine phase (after
/// the ticks), at the fixed-step point or at the end of the frame, as their yields ask; delayed calls fire
/// in the routine phase on game time. Work added while a pass runs waits for the next pass.
/// </summary>
public sealed class Scheduler
{
    private readonly List<Coroutine> routines = [];
    private readonly List<DelayedCall> calls = [];
    /// <summary>
    /// Filled and emptied within one RunDueCalls, so callbacks can add to the calls list without
    /// breaking an enumeration of it.
    /// </summary>
    private readonly List<DelayedCall> dueCalls = [];
    private readonly TimeState time;
    private readonly Log log;

    internal Scheduler(TimeState time, Log log)
    {
        this.time = time;
        this.log = log;
    }

    /// <summary>
    /// Still counts stopped routines until the next ResumeWhere removes them.
    /// </summary>
    public int RunningCount => routines.Count;

    /// <summary>
    /// The body runs inside this call up to its first wait, so one that ends there is never listed.
    /// An inactive or destroyed owner gets back a routine already marked done, which can still be
    /// yielded or stopped.
    /// </summary>
    internal Coroutine Start(Component owner, IEnumerator body)
    {
        var routine = new Coroutine(owner, body);
        if (!owner.GameObject.ActiveInHierarchy || owner.Destroyed)
        {
            log.Error($"Coroutine couldn't be started because the game object '{owner.Name}' is inactive!");
            routine.Stop();
            return routine;
        }
        Advance(routine);
        if (!routine.IsDone)
        {
            routines.Add(routine);
            var owned = owner.Routines ??= [];
            owned.RemoveAll(static r => r.IsDone);
            owned.Add(routine);
        }
        return routine;
    }

    /// <summary>
    /// Stop sets only a flag, so no routine code runs during the loop. A routine that stops itself
    /// this way runs on to its next yield, where Advance leaves it.
    /// </summary>
    internal void StopAll(Component owner)
    {
        if (owner.Routines is not { } owned)
        {
            return;
        }
        foreach (var routine in owned)
        {
            routine.Stop();
        }
        owned.Clear();
    }

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = Trimming.ContentAssembliesAreRoots)]
    internal DelayedCall Invoke(Component owner, string methodName, float delay, float interval)
    {
        // Resolved once, when scheduled, and only to an overload without parameters. A missing
        // method is logged when the call comes due, not here.
        var method = owner.GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        Action callback = method is null
            ? () => log.Error($"Trying to Invoke method: {owner.GetType().Name}.{methodName} couldn't be called.")
            : () => method.Invoke(owner, null);
        return Invoke(owner, methodName, callback, delay, interval);
    }

    internal DelayedCall Invoke(Component owner, Action callback, float delay, float interval) =>
        Invoke(owner, null, callback, delay, interval);

    private DelayedCall Invoke(Component owner, string? name, Action callback, float delay, float interval)
    {
        // A negative delay counts as 0. At game time 10, a delay of 2.5 gives a due time of 12.5.
        var call = new DelayedCall(owner, name, callback, time.GameTime + Math.Max(0f, delay), interval);
        calls.Add(call);
        var owned = owner.DelayedCalls ??= [];
        // One-shot calls are cancelled when they fire, so this clears fired ones too.
        owned.RemoveAll(static c => c.IsCancelled);
        owned.Add(call);
        return call;
    }

    /// <summary>
    /// A null name cancels all of the owner's calls. A given name cannot match calls scheduled from
    /// an Action, whose MethodName is null.
    /// </summary>
    internal void CancelInvokes(Component owner, string? methodName)
    {
        if (owner.DelayedCalls is not { } owned)
        {
            return;
        }
        foreach (var call in owned)
        {
            if (methodName is null || call.MethodName == methodName)
            {
                call.Cancel();
            }
        }
    }

    /// <summary>
    /// A one-shot is already cancelled while its own callback runs, so it no longer counts here; a
    /// repeating call still does.
    /// </summary>
    internal bool IsInvoking(Component owner, string methodName)
    {
        if (owner.DelayedCalls is not { } owned)
        {
            return false;
        }
        foreach (var call in owned)
        {
            if (!call.IsCancelled && call.MethodName == methodName)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The routine phase: next-frame, timed and conditional waits, then due delayed calls.</summary>
    internal void RunFramePhase()
    {
        // The frame test keeps a routine that began waiting in frame 12 from resuming before frame
        // 13, even for zero seconds. Routine waits skip it: a waiter listed after the routine it
        // awaits can resume in the same pass.
        ResumeWhere(static (r, t) => r.Waiting switch
        {
            Coroutine.Wait.NextFrame => r.WaitFrame < t.FrameCount,
            Coroutine.Wait.GameSeconds => r.WaitFrame < t.FrameCount && t.GameTime >= r.WaitUntilTime,
            Coroutine.Wait.RealSeconds => r.WaitFrame < t.FrameCount && t.RealTime >= r.WaitUntilTime,
            Coroutine.Wait.Until => r.WaitFrame < t.FrameCount && ((Func<bool>)r.WaitTarget!)(),
            Coroutine.Wait.While => r.WaitFrame < t.FrameCount && !((Func<bool>)r.WaitTarget!)(),
            Coroutine.Wait.Routine => ((Coroutine)r.WaitTarget!).IsDone,
            _ => false,
        });
        // Runs last, so a zero-delay call scheduled by a routine resumed above can fire in this
        // same frame.
        RunDueCalls();
    }

    /// <summary>
    /// Without a frame test, a routine that yields WaitForFixedUpdate repeatedly resumes once per
    /// call, even several times in one frame.
    /// </summary>
    internal void RunFixedStepPhase() => ResumeWhere(static (r, _) => r.Waiting == Coroutine.Wait.FixedStep);

    internal void RunEndOfFramePhase() => ResumeWhere(static (r, _) => r.Waiting == Coroutine.Wait.EndOfFrame);

    private void ResumeWhere(Func<Coroutine, TimeState, bool> isDue)
    {
        // Routines started during the loop land beyond this count. Nothing is removed until the
        // loop ends, so the indexes stay valid.
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = routines[i];
            // Checked before the wait, whatever the phase: an inactive owner ends its routines for
            // good, and reactivating it does not resume them.
            if (routine.IsDone || !IsOwnerRunning(routine))
            {
                routine.Stop();
                continue;
            }
            if (!Guard.Try(log, "wait condition of a routine", routine.Owner, (routine, time, isDue), static s => s.isDue(s.routine, s.time), out var due))
            {
                routine.Stop();
                continue;
            }
            if (due)
            {
                Advance(routine);
            }
        }
        routines.RemoveAll(static r => r.IsDone);
    }

    private static bool IsOwnerRunning(Coroutine routine) =>
        !routine.Owner.Destroyed && routine.Owner.GameObject.ActiveInHierarchy;

    /// <summary>Runs the routine to its next yield and records what it waits for.</summary>
    private void Advance(Coroutine routine)
    {
        // Loops until something must be waited for: a nested iterator starts at once, and when it
        // ends its parent continues in the same call.
        while (!routine.IsDone)
        {
            // A failure in a nested body ends the whole routine, parents included.
            if (!Guard.Try(log, "routine", routine.Owner, routine, static r => r.Current.MoveNext(), out var moved))
            {
                routine.Stop();
                return;
            }
            if (!moved)
            {
                if (!routine.PopFinished())
                {
                    return;
                }
                continue;
            }
            // The body may have stopped its own routine during MoveNext; what it yielded is then
            // ignored.
            if (routine.IsDone)
            {
                return;
            }
            var yielded = routine.Current.Current;
            if (yielded is IEnumerator nested)
            {
                routine.Push(nested);
                continue;
            }
            Record(routine, yielded);
            return;
        }
    }

    private void Record(Coroutine routine, object? yielded)
    {
        routine.WaitFrame = time.FrameCount;
        routine.WaitTarget = null;
        switch (yielded)
        {
            case WaitForSeconds w:
                routine.Waiting = Coroutine.Wait.GameSeconds;
                // Inside a fixed step GameTime is the step's time, so the wait counts from there.
                routine.WaitUntilTime = time.GameTime + w.Seconds;
                break;
            case WaitForSecondsRealtime w:
                routine.Waiting = Coroutine.Wait.RealSeconds;
                routine.WaitUntilTime = time.RealTime + w.Seconds;
                break;
            case WaitUntil w:
                routine.Waiting = Coroutine.Wait.Until;
                routine.WaitTarget = w.Condition;
                break;
            case WaitWhile w:
                routine.Waiting = Coroutine.Wait.While;
                routine.WaitTarget = w.Condition;
                break;
            case Coroutine other:
                routine.Waiting = Coroutine.Wait.Routine;
                routine.WaitTarget = other;
                break;
            case WaitForFixedUpdate:
                routine.Waiting = Coroutine.Wait.FixedStep;
                break;
            case WaitForEndOfFrame:
                routine.Waiting = Coroutine.Wait.EndOfFrame;
                break;
            // Null lands here, and so does any object of an unlisted type.
            default:
                routine.Waiting = Coroutine.Wait.NextFrame;
                break;
        }
    }

    private void RunDueCalls()
    {
        // Only destruction drops an owner's calls; unlike routines, they survive an inactive
        // owner.
        calls.RemoveAll(static c => c.IsCancelled || c.Owner.Destroyed);
        if (time.FrameTimeScale <= 0f)
        {
            return;
        }
        foreach (var call in calls)
        {
            if (call.DueTime <= time.GameTime)
            {
                dueCalls.Add(call);
            }
        }
        // Fires in scheduling order, not by due time. The flags are tested again because an
        // earlier callback may have cancelled a call or destroyed its owner.
        foreach (var call in dueCalls)
        {
            if (call.IsCancelled || call.Owner.Destroyed)
            {
                continue;
            }
            if (call.Interval > 0f)
            {
                // Counts from the old due time, so lateness does not accumulate. With interval
                // 0.1, a call due at 1.0 but fired at 1.25 is next due at 1.1, and catches up one
                // firing per pass.
                call.DueTime += call.Interval;
            }
            else
            {
                call.Cancel();
            }
            Guard.Run(log, call.MethodName ?? "delayed call", call.Owner, call.Callback, static callback => callback());
        }
        dueCalls.Clear();
    }
}
