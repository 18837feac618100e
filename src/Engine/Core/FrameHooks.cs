using DogDash.Engine.Diagnostics;

namespace DogDash.Engine.Core;

/// <summary>Points in the frame where engine systems (physics, tweens, pointer events, drawing) plug in.</summary>
public enum FramePhase
{
    /// <summary>After input is sampled and host messages delivered, before the fixed steps (pointer events).</summary>
    Input,

    /// <summary>Inside each fixed step, after the fixed ticks (physics step, trigger and contact callbacks).</summary>
    FixedStep,

    /// <summary>After the ticks and the routine phase (tweens).</summary>
    Update,

    /// <summary>After the late ticks, before destruction.</summary>
    LateUpdate,

    /// <summary>After destruction and scene loading: drawing.</summary>
    Render,
}

/// <summary>Actions run at a <see cref="FramePhase"/>, in the order they were added; one that throws is logged and the rest still run.</summary>
public sealed class FrameHooks
{
    private readonly List<Action>[] phases = [.. Enumerable.Range(0, Enum.GetValues<FramePhase>().Length).Select(_ => new List<Action>())];
    private readonly Log log;

    internal FrameHooks(Log log)
    {
        this.log = log;
    }

    public void Add(FramePhase phase, Action action) => phases[(int)phase].Add(action);

    public void Remove(FramePhase phase, Action action) => phases[(int)phase].Remove(action);

    internal void Run(FramePhase phase)
    {
        var actions = phases[(int)phase];
        for (var i = 0; i < actions.Count; i++)
        {
            Guard.Run(log, "frame hook", null, actions[i]);
        }
    }
}
