using System.Numerics;
using DogDash.Engine.Objects;

namespace DogDash.Engine.Physics;

/// <summary>A shape that takes part in physics; a trigger reports overlaps instead of colliding.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}

/// <summary>A contact between two colliders, as reported to both objects.</summary>
public sealed class Collision(Collider collider, Vector3 point, Vector3 normal)
{
    /// <summary>The other object's collider.</summary>
    public Collider Collider { get; } = collider;

    public GameObject GameObject => Collider.GameObject;

    public Vector3 Point { get; } = point;

    public Vector3 Normal { get; } = normal;
}
