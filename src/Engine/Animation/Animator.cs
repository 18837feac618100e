using DogDash.Engine.Core;
using System.Diagnostics.CodeAnalysis;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using DogDash.Engine.Content;
using DogDash.Engine.Objects;

namespace DogDash.Engine.Animation;

/// <summary>A named state of an <see cref="Animator"/>: the clip it plays.</summary>
[Serializable]
public sealed class AnimatorState
{
    public string Name { get; set; } = "";

    public AnimationClip? Clip { get; set; }

    /// <summary>Repeat the clip; when false it holds its last frame.</summary>
    public bool Loop { get; set; }

    public float Speed { get; set; } = 1f;

    /// <summary>The state a clip that does not repeat blends into when it has played to its end; empty to hold its last frame.</summary>
    public string Next { get; set; } = "";

    /// <summary>Seconds of the blend into <see cref="Next"/>.</summary>
    public float NextDuration { get; set; } = 0.2f;
}

/// <summary>
/// A change of state driven by a float parameter: from <see cref="From"/> (empty: from any other state) to
/// <see cref="To"/> when the parameter is above (or, with <see cref="Below"/>, under) <see cref="Threshold"/>.
/// </summary>
[Serializable]
public sealed class AnimatorTransition
{
    public string From { get; set; } = "";

    public string To { get; set; } = "";

    public string Parameter { get; set; } = "";

    public float Threshold { get; set; }

    public bool Below { get; set; }

    /// <summary>Cross-fade time in seconds.</summary>
    public float Duration { get; set; } = 0.15f;
}

