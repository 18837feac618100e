using System.Numerics;
using DogDash.Engine.Maths;
using DogDash.Engine.Objects;
using DogDash.Engine.Physics;
using DogDash.Engine.Rendering;
using DogDash.Game.Gameplay.Controls;
using DogDash.Game.Gameplay.Joysticks;
using DogDash.Game.Gameplay.Levels;
using DogDash.Game.Gameplay.Run;
using DogDash.Game.Gameplay.Runner;

namespace DogDash.Game.Gameplay.Cameras;

/// <summary>
/// The level's camera rig (root, <see cref="Pivot"/> under it, the main camera under the pivot). After all
/// per-frame updates it closes <see cref="moveSpeed"/> of the distance to the runner (a share per frame), turns
/// about its own vertical axis by the camera joystick's <c>Horizontal</c> × <see cref="rotationSpeed"/> degrees and
/// tilts the pivot against its <c>Vertical</c>, within <see cref="limitAngle"/> looking down and, looking up, no
/// lower than <see cref="minCameraHeight"/> over the runner's feet (never under its tail or the floor). Held with the
/// right mouse button, the mouse turns and tilts it by how far it moved (<see cref="mouseLookDegreesPerPixel"/>).
/// When no camera input came for <see cref="followDelay"/> seconds and the runner is moving, it eases round to look
/// along the course at the runner (the level's route, which the camera's own turning never changes, so walking
/// sideways never sets it spinning); with no route, or while the runner stands, it keeps its view. The recentre
/// control (C, the pad's right stick press) turns it behind the runner at once. It only ever turns about its
/// vertical axis, so its forward and right stay horizontal: the runner walks relative to them.
/// Then a ray from the runner back to the camera's resting place pulls the camera in front of any wall or
/// floor in between (<see cref="pullInMargin"/> short of it) and lets it out again at <see cref="pullOutSpeed"/>,
/// so level geometry never hides the dog for more than a moment. Tilted up, the camera comes in along the same
/// line rather than sink below <see cref="floorClearance"/> over the runner's feet, so it never looks from under
/// the floor the dog stands on, also where that floor ends right behind the dog (a bridge, a ledge).
/// The per-frame rates (<see cref="moveSpeed"/>, <see cref="rotationSpeed"/>) are those of a frame at
/// <see cref="ReferenceFrameRate"/> frames a second; a frame of any other length of game time applies them in
/// proportion, so the camera turns, tilts and follows at the same speed at any frame rate, and stands still
/// while game time does.
/// </summary>
public sealed class CameraHandle : Component
{
    public const string ShootBarTag = "ShootBar";

    /// <summary>The frame rate the per-frame rates are given for.</summary>
    public const float ReferenceFrameRate = 60f;

    public GameObject? Pivot;
    public float moveSpeed;
    public float rotationSpeed = 3f;
    public float limitAngle = 35f;

    [Engine.Content.NotSerialized]
    public float horizontal;

    [Engine.Content.NotSerialized]
    public float vertical;

    [Engine.Content.NotSerialized]
    public float pivotClamp;

    [Engine.Content.NotSerialized]
    public VariableJoystickShootWebGL? joystick;

    /// <summary>
    /// The runner followed, fixed on the first frame: by default the level's chosen runner (<see cref="GameScene.currentPlayer"/>),
    /// in a scene without a level the active runner.
    /// </summary>
    public GameObject? currentTarget;

    [Engine.Content.NotSerialized]
    public GameScene? gameScene;

    public float pullInMargin = 0.25f;
    public float pullOutSpeed = 6f;

    /// <summary>The lowest the camera goes, in metres above the runner's feet.</summary>
    public float floorClearance = 0.15f;

    /// <summary>The lowest the tilt takes the camera at rest, in metres above the runner's feet: above its tail and the floor.</summary>
    public float minCameraHeight = 1.1f;

    /// <summary>Seconds without camera input before the rig follows the course.</summary>
    public float followDelay = 1f;

    /// <summary>How fast the rig closes on the course's direction: the share of the angle left closed in a second is 1 − e^−rate.</summary>
    public float followRate = 2.5f;

