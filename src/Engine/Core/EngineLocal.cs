using System.Runtime.CompilerServices;

namespace DogDash.Engine.Core;

/// <summary>
/// A value kept per engine instance, so a static property of game code (a process-wide singleton such as
/// a receiver's <c>Instance</c>) is process-wide inside one engine and never shared between engines.
/// The value goes away with its engine.
/// </summary>
public sealed class EngineLocal<T>
{
    private readonly ConditionalWeakTable<GameEngine, StrongBox<T>> values = new();
    private readonly T initial;

    public EngineLocal(T initial)
    {
        this.initial = initial;
    }

    /// <summary>The value of the current engine.</summary>
    public T Value
    {
        get => Get(GameEngine.Current);
        set => Set(GameEngine.Current, value);
    }

    public T Get(GameEngine engine) => values.TryGetValue(engine, out var box) ? box.Value! : initial;

    public void Set(GameEngine engine, T value) => values.GetValue(engine, _ => new StrongBox<T>(initial)).Value = value;
}
