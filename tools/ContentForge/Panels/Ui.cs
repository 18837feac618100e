using System.Globalization;
using System.Numerics;

namespace DogDash.ContentForge.Panels;

/// <summary>
/// Interface objects for panel documents in the game's style: rectangles placed by anchors in design units
/// (1920 x 1080, +Y up), cream panels, coloured sliced buttons with outlined white labels, two-language
/// texts in the game's brown ink.
/// </summary>
internal static class Ui
{
    public const string Ink = "#5A3A22";
    public const string Cream = "Sprites/UI/Panels/PanelCream";

    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>An object laid out at <paramref name="position"/> from <paramref name="anchor"/>, <paramref name="size"/> units large.</summary>
    public static Node Rect(string name, Vector2 anchor, Vector2 size, Vector2 position, bool active = true) =>
        new Node(name) { Active = active ? null : false }.With("RectTransform",
            ("anchorMin", V(anchor)), ("anchorMax", V(anchor)), ("sizeDelta", V(size)), ("anchoredPosition", V(position)));

    /// <summary>An object covering its parent.</summary>
    public static Node Fill(string name, bool active = true) => new Node(name) { Active = active ? null : false }.With("RectTransform",
        ("anchorMin", "[0, 0]"), ("anchorMax", "[1, 1]"), ("sizeDelta", "[0, 0]"), ("anchoredPosition", "[0, 0]"));

    public static Node Picture(this Node node, string sprite, bool raycast = false) =>
        node.With("Image", ("sprite", sprite), ("preserveAspect", "true"), ("raycastTarget", raycast ? "true" : "false"));

    public static Node Sliced(this Node node, string sprite, bool raycast = false) =>
        node.With("Image", ("sprite", sprite), ("imageType", "Sliced"), ("raycastTarget", raycast ? "true" : "false"));

    public static Node Colour(this Node node, string colour, float cornerRadius = 0f, bool raycast = false) =>
        node.With("Image", ("color", Quote(colour)), ("cornerRadius", Node.Num(cornerRadius)), ("raycastTarget", raycast ? "true" : "false"));

    /// <summary>
    /// A one-line text in the brown ink (or <paramref name="colour"/>) that shrinks to fit its rectangle; with
    /// <paramref name="chinese"/> it follows the language.
    /// </summary>
    public static Node Label(this Node node, string english, string? chinese, float fontSize, string colour = Ink, string alignment = "MiddleCenter", bool wrap = false)
    {
        node.With("Text", ("value", Quote(english)), ("fontSize", Node.Num(fontSize)), ("color", Quote(colour)),
            ("alignment", alignment), ("horizontalOverflow", wrap ? "Wrap" : "Overflow"), ("bestFit", "true"), ("minFontSize", Node.Num(MathF.Round(fontSize * 0.6f))),
            ("raycastTarget", "false"));
        if (chinese is not null)
        {
            node.With("LanguageTextComponent", ("EnglishText", Quote(english)), ("ChineseText", Quote(chinese)));
        }
        return node;
    }

    /// <summary>A white label rimmed in ink, legible on every button colour.</summary>
    public static Node ButtonLabel(this Node node, string english, string? chinese, float fontSize) =>
        node.Label(english, chinese, fontSize, "#FFFFFF").With("Outline", ("effectColor", Quote("#5A3A22FF")), ("effectDistance", "[3, 3]"));

    /// <summary>A coloured button ("ButtonGreen", "ButtonBlue", ...) with a white label.</summary>
    public static Node Button(string name, string face, Vector2 anchor, Vector2 size, Vector2 position, string english, string? chinese, float fontSize = 40f, string? icon = null, bool active = true)
    {
        var button = Rect(name, anchor, size, position, active).Sliced("Sprites/UI/Panels/" + face, raycast: true).With("Button");
        var label = Fill("Label").ButtonLabel(english, chinese, fontSize);
        if (icon is not null)
        {
            button.Add(Rect("Icon", new(0f, 0.5f), new(size.Y * 0.7f, size.Y * 0.7f), new(size.Y * 0.55f, 2f)).Picture(icon));
            label = new Node("Label").With("RectTransform", ("anchorMin", "[0, 0]"), ("anchorMax", "[1, 1]"),
                ("sizeDelta", V(new(-size.Y * 0.9f, 0f))), ("anchoredPosition", V(new(size.Y * 0.4f, 0f)))).ButtonLabel(english, chinese, fontSize);
        }
        return button.Add(label);
    }

    /// <summary>A paging arrow of the kit: a round orange plate with the white chevron "PagePrevious" or "PageNext".</summary>
    public static Node PageButton(string name, string icon, Vector2 anchor, float size, Vector2 position) =>
        Rect(name, anchor, new(size, size), position).Picture("Sprites/UI/Plates/RoundOrange", raycast: true).With("Button")
            .Add(Rect("Icon", Centre, new(size * 0.62f, size * 0.62f), new(0f, 2f)).Picture("Sprites/UI/Icons/" + icon));

