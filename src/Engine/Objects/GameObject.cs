using DogDash.Engine.Core;

namespace DogDash.Engine.Objects;

/// <summary>
/// A node of the scene tree: a name, a tag, an active flag, a transform and an ordered list of components.
/// An object created with <c>new</c> lives in the current engine's scene at once.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> components = [];
    private bool activeSelf = true;

    internal ObjectState State;
    internal bool MarkedForDestroy;

    /// <summary>Set when its destruction begins, before its disable hooks: the tree can no longer be rearranged.</summary>
    internal bool BeingDestroyed;

    public GameObject(string name = "GameObject") : this(GameEngine.Current, name, ObjectState.Live)
    {
    }

    internal GameObject(GameEngine engine, string name, ObjectState state)
    {
        Engine = engine;
        Name = name;
        State = state;
        Transform = new Transform();
        AttachComponent(Transform);
        if (state == ObjectState.Live)
        {
            engine.World.AddRoot(this);
        }
    }

    public GameEngine Engine { get; }

    public override string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    public Transform Transform { get; private set; }

    public override bool IsAlive => State != ObjectState.Destroyed;

    /// <summary>True for the object's own flag, whatever its ancestors say.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>True when this object and all its ancestors are active, and it is part of a running scene.</summary>
    public bool ActiveInHierarchy => State == ObjectState.Live && IsActiveInTree;

    internal bool IsActiveInTree
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (!t.GameObject.activeSelf)
                {
                    return false;
                }
            }
            return true;
        }
    }

    /// <summary>True for templates loaded as assets: they are only ever copied, never run.</summary>
    public bool IsTemplate => State == ObjectState.Template;

    public bool IsPersistent => Transform.Root.GameObject.PersistentRoot;

    internal bool PersistentRoot;

    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Switches the object; its subtree's components get enable or disable, and deactivation ends their routines.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }
        activeSelf = value;
        Engine.Lifecycle.RefreshTree(this);
    }

    internal void SetActiveWithoutLifecycle(bool value) => activeSelf = value;

    /// <summary>Sets the state of this object and its whole subtree (staged trees going live, templates).</summary>
    internal void SetTreeState(ObjectState state)
    {
        State = state;
        foreach (var child in Transform.Children)
        {
            child.GameObject.SetTreeState(state);
        }
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        var info = ComponentTypeInfo.Of(type);
        if (info.IsTransform)
        {
            return ReplaceTransform(info);
        }
        var component = info.Create();
        AttachComponent(component);
        Engine.Lifecycle.Refresh(component);
        return component;
    }

    internal Component AddComponentStaged(ComponentTypeInfo info)
    {
        if (info.IsTransform)
        {
            return ReplaceTransform(info);
        }
        var component = info.Create();
        AttachComponent(component);
        return component;
    }

    private void AttachComponent(Component component)
    {
        component.Attach(this, ComponentTypeInfo.Of(component.GetType()));
        components.Add(component);
    }

    /// <summary>Swaps the plain transform for a specialised one (a rectangle transform), keeping placement and hierarchy.</summary>
    private Transform ReplaceTransform(ComponentTypeInfo info)
    {
        if (Transform.GetType() == info.Type)
        {
            return Transform;
        }
        var replacement = (Transform)info.Create();
        replacement.Attach(this, info);
        replacement.TakeOver(Transform);
        components[components.IndexOf(Transform)] = replacement;
        Transform = replacement;
        return replacement;
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T match && !c.Destroyed)
            {
                return match;
            }
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
        {
            if (type.IsInstanceOfType(c) && !c.Destroyed)
            {
                return c;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var result = new List<T>();
        foreach (var c in components)
        {
            if (c is T match && !c.Destroyed)
            {
                result.Add(match);
            }
        }
        return result;
    }

    /// <summary>Depth-first, this object first; inactive objects only when asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !IsActiveInTree)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result;
    }

    private void CollectInChildren<T>(List<T> result, bool includeInactive) where T : class
    {
        if (!includeInactive && !IsActiveInTree)
        {
            return;
        }
        foreach (var c in components)
        {
            if (c is T match && !c.Destroyed)
            {
                result.Add(match);
            }
        }
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].GameObject.CollectInChildren(result, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>The first active object with this name (or slash-separated path from a root).</summary>
    public static GameObject? Find(string name) => GameEngine.Current.World.Find(name);

    public static GameObject? FindWithTag(string tag) => GameEngine.Current.World.FindWithTag(tag);

    public static List<GameObject> FindGameObjectsWithTag(string tag) => GameEngine.Current.World.FindAllWithTag(tag);
}

internal enum ObjectState
{
    /// <summary>Being built by the loader or the cloner; gets no lifecycle calls yet.</summary>
    Staged,

    /// <summary>A loaded asset that is only ever copied.</summary>
    Template,

    Live,
    Destroyed,
}
