namespace DogDash.Engine.Objects;

/// <summary>The live root objects of an engine, in scene order, and searches over their trees.</summary>
public sealed class World
{
    private readonly List<GameObject> rootList = [];
    private bool hasDestroyedRoots;

    public IReadOnlyList<GameObject> Roots => LiveRoots;

    /// <summary>The roots, after dropping those whose destruction began since the last read (one pass for many).</summary>
    private List<GameObject> LiveRoots
    {
        get
        {
            if (hasDestroyedRoots)
            {
                hasDestroyedRoots = false;
                rootList.RemoveAll(static root => root.BeingDestroyed);
            }
            return rootList;
        }
    }

    internal void AddRoot(GameObject root) => LiveRoots.Add(root);

    internal void RemoveRoot(GameObject root) => LiveRoots.Remove(root);

    /// <summary>A root whose destruction began (<see cref="GameObject.BeingDestroyed"/>) leaves the list at its next read.</summary>
    internal void DropDestroyedRoot() => hasDestroyedRoots = true;

    internal int RootIndex(GameObject root) => LiveRoots.IndexOf(root);

    internal void SetRootIndex(GameObject root, int index)
    {
        LiveRoots.Remove(root);
        LiveRoots.Insert(Math.Clamp(index, 0, LiveRoots.Count), root);
    }

    /// <summary>
    /// The first active object named <paramref name="name"/>; a name with slashes is a path from a root ("/Root" is
    /// that root). A path that names no object ("/", "//", "Root//Leaf") finds none.
    /// </summary>
    public GameObject? Find(string name)
    {
        if (name.Contains('/'))
        {
            var path = name.TrimStart('/');
            var slash = path.IndexOf('/');
            var rootName = slash < 0 ? path : path[..slash];
            if (rootName.Length == 0)
            {
                return null;
            }
            foreach (var root in LiveRoots)
            {
                if (root.Name == rootName && root.ActiveInHierarchy)
                {
                    var found = slash < 0 ? root.Transform : root.Transform.Find(path[(slash + 1)..]);
                    if (found is not null && found.GameObject.ActiveInHierarchy)
                    {
                        return found.GameObject;
                    }
                }
            }
            return null;
        }
        return FirstActive(name, static (o, n) => o.Name == n);
    }

    public GameObject? FindWithTag(string tag) => FirstActive(tag, static (o, t) => o.Tag == t);

    public List<GameObject> FindAllWithTag(string tag)
    {
        var result = new List<GameObject>();
        foreach (var root in LiveRoots)
        {
            Collect(root, tag, static (o, t) => o.Tag == t, result);
        }
        return result;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on an active object (or any live object).</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in LiveRoots)
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        foreach (var root in LiveRoots)
        {
            result.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        }
        return result;
    }

    /// <summary>
    /// The first active object, depth first from the roots in order, for which <paramref name="match"/> holds with
    /// <paramref name="value"/>. The value goes apart from a static predicate, so a search per frame allocates nothing.
    /// </summary>
    internal GameObject? FirstActive(string value, Func<GameObject, string, bool> match)
    {
        var roots = LiveRoots;
        for (var i = 0; i < roots.Count; i++)
        {
            var found = FirstActive(roots[i], value, match);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    private static GameObject? FirstActive(GameObject node, string value, Func<GameObject, string, bool> match)
    {
        if (!node.ActiveSelf)
        {
            return null;
        }
        if (match(node, value))
        {
            return node;
        }
        var children = node.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FirstActive(children[i].GameObject, value, match);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    private static void Collect(GameObject node, string value, Func<GameObject, string, bool> match, List<GameObject> result)
    {
        if (!node.ActiveSelf)
        {
            return;
        }
        if (match(node, value))
        {
            result.Add(node);
        }
        var children = node.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i].GameObject, value, match, result);
        }
    }
}