    /// <summary>The runner's speed (m/s) above which it counts as moving, so the rig follows.</summary>
    public float followSpeed = 1f;

    public float mouseLookDegreesPerPixel = 0.25f;

    private Transform? cameraTransform;
    private Vector3 cameraRestDirection;
    private float cameraRestDistance;
    private float cameraDistance;
    private float lowestTilt;
    private float sinceCameraInput;
    private Vector2? lastMouse;
    private Vector3 lastTargetPosition;
    private LevelRoute? route;
    private bool routeFound;

    /// <summary>The tilt (degrees, negative looking up) below which the camera would sink under <see cref="minCameraHeight"/>.</summary>
    public float LowestTilt => lowestTilt;

    protected override void Start() => Init();

    /// <summary>Finds the level scene, the runner to follow (unless the scene named one), the camera joystick and the camera under the pivot.</summary>
    public void Init()
    {
        gameScene = FindObjectOfType<GameScene>();
        currentTarget ??= gameScene?.currentPlayer?.GameObject ?? FindObjectOfType<RunPlayerController>()?.GameObject;
        joystick = GameObject.FindWithTag(ShootBarTag)?.GetComponent<VariableJoystickShootWebGL>();
        var camera = Pivot?.GetComponentInChildren<Camera>();
        if (camera is not null)
        {
            cameraTransform = camera.Transform;
            cameraRestDistance = cameraTransform.LocalPosition.Length();
            cameraRestDirection = cameraRestDistance > 0f ? cameraTransform.LocalPosition / cameraRestDistance : Vector3.Zero;
            cameraDistance = cameraRestDistance;
            lowestTilt = LowestTiltFor(Pivot!.Transform.LocalPosition.Y, cameraTransform.LocalPosition);
        }
        routeFound = false;
        lastTargetPosition = currentTarget?.Transform.Position ?? Vector3.Zero;
    }

    /// <summary>
    /// The tilt at which a camera at <paramref name="rest"/> from a pivot <paramref name="pivotHeight"/> over the feet
    /// comes down to <see cref="minCameraHeight"/> (a tilt about X by x puts it at R sin(elevation + x) over the pivot).
    /// </summary>
    private float LowestTiltFor(float pivotHeight, Vector3 rest)
    {
        var reach = MathF.Sqrt(rest.Y * rest.Y + rest.Z * rest.Z);
        if (reach <= 0f)
        {
            return -limitAngle;
        }
        var elevation = MathF.Atan2(rest.Y, -rest.Z);
        var lowest = MathF.Asin(Math.Clamp((minCameraHeight - pivotHeight) / reach, -1f, 1f)) - elevation;
        return Math.Clamp(lowest * Mathf.Rad2Deg, -limitAngle, limitAngle);
    }

    protected override void Update()
    {
        horizontal = joystick?.Horizontal ?? 0f;
        vertical = joystick?.Vertical ?? 0f;
    }

    protected override void LateUpdate()
    {
        var frames = Engine.Time.DeltaTime * ReferenceFrameRate;
        if (currentTarget is { IsAlive: true } target)
        {
            var share = 1f - MathF.Pow(1f - Mathf.Clamp01(moveSpeed), frames);
            Transform.Position = Mathf.Lerp(Transform.Position, target.Transform.Position, share);
        }
        var look = MouseLook();
        var turn = horizontal * rotationSpeed * frames + look.X;
        var tilt = vertical * rotationSpeed * frames + look.Y;
        sinceCameraInput = turn != 0f || tilt != 0f ? 0f : sinceCameraInput + Engine.Time.DeltaTime;
        if (Engine.Time.DeltaTime > 0f && ControlBindings.Of(Engine).WentDown(ControlAction.RecentreCamera))
        {
            Recentre();
        }
        else
        {
            turn += FollowTurn();
        }
        Transform.Rotate(new Vector3(0f, turn, 0f));
        pivotClamp = Mathf.Clamp(pivotClamp - tilt, lowestTilt, limitAngle);
        if (Pivot is not null)
        {
            Pivot.Transform.LocalRotation = Rotation.Euler(pivotClamp, 0f, 0f);
        }
        PullInCamera();
    }

