using System.Numerics;
using DogDash.Engine.Objects;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace DogDash.Engine.Physics;

/// <summary>
/// One body of the simulation and the colliders on it: a <see cref="Rigidbody"/>'s, a static collider's
/// own, or a character mover's. Owns the translation between the transform it follows and the package's body.
/// </summary>
internal sealed class PhysicsBody
{
    private readonly float fixedStep;
    private Vector3 writtenPosition;
    private Quaternion writtenRotation;

    public PhysicsBody(RigidBody body, Transform root, Rigidbody? owner, bool kinematic, float fixedStep)
    {
        Jitter = body;
        Root = root;
        Owner = owner;
        IsKinematicMover = kinematic;
        this.fixedStep = fixedStep;
        Position = PreviousPosition = root.Position;
        Rotation = RootRotation;
        body.Position = Position.ToJitter();
        body.Orientation = Rotation.ToJitter();
        ApplySettings();
        if (owner?.TakePendingVelocity() is { } velocity && velocity != Vector3.Zero)
        {
            SetVelocity(velocity);
        }
        Remember();
    }

    public RigidBody Jitter { get; }

    /// <summary>The transform whose placement is the body's.</summary>
    public Transform Root { get; }

    public Rigidbody? Owner { get; }

    public List<Collider> Colliders { get; } = [];

    /// <summary>True for a character mover's body: kinematic, placed by its moves.</summary>
    public bool IsKinematicMover { get; }

    public bool IsDynamic => Owner is { IsKinematic: false } && !IsKinematicMover;

    public bool IsStatic => Owner is null && !IsKinematicMover;

    /// <summary>The placement at the end of the last step (or the last sync).</summary>
    public Vector3 Position { get; private set; }

    public Quaternion Rotation { get; private set; }

    /// <summary>Where the body was one step earlier: platforms carry movers by the difference.</summary>
    public Vector3 PreviousPosition { get; private set; }

    public Vector3 Velocity => Jitter.Velocity.ToNumerics();

    public Vector3 AngularVelocity => Jitter.AngularVelocity.ToNumerics();

    public void ApplySettings()
    {
        Jitter.MotionType = IsDynamic ? MotionType.Dynamic : IsStatic ? MotionType.Static : MotionType.Kinematic;
        if (Owner is null)
        {
            return;
        }
        Jitter.AffectedByGravity = Owner.UseGravity;
        Jitter.Damping = (PerStep(Owner.Drag), PerStep(Owner.AngularDrag));
        if (IsDynamic)
        {
            Jitter.SetMassInertia(Owner.Mass);
        }
        Jitter.SetActivationState(true);
    }

    private float PerStep(float perSecond) => Math.Clamp(1f - MathF.Exp(-perSecond * fixedStep), 0f, 1f);

    public void SetVelocity(Vector3 velocity)
    {
        Jitter.Velocity = velocity.ToJitter();
        Jitter.SetActivationState(true);
    }

    public void SetAngularVelocity(Vector3 velocity)
    {
        Jitter.AngularVelocity = velocity.ToJitter();
        Jitter.SetActivationState(true);
    }

    public void AddImpulse(Vector3 impulse)
    {
        var j = impulse.ToJitter();
        Jitter.ApplyImpulse(in j, true);
    }

    /// <summary>A mover's capsule stays upright whatever its object's rotation.</summary>
    private Quaternion RootRotation => IsKinematicMover ? Quaternion.Identity : Root.Rotation;

    /// <summary>
    /// Before a step: a body that code moved, or one that follows its transform, takes the transform's
    /// placement. True when it moved.
    /// </summary>
    public bool PullFromTransform()
    {
        PreviousPosition = Position;
        var position = Root.Position;
        var rotation = RootRotation;
        if (position == writtenPosition && rotation == writtenRotation)
        {
            return false;
        }
        Position = position;
        Rotation = rotation;
        Jitter.Position = position.ToJitter();
        Jitter.Orientation = rotation.ToJitter();
        if (!IsStatic)
        {
            Jitter.SetActivationState(true);
        }
        Remember();
        return true;
    }

    /// <summary>After a step: a dynamic body writes its placement to its transform.</summary>
    public void PushToTransform()
    {
        if (!IsDynamic)
        {
            return;
        }
        if (Owner!.FreezeRotation)
        {
            Jitter.AngularVelocity = JVector.Zero;
            Jitter.Orientation = Rotation.ToJitter();
        }
        Position = Jitter.Position.ToNumerics();
        Rotation = Jitter.Orientation.ToNumerics();
        Root.Position = Position;
        Root.Rotation = Rotation;
        Remember();
    }

    /// <summary>Places a mover's body where its move ended.</summary>
    public void Place(Vector3 position)
    {
        Position = position;
        Jitter.Position = position.ToJitter();
        Remember();
    }

    private void Remember()
    {
        writtenPosition = Root.Position;
        writtenRotation = RootRotation;
    }

    /// <summary>The pose of a collider's shapes relative to this body, from the current transforms.</summary>
    public (Vector3 Offset, Quaternion Rotation) LocalPoseOf(Collider collider)
    {
        var inverse = Quaternion.Inverse(Root.Rotation);
        var centre = collider.Transform.TransformPoint(collider.Center);
        var offset = Vector3.Transform(centre - Root.Position, inverse);
        var rotation = inverse * collider.Transform.Rotation;
        return (offset, Quaternion.Normalize(rotation));
    }

    public static RigidBodyShape Offset(RigidBodyShape shape, Vector3 offset, Quaternion rotation)
    {
        if (offset.LengthSquared() < 1e-12f && Maths.Rotation.NearlyEquals(rotation, Quaternion.Identity))
        {
            return shape;
        }
        return new TransformedShape(shape, offset.ToJitter(), JMatrix.CreateFromQuaternion(rotation.ToJitter()));
    }
}