/// <summary>
/// Plays clips on the parts under its object by named states: <see cref="Play"/> jumps, <see cref="CrossFade"/>
/// blends over a time, float parameters drive the transitions, and clip events call methods by name on the
/// object's components. Poses advance on scaled time in the tick phase; parts no clip drives keep their placement.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>Per receiver type and event name: the call of its parameterless method of that name, or null when it has none.</summary>
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> EventMethods = new();

    private readonly Dictionary<string, float> parameters = [];
    private readonly HashSet<string> unanswered = [];
    private readonly List<Transform?> parts = [];
    private readonly List<string> partPaths = [];
    private Vector3[] restPosition = [];
    private Quaternion[] restRotation = [];
    private Vector3[] restScale = [];
    private Pose from;
    private Pose to;
    private bool bound;
    private float fadeElapsed;
    private float fadeDuration;

    public List<AnimatorState> States { get; set; } = [];

    public List<AnimatorTransition> Transitions { get; set; } = [];

    /// <summary>The state entered when the animator starts; the first state when empty.</summary>
    public string DefaultState { get; set; } = "";

    public float Speed { get; set; } = 1f;

    [NotSerialized]
    public string CurrentState => to.State?.Name ?? "";

    /// <summary>Seconds into the current state's clip.</summary>
    [NotSerialized]
    public float StateTime => to.Time;

    [NotSerialized]
    public bool IsInTransition => from.State is not null && fadeDuration > 0f && fadeElapsed < fadeDuration;

    /// <summary>How far the current cross-fade has gone, 0..1 (1 when none runs).</summary>
    [NotSerialized]
    public float TransitionProgress => IsInTransition ? fadeElapsed / fadeDuration : 1f;

    /// <summary>Switches to <paramref name="state"/> at once; the state already playing (or being faded into) goes on undisturbed.</summary>
    public void Play(string state)
    {
        if (Find(state) is not { } target || ReferenceEquals(to.State, target))
        {
            return;
        }
        from = default;
        fadeDuration = 0f;
        to = new Pose(target, 0f);
        Bind();
        Apply(0f);
    }

    /// <summary>
    /// Blends from the current pose into <paramref name="state"/>, played from its start, over <paramref name="duration"/>
    /// seconds; the state already playing (or being faded into) goes on undisturbed.
    /// </summary>
    public void CrossFade(string state, float duration)
    {
        if (Find(state) is not { } target || ReferenceEquals(to.State, target))
        {
            return;
        }
        from = to;
        to = new Pose(target, 0f);
        fadeElapsed = 0f;
        fadeDuration = MathF.Max(0f, duration);
        Bind();
    }

    public void SetFloat(string name, float value) => parameters[name] = value;

    public float GetFloat(string name) => parameters.GetValueOrDefault(name);

    protected internal override Motion Motion => Motion.MovesSubtree;

    protected internal override void Start()
    {
        if (to.State is null && (DefaultState.Length > 0 ? Find(DefaultState) : States.FirstOrDefault()) is { } first)
        {
            Play(first.Name);
        }
    }

    protected internal override void Update()
    {
        if (to.State is null)
        {
            return;
        }
        CheckTransitions();
        Apply(Engine.Time.DeltaTime * Speed);
        if (to.State is { Next.Length: > 0, Clip: { } clip } ended && !ended.Loop && !clip.Loop && to.Time >= clip.Length)
        {
            CrossFade(ended.Next, ended.NextDuration);
        }
    }

    private void CheckTransitions()
    {
        foreach (var transition in Transitions)
        {
            if ((transition.From.Length == 0 || transition.From == to.State!.Name) && transition.To != to.State!.Name
                && parameters.TryGetValue(transition.Parameter, out var value) && (transition.Below ? value < transition.Threshold : value > transition.Threshold))
            {
                CrossFade(transition.To, transition.Duration);
                return;
            }
        }
    }

    /// <summary>Whether one of <see cref="States"/> is called <paramref name="state"/>.</summary>
    public bool HasState(string state) => Named(state) is not null;

    private AnimatorState? Find(string state)
    {
        if (Named(state) is { } found)
        {
            return found;
        }
        Engine.Log.Warning($"Animator on '{Name}' has no state '{state}'.");
        return null;
    }

    private AnimatorState? Named(string state)
    {
        foreach (var s in States)
        {
            if (s.Name == state)
            {
                return s;
            }
        }
        return null;
    }

    /// <summary>Looks up every part the states' clips name and remembers their placement at rest.</summary>
    private void Bind()
    {
        if (bound)
        {
            return;
        }
        bound = true;
        foreach (var state in States)
        {
            foreach (var track in state.Clip?.Tracks ?? [])
            {
                if (!partPaths.Contains(track.Path))
                {
                    partPaths.Add(track.Path);
                    parts.Add(track.Path.Length == 0 ? Transform : Transform.Find(track.Path));
                }
            }
        }
        restPosition = [.. parts.Select(p => p?.LocalPosition ?? Vector3.Zero)];
        restRotation = [.. parts.Select(p => p?.LocalRotation ?? Quaternion.Identity)];
        restScale = [.. parts.Select(p => p?.LocalScale ?? Vector3.One)];
    }

    private void Apply(float delta)
    {
        var previous = to.Time;
        to.Advance(delta);
        from.Advance(delta);
        FireEvents(to, previous);
        if (IsInTransition)
        {
            fadeElapsed += delta;
        }
        var weight = IsInTransition ? fadeElapsed / fadeDuration : 1f;
        if (weight >= 1f)
        {
            from = default;
        }
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            if (part is null)
            {
                continue;
            }
            var (posB, rotB, scaleB) = Sample(to, i);
            if (from.State is not null)
            {
                var (posA, rotA, scaleA) = Sample(from, i);
                posB = Vector3.Lerp(posA, posB, weight);
                rotB = Quaternion.Slerp(rotA, rotB, weight);
                scaleB = Vector3.Lerp(scaleA, scaleB, weight);
            }
            part.LocalPosition = posB;
            part.LocalRotation = rotB;
            part.LocalScale = scaleB;
        }
    }

    /// <summary>The placement a state gives a part: its tracks where it has them, the rest pose elsewhere.</summary>
    private (Vector3, Quaternion, Vector3) Sample(Pose pose, int part)
    {
        var position = restPosition[part];
        var rotation = restRotation[part];
        var scale = restScale[part];
        var tracks = pose.State?.Clip?.Tracks;
        if (tracks is null)
        {
            return (position, rotation, scale);
        }
        var path = partPaths[part];
        for (var i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            if (track.Path != path)
            {
                continue;
            }
            switch (track.Property)
            {
                case TrackProperty.Position:
                    position = track.SampleVector(pose.Time);
                    break;
                case TrackProperty.Rotation:
                    rotation = track.SampleRotation(pose.Time);
                    break;
                case TrackProperty.Scale:
                    scale = track.SampleVector(pose.Time);
                    break;
            }
        }
        return (position, rotation, scale);
    }

    /// <summary>Calls the events the current state's time passed over this frame, loops included.</summary>
    private void FireEvents(Pose pose, float previous)
    {
        var clip = pose.State?.Clip;
        if (clip is null || clip.Events.Count == 0 || pose.Time == previous)
        {
            return;
        }
        var wrapped = pose.Time < previous;
        var events = clip.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var passed = wrapped ? e.Time > previous || e.Time <= pose.Time : e.Time > previous && e.Time <= pose.Time;
            if (passed || (previous == 0f && e.Time == 0f && !wrapped))
            {
                SendEvent(e.Function);
            }
        }
    }

    /// <summary>
    /// Calls the <see cref="AnimationEventHandlerAttribute"/> method named <paramref name="function"/> on every component
    /// present when the event fires.
    /// </summary>
    private void SendEvent(string function)
    {
        var any = false;
        var components = GameObject.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var component = components[i];
            if (EventMethods.GetOrAdd((component.GetType(), function), static key => EventCall(key.Item1, key.Item2)) is not { } call)
            {
                continue;
            }
            any = true;
            Engine.Lifecycle.Call(component, call, function);
        }
        if (!any && unanswered.Add(function))
        {
            Engine.Log.Warning($"Animation event '{function}' on '{Name}' has no receiver.");
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = Trimming.ContentAssembliesAreRoots)]
    private static Action<Component>? EventCall(Type type, string function)
    {
        if (type.GetMethod(function, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes) is not { } method
            || !method.IsDefined(typeof(AnimationEventHandlerAttribute), inherit: false))
        {
            return null;
        }
        var invoker = MethodInvoker.Create(method);
        return component => invoker.Invoke(component);
    }

    /// <summary>A state and how far into its clip it is.</summary>
    private struct Pose(AnimatorState? state, float time)
    {
        public AnimatorState? State = state;
        public float Time = time;

        public void Advance(float delta)
        {
            if (State?.Clip is not { } clip)
            {
                return;
            }
            Time += delta * State.Speed;
            if (State.Loop || clip.Loop)
            {
                Time %= clip.Length;
            }
            else if (Time > clip.Length)
            {
                Time = clip.Length;
            }
        }
    }
}
