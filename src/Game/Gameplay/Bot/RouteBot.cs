using System.Numerics;
using DogDash.Engine.Objects;
using DogDash.Game.Gameplay.Cameras;
using DogDash.Game.Gameplay.Joysticks;
using DogDash.Game.Gameplay.Levels;
using DogDash.Game.Gameplay.Run;
using DogDash.Game.Gameplay.Runner;
using DogDash.Game.Rewards;
using DogDash.Game.Shell;

namespace DogDash.Game.Gameplay.Bot;

/// <summary>
/// Plays the running level through the controls a player uses: it closes the greeting with its OK button,
/// holds an emulated finger on the move stick (the deflection toward the next way-point of the level's
/// route, seen from the camera rig) and presses and lets go of the jump button where the route jumps. It
/// waits for a moving platform to rest at a way-point that rides it, and turns the camera stick toward where
/// it is going, as a player keeps the view ahead. With <see cref="fallOff"/> it runs straight off the side of
/// the course instead. With <see cref="casual"/> it plays as a casual player: late, wandering, jumping early
/// or late, and boarding a platform whenever it sees one standing (see <see cref="CasualPlayer"/>).
/// </summary>
public sealed class RouteBot : Component, IEmulatedFinger
{
    /// <summary>A way-point this close (horizontally) is reached.</summary>
    public const float ReachRadius = 0.35f;

    /// <summary>A way-point passed this close to the side of the route also counts (the dog overshot it).</summary>
    public const float PassWidth = 2.5f;

    /// <summary>The rest a platform must still have at a way-point for the dog to step on or off.</summary>
    public const float BoardingSeconds = 0.9f;

    /// <summary>The camera is turned once the view and the way ahead differ by more than this many degrees.</summary>
    public const float CameraSlackDegrees = 12f;

    public bool fallOff;

    /// <summary>The casual player's hands, or null to play perfectly.</summary>
    [Engine.Content.NotSerialized]
    public CasualPlayer? casual;

    private RunPlayerController? runner;
    private JoystickBase? stick;
    private GameButton? jump;
    private List<RouteWaypoint> route = [];
    private int next;
    private Vector3 from;
    private Vector3 offCourse;
    private bool jumpWanted;
    private bool jumpHeld;
    private bool jumpPressed;
    private Vector3 lastHeading;
    private CameraFinger? cameraFinger;

    /// <summary>The casual player's timing of the coming jump, and the game time it presses at (NaN while none is due).</summary>
    private float jumpTiming;
    private double casualPressAt = double.NaN;
    private bool casualPressed;

    /// <summary>The index of the next way-point to reach; the route's length once the finish is passed.</summary>
    public int NextWaypoint => next;

    protected override void Start()
    {
        runner = FindObjectOfType<GameScene>()?.currentPlayer;
        stick = GameObject.FindWithTag(RunPlayerController.MoveBarTag)?.GetComponent<JoystickBase>();
        jump = UIManager.Instance.GetPanel<GamePanel>()?.jumpBtn;
        route = FindObjectOfType<LevelRoute>()?.waypoints ?? [];
        from = runner?.Transform.Position ?? Vector3.Zero;
        var ahead = route.Count > 0 ? Flat(route[0].position - from) : Vector3.UnitZ;
        offCourse = new Vector3(ahead.Z, 0f, -ahead.X);
        var screen = TouchScreen.Of(Engine);
        screen.Add(this);
        if (GameObject.FindWithTag(CameraHandle.ShootBarTag)?.GetComponent<JoystickBase>() is { } cameraStick)
        {
            cameraFinger = new CameraFinger(this, cameraStick);
            screen.Add(cameraFinger);
        }
    }

    protected override void OnDestroy()
    {
        var screen = TouchScreen.Of(Engine);
        screen.Remove(this);
        if (cameraFinger is not null)
        {
            screen.Remove(cameraFinger);
        }
    }

    /// <summary>The greeting covers the sticks until it has gone; a finger pressed on it would not hold the stick.</summary>
    private static bool Greeted => !UIManager.Instance.panelDic.ContainsKey(nameof(MsgPanel));

    protected override void Update()
    {
        if (UIManager.Instance.panelDic.TryGetValue(nameof(MsgPanel), out var greeting) && greeting is MsgPanel { GameObject.ActiveSelf: true } message)
        {
            message.okBtm.OnClick.Invoke();
        }
        if (jump is null || runner is null)
        {
            return;
        }
        if (jumpHeld)
        {
            jumpHeld = false;
            jump.Release();
        }
        else if (casual is not null)
        {
            if (Engine.Time.GameTime >= casualPressAt)
            {
                casualPressAt = double.NaN;
                jumpHeld = true;
                jump.Press();
            }
        }
        else if (jumpPressed && runner.CharInJump)
        {
            // The press was taken: the jump runs.
            jumpWanted = false;
            jumpPressed = false;
        }
        else if (jumpWanted && runner.PlayerOnTheGrounded && !runner.CharInJump)
        {
            jumpHeld = true;
            jumpPressed = true;
            jump.Press();
        }
    }

