using DogDash.Engine.InputSystem;
using DogDash.Engine.Objects;
using DogDash.Engine.UI;
using DogDash.Game.Gameplay.Joysticks;
using DogDash.Game.Gameplay.Run;
using DogDash.Game.Gameplay.Runner;
using DogDash.Game.Localisation;
using DogDash.Game.Rewards;
using DogDash.Game.Shell;

namespace DogDash.Game.Gameplay.Controls;

/// <summary>
/// The first level teaches its controls in three short prompts, one at a time, in the words of the
/// <see cref="DeviceInUse"/> (keys as bound, the pad, or touch) and the game's language: walking, turning the
/// camera, jumping. Each leaves once done (walked or looked round for a moment, or a jump made) or after
/// <see cref="promptSeconds"/>. Nothing shows while the greeting or a pause is up, once the run is over, nor in any other level.
/// </summary>
public sealed class ControlPrompts : Component
{
    /// <summary>How long a prompt waits to be done before it leaves by itself.</summary>
    public float promptSeconds = 8f;

    /// <summary>How long the sticks must be held for walking or looking round to count as done.</summary>
    public float doneAfterSeconds = 0.5f;

    public int level = 1;
    public GameObject? box;
    public Text? label;

    private Step step;
    private float shownFor;
    private float heldFor;
    private JoystickBase? moveStick;
    private JoystickBase? cameraStick;
    private GameScene? scene;
    private (Step Step, InputDevice Device, Language Language)? shown;

    public enum Step
    {
        Walk,
        Look,
        Jump,
        Done,
    }

    /// <summary>The prompt on show, or <see cref="Step.Done"/> once all have left.</summary>
    public Step Current => step;

    protected override void Start()
    {
        moveStick = GameObject.FindWithTag(RunPlayerController.MoveBarTag)?.GetComponent<JoystickBase>();
        cameraStick = GameObject.FindWithTag(Cameras.CameraHandle.ShootBarTag)?.GetComponent<JoystickBase>();
        scene = FindObjectOfType<GameScene>();
        if (BrawnManager.Instance.tempLevelId != level)
        {
            step = Step.Done;
        }
    }

    protected override void Update()
    {
        if (box is null || label is null)
        {
            return;
        }
        var panels = UIManager.Instance;
        var playing = step != Step.Done && Engine.Time.TimeScale > 0f && !panels.panelDic.ContainsKey(nameof(MsgPanel))
            && panels.GetPanel<GamePanel>() is not { RunOver: true };
        if (playing)
        {
            Follow(Engine.Time.DeltaTime);
        }
        if (!playing || step == Step.Done)
        {
            box.SetActive(false);
            shown = null;
            return;
        }
        var wanted = (step, DeviceInUse.Of(Engine).Current, LanguageManager.mLanguage);
        if (shown != wanted)
        {
            shown = wanted;
            label.Value = Text(wanted.step, wanted.Item2, wanted.Item3);
        }
        box.SetActive(true);
    }

    /// <summary>Moves on when the prompt on show is done or has waited long enough.</summary>
    private void Follow(float dt)
    {
        shownFor += dt;
        var done = step switch
        {
            Step.Walk => Held(moveStick, dt),
            Step.Look => Held(cameraStick, dt) || Engine.Input.GetMouseButton(1) && (heldFor += dt) >= doneAfterSeconds,
            _ => scene?.currentPlayer?.CharInJump == true,
        };
        if (done || shownFor >= promptSeconds)
        {
            step++;
            shownFor = 0f;
            heldFor = 0f;
        }
    }

    private bool Held(JoystickBase? stick, float dt)
    {
        if (stick is not null && stick.Direction != System.Numerics.Vector2.Zero)
        {
            heldFor += dt;
        }
        return heldFor >= doneAfterSeconds;
    }

    private string Text(Step prompt, InputDevice device, Language language)
    {
        var chinese = language == Language.Chinese;
        var bindings = ControlBindings.Of(Engine);
        string Keys(params ControlAction[] actions) => string.Join(" ", actions.Select(a => KeyNames.Of(bindings.FirstOf(a, pad: false), language)));
        return (prompt, device) switch
        {
            (Step.Walk, InputDevice.Keyboard) => Keys(ControlAction.MoveForward, ControlAction.MoveLeft, ControlAction.MoveBack, ControlAction.MoveRight) + (chinese ? " 走动" : " to walk"),
            (Step.Walk, InputDevice.Pad) => chinese ? "用左摇杆走动" : "Left stick to walk",
            (Step.Walk, _) => chinese ? "拖动左下的摇杆走动" : "Drag the stick on the left to walk",
            (Step.Look, InputDevice.Keyboard) => Keys(ControlAction.CameraLeft, ControlAction.CameraRight) + (chinese ? " 转动镜头，" : " turn the camera, ")
                + Keys(ControlAction.RecentreCamera) + (chinese ? " 回到狗狗身后" : " puts it behind the dog"),
            (Step.Look, InputDevice.Pad) => chinese ? "右摇杆转动镜头，按下回正" : "Right stick turns the camera; press it to recentre",
            (Step.Look, _) => chinese ? "拖动右下的摇杆环顾四周" : "Drag the stick on the right to look around",
            (_, InputDevice.Keyboard) => Keys(ControlAction.Jump) + (chinese ? " 跳跃" : " to jump"),
            (_, InputDevice.Pad) => KeyNames.Of(bindings.FirstOf(ControlAction.Jump, pad: true), language) + (chinese ? " 跳跃" : " to jump"),
            _ => chinese ? "点跳跃按钮跳起来" : "Tap the jump button to jump",
        };
    }
}