    /// <summary>The kit's close button, inside the top right corner of its dialog.</summary>
    public static Node KitClose() => new("Close") { Template = "UI/Kit/Close" };

    /// <summary>The kit's header: the ribbon across the top edge of a dialog whose <c>Title</c> names it in both languages.</summary>
    public static Node KitRibbon(string dialogPath, string english, string chinese) =>
        new Node("Ribbon") { Template = "UI/Kit/Ribbon" }
            .With("LanguageTextComponent", ("mText", dialogPath + "/Ribbon/Title"), ("EnglishText", Quote(english)), ("ChineseText", Quote(chinese)));

    /// <summary>The bones counter of a shop: a cream pill with the bone icon, the count and a "+" button for the bones video.</summary>
    public static Node BonesPill(string name, Vector2 anchor, Vector2 position) =>
        Rect(name, anchor, new(360f, 100f), position).Sliced(Cream).Add(
            Rect("Icon", new(0f, 0.5f), new(96f, 96f), new(58f, 2f)).Picture("Sprites/UI/Icons/Bone"),
            new Node("Value").With("RectTransform", ("anchorMin", "[0, 0]"), ("anchorMax", "[1, 1]"), ("sizeDelta", "[-200, 0]"), ("anchoredPosition", "[-4, 0]"))
                .Label("0", null, 46f),
            Button("GetBones", "ButtonGreen", new(1f, 0.5f), new(84f, 84f), new(-50f, 0f), "+", null, 60f));

    /// <summary>
    /// A panel's root (a shade over the screen that takes every tap), its form (covering the screen, the part
    /// that pops and fades and takes the safe-area inset) and the cream card in the middle of the form, which
    /// is returned to be filled (grown in tall windows); paths into it start "Panel/Form/Card/".
    /// </summary>
    public static (Node Root, Node Card) Frame(string panel, Vector2 cardSize, string titleEnglish, string titleChinese, params (string Member, string Value)[] members) =>
        Frame(panel, cardSize, null, titleEnglish, titleChinese, members);

    /// <summary>
    /// A panel as <see cref="Frame(string, Vector2, string, string, (string, string)[])"/> whose card, in a tall window,
    /// takes the portrait size <paramref name="tallCardSize"/> and grows to fill the screen's width; its children then
    /// take their own tall places (<see cref="Tall"/>). Without a tall size the landscape card grows as it is.
    /// </summary>
    public static (Node Root, Node Card) Frame(string panel, Vector2 cardSize, Vector2? tallCardSize, string titleEnglish, string titleChinese, params (string Member, string Value)[] members)
    {
        var card = Rect("Card", Centre, cardSize, Vector2.Zero).Sliced(Cream, raycast: true);
        card = tallCardSize is { } tall ? card.Tall(tall, Vector2.Zero, fill: 0.94f) : card.With("TallScreenFitter");
        card.Add(KitRibbon(panel + "/Form/Card", titleEnglish, titleChinese));
        var root = Fill(panel).Colour("#00000080", raycast: true)
            .With(panel, [("formTransForm", panel + "/Form"), ("OpenButtnAnime", "false"), ("fadeTime", "0.6"), .. members]);
        root.Add(Fill("Form").Add(card));
        return (root, card);
    }

    /// <summary>
    /// The place of an object in a tall window: <paramref name="size"/> units at <paramref name="position"/> from
    /// <paramref name="anchor"/> (the parent's centre by default),
    /// grown to <paramref name="fill"/> of its parent when above 0; a text on it takes <paramref name="fontSize"/> there when above 0.
    /// </summary>
    public static Node Tall(this Node node, Vector2 size, Vector2 position, float fill = 0f, float fontSize = 0f, Vector2? anchor = null)
    {
        var members = new List<(string, string)> { ("TallSizeDelta", V(size)), ("TallAnchoredPosition", V(position)) };
        if (anchor is { } at)
        {
            members.Add(("TallAnchorMin", V(at)));
            members.Add(("TallAnchorMax", V(at)));
        }
        if (fill > 0f)
        {
            members.Add(("Fill", Node.Num(fill)));
        }
        if (fontSize > 0f)
        {
            members.Add(("TallFontSize", Node.Num(fontSize)));
        }
        return node.With("TallLayout", [.. members]);
    }

    /// <summary>A text whose size alone changes in a tall window, to <paramref name="fontSize"/>.</summary>
    public static Node TallText(this Node node, float fontSize) =>
        node.With("TallLayout", ("Places", "false"), ("TallFontSize", Node.Num(fontSize)));

    public static string V(Vector2 v) => string.Create(CultureInfo.InvariantCulture, $"[{v.X:0.###}, {v.Y:0.###}]");

    public static string List(IEnumerable<string> items) => "[" + string.Join(", ", items) + "]";

    public static string Quote(string text) => "'" + text.Replace("'", "''") + "'";
}
