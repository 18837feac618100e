/*
 * Moves and lights the showcase's objects with small components that work independently and share
 * no state. The walker runs in the fixed update, the spinner and the animation cycler in the frame
 * update, and the lamp and the ball only react to physics callbacks. Whatever moves over time is
 * scaled by the engine's delta time, so its speed does not hang on the step rate.
 */
using System.Numerics;
using DogDash.Engine.Animation;
using DogDash.Engine.Content;
using DogDash.Engine.Maths;
using DogDash.Engine.Objects;
using DogDash.Engine.Physics;
using DogDash.Engine.Rendering;

namespace DogDash.Samples.Showcase;

/// <summary>Walks its character mover around <see cref="Waypoints"/> (world points, in order, looping) with gravity.</summary>
public sealed class WaypointWalker : Component
{
    private int next;
    /// <summary>
    /// Downward speed, positive when falling; it is negated when the move is made.
    /// </summary>
    private float fallSpeed;
    private CharacterController? mover;

    public List<Vector3> Waypoints { get; set; } = [];

    public float Speed { get; set; } = 2.5f;

    public float Gravity { get; set; } = 9.8f;

    protected override void Start() => mover = GetComponent<CharacterController>();

    protected override void FixedUpdate()
    {
        if (mover is null || Waypoints.Count == 0)
        {
            return;
        }
        var dt = Engine.Time.DeltaTime;
        // The index is wrapped only when it advances, so the list must not be shortened to or
        // below it during a walk.
        var target = Waypoints[next];
        // Height is left out, so a waypoint above or below the walker still counts as reached.
        var flat = (target - Transform.Position) with { Y = 0f };
        if (flat.Length() < 0.3f)
        {
            // Takes effect in the next step; this one still heads for the old waypoint.
            next = (next + 1) % Waypoints.Count;
        }
        var direction = flat.Normalized();
        // On the ground a constant 2 keeps pressing the mover down so that it stays in contact. In
        // the air the speed grows from there: with gravity 9.8 and a step of 0.02 s, 2 becomes
        // 2.196.
        fallSpeed = mover.IsGrounded ? 2f : fallSpeed + Gravity * dt;
        mover.Move((direction * Speed + Vector3.UnitY * -fallSpeed) * dt);
        if (direction != Vector3.Zero)
        {
            // Turns by a share of the remaining angle, 16 % for a step of 0.02 s, so the turn
            // eases out. A zero direction is kept out because it gives no heading.
            Transform.Rotation = Rotation.Slerp(Transform.Rotation, Rotation.LookRotation(direction), dt * 8f);
        }
        GetComponentInChildren<Animator>()?.SetFloat("IsRun", direction == Vector3.Zero ? 0f : 1f);
    }
}

/// <summary>Lights <see cref="Lamp"/> with <see cref="LitColor"/> while anything overlaps this trigger.</summary>
public sealed class TriggerLamp : Component
{
    /// <summary>
    /// Overlaps now open. A count rather than a flag keeps the lamp lit when one of two colliders
    /// leaves.
    /// </summary>
    private int inside;

    public MeshRenderer? Lamp { get; set; }

    public Color LitColor { get; set; } = new(1f, 0.85f, 0.2f);

    [NotSerialized]
    public bool IsLit => inside > 0;

    protected override void OnTriggerEnter(Collider other)
    {
        inside++;
        Show();
    }

    protected override void OnTriggerExit(Collider other)
    {
        // Stops at zero, since a negative count would leave the lamp dark at the next enter.
        inside = Math.Max(0, inside - 1);
        Show();
    }

    /// <summary>
    /// Runs only on enter and exit, so a changed lamp or colour shows at the next of these.
    /// </summary>
    private void Show()
    {
        if (Lamp is not null)
        {
            Lamp.Material.Emission = IsLit ? LitColor : Color.Black;
        }
    }
}

/// <summary>Throws its rigid body up again at <see cref="LaunchSpeed"/> whenever it touches something: a bouncing ball.</summary>
public sealed class Bouncer : Component
{
    public float LaunchSpeed { get; set; } = 6f;

    protected override void OnCollisionEnter(Collision collision)
    {
        // For a unit normal, above 0.5 means within 60 degrees of straight up, so walls and
        // ceilings do not launch the ball.
        if (GetComponent<Rigidbody>() is { } body && collision.Normal.Y > 0.5f)
        {
            // Sets the upward speed instead of adding to it, so bounces do not build up; sideways
            // speed is kept.
            body.Velocity = body.Velocity with { Y = LaunchSpeed };
        }
    }
}

/// <summary>Turns its object about the world's vertical axis.</summary>
public sealed class Spinner : Component
{
    public float DegreesPerSecond { get; set; } = 90f;

    /// <summary>
    /// At 60 frames a second, 90 degrees a second is 1.5 degrees a frame. World space keeps the
    /// axis vertical for a tilted object.
    /// </summary>
    protected override void Update() => Transform.Rotate(new Vector3(0f, DegreesPerSecond * Engine.Time.DeltaTime, 0f), inWorldSpace: true);
}

/// <summary>Cross-fades the animator under its object through <see cref="States"/>, one every <see cref="Interval"/> seconds.</summary>
public sealed class AnimationCycler : Component
{
    private float elapsed;
    private int index;

    public List<string> States { get; set; } = [];

    public float Interval { get; set; } = 2f;

    /// <summary>
    /// Shows the first state at once; the update moves on only after a full interval.
    /// </summary>
    protected override void Start() => Show();

    protected override void Update()
    {
        elapsed += Engine.Time.DeltaTime;
        if (elapsed >= Interval && States.Count > 0)
        {
            // Drops any time beyond the interval, so one long frame advances a single state.
            elapsed = 0f;
            index = (index + 1) % States.Count;
            Show();
        }
    }

    private void Show()
    {
        if (States.Count > 0)
        {
            GetComponentInChildren<Animator>()?.CrossFade(States[index], 0.2f);
        }
    }
}
