using System.Numerics;
using static DogDash.ContentForge.Panels.Ui;

namespace DogDash.ContentForge.Panels;

/// <summary>
/// The template of the developer menu: a scroll view whose rows (one per panel) the menu fills from a switched-off row,
/// in four columns, or two in a tall window, where the card takes a portrait shape.
/// </summary>
internal static class DeveloperMenu
{
    public static Node Template()
    {
        const string P = "DeveloperMenuPanel";
        var (root, card) = Frame(P, new(1760f, 960f), new Vector2(1000f, 1700f), "Panels", "面板",
            ("content", $"{P}/Form/Card/List/Viewport/Content"), ("rowTemplate", $"{P}/Form/Card/Row"), ("closeBtn", $"{P}/Form/Card/Close"));
        var list = Rect("List", Centre, new(1700f, 740f), new(0f, -70f)).Tall(new(940f, 1480f), new(0f, -70f))
            .With("ScrollRect", ("content", $"{P}/Form/Card/List/Viewport/Content"), ("viewport", $"{P}/Form/Card/List/Viewport"), ("horizontal", "false"))
            .Colour("#FFFFFF00", raycast: true)
            .Add(Fill("Viewport").With("RectMask").Add(
                new Node("Content").With("RectTransform", ("anchorMin", "[0, 1]"), ("anchorMax", "[1, 1]"), ("pivot", "[0.5, 1]"),
                    ("sizeDelta", "[0, 740]"), ("anchoredPosition", "[0, 0]"))));
        var row = Button("Row", "ButtonBlue", Top, new(400f, 72f), Vector2.Zero, "Panel", null, 30f, active: false);
        row.Children[0].TallText(36f);
        card.Add(KitClose(), list, row);
        return root;
    }
}
