using System.Numerics;
using DogDash.Engine.Objects;

namespace DogDash.Engine.Physics;

/// <summary>
/// Makes the colliders of its object and children one simulated body. Dynamic bodies move under gravity
/// and contacts and write their placement back to the transform after each physics step; kinematic ones
/// follow their transform and push dynamic bodies without being pushed. Damping is zero unless set.
/// </summary>
public sealed class Rigidbody : Component
{
    private bool isKinematic;
    private bool useGravity = true;
    private float mass = 1f;
    private float drag;
    private float angularDrag;
    private Vector3 pendingVelocity;

    internal PhysicsBody? Body;

    /// <summary>The physics step moves the body's object (a kinematic one follows what moves it).</summary>
    protected internal override Motion Motion => Motion.MovesObject;

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            isKinematic = value;
            Body?.ApplySettings();
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            Body?.ApplySettings();
        }
    }

    /// <summary>Kilograms; values at or below zero are taken as a small positive mass.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            mass = MathF.Max(value, 1e-4f);
            Body?.ApplySettings();
        }
    }

    /// <summary>Linear damping per second (0 = none): velocity shrinks by this fraction of itself each second.</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = MathF.Max(0f, value);
            Body?.ApplySettings();
        }
    }

    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = MathF.Max(0f, value);
            Body?.ApplySettings();
        }
    }

    /// <summary>Keeps the body from turning (for characters whose rotation is set by code).</summary>
    public bool FreezeRotation { get; set; }

    /// <summary>World-space velocity in metres per second; set before the body joins the simulation, it applies when it does.</summary>
    [Content.NotSerialized]
    public Vector3 Velocity
    {
        get => Body?.Velocity ?? pendingVelocity;
        set
        {
            if (Body is null)
            {
                pendingVelocity = value;
            }
            else
            {
                Body.SetVelocity(value);
            }
        }
    }

    [Content.NotSerialized]
    public Vector3 AngularVelocity
    {
        get => Body?.AngularVelocity ?? Vector3.Zero;
        set => Body?.SetAngularVelocity(value);
    }

    /// <summary>The velocity set while out of the simulation, handed over once when the body joins it.</summary>
    internal Vector3 TakePendingVelocity()
    {
        var velocity = pendingVelocity;
        pendingVelocity = Vector3.Zero;
        return velocity;
    }

    /// <summary>Adds an instantaneous change of momentum (kg m/s) at the centre of mass.</summary>
    public void AddImpulse(Vector3 impulse) => Body?.AddImpulse(impulse);

    protected internal override void OnEnable() => PhysicsWorld.Of(Engine).Attach(this);

    protected internal override void OnDisable() => PhysicsWorld.Of(Engine).Detach(this);
}
