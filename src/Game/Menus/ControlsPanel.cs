using System.Numerics;
using DogDash.Engine.InputSystem;
using DogDash.Engine.Objects;
using DogDash.Engine.UI;
using DogDash.Game.Bridge;
using DogDash.Game.Gameplay.Controls;
using DogDash.Game.Localisation;
using DogDash.Game.Shell;

namespace DogDash.Game.Menus;

/// <summary>
/// The controls, opened from the settings: a row per rebindable action with its keys. A row's change button
/// waits for the next key or pad button, which replaces the action's controls of its kind, keyboard or pad (keys
/// the menus and the window keep are not taken, and the wait goes on); reset binds every action to its defaults again. Every
/// change is saved with the window settings at once.
/// </summary>
public sealed class ControlsPanel : BasePanel
{
    private static readonly KeyCode[] AllKeys = Enum.GetValues<KeyCode>();

    public Button closeBtn = null!;
    public Button resetBtn = null!;
    public RectTransform rows = null!;
    public GameObject rowTemplate = null!;
    public float rowHeight = 66f;

    private readonly List<(ControlAction Action, Text Keys)> shown = [];

    /// <summary>The action whose change button was pressed and that waits for a key; none when no row waits.</summary>
    public ControlAction Waiting { get; private set; }

    protected override Action? ShownAd => AdShow.AdCom;

    protected override Action? HiddenAd => AdShow.AdHome;

    public override void Init()
    {
        BindClick(closeBtn, () => UIManager.Instance.HidePanel<ControlsPanel>());
        BindClick(resetBtn, () =>
        {
            Waiting = ControlAction.None;
            ControlBindings.Of(Engine).ResetToDefaults();
            Refresh();
        });
        var language = LanguageManager.mLanguage;
        for (var i = 0; i < ControlBindings.Rebindable.Length; i++)
        {
            var action = ControlBindings.Rebindable[i];
            var row = Instantiate(rowTemplate, rows.Transform);
            row.Name = action.ToString();
            row.SetActive(true);
            ((RectTransform)row.Transform).AnchoredPosition = new Vector2(0f, -(i + 0.5f) * rowHeight);
            row.Transform.Find("Label")!.GetComponent<Text>()!.Value = KeyNames.Of(action, language);
            shown.Add((action, row.Transform.Find("Keys")!.GetComponent<Text>()!));
            BindClick(row.Transform.Find("Change")!.GetComponent<Button>()!, () =>
            {
                Waiting = action;
                Refresh();
            });
        }
        Refresh();
    }

    public override void HidePanel(Action? cellBack)
    {
        Waiting = ControlAction.None;
        base.HidePanel(cellBack);
    }

    /// <summary>While a row waits, the first bindable key or pad button that goes down is bound to its action.</summary>
    protected override void Update()
    {
        if (Waiting == ControlAction.None)
        {
            return;
        }
        foreach (var key in AllKeys)
        {
            if (Engine.Input.GetKeyDown(key) && ControlBindings.CanBind(key))
            {
                ControlBindings.Of(Engine).Rebind(Waiting, key);
                Waiting = ControlAction.None;
                Refresh();
                return;
            }
        }
    }

    /// <summary>The keys of every row as bound now; the waiting row asks for a key.</summary>
    private void Refresh()
    {
        var language = LanguageManager.mLanguage;
        var bindings = ControlBindings.Of(Engine);
        foreach (var (action, keys) in shown)
        {
            keys.Value = action == Waiting
                ? (language == Language.Chinese ? "请按键…" : "Press a key…")
                : KeyNames.Of(bindings.KeysOf(action), language);
        }
    }
}
