using System.Numerics;
using DogDash.Engine.Objects;
using Jitter2.Collision.Shapes;

namespace DogDash.Engine.Physics;

/// <summary>
/// A shape that takes part in physics; a trigger reports overlaps instead of colliding. A collider joins
/// the simulation while it is enabled on an active object: on the nearest <see cref="Rigidbody"/> of its
/// object or ancestors, or as a static body of its own when there is none.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private Vector3 center;

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            isTrigger = value;
            Rebuild();
        }
    }

    /// <summary>Offset of the shape's centre from the object's origin, in the object's local axes.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            Rebuild();
        }
    }

    /// <summary>The body this collider is part of, set while it is in the simulation.</summary>
    public Rigidbody? AttachedRigidbody => Body?.Owner;

    internal PhysicsBody? Body;
    internal int Id;

    /// <summary>The world-space axis-aligned bounds of the shapes while in the simulation (empty otherwise).</summary>
    public Bounds WorldBounds
    {
        get
        {
            if (Shapes.Count == 0)
            {
                return default;
            }
            Vector3 min = Shapes[0].WorldBoundingBox.Min, max = Shapes[0].WorldBoundingBox.Max;
            for (var i = 1; i < Shapes.Count; i++)
            {
                min = Vector3.Min(min, Shapes[i].WorldBoundingBox.Min);
                max = Vector3.Max(max, Shapes[i].WorldBoundingBox.Max);
            }
            return Bounds.FromMinMax(min, max);
        }
    }

    /// <summary>The engine shapes of this collider while it is in the simulation.</summary>
    internal readonly List<RigidBodyShape> Shapes = [];

    /// <summary>Adds the engine shapes in the collider's own frame (centre at the origin), scaled by <paramref name="scale"/>; none for an empty size.</summary>
    internal abstract void CreateShapes(Vector3 scale, List<RigidBodyShape> into);

    protected internal override void OnEnable() => PhysicsWorld.Of(Engine).Register(this);

    protected internal override void OnDisable() => PhysicsWorld.Of(Engine).Unregister(this);

    /// <summary>Rebuilds the shape after a change of its size; no effect while out of the simulation.</summary>
    protected void Rebuild()
    {
        if (Body is not null)
        {
            var world = PhysicsWorld.Of(Engine);
            world.Unregister(this);
            world.Register(this);
        }
    }
}

/// <summary>A contact between two colliders, as reported to both objects (a value: reports allocate nothing).</summary>
public readonly struct Collision(Collider collider, Vector3 point, Vector3 normal)
{
    /// <summary>The other object's collider.</summary>
    public Collider Collider { get; } = collider;

    public GameObject GameObject => Collider.GameObject;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>A contact point in world space.</summary>
    public Vector3 Point { get; } = point;

    /// <summary>The contact normal, pointing from the other collider towards this object.</summary>
    public Vector3 Normal { get; } = normal;
}

/// <summary>An axis-aligned box in world space.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Size)
{
    public Vector3 Min => Center - Size / 2f;
    public Vector3 Max => Center + Size / 2f;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) / 2f, max - min);

    public bool Contains(Vector3 point) =>
        point.X >= Min.X && point.Y >= Min.Y && point.Z >= Min.Z && point.X <= Max.X && point.Y <= Max.Y && point.Z <= Max.Z;
}
