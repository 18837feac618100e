/*
 * Turns key codes and bindable actions into the words a player reads, picked by the language
 * passed in on each call. The list overload runs each key through the single-key one, which in
 * turn takes its pad letters from a shared table. Nothing is cached, so KeyHint and ControlPrompts
 * ask again when the language changes. The wording is for display only: saved bindings use the
 * enum names, so it can change without touching settings.
 */
using DogDash.Engine.InputSystem;
using DogDash.Game.Localisation;

namespace DogDash.Game.Gameplay.Controls;

/// <summary>How a key, a pad button and an action are called on screen, in English or Chinese.</summary>
public static class KeyNames
{
    /// <summary>
    /// Keys without an arm fall through to their enum name in both languages, so W gives "W" and
    /// None gives "None"; KeyHint therefore tests for None first. Digits and pad buttons are named
    /// by their offset from the range's first member: Alpha7 gives "7", JoystickButton5 gives "Pad
    /// RB".
    /// </summary>
    public static string Of(KeyCode key, Language language) => key switch
    {
        KeyCode.UpArrow => language == Language.Chinese ? "上" : "Up",
        KeyCode.DownArrow => language == Language.Chinese ? "下" : "Down",
        KeyCode.LeftArrow => language == Language.Chinese ? "左" : "Left",
        KeyCode.RightArrow => language == Language.Chinese ? "右" : "Right",
        KeyCode.Space => language == Language.Chinese ? "空格" : "Space",
        KeyCode.Backspace => "Backspace",
        KeyCode.LeftShift => "Left Shift",
        KeyCode.RightShift => "Right Shift",
        KeyCode.LeftControl => "Left Ctrl",
        KeyCode.RightControl => "Right Ctrl",
        KeyCode.LeftAlt => "Left Alt",
        KeyCode.RightAlt => "Right Alt",
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)(key - KeyCode.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        >= KeyCode.JoystickButton0 and <= KeyCode.JoystickButton7 => (language == Language.Chinese ? "手柄 " : "Pad ") + PadButtons[key - KeyCode.JoystickButton0],
        KeyCode.JoystickRightStick => language == Language.Chinese ? "手柄 RS" : "Pad RS",
        _ => key.ToString(),
    };

    /// <summary>Every key bound to an action, in order, joined by commas.</summary>
    public static string Of(IReadOnlyList<KeyCode> keys, Language language) => string.Join(", ", keys.Select(key => Of(key, language)));

    /// <summary>
    /// A new action needs an arm in both switches; missing from one, it shows as empty text in that
    /// language, with no error.
    /// </summary>
    public static string Of(ControlAction action, Language language) => language == Language.Chinese
        ? action switch
        {
            ControlAction.MoveForward => "向前走",
            ControlAction.MoveBack => "向后走",
            ControlAction.MoveLeft => "向左走",
            ControlAction.MoveRight => "向右走",
            ControlAction.CameraLeft => "镜头左转",
            ControlAction.CameraRight => "镜头右转",
            ControlAction.CameraUp => "镜头上抬",
            ControlAction.CameraDown => "镜头下压",
            ControlAction.Jump => "跳跃",
            ControlAction.RecentreCamera => "镜头回正",
            _ => "",
        }
        : action switch
        {
            ControlAction.MoveForward => "Walk forward",
            ControlAction.MoveBack => "Walk back",
            ControlAction.MoveLeft => "Walk left",
            ControlAction.MoveRight => "Walk right",
            ControlAction.CameraLeft => "Camera left",
            ControlAction.CameraRight => "Camera right",
            ControlAction.CameraUp => "Camera up",
            ControlAction.CameraDown => "Camera down",
            ControlAction.Jump => "Jump",
            ControlAction.RecentreCamera => "Recentre camera",
            _ => "",
        };

    /// <summary>
    /// Indexed by button number, so order matters and the length must cover JoystickButton0 to
    /// JoystickButton7.
    /// </summary>
    private static readonly string[] PadButtons = ["A", "B", "X", "Y", "LB", "RB", "Back", "Start"];
}
