using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using DogDash.Engine.Content;
using DogDash.Engine.Core;
using DogDash.Engine.InputSystem;
using DogDash.Engine.Objects;
using DogDash.Engine.UI;
using DogDash.Game.Shell;

namespace DogDash.Game.Developer;

/// <summary>
/// The developer menu (F1 with --dev): a button for every panel of the game, by class name, that shows the
/// panel through the panel manager, also the panels that no screen of the game opens.
/// </summary>
public sealed class DeveloperMenuPanel : BasePanel
{
    public const KeyCode ToggleKey = KeyCode.F1;
    public const int Columns = 4;

    public RectTransform content = null!;
    public GameObject rowTemplate = null!;
    public Button closeBtn = null!;
    public Vector2 cell = new(420f, 84f);

    public override void Init()
    {
        BindClick(closeBtn, UIManager.Instance.HidePanel<DeveloperMenuPanel>);
        var names = PanelNames();
        var rows = (names.Count + Columns - 1) / Columns;
        content.SizeDelta = new Vector2(content.SizeDelta.X, rows * cell.Y);
        for (var i = 0; i < names.Count; i++)
        {
            var name = names[i];
            var row = Instantiate(rowTemplate, content.Transform);
            row.Name = name;
            row.SetActive(true);
            var rect = (RectTransform)row.Transform;
            rect.AnchoredPosition = new Vector2((i % Columns - (Columns - 1) / 2f) * cell.X, -(i / Columns + 0.5f) * cell.Y);
            if (row.GetComponentInChildren<Text>() is { } label)
            {
                label.Value = name;
            }
            if (row.GetComponent<Button>() is { } button)
            {
                BindClick(button, () => UIManager.Instance.ShowPanel(name));
            }
        }
    }

    /// <summary>Every panel class of the game that has a template, by name, except this menu.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = Trimming.ContentAssembliesAreRoots)]
    public static IReadOnlyList<string> PanelNames() =>
    [
        .. GameAssembly.Value.GetTypes()
            .Where(type => type.IsSubclassOf(typeof(BasePanel)) && !type.IsAbstract && type != typeof(DeveloperMenuPanel))
            .Select(type => type.Name)
            .Where(name => Resources.Load<GameObject>(UIManager.PanelFolder + name) is not null)
            .Order(StringComparer.Ordinal),
    ];

    /// <summary>Lets <see cref="ToggleKey"/> open and close the menu in every scene of this engine.</summary>
    public static void Install(GameEngine engine) => engine.Hooks.Add(FramePhase.Update, () =>
    {
        if (!Input.GetKeyDown(ToggleKey))
        {
            return;
        }
        var panels = UIManager.Instance;
        if (panels.panelDic.ContainsKey(nameof(DeveloperMenuPanel)))
        {
            panels.HidePanel<DeveloperMenuPanel>();
        }
        else
        {
            panels.ShowPanel<DeveloperMenuPanel>();
        }
    });
}
