using System.Numerics;
using DogDash.Engine.Maths;
using Jitter2.Collision.Shapes;

namespace DogDash.Engine.Physics;

/// <summary>Which sides of a character mover touched something during its last move.</summary>
[Flags]
public enum CollisionFlags
{
    None = 0,
    Sides = 1,
    Above = 2,
    Below = 4,
}

/// <summary>
/// An upright capsule moved only by <see cref="Move"/>: the move is swept against solid colliders, slides
/// along what it meets, climbs ledges up to <see cref="StepOffset"/> and slopes up to <see cref="SlopeLimit"/>,
/// treats steeper surfaces as walls, keeps to the ground when walking down ramps and steps, and rests about
/// <see cref="SkinWidth"/> from surfaces. No gravity and no pushes from bodies; triggers see it like a
/// kinematic body, and a kinematic platform it stands on carries it. Writing the position directly is not swept.
/// </summary>
public sealed class CharacterController : Collider
{
    private const int MaxSlides = 4;
    private float height = 2f;
    private float radius = 0.5f;

    /// <summary>The capsule centred on its own origin, for overlap tests at chosen places.</summary>
    private CapsuleShape? queryShape;

    public float Height
    {
        get => height;
        set
        {
            height = MathF.Max(value, 0.01f);
            Rebuild();
        }
    }

    public float Radius
    {
        get => radius;
        set
        {
            radius = MathF.Max(value, 0.005f);
            Rebuild();
        }
    }

    public float SkinWidth { get; set; } = 0.08f;

    /// <summary>Ledges up to this height are climbed; kept below the height.</summary>
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>Degrees from horizontal; steeper surfaces act as walls.</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>Moves shorter than this do nothing and report nothing.</summary>
    public float MinMoveDistance { get; set; } = 0.001f;

    /// <summary>True when the last move collided below.</summary>
    [Content.NotSerialized]
    public bool IsGrounded => (Flags & CollisionFlags.Below) != 0;

    /// <summary>The flags of the last move.</summary>
    [Content.NotSerialized]
    public CollisionFlags Flags { get; private set; }

    /// <summary>The displacement of the last move divided by the frame or step it ran in.</summary>
    [Content.NotSerialized]
    public Vector3 Velocity { get; private set; }

    /// <summary>The collider stood on after the last move, if any.</summary>
    [Content.NotSerialized]
    public Collider? Ground { get; private set; }

