using System.Numerics;
using DogDash.Engine.Maths;

namespace DogDash.Engine.Objects;

/// <summary>
/// Placement of an object relative to its parent, and the object's place among its siblings
/// (sibling order is draw order for user-interface objects). World values are derived from the chain of parents.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> childList = [];
    private bool hasDestroyedChildren;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => ChildList;

    /// <summary>The children, after dropping those destroyed since the last read (so destroying many children costs one pass).</summary>
    private List<Transform> ChildList
    {
        get
        {
            if (hasDestroyedChildren)
            {
                hasDestroyedChildren = false;
                childList.RemoveAll(child => !ReferenceEquals(child.Parent, this));
            }
            return childList;
        }
    }

    public int ChildCount => ChildList.Count;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null)
            {
                t = t.Parent;
            }
            return t;
        }
    }

    /// <summary>Grows on every change of this transform's own placement or hierarchy.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            Version++;
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            Version++;
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            Version++;
        }
    }

    /// <summary>Each component in [0, 360); written values come back normalised, not as written.</summary>
    public Vector3 LocalEulerAngles
    {
        get => Maths.Rotation.ToEuler(localRotation);
        set => LocalRotation = Maths.Rotation.Euler(value);
    }

    public Vector3 EulerAngles
    {
        get => Maths.Rotation.ToEuler(Rotation);
        set => Rotation = Maths.Rotation.Euler(value);
    }

    public Quaternion Rotation
    {
        get => Parent is null ? localRotation : Parent.Rotation * localRotation;
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 Position
    {
        get => Parent is null ? localPosition : Parent.TransformPoint(localPosition);
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    public Vector3 Forward => Rotation.Rotate(Vector3.UnitZ);
    public Vector3 Right => Rotation.Rotate(Vector3.UnitX);
    public Vector3 Up => Rotation.Rotate(Vector3.UnitY);

    /// <summary>Local-to-world matrix (System.Numerics row-vector convention: point * matrix).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
            return Parent is null ? local : local * Parent.LocalToWorld;
        }
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 point) =>
        Matrix4x4.Invert(LocalToWorld, out var inverse) ? Vector3.Transform(point, inverse) : point - Position;

    public Vector3 TransformDirection(Vector3 direction) => Rotation.Rotate(direction);

    public Vector3 InverseTransformDirection(Vector3 direction) => Quaternion.Inverse(Rotation).Rotate(direction);

    public void Translate(Vector3 offset, bool inWorldSpace = false) =>
        Position += inWorldSpace ? offset : TransformDirection(offset);

    /// <summary>Turns by Euler degrees around the object's own axes, or the world's.</summary>
    public void Rotate(Vector3 eulerDegrees, bool inWorldSpace = false)
    {
        var delta = Maths.Rotation.Euler(eulerDegrees);
        if (inWorldSpace)
        {
            Rotation = delta * Rotation;
        }
        else
        {
            LocalRotation = localRotation * delta;
        }
    }

    /// <summary>Turns +Z towards <paramref name="worldPoint"/>, keeping up near <paramref name="worldUp"/> (default +Y).</summary>
    public void LookAt(Vector3 worldPoint, Vector3? worldUp = null) =>
        Rotation = Maths.Rotation.LookRotation(worldPoint - Position, worldUp ?? Vector3.UnitY);

    public Transform GetChild(int index) => ChildList[index];

    /// <summary>Finds a descendant by a slash-separated path of child names, inactive ones included.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current.ChildList)
            {
                if (child.GameObject.Name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
            {
                return null;
            }
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, other))
            {
                return true;
            }
        }
        return false;
    }

    public int SiblingIndex => Parent is null ? GameObject.Engine.World.RootIndex(GameObject) : Parent.ChildList.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            GameObject.Engine.World.SetRootIndex(GameObject, index);
            return;
        }
        Parent.ChildList.Remove(this);
        Parent.ChildList.Insert(Math.Clamp(index, 0, Parent.ChildList.Count), this);
        Parent.Version++;
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// Moves this object under <paramref name="newParent"/> (null: to the scene's roots) as its last child.
    /// With <paramref name="worldPositionStays"/> the world placement is kept, otherwise the local one. A move
    /// between a template and the scene is refused with a log line (templates are only ever copied).
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, Parent))
        {
            return;
        }
        if (GameObject.BeingDestroyed || newParent?.GameObject.BeingDestroyed == true)
        {
            GameObject.Engine.Log.Error($"Cannot move '{Name}' to '{newParent?.Name ?? "the scene root"}' while {(GameObject.BeingDestroyed ? "it" : "its new parent")} is being destroyed.");
            return;
        }
        if (IsTemplateBoundary(GameObject.State, newParent?.GameObject.State ?? ObjectState.Live))
        {
            GameObject.Engine.Log.Error($"Cannot move '{Name}' to '{newParent?.Name ?? "the scene root"}': a template and the scene do not share objects (copy it with Instantiate).");
            return;
        }
        if (newParent is not null && newParent.IsChildOf(this))
        {
            throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{newParent.Name}'.");
        }
        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;
        var world = GameObject.Engine.World;
        var live = GameObject.State == ObjectState.Live;
        if (Parent is null)
        {
            if (live)
            {
                world.RemoveRoot(GameObject);
            }
        }
        else
        {
            Parent.ChildList.Remove(this);
        }
        Parent = newParent;
        if (newParent is null)
        {
            if (live)
            {
                world.AddRoot(GameObject);
            }
        }
        else
        {
            newParent.ChildList.Add(this);
        }
        if (worldPositionStays)
        {
            Position = worldPosition;
            Rotation = worldRotation;
            var parentScale = newParent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Divide(worldScale.X, parentScale.X), Divide(worldScale.Y, parentScale.Y), Divide(worldScale.Z, parentScale.Z));
        }
        Version++;
        OnParentChanged();
        GameObject.Engine.Lifecycle.RefreshTree(GameObject);
    }

    private static bool IsTemplateBoundary(ObjectState from, ObjectState to) =>
        from != to && from is ObjectState.Live or ObjectState.Template && to is ObjectState.Live or ObjectState.Template;

    /// <summary>Called after the parent changed; rectangle transforms recompute their layout here.</summary>
    protected virtual void OnParentChanged()
    {
    }

    private static float Divide(float value, float by) => by == 0f ? value : value / by;

    /// <summary>Attaches a staged child without lifecycle calls; it keeps its local placement (loader and cloner).</summary>
    internal void AdoptStaged(Transform child)
    {
        child.Parent = this;
        ChildList.Add(child);
        Version++;
        child.OnParentChanged();
    }

    /// <summary>Leaves the parent as the object is destroyed; the parent's list drops it at its next read.</summary>
    internal void DetachForDestruction()
    {
        if (Parent is not null)
        {
            Parent.hasDestroyedChildren = true;
            Parent = null;
        }
    }

    /// <summary>Takes the place of <paramref name="old"/> in the tree, with its local placement.</summary>
    internal virtual void TakeOver(Transform old)
    {
        localPosition = old.localPosition;
        localRotation = old.localRotation;
        localScale = old.localScale;
        Parent = old.Parent;
        if (Parent is not null)
        {
            Parent.ChildList[Parent.ChildList.IndexOf(old)] = this;
        }
        ChildList.AddRange(old.ChildList);
        foreach (var child in ChildList)
        {
            child.Parent = this;
        }
        old.ChildList.Clear();
        old.Parent = null;
    }
}
