using DogDash.Engine.Diagnostics;
using DogDash.Engine.Objects;

namespace DogDash.Engine.Tweening;

public enum LoopType
{
    /// <summary>Each loop starts again from the start value.</summary>
    Restart,

    /// <summary>Odd loops play backwards, so two loops end where they began.</summary>
    Yoyo,

    /// <summary>Each loop adds the change once more.</summary>
    Incremental,
}

/// <summary>
/// An animation over time, advanced by its engine's <see cref="TweenManager"/> in the per-frame phase
/// (after the ticks and routines), on game time or, with <see cref="SetRealTime"/>, on real time. Nothing
/// happens in the creating call: the first update after the delay reads the start value from the target.
/// Callbacks run in the order start, update (after the values are applied), step complete, complete, kill.
/// A tween whose target was destroyed ends silently at its next update (kill fires, complete does not).
/// Settings are meant for before the first update; a tween inside a sequence is driven by the sequence only.
/// </summary>
public abstract class Tween
{
    private Action? onStart;
    private Action? onUpdate;
    private Action? onStepComplete;
    private Action? onComplete;
    private Action? onKill;
    private float delayElapsed;
    private float position;
    /// <summary>Whole loops (an even number) an endless tween took off its position, so the position stays small and precise for hours.</summary>
    private int wrappedLoops;
    private bool completeFired;

    protected Tween(float duration, EngineObject? target, Ease defaultEase)
    {
        Duration = Math.Max(0f, duration);
        Target = target;
        Ease = defaultEase;
    }

    /// <summary>Seconds of one loop.</summary>
    public float Duration { get; protected set; }

    /// <summary>The object the tween changes, for kill-by-target and the dead-target check; null for generic tweens.</summary>
    public EngineObject? Target { get; }

