using System.Numerics;
using DogDash.Engine.Core;
using DogDash.Engine.Objects;

namespace DogDash.Engine.Physics;

/// <summary>Scene queries of the current engine's physics, for game code.</summary>
public static class Physics
{
    /// <summary>The layer that ray casts skip by default.</summary>
    public const int IgnoreRaycastLayer = 2;

    /// <summary>Every layer except <see cref="IgnoreRaycastLayer"/>.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    public static Vector3 Gravity
    {
        get => PhysicsWorld.Of(GameEngine.Current).Gravity;
        set => PhysicsWorld.Of(GameEngine.Current).Gravity = value;
    }

    /// <summary>
    /// The nearest collider along the ray (direction normalised; infinite by default) on a layer of
    /// <paramref name="layerMask"/>. Triggers are hit unless <paramref name="hitTriggers"/> is false; a collider
    /// containing the origin is not.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool hitTriggers = true) =>
        PhysicsWorld.Of(GameEngine.Current).Raycast(origin, direction, out hit, maxDistance, layerMask, hitTriggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(origin, direction, out _, maxDistance, layerMask);
}

/// <summary>Where a ray met a collider.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public Transform Transform => Collider.Transform;

    public GameObject GameObject => Collider.GameObject;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
