using System.Numerics;
using DogDash.Engine.Maths;
using DogDash.Engine.Objects;
using DogDash.Engine.Physics;
using DogDash.Engine.Rendering;
using DogDash.Game.Gameplay.Joysticks;
using DogDash.Game.Gameplay.Run;
using DogDash.Game.Gameplay.Runner;

namespace DogDash.Game.Gameplay.Cameras;

/// <summary>
/// The level's camera rig (root, <see cref="Pivot"/> under it, the main camera under the pivot). After all
/// per-frame updates it closes <see cref="moveSpeed"/> of the distance to the runner (a share per frame), turns
/// about its own vertical axis by the camera joystick's <c>Horizontal</c> × <see cref="rotationSpeed"/> degrees and
/// tilts the pivot against its <c>Vertical</c>, within ±<see cref="limitAngle"/>. It only ever turns about its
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

    private Transform? cameraTransform;
    private Vector3 cameraRestDirection;
    private float cameraRestDistance;
    private float cameraDistance;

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
        }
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
        Transform.Rotate(new Vector3(0f, horizontal * rotationSpeed * frames, 0f));
        pivotClamp = Mathf.Clamp(pivotClamp - vertical * rotationSpeed * frames, -limitAngle, limitAngle);
        if (Pivot is not null)
        {
            Pivot.Transform.LocalRotation = Rotation.Euler(pivotClamp, 0f, 0f);
        }
        PullInCamera();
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
