/*
 * Copies in two passes that share one map from each source object or component to its copy.
 * CloneStaged first has CloneStructure build the whole tree recursively, filling the map, and only
 * then runs CopyMembers on each mapped component. CopyValue looks references up in that map, so
 * the order matters: a component may refer to an object that comes later in the tree, whose copy
 * must exist by then.
 */
using System.Diagnostics.CodeAnalysis;
using System.Collections;
using DogDash.Engine.Core;
using DogDash.Engine.Objects;

namespace DogDash.Engine.Content;

/// <summary>
/// Copies an object tree (a template or a live object) into a staged tree: same names, tags, activity,
/// placement and components, with every serialized member copied. References to objects and components
/// inside the copied tree point into the copy; references outside it and assets are shared.
/// </summary>
internal static class ObjectCloner
{
    public static GameObject CloneStaged(GameObject source, GameEngine engine)
    {
        // Keys are compared by identity, so two distinct objects never share an entry even if
        // their type defines its own equality.
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var root = CloneStructure(source, engine, map);
        foreach (var (from, to) in map)
        {
            if (from is Component component)
            {
                CopyMembers(component, (Component)to, map);
            }
        }
        return root;
    }

    private static GameObject CloneStructure(GameObject source, GameEngine engine, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = new GameObject(engine, source.Name, ObjectState.Staged)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        copy.SetActiveWithoutLifecycle(source.ActiveSelf);
        map[source] = copy;
        foreach (var component in source.Components)
        {
            // A destroyed component gets no copy and no map entry, so the second pass, which walks
            // the map, does not visit it.
            if (component.Destroyed)
            {
                continue;
            }
            var info = ComponentTypeInfo.Of(component.GetType());
            var added = copy.AddComponentStaged(info);
            map[component] = added;
        }
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        foreach (var child in source.Transform.Children)
        {
            if (child.GameObject.State == ObjectState.Destroyed)
            {
                continue;
            }
            var childCopy = CloneStructure(child.GameObject, engine, map);
            // Adopted only once the child's own subtree is built, and in source order, so siblings
            // keep their sequence.
            copy.Transform.AdoptStaged(childCopy.Transform);
        }
        return copy;
    }

    private static void CopyMembers(Component from, Component to, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var member in SerializedMembers.Of(from.GetType()))
        {
            member.Set(to, CopyValue(member.Get(from), map));
        }
        to.Enabled = from.Enabled;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = Trimming.ContentAssembliesAreRoots)]
    private static object? CopyValue(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        // Engine objects and assets must be caught before the member-by-member copy at the end,
        // which would duplicate them instead of keeping the reference.
        switch (value)
        {
            case null:
                return null;
            case EngineObject reference:
                return map.TryGetValue(reference, out var mapped) ? mapped : reference;
            case IAsset or string:
                return value;
        }
        var valueType = value.GetType();
        if (valueType.IsValueType)
        {
            return value;
        }
        if (SerializedMembers.ElementType(valueType) is { } elementType)
        {
            var source = (IList)value;
            // An array's length is fixed at creation, so its slots are assigned by index; a list
            // starts empty and grows by Add. For three elements, the array begins with three empty
            // slots and the list with a count of 0.
            IList copy = valueType.IsArray ? Array.CreateInstance(elementType, source.Count) : (IList)Activator.CreateInstance(valueType)!;
            for (var i = 0; i < source.Count; i++)
            {
                var element = CopyValue(source[i], map);
                if (valueType.IsArray)
                {
                    copy[i] = element;
                }
                else
                {
                    copy.Add(element);
                }
            }
            return copy;
        }
        // Needs a parameterless constructor. Plain objects are not entered in the map, so one held
        // by two members becomes two separate copies.
        var record = Activator.CreateInstance(valueType)!;
        foreach (var member in SerializedMembers.Of(valueType))
        {
            member.Set(record, CopyValue(member.Get(value), map));
        }
        return record;
    }
}
