using System.Collections;
using System.Numerics;
using DogDash.Engine.Animation;
using DogDash.Engine.Core;
using DogDash.Engine.Maths;
using DogDash.Engine.Objects;
using DogDash.Engine.Physics;
using DogDash.Engine.Rendering;
using DogDash.Engine.Timing;
using DogDash.Game.Gameplay.Joysticks;
using DogDash.Game.Shell;

namespace DogDash.Game.Gameplay.Runner;

/// <summary>
/// The player's character in a level. Every physics step it walks by the move joystick (the
/// <see cref="VariableJoystickWebGL"/> tagged "MoveBar") relative to the camera rig's facing (the main camera's
/// grandparent, which turns only about its vertical axis), at <see cref="MoveSpeed"/> with diagonals clamped to
/// that speed; keeps to the ground with a short downward ray, follows slopes, falls under <see cref="Gravity"/>
/// when the ground is gone, plays a jump along <see cref="JumpCurve"/> (× <see cref="JumpHeigh"/> = upward speed,
/// over <see cref="JumpTime"/> seconds), turns toward its direction of travel and switches the animation between
/// "Idle", "Run" and "Jump". <see cref="ButtonJump"/> asks for a jump, which starts at the next physics step.
/// Jumps forgive a little: one asked up to <see cref="CoyoteSeconds"/> after walking off an edge is still taken,
/// and one asked while it cannot be taken is kept <see cref="JumpBufferSeconds"/> and taken at the first step it
/// can be (just before landing); one still refused then is logged as refused.
/// The origin of the object is at the feet (the mover's centre half its height up).
/// </summary>
public sealed class RunPlayerController : Component
{
    public const string MoveBarTag = "MoveBar";
    public const string MovingTrapTag = "Moving trap";
    public const string JumpSound = "Sounds/jump";

    /// <summary>How long after the feet left the ground (without a jump) a jump is still taken.</summary>
    public const float CoyoteSeconds = 0.1f;

    /// <summary>How long a jump asked for too early is kept, to be taken once it can be.</summary>
    public const float JumpBufferSeconds = 0.15f;

    private const string InTheAir = "在空中，不能跳跃";
    private const string InAJump = "在跳跃中，不能多段跳";

    private static readonly EngineLocal<bool> dontMove = new(false);

    public CharacterController? _cha;
    public Animator? _ani;
    public Vector3 MoveDirector;
    public Vector3 MoveMent;
    public Vector3 _moveMent;
    public float MoveSpeed = 5f;
    public float Gravity = 9.8f;

    [Engine.Content.NotSerialized]
    public bool PlayerOnTheGrounded;

    [Engine.Content.NotSerialized]
    public GameObject? _cam;

    [Engine.Content.NotSerialized]
    public float CenterHeight;

    [Engine.Content.NotSerialized]
    public VariableJoystickWebGL? moveJoystick;

    [Engine.Content.NotSerialized]
    public float FullSpeed;

    /// <summary>Metres a second downwards past which a drop that is no jump shows as falling ("Fall").</summary>
    public const float FallingSpeed = 3f;

    [Engine.Content.NotSerialized]
    public RaycastHit _hit;

    [Engine.Content.NotSerialized]
    public bool CharInJump;

    public AnimationCurve JumpCurve = new();
    public float JumpHeigh = 5f;
    public float JumpTime = 5f;

    [Engine.Content.NotSerialized]
    public float Timer;

    /// <summary>The game time of the first physics step whose ground test found no ground, since it last found some.</summary>
    private double groundLostAt;

    /// <summary>The game time a refused jump was asked for, while it is kept; NaN when none is.</summary>
    private double jumpKeptSince = double.NaN;
    private string jumpRefusal = "";

    /// <summary>Shared by every runner of the engine: while set, their physics steps do nothing.</summary>
    public static bool DontMove
    {
        get => dontMove.Value;
        set => dontMove.Value = value;
    }

    protected override void Start()
    {
        moveJoystick = GameObject.FindWithTag(MoveBarTag)?.GetComponent<VariableJoystickWebGL>();
        _cam = Camera.Main?.Transform.Parent?.Parent?.GameObject;
        CenterHeight = (_cha?.Height ?? 0f) * 0.5f;
        DontMove = false;
    }

    protected override void FixedUpdate()
    {
        if (DontMove || _cha is null)
        {
            return;
        }
        var dt = Engine.Time.DeltaTime;
        var rig = _cam is { IsAlive: true } ? _cam.Transform : Transform;
        var horizontal = moveJoystick?.Horizontal ?? 0f;
        var vertical = moveJoystick?.Vertical ?? 0f;
        MoveDirector = Mathf.ClampMagnitude(rig.Forward * vertical + rig.Right * horizontal, 1f);
        MoveMent.X = MoveDirector.X * MoveSpeed;
        MoveMent.Z = MoveDirector.Z * MoveSpeed;
        if (!CharInJump && PlayerOnTheGrounded)
        {
            PlayState(MoveMent != Vector3.Zero ? "Run" : "Idle");
        }
        MoveMent *= dt;
        SlopeWork();
        MoveMent.Y += FullSpeed * dt;
        if (MoveDirector != Vector3.Zero)
        {
            Transform.Rotation = Quaternion.Lerp(Transform.Rotation, Rotation.LookRotation(MoveDirector, Vector3.UnitY), dt * 10f);
        }
        _moveMent = MoveMent;
        _cha.Move(MoveMent);
        MoveDirector = Vector3.Zero;
        MoveMent = Vector3.Zero;
        TakeKeptJump();
    }

