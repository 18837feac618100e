/*
 * Gathers by reflection what adding and ticking a component needs. GameObject gets the cached
 * entry through Of, reads IsTransform to choose between swapping the transform and adding a
 * component, then calls Create for the instance.
 */
using DogDash.Engine.Core;
using System.Diagnostics.CodeAnalysis;
using System.Collections.Concurrent;
using System.Reflection;

namespace DogDash.Engine.Objects;

/// <summary>What the engine needs to know about a component type, worked out once per type.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();
    private readonly Func<Component> factory;

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = Trimming.ContentAssembliesAreRoots)]
    private ComponentTypeInfo(Type type)
    {
        Type = type;
        IsTransform = typeof(Transform).IsAssignableFrom(type);
        HasUpdate = Overrides(type, nameof(Component.Update));
        HasFixedUpdate = Overrides(type, nameof(Component.FixedUpdate));
        HasLateUpdate = Overrides(type, nameof(Component.LateUpdate));
        // Non-public constructors count too; without a parameterless one, Of throws before any
        // component exists.
        var constructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw new InvalidOperationException($"Component type {type.Name} needs a parameterless constructor.");
        factory = () => (Component)constructor.Invoke(null);
    }

    public Type Type { get; }
    public bool IsTransform { get; }
    public bool HasUpdate { get; }
    public bool HasFixedUpdate { get; }
    public bool HasLateUpdate { get; }

    /// <summary>
    /// Racing first calls may each build an entry, but one is stored and returned to all; a failed
    /// build stores nothing.
    /// </summary>
    public static ComponentTypeInfo Of(Type type) => Cache.GetOrAdd(type, t => new ComponentTypeInfo(t));

    public Component Create() => factory();

    /// <summary>
    /// The lookup finds the most derived version, so an override inherited from an intermediate
    /// base counts; if only Component declares the method, the result is false.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = Trimming.ContentAssembliesAreRoots)]
    private static bool Overrides(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Component);
}