    public bool TryGetPosition(out Vector2 screenPosition)
    {
        screenPosition = default;
        if (stick is null || runner?._cam is not { IsAlive: true } rig || !Greeted)
        {
            return false;
        }
        var heading = Heading(runner.Transform.Position);
        if (casual is not null)
        {
            heading = casual.Walk(Engine.Time.GameTime, heading, Engine.Time.DeltaTime);
        }
        if (heading != Vector3.Zero)
        {
            lastHeading = heading;
        }
        if (heading == Vector3.Zero)
        {
            return false;
        }
        var view = rig.Transform;
        var deflection = new Vector2(Vector3.Dot(heading, view.Right), Vector3.Dot(heading, view.Forward));
        if (deflection.LengthSquared() < 1e-6f)
        {
            return false;
        }
        screenPosition = stick.RingCentre + Vector2.Normalize(deflection) * stick.RingRadiusPixels;
        return true;
    }

    /// <summary>The flat direction to walk this frame from <paramref name="dog"/>; zero to stand still.</summary>
    private Vector3 Heading(Vector3 dog)
    {
        if (fallOff)
        {
            return offCourse;
        }
        while (next < route.Count && Reached(route[next], dog))
        {
            if (route[next].jump)
            {
                Jump();
            }
            from = route[next].position;
            next++;
            jumpTiming = casual?.JumpTiming() ?? 0f;
            casualPressed = false;
        }
        if (next >= route.Count || !MayGo(route[next]))
        {
            return Vector3.Zero;
        }
        if (casual is not null && route[next].jump && jumpTiming < 0f && !casualPressed
            && Vector3.Distance(dog with { Y = 0f }, route[next].position with { Y = 0f }) <= -jumpTiming * (runner?.MoveSpeed ?? 5f))
        {
            casualPressed = true;
            casualPressAt = Engine.Time.GameTime;
        }
        return Flat(route[next].position - dog);
    }

    /// <summary>At a take-off: the perfect bot jumps as soon as it can; the casual player at its own timing, once.</summary>
    private void Jump()
    {
        if (casual is null)
        {
            jumpWanted = true;
        }
        else if (!casualPressed)
        {
            casualPressed = true;
            casualPressAt = Engine.Time.GameTime + jumpTiming;
        }
    }


    private bool Reached(RouteWaypoint point, Vector3 dog)
    {
        var toDog = (dog - point.position) with { Y = 0f };
        if (toDog.Length() <= ReachRadius)
        {
            return true;
        }
        if (point.carrier is not null)
        {
            return false;
        }
        var along = Flat(point.position - from);
        var lateral = toDog - along * Vector3.Dot(toDog, along);
        return Vector3.Dot(toDog, along) > 0f && lateral.Length() <= PassWidth;
    }

    /// <summary>
    /// A way-point on a moving platform is walked to only while the platform rests there: for the perfect bot with
    /// long enough still to go, for the casual player whenever it stands there.
    /// </summary>
    private bool MayGo(RouteWaypoint point) =>
        point.carrier?.GetComponent<MovingPlatform>() is not { } platform
        || platform.RestLeftAt(point.position) >= (casual is null ? BoardingSeconds : 1e-3f);

    /// <summary>How far to turn the view this frame: the share of a full sideways deflection, signed, toward the last heading.</summary>
    private float CameraTurn()
    {
        if (fallOff || lastHeading == Vector3.Zero || runner?._cam is not { IsAlive: true } rig)
        {
            return 0f;
        }
        var forward = Flat(rig.Transform.Forward);
        var cross = forward.Z * lastHeading.X - forward.X * lastHeading.Z;
        var degrees = MathF.Atan2(cross, Vector3.Dot(forward, lastHeading)) * 180f / MathF.PI;
        return MathF.Abs(degrees) <= CameraSlackDegrees ? 0f : Math.Clamp(degrees / 45f, -1f, 1f);
    }

    /// <summary>The bot's second finger, on the camera stick.</summary>
    private sealed class CameraFinger(RouteBot bot, JoystickBase stick) : IEmulatedFinger
    {
        public bool TryGetPosition(out Vector2 screenPosition)
        {
            var turn = Greeted ? bot.CameraTurn() : 0f;
            screenPosition = stick.RingCentre + new Vector2(turn, 0f) * stick.RingRadiusPixels;
            return turn != 0f;
        }
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.Zero;
    }
}
