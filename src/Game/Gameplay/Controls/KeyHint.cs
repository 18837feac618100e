using DogDash.Engine.InputSystem;
using DogDash.Engine.Objects;
using DogDash.Engine.UI;
using DogDash.Game.Localisation;

namespace DogDash.Game.Gameplay.Controls;

/// <summary>
/// A small tag beside an on-screen button naming the key or the pad button that presses it, shown (its
/// <see cref="box"/> switched on) only while the keyboard or the pad is the <see cref="DeviceInUse"/>: the first key
/// or pad button bound to <see cref="action"/>, or, for a button no binding presses (pause), <see cref="keyName"/>
/// and <see cref="padName"/>. It follows a rebinding at once.
/// </summary>
public sealed class KeyHint : Component
{
    public GameObject? box;
    public Text? label;
    public ControlAction action;
    public string keyName = "";
    public string padName = "";

    private (InputDevice Device, Language Language, KeyCode Key)? shown;

    protected override void Update()
    {
        if (box is null || label is null)
        {
            return;
        }
        var device = DeviceInUse.Of(Engine).Current;
        var wanted = (device, LanguageManager.mLanguage, device == InputDevice.Touch ? KeyCode.None : Bound(device == InputDevice.Pad));
        if (shown == wanted)
        {
            return;
        }
        shown = wanted;
        label.Value = device switch
        {
            InputDevice.Touch => "",
            _ when action == ControlAction.None => device == InputDevice.Pad ? padName : keyName,
            _ => wanted.Item3 == KeyCode.None ? "" : KeyNames.Of(wanted.Item3, wanted.Item2),
        };
        box.SetActive(label.Value.Length > 0);
    }

    /// <summary>The first pad button (or keyboard key) bound to the action; none for a button without an action.</summary>
    private KeyCode Bound(bool pad) => action == ControlAction.None ? KeyCode.None : ControlBindings.Of(Engine).FirstOf(action, pad);
}
