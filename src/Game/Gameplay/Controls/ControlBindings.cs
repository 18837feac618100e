using DogDash.Engine.Core;
using DogDash.Engine.InputSystem;

namespace DogDash.Game.Gameplay.Controls;

/// <summary>
/// The keys and pad buttons bound to each <see cref="ControlAction"/> of this engine: the defaults (W/A/S/D and
/// the arrow keys walk, J/L/I/K turn the camera, Space and the pad's south button jump, C and the pad's right
/// stick press recentre the camera) until the player
/// rebinds one, kept by action name in the desktop settings file. A saved binding that names no key is
/// logged and that action keeps its defaults. The pad's sticks are not bindings: they always walk and turn.
/// </summary>
public sealed class ControlBindings
{
    /// <summary>The actions the player can rebind, in the order the controls panel lists them.</summary>
    public static readonly ControlAction[] Rebindable =
    [
        ControlAction.MoveForward, ControlAction.MoveBack, ControlAction.MoveLeft, ControlAction.MoveRight,
        ControlAction.CameraLeft, ControlAction.CameraRight, ControlAction.CameraUp, ControlAction.CameraDown,
        ControlAction.Jump, ControlAction.RecentreCamera,
    ];

    private static readonly EngineLocal<ControlBindings?> Live = new(null);

    private readonly GameEngine engine;
    private readonly Dictionary<ControlAction, KeyCode[]> keys = [];

    private ControlBindings(GameEngine engine)
    {
        this.engine = engine;
        foreach (var action in Enum.GetValues<ControlAction>())
        {
            keys[action] = Saved(action) ?? Defaults(action);
        }
    }

    /// <summary>The bindings of <paramref name="engine"/>, read from its settings on first use.</summary>
    public static ControlBindings Of(GameEngine engine)
    {
        if (Live.Get(engine) is not { } bindings)
        {
            Live.Set(engine, bindings = new ControlBindings(engine));
        }
        return bindings;
    }

    /// <summary>The keys and buttons bound to <paramref name="action"/> now.</summary>
    public IReadOnlyList<KeyCode> KeysOf(ControlAction action) => keys.TryGetValue(action, out var bound) ? bound : [];

    /// <summary>Whether any control bound to <paramref name="action"/> is held this frame.</summary>
    public bool Held(ControlAction action) => Any(action, wentDown: false);

    /// <summary>Whether a control bound to <paramref name="action"/> went down this frame.</summary>
    public bool WentDown(ControlAction action) => Any(action, wentDown: true);

    /// <summary>The first pad button (<paramref name="pad"/>) or keyboard key bound to <paramref name="action"/>; none when it has none of that kind.</summary>
    public KeyCode FirstOf(ControlAction action, bool pad)
    {
        if (keys.TryGetValue(action, out var bound))
        {
            foreach (var key in bound)
            {
                if (IsPadButton(key) == pad)
                {
                    return key;
                }
            }
        }
        return KeyCode.None;
    }

    /// <summary>Whether a control bound to <paramref name="action"/> matches <paramref name="match"/>.</summary>
    public bool Binds(ControlAction action, Predicate<KeyCode> match) => keys.TryGetValue(action, out var bound) && Array.Exists(bound, match);

    /// <summary>+1 while <paramref name="plus"/> is held, −1 while <paramref name="minus"/> is, 0 for both or neither.</summary>
    public float Axis(ControlAction plus, ControlAction minus) => (Held(plus) ? 1f : 0f) - (Held(minus) ? 1f : 0f);

    /// <summary>
    /// Binds <paramref name="key"/> to <paramref name="action"/> in place of its controls of the same kind and saves
    /// the settings: a key replaces the action's keys, a pad button its pad buttons, and the other kind stays bound.
    /// </summary>
    public void Rebind(ControlAction action, KeyCode key)
    {
        var pad = IsPadButton(key);
        var otherKind = Array.FindAll(keys.TryGetValue(action, out var bound) ? bound : [], k => IsPadButton(k) != pad);
        keys[action] = pad ? [.. otherKind, key] : [key, .. otherKind];
        engine.Settings.Bindings[action.ToString()] = [.. Array.ConvertAll(keys[action], k => k.ToString())];
        engine.Settings.Save();
        engine.Log.Info($"Controls: {action} is bound to {key}.");
    }

    /// <summary>Every action back to its default keys, saved.</summary>
    public void ResetToDefaults()
    {
        foreach (var action in Enum.GetValues<ControlAction>())
        {
            keys[action] = Defaults(action);
        }
        engine.Settings.Bindings.Clear();
        engine.Settings.Save();
        engine.Log.Info("Controls: every action is bound to its default keys again.");
    }

    public static bool IsPadButton(KeyCode key) => key >= KeyCode.JoystickButton0;

    /// <summary>Whether <paramref name="key"/> can be bound: not the keys and pad buttons the menus and the window keep (Escape, Enter, Tab, F1..F12, the pad's east button and its d-pad) nor the mouse.</summary>
    public static bool CanBind(KeyCode key) =>
        key is not (KeyCode.None or KeyCode.Escape or KeyCode.Return or KeyCode.Tab or KeyCode.Mouse0 or KeyCode.Mouse1 or KeyCode.Mouse2)
        && key is not (>= KeyCode.F1 and <= KeyCode.F12)
        && key is not (KeyCode.JoystickButton1 or >= KeyCode.JoystickDpadUp and <= KeyCode.JoystickDpadRight);

    public static KeyCode[] Defaults(ControlAction action) => action switch
    {
        ControlAction.MoveForward => [KeyCode.W, KeyCode.UpArrow],
        ControlAction.MoveBack => [KeyCode.S, KeyCode.DownArrow],
        ControlAction.MoveLeft => [KeyCode.A, KeyCode.LeftArrow],
        ControlAction.MoveRight => [KeyCode.D, KeyCode.RightArrow],
        ControlAction.CameraLeft => [KeyCode.J],
        ControlAction.CameraRight => [KeyCode.L],
        ControlAction.CameraUp => [KeyCode.I],
        ControlAction.CameraDown => [KeyCode.K],
        ControlAction.Jump => [KeyCode.Space, KeyCode.JoystickButton0],
        ControlAction.RecentreCamera => [KeyCode.C, KeyCode.JoystickRightStick],
        _ => [],
    };

    private bool Any(ControlAction action, bool wentDown)
    {
        if (!keys.TryGetValue(action, out var bound))
        {
            return false;
        }
        foreach (var key in bound)
        {
            if (wentDown ? engine.Input.GetKeyDown(key) : engine.Input.GetKey(key))
            {
                return true;
            }
        }
        return false;
    }

    private KeyCode[]? Saved(ControlAction action)
    {
        if (!engine.Settings.Bindings.TryGetValue(action.ToString(), out var names) || names is null)
        {
            return null;
        }
        var bound = new List<KeyCode>();
        foreach (var name in names)
        {
            if (Enum.TryParse<KeyCode>(name, ignoreCase: false, out var key) && key.ToString() == name && CanBind(key))
            {
                bound.Add(key);
            }
            else
            {
                engine.Log.Warning($"Controls: the saved key '{name}' for {action} is not a key that can be bound; it is left out.");
            }
        }
        return bound.Count > 0 ? [.. bound] : null;
    }
}
