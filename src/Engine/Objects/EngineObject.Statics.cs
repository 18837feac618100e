using System.Numerics;
using DogDash.Engine.Content;
using DogDash.Engine.Core;

namespace DogDash.Engine.Objects;

/// <summary>Creating, copying, keeping, finding and destroying scene objects in the current engine.</summary>
public abstract partial class EngineObject
{
    /// <summary>
    /// Copies a template or a live object as a new live object under <paramref name="parent"/> (or as a root),
    /// keeping the original's local placement. Creation and enabling of the copy run inside this call. Under
    /// a parent that is not live (a template, or a tree still being built) the copy becomes part of that tree
    /// and gets no calls until the tree itself comes to life; under a parent being destroyed (from its hooks)
    /// it is destroyed with it, with no calls and a log line.
    /// </summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null) => Copy(original, parent, null);

    /// <summary>As <see cref="Instantiate(GameObject, Transform?)"/>, placed at a world position and rotation.</summary>
    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Copy(original, parent, (position, rotation));

    private static GameObject Copy(GameObject original, Transform? parent, (Vector3 Position, Quaternion Rotation)? placement)
    {
        var engine = GameEngine.Current;
        var copy = ObjectCloner.CloneStaged(original, engine);
        copy.Name = original.Name + "(Clone)";
        parent?.AdoptStaged(copy.Transform);
        if (placement is var (position, rotation))
        {
            copy.Transform.Position = position;
            copy.Transform.Rotation = rotation;
        }
        if (parent is not null && parent.GameObject.BeingDestroyed)
        {
            engine.Log.Error($"Cannot make '{copy.Name}' under '{parent.Name}' while it is being destroyed; the copy is destroyed with it.");
            copy.SetTreeState(ObjectState.Destroyed);
            return copy;
        }
        if (parent is not null && parent.GameObject.State != ObjectState.Live)
        {
            copy.SetTreeState(parent.GameObject.State);
            return copy;
        }
        engine.Lifecycle.GoLive(copy);
        return copy;
    }

    /// <summary>Copies the object holding <paramref name="original"/> and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var copy = Instantiate(original.GameObject, parent);
        var index = IndexAmongSameType(original);
        return copy.GetComponents<T>()[index];
    }

    private static int IndexAmongSameType<T>(T component) where T : Component
    {
        var index = 0;
        foreach (var c in component.GameObject.Components)
        {
            if (ReferenceEquals(c, component))
            {
                return index;
            }
            if (c is T)
            {
                index++;
            }
        }
        return 0;
    }

    /// <summary>Destroys at the end of this frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? target, float delay = 0f)
    {
        if (target is null || !target.IsAlive)
        {
            return;
        }
        var engine = target switch
        {
            GameObject go => go.Engine,
            Component c => c.Engine,
            _ => GameEngine.Current,
        };
        engine.Lifecycle.Destroy(target, delay);
    }

    public static void DontDestroyOnLoad(EngineObject target)
    {
        var go = target as GameObject ?? (target as Component)?.GameObject;
        if (go is not null)
        {
            go.Engine.Scenes.KeepAcrossLoads(go);
        }
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        GameEngine.Current.World.FindObjectOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        GameEngine.Current.World.FindObjectsOfType<T>(includeInactive);
}
