using DogDash.Engine.InputSystem;
using DogDash.Engine.Objects;
using DogDash.Engine.UI;
using DogDash.Game.Gameplay.Controls;

namespace DogDash.Game.Gameplay.Joysticks;

/// <summary>
/// Keys and pad buttons for the <see cref="GameButton"/> on the same object: the first of <see cref="keys"/> to go
/// down presses it, and it is released when none is held any more, as a finger would. Like a finger, a key does not
/// reach a button that something covers (a panel over the level): going down then, it presses nothing. A button held by an arrow
/// key takes the arrow keys from the menu focus while game time runs (not while paused). With
/// <see cref="tapOnPress"/> a key going down is a whole tap instead (pressed and released at once), so a button
/// bound to its release (the jump) answers when the key goes down, not after the key has been held.
/// </summary>
public sealed class DeskButton : Component
{
    /// <summary>Space and the pad's south button by default; read when <see cref="binding"/> is none.</summary>
    public List<KeyCode> keys = [KeyCode.Space, KeyCode.JoystickButton0];

    /// <summary>The rebindable action whose keys press this button (the jump button's); none reads <see cref="keys"/>.</summary>
    public ControlAction binding;

    /// <summary>Whether a key going down taps the button at once instead of holding it until the key comes up.</summary>
    public bool tapOnPress;

    private GameButton? button;
    private bool held;
    private bool pressing;

    protected override void Start() => button = GetComponent<GameButton>();

    protected override void Update()
    {
        if (button is null)
        {
            return;
        }
        var bindings = binding == ControlAction.None ? null : ControlBindings.Of(Engine);
        if (bindings?.Binds(binding, IsArrow) ?? keys.Exists(IsArrow))
        {
            UiSystem.Of(Engine).Navigation.ClaimArrowKeys(this, Engine.Time.TimeScale > 0f);
        }
        var down = bindings?.Held(binding) ?? AnyHeld();
        if (down && !held)
        {
            held = true;
            Engine.Screen.HideCursorUntilMouseMoves();
            if (button.IsUncovered())
            {
                button.Press();
                pressing = !tapOnPress;
                if (tapOnPress)
                {
                    button.Release();
                }
            }
        }
        else if (!down && held)
        {
            held = false;
            if (pressing)
            {
                pressing = false;
                button.Release();
            }
        }
    }

    protected override void OnDisable()
    {
        held = false;
        pressing = false;
        UiSystem.Of(Engine).Navigation.ClaimArrowKeys(this, false);
    }

    private bool AnyHeld()
    {
        foreach (var key in keys)
        {
            if (Engine.Input.GetKey(key))
            {
                return true;
            }
        }
        return false;
    }

    private static bool IsArrow(KeyCode key) => key is KeyCode.UpArrow or KeyCode.DownArrow or KeyCode.LeftArrow or KeyCode.RightArrow;
}
