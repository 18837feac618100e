using System.Runtime.CompilerServices;
using DogDash.Engine.Core;
using DogDash.Engine.Objects;

namespace DogDash.Engine.Tests.Support;

/// <summary>Collects "label:hook" lines from the probes of one engine, in the order they happen.</summary>
public sealed class EventRecorder
{
    private static readonly ConditionalWeakTable<GameEngine, EventRecorder> PerEngine = new();

    public List<string> Events { get; } = [];

    /// <summary>The recorder of <paramref name="engine"/>; copies of probes share it with their originals.</summary>
    public static EventRecorder Of(GameEngine engine) => PerEngine.GetValue(engine, _ => new EventRecorder());

    public void Clear() => Events.Clear();
}

/// <summary>A component that records its lifecycle hooks (fixed ticks excepted) under <see cref="Label"/>.</summary>
public class Probe : Component
{
    public string Label { get; set; } = "probe";
    public int Value;

    private void Record(string hook) => EventRecorder.Of(Engine).Events.Add($"{Label}:{hook}");

    protected override void Awake() => Record($"Awake({Value})");
    protected override void OnEnable() => Record("OnEnable");
    protected override void Start() => Record($"Start({Value})");
    protected override void Update() => Record("Update");
    protected override void LateUpdate() => Record("LateUpdate");
    protected override void OnDisable() => Record("OnDisable");
    protected override void OnDestroy() => Record("OnDestroy");
}

public static class ProbeExtensions
{
    public static Probe AddProbe(this GameObject go, string label)
    {
        var probe = go.AddComponent<Probe>();
        probe.Label = label;
        return probe;
    }
}
