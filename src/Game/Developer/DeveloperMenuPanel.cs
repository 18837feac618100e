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

    /// <summary>The columns of rows in a window taller than wide, where the card is narrow.</summary>
    public const int TallColumns = 2;

    public RectTransform content = null!;
    public GameObject rowTemplate = null!;
    public Button closeBtn = null!;
    public Vector2 cell = new(420f, 84f);

    /// <summary>A row's cell in a tall window: wider, so a long panel name keeps its tall text size.</summary>
    public Vector2 tallCell = new(460f, 100f);

    private readonly List<RectTransform> rows = [];
    private bool? laidOutTall;

    public override void Init()
    {
        BindClick(closeBtn, UIManager.Instance.HidePanel<DeveloperMenuPanel>);
        foreach (var name in PanelNames())
        {
            var row = Instantiate(rowTemplate, content.Transform);
            row.Name = name;
            row.SetActive(true);
            rows.Add((RectTransform)row.Transform);
            if (row.GetComponentInChildren<Text>() is { } label)
            {
                label.Value = name;
            }
            if (row.GetComponent<Button>() is { } button)
            {
                BindClick(button, () => UIManager.Instance.ShowPanel(name));
            }
        }
        LayOut(TallLayout.IsTall(content));
    }

    protected override void LateUpdate()
    {
        var tall = TallLayout.IsTall(content);
        if (laidOutTall != tall)
        {
            LayOut(tall);
        }
    }

    /// <summary>Places the rows in the columns of the canvas's shape and sizes the content to hold them.</summary>
    private void LayOut(bool tall)
    {
        var (columns, size) = tall ? (TallColumns, tallCell) : (Columns, cell);
        var lines = (rows.Count + columns - 1) / columns;
        content.SizeDelta = new Vector2(content.SizeDelta.X, lines * size.Y);
        var rowSize = ((RectTransform)rowTemplate.Transform).SizeDelta + (size - cell);
        for (var i = 0; i < rows.Count; i++)
        {
            rows[i].SizeDelta = rowSize;
            rows[i].AnchoredPosition = new Vector2((i % columns - (columns - 1) / 2f) * size.X, -(i / columns + 0.5f) * size.Y);
        }
        laidOutTall = tall;
    }

    /// <summary>Every panel class of the game that has a template, by name, except this menu.</summary>
    public static IReadOnlyList<string> PanelNames() =>
    [
        .. UIManager.PanelClassNames()
            .Where(name => name != nameof(DeveloperMenuPanel) && Resources.Load<GameObject>(UIManager.PanelFolder + name) is not null),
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