    public Ease Ease { get; private set; }
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; }
    public float Delay { get; private set; }
    public bool IsRealTime { get; private set; }
    public float TimeScale { get; private set; } = 1f;
    public bool AutoKill { get; private set; } = true;
    public bool IsPaused { get; private set; }

    /// <summary>False once killed; an auto-killed tween is gone after completing.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsStarted { get; private set; }

    public bool IsComplete => completeFired;

    internal bool IsNested { get; private set; }

    internal TweenManager? Manager { get; set; }

    /// <summary>Length of all loops; infinity with endless loops.</summary>
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Duration * Loops;

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary><paramref name="loops"/> plays in all; -1 plays for ever.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = type;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Delay = Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Runs on real time, so it plays while the game's time scale is 0.</summary>
    public Tween SetRealTime(bool realTime = true)
    {
        IsRealTime = realTime;
        return this;
    }

    public Tween SetTimeScale(float scale)
    {
        TimeScale = Math.Max(0f, scale);
        return this;
    }

    public Tween SetAutoKill(bool autoKill)
    {
        AutoKill = autoKill;
        return this;
    }

    public Tween OnStart(Action callback)
    {
        onStart += callback;
        return this;
    }

    public Tween OnUpdate(Action callback)
    {
        onUpdate += callback;
        return this;
    }

    /// <summary>Called at the end of each loop.</summary>
    public Tween OnStepComplete(Action callback)
    {
        onStepComplete += callback;
        return this;
    }

    /// <summary>Called once, after the final values and the last update; never for endless loops or a plain kill.</summary>
    public Tween OnComplete(Action callback)
    {
        onComplete += callback;
        return this;
    }

    public Tween OnKill(Action callback)
    {
        onKill += callback;
        return this;
    }

    public void Pause() => IsPaused = true;

    public void Play() => IsPaused = false;

    /// <summary>Stops here, leaving the target as it is; with <paramref name="complete"/> jumps to the end first (update and complete fire).</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }
        if (complete && Loops >= 0)
        {
            GoToEnd();
        }
        Finish();
    }

    /// <summary>Jumps to the end (update and complete fire), then ends if auto-kill is on; does nothing for endless loops.</summary>
    public void Complete()
    {
        if (!IsActive || Loops < 0)
        {
            return;
        }
        GoToEnd();
        if (AutoKill)
        {
            Finish();
        }
    }

    /// <summary>The manager's per-frame step by <paramref name="delta"/> seconds of the tween's clock.</summary>
    internal void Advance(float delta)
    {
        if (!IsActive || IsPaused)
        {
            return;
        }
        if (!IsTargetAlive())
        {
            Finish();
            return;
        }
        if (delayElapsed < Delay)
        {
            delayElapsed += delta;
            if (delayElapsed < Delay)
            {
                return;
            }
            delta = delayElapsed - Delay;
        }
        EnsureStarted();
        WrapEndlessLoops();
        GoTo(position + delta);
    }

    private void WrapEndlessLoops()
    {
        if (Loops >= 0 || Duration <= 0f || position < 2f * Duration)
        {
            return;
        }
        var pairs = (int)(position / (2f * Duration));
        position -= pairs * 2f * Duration;
        wrappedLoops += 2 * pairs;
    }

    /// <summary>A sequence's step: the nested tween at <paramref name="time"/> seconds into its own timeline.</summary>
    internal void GoToNested(float time)
    {
        if (!IsActive)
        {
            return;
        }
        if (!IsTargetAlive())
        {
            Finish();
            return;
        }
        EnsureStarted();
        GoTo(time);
    }

    /// <summary>Makes this tween a part of a sequence: its delay becomes an offset (returned), endless loops become one, and it never auto-kills.</summary>
    internal float Nest()
    {
        IsNested = true;
        AutoKill = false;
        if (Loops < 0)
        {
            Loops = 1;
        }
        var offset = Delay;
        Delay = 0f;
        return offset;
    }

    /// <summary>Reads the start values from the target (first update after the delay).</summary>
    protected abstract void Begin();

    /// <summary>Applies the eased progress of loop <paramref name="loop"/> (0 = start value, 1 = end value).</summary>
    protected abstract void Apply(int loop, float eased);

    protected virtual bool IsTargetAlive() => Target is null || Target.IsAlive;

    private void EnsureStarted()
    {
        if (IsStarted)
        {
            return;
        }
        IsStarted = true;
        Begin();
        Invoke(onStart, "OnStart (tween)");
    }

    private void GoToEnd()
    {
        EnsureStarted();
        GoTo(TotalDuration);
    }

    private void GoTo(float newPosition)
    {
        var total = TotalDuration;
        var previous = position;
        position = Math.Clamp(newPosition, 0f, total);
        if (position < total)
        {
            completeFired = false;
        }
        var finished = position >= total;
        int loop;
        float progress;
        if (finished)
        {
            loop = Math.Max(0, Loops - 1);
            progress = 1f;
        }
        else if (Duration <= 0f)
        {
            loop = 0;
            progress = 1f;
        }
        else
        {
            var inPosition = (int)MathF.Floor(position / Duration);
            progress = (position - inPosition * Duration) / Duration;
            loop = wrappedLoops + inPosition;
        }
        if (LoopType == LoopType.Yoyo && loop % 2 == 1)
        {
            progress = 1f - progress;
        }
        Apply(loop, Easing.Evaluate(Ease, progress));
        Invoke(onUpdate, "OnUpdate (tween)");
        if (Duration > 0f && onStepComplete is not null)
        {
            var loopsEnded = (int)MathF.Floor(position / Duration) - (int)MathF.Floor(previous / Duration);
            for (var i = 0; i < loopsEnded; i++)
            {
                Invoke(onStepComplete, "OnStepComplete (tween)");
            }
        }
        if (finished && !completeFired)
        {
            completeFired = true;
            Invoke(onComplete, "OnComplete (tween)");
            if (AutoKill && !IsNested)
            {
                Finish();
            }
        }
    }

    private void Finish()
    {
        if (!IsActive)
        {
            return;
        }
        IsActive = false;
        Invoke(onKill, "OnKill (tween)");
    }

    private void Invoke(Action? callback, string what)
    {
        if (callback is not null)
        {
            RunGuarded(what, Target ?? callback.Target as EngineObject, callback, static c => c());
        }
    }

    /// <summary>Runs game code reached from this tween under its engine's guard (directly before the tween is added to a manager); false when it threw.</summary>
    private protected bool RunGuarded<TState>(string what, EngineObject? owner, TState state, Action<TState> action)
    {
        if (Manager is null)
        {
            action(state);
            return true;
        }
        return Guard.Run(Manager.Log, what, owner, state, action);
    }
}