    /// <summary>Turns the rig behind the runner, level, at once.</summary>
    public void Recentre()
    {
        if (currentTarget is not { IsAlive: true } target)
        {
            return;
        }
        var facing = target.Transform.Forward with { Y = 0f };
        if (facing.LengthSquared() > 1e-6f)
        {
            Transform.Rotation = Rotation.LookRotation(Vector3.Normalize(facing), Vector3.UnitY);
        }
        pivotClamp = 0f;
    }

    /// <summary>This frame's turn and tilt (degrees) from the mouse moved with the right button held; none while game time stands.</summary>
    private Vector2 MouseLook()
    {
        var input = Engine.Input;
        if (!input.GetMouseButton(1) || Engine.Time.DeltaTime <= 0f)
        {
            lastMouse = null;
            return Vector2.Zero;
        }
        var moved = lastMouse is { } last ? input.MousePosition - last : Vector2.Zero;
        lastMouse = input.MousePosition;
        return moved * mouseLookDegreesPerPixel;
    }

    /// <summary>The part of the way round to the course's direction at the runner that the rig turns this frame (degrees).</summary>
    private float FollowTurn()
    {
        var dt = Engine.Time.DeltaTime;
        if (currentTarget is not { IsAlive: true } target || dt <= 0f)
        {
            return 0f;
        }
        if (!routeFound)
        {
            // Looked up at the first frame's end, once the level the scene chose is switched on.
            route = FindObjectOfType<LevelRoute>();
            routeFound = true;
        }
        var position = target.Transform.Position;
        var speed = Vector3.Distance(position with { Y = 0f }, lastTargetPosition with { Y = 0f }) / dt;
        lastTargetPosition = position;
        if (sinceCameraInput < followDelay || speed < followSpeed || route is not { IsAlive: true } || CourseDirection(position) is not { } course)
        {
            return 0f;
        }
        var forward = Transform.Forward with { Y = 0f };
        var degrees = MathF.Atan2(forward.Z * course.X - forward.X * course.Z, Vector3.Dot(forward, course)) * Mathf.Rad2Deg;
        return degrees * (1f - MathF.Exp(-followRate * dt));
    }

    /// <summary>The flat direction of the route's stretch nearest <paramref name="point"/>; null for a route of fewer than two points.</summary>
    private Vector3? CourseDirection(Vector3 point)
    {
        var waypoints = route!.waypoints;
        Vector3? best = null;
        var bestDistance = float.MaxValue;
        for (var i = 1; i < waypoints.Count; i++)
        {
            var a = waypoints[i - 1].position;
            var b = waypoints[i].position;
            var along = (b - a) with { Y = 0f };
            var length = along.Length();
            if (length < 1e-3f)
            {
                continue;
            }
            var t = Math.Clamp(Vector3.Dot((point - a) with { Y = 0f }, along) / (length * length), 0f, 1f);
            var distance = Vector3.DistanceSquared(point, a + (b - a) * t);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = along / length;
            }
        }
        return best;
    }

    private void PullInCamera()
    {
        if (cameraTransform is null || Pivot is null || cameraRestDistance <= 0f || currentTarget is not { IsAlive: true } target)
        {
            return;
        }
        var origin = target.Transform.Position + (Pivot.Transform.Position - Transform.Position);
        var rest = Pivot.Transform.TransformPoint(cameraRestDirection * cameraRestDistance) + (origin - Pivot.Transform.Position);
        var toCamera = rest - origin;
        var wanted = cameraRestDistance;
        if (Physics.Raycast(origin, toCamera, out var hit, toCamera.Length() + pullInMargin, hitTriggers: false))
        {
            wanted = MathF.Max(0f, hit.Distance - pullInMargin);
        }
        var drop = -toCamera.Y / toCamera.Length();
        var headroom = origin.Y - target.Transform.Position.Y - floorClearance;
        if (drop > 0f)
        {
            wanted = MathF.Min(wanted, MathF.Max(0f, headroom / drop));
        }
        cameraDistance = wanted < cameraDistance ? wanted : MathF.Min(wanted, cameraDistance + pullOutSpeed * Engine.Time.DeltaTime);
        cameraTransform.LocalPosition = cameraRestDirection * cameraDistance;
    }
}