    private float HalfSegment => MathF.Max(0f, height / 2f - radius);

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        queryShape = new CapsuleShape(radius, MathF.Max(0f, height - 2f * radius));
        into.Add(queryShape);
    }

    /// <summary>Moves by <paramref name="motion"/> (world metres) with collision; returns and keeps the flags of this move.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (Body is null || motion.Length() < MinMoveDistance || !float.IsFinite(motion.LengthSquared()))
        {
            Flags = CollisionFlags.None;
            Ground = null;
            Velocity = Vector3.Zero;
            return Flags;
        }
        var wasGrounded = IsGrounded;
        var start = Transform.Position + Center;
        var flags = CollisionFlags.None;
        Ground = null;
        var end = Travel(start, motion, wasGrounded, ref flags);
        Flags = flags;
        var dt = Engine.Time.DeltaTime;
        Velocity = dt > 0f ? (end - start) / dt : Vector3.Zero;
        Place(end);
        return flags;
    }

    /// <summary>Moves with the kinematic body stood on by its displacement in the last step (called by the physics step).</summary>
    internal void RideGround()
    {
        if (Ground?.Body is not { IsStatic: false, IsDynamic: false, IsKinematicMover: false } platform)
        {
            return;
        }
        var delta = platform.Position - platform.PreviousPosition;
        if (delta.LengthSquared() < 1e-12f)
        {
            return;
        }
        var flags = CollisionFlags.None;
        var keepGround = Ground;
        Place(Travel(Transform.Position + Center, delta, wasGrounded: false, ref flags));
        Ground = keepGround;
    }

    private void Place(Vector3 centre)
    {
        Transform.Position = centre - Center;
        Body?.Place(Transform.Position);
    }

    private Vector3 Travel(Vector3 start, Vector3 motion, bool wasGrounded, ref CollisionFlags flags)
    {
        var world = PhysicsWorld.Of(Engine);
        var position = start + world.Depenetration(Body!, queryShape!, start, new Vector3(radius, height / 2f, radius));
        var horizontal = motion with { Y = 0f };
        var side = motion.Y > 0f ? motion : horizontal;
        if (side.LengthSquared() > 0f)
        {
            var sideFlags = CollisionFlags.None;
            var slid = Slide(position, side, ref sideFlags, out var ledge);
            if (ledge && TryStep(position, side, out var stepped, out var stepFlags) && Progress(stepped - position, horizontal) > Progress(slid - position, horizontal) + 1e-4f)
            {
                slid = stepped;
                sideFlags = stepFlags;
            }
            position = slid;
            flags |= sideFlags;
        }
        if (motion.Y < 0f)
        {
            position = Slide(position, motion with { X = 0f, Z = 0f }, ref flags, out _);
        }
        if ((flags & CollisionFlags.Below) == 0 && wasGrounded && motion.Y <= 0f && horizontal.LengthSquared() > 0f)
        {
            position = SnapDown(position, ref flags);
        }
        return position;
    }

    private static float Progress(Vector3 moved, Vector3 wanted) =>
        wanted.LengthSquared() > 0f ? Vector3.Dot(moved with { Y = 0f }, Vector3.Normalize(wanted)) : 0f;

    /// <summary>Sweeps and slides; <paramref name="ledge"/> tells that a wall was met low enough to step onto.</summary>
    private Vector3 Slide(Vector3 position, Vector3 motion, ref CollisionFlags flags, out bool ledge)
    {
        ledge = false;
        var world = PhysicsWorld.Of(Engine);
        var remaining = motion;
        for (var i = 0; i < MaxSlides && remaining.LengthSquared() > 1e-10f; i++)
        {
            var distance = remaining.Length();
            var direction = remaining / distance;
            if (!world.SweepCapsule(Body!, radius, HalfSegment, position, direction, distance + SkinWidth, out var hit))
            {
                return position + remaining;
            }
            var travel = MathF.Max(0f, hit.Distance - SkinWidth);
            position += direction * MathF.Min(travel, distance);
            flags |= Classify(position, hit);
            var left = direction * MathF.Max(0f, distance - travel);
            var normal = hit.Normal;
            if (IsWalkable(normal))
            {
                remaining = Mathf.ProjectOnPlane(left, normal);
                continue;
            }
            var wall = normal with { Y = 0f };
            wall = wall.LengthSquared() > 1e-8f ? Vector3.Normalize(wall) : normal;
            // Along a wall the move keeps the rise it asked for (a jump pressed against a step still rises) and gains none.
            remaining = left - wall * Vector3.Dot(left, wall);
            remaining.Y = MathF.Min(remaining.Y, MathF.Max(0f, left.Y));
            var feet = position.Y - height / 2f;
            ledge |= normal.Y > -0.1f && hit.Point.Y - (feet - SkinWidth) <= StepOffset + 1e-3f;
        }
        return position;
    }

    /// <summary>Lifts by the step offset, moves, and sets down; succeeds only when it lands on walkable ground.</summary>
    private bool TryStep(Vector3 position, Vector3 motion, out Vector3 result, out CollisionFlags flags)
    {
        flags = CollisionFlags.None;
        result = position;
        var world = PhysicsWorld.Of(Engine);
        var lift = StepOffset;
        if (world.SweepCapsule(Body!, radius, HalfSegment, position, Vector3.UnitY, lift + SkinWidth, out var ceiling))
        {
            lift = MathF.Max(0f, ceiling.Distance - SkinWidth);
        }
        if (lift <= 1e-4f)
        {
            return false;
        }
        var raised = Slide(position + Vector3.UnitY * lift, motion with { Y = 0f }, ref flags, out _);
        if (!world.SweepCapsule(Body!, radius, HalfSegment, raised, -Vector3.UnitY, lift + SkinWidth * 2f, out var ground)
            || !IsLanding(ground, position.Y - height / 2f - SkinWidth))
        {
            return false;
        }
        result = raised - Vector3.UnitY * MathF.Max(0f, ground.Distance - SkinWidth);
        flags |= Classify(result, ground);
        return true;
    }

    private Vector3 SnapDown(Vector3 position, ref CollisionFlags flags)
    {
        var world = PhysicsWorld.Of(Engine);
        if (world.SweepCapsule(Body!, radius, HalfSegment, position, -Vector3.UnitY, StepOffset + SkinWidth, out var ground)
            && IsWalkable(ground.Normal))
        {
            position -= Vector3.UnitY * MathF.Max(0f, ground.Distance - SkinWidth);
            flags |= Classify(position, ground);
        }
        return position;
    }

    /// <summary>
    /// Walkable ground, or a ledge's edge within the step offset above <paramref name="groundHeight"/>: a capsule
    /// set down on an edge sees a tilted normal, so edges are judged by contact height.
    /// </summary>
    private bool IsLanding(SweepHit ground, float groundHeight)
    {
        if (IsWalkable(ground.Normal))
        {
            return true;
        }
        var ledge = ground.Point.Y - groundHeight;
        return ground.Normal.Y > 0.05f && ledge > 1e-3f && ledge <= StepOffset + 1e-3f;
    }

    private bool IsWalkable(Vector3 normal) => normal.Y >= MathF.Cos(SlopeLimit * Mathf.Deg2Rad) - 1e-4f;

    /// <summary>Below for walkable ground under the lower hemisphere, above for the upper one, sides otherwise.</summary>
    private CollisionFlags Classify(Vector3 centre, SweepHit hit)
    {
        if (hit.Point.Y <= centre.Y - HalfSegment && IsWalkable(hit.Normal))
        {
            Ground = hit.Collider;
            return CollisionFlags.Below;
        }
        return hit.Point.Y >= centre.Y + HalfSegment && hit.Normal.Y < -0.05f ? CollisionFlags.Above : CollisionFlags.Sides;
    }
}