    /// <summary>
    /// The ground test of one step: a ray from the mover's centre down to two skin widths below the feet
    /// (solid colliders only; triggers such as bones and finish volumes are never ground). On ground the step
    /// follows the surface; in the air it falls, or follows the jump curve while a jump runs.
    /// </summary>
    public void SlopeWork()
    {
        var up = Transform.Up;
        var skin = _cha?.SkinWidth ?? 0f;
        var wasGrounded = PlayerOnTheGrounded;
        PlayerOnTheGrounded = Physics.Raycast(Transform.Position + up * CenterHeight, -up, out _hit, CenterHeight + 2f * skin, hitTriggers: false);
        if (PlayerOnTheGrounded || wasGrounded)
        {
            groundLostAt = Engine.Time.GameTime;
        }
        if (PlayerOnTheGrounded)
        {
            if (!CharInJump)
            {
                FullSpeed = 0f;
            }
            if (_hit.Normal != Vector3.UnitY)
            {
                MoveMent = Mathf.ProjectOnPlane(MoveMent, _hit.Normal);
            }
            if (CharInJump)
            {
                FullSpeed = Jump();
            }
        }
        else
        {
            PlayState(CharInJump || FullSpeed > -FallingSpeed ? "Jump" : "Fall");
            FullSpeed = CharInJump ? Jump() : FullSpeed - Gravity * Engine.Time.DeltaTime;
        }
    }

    /// <summary>Whether the ground last stood on is tagged "Moving trap".</summary>
    public bool chaOnTheTrap() => PlayerOnTheGrounded && _hit.Collider is { } ground && ground.GameObject.CompareTag(MovingTrapTag);

    /// <summary>
    /// Asks for a jump (the jump button): taken on the ground, or in the air within <see cref="CoyoteSeconds"/> of
    /// walking off; else kept for <see cref="JumpBufferSeconds"/>, and refused with a log line if it is still not possible then.
    /// </summary>
    public void ButtonJump()
    {
        Engine.Log.Info("跳跃");
        if (JumpRefusal() is { } refusal)
        {
            jumpKeptSince = Engine.Time.GameTime;
            jumpRefusal = refusal;
            return;
        }
        StartJump();
    }

    /// <summary>Why a jump cannot start now, as logged when it is refused; null when it can.</summary>
    private string? JumpRefusal()
    {
        if (CharInJump)
        {
            return PlayerOnTheGrounded ? InAJump : InTheAir;
        }
        return PlayerOnTheGrounded || Engine.Time.GameTime - groundLostAt <= CoyoteSeconds + 1e-4 ? null : InTheAir;
    }

    /// <summary>At the end of each physics step: a kept jump starts as soon as it can (at the next step, as a press now would), or is refused once kept too long.</summary>
    private void TakeKeptJump()
    {
        if (double.IsNaN(jumpKeptSince))
        {
            return;
        }
        if (Engine.Time.GameTime - jumpKeptSince > JumpBufferSeconds + 1e-4)
        {
            jumpKeptSince = double.NaN;
            Engine.Log.Info(jumpRefusal);
        }
        else if (JumpRefusal() is null)
        {
            jumpKeptSince = double.NaN;
            StartJump();
        }
    }

    private void StartJump()
    {
        Timer = 0f;
        CharInJump = true;
        BKMusic.Instance?.PlaySound(JumpSound);
    }

    /// <summary>Puts the character at <paramref name="target"/>: every runner stops for 0.1 s either side of the move.</summary>
    public IEnumerator MoveTo(Vector3 target)
    {
        DontMove = true;
        yield return new WaitForSeconds(0.1f);
        Transform.Position = target;
        yield return new WaitForSeconds(0.1f);
        DontMove = false;
    }

    /// <summary>Has no effect.</summary>
    public void FullWork()
    {
    }

    private float Jump()
    {
        PlayState("Jump");
        if (Timer > 1f)
        {
            CharInJump = false;
        }
        Timer += Engine.Time.DeltaTime / JumpTime;
        return JumpCurve.Evaluate(Timer) * JumpHeigh;
    }

    /// <summary>Blends into a state and keeps the model's "IsRun" parameter in step, so the model's own transitions agree.</summary>
    private void PlayState(string state)
    {
        if (_ani is null)
        {
            return;
        }
        _ani.SetFloat("IsRun", state == "Run" ? 1f : 0f);
        _ani.CrossFade(state, state == "Jump" ? 0.05f : 0.12f);
    }
}
