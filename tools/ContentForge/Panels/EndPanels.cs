using System.Numerics;
using static DogDash.ContentForge.Panels.Ui;

namespace DogDash.ContentForge.Panels;

/// <summary>
/// The panels that end a level run. The win panel leaves the dog in view: a light shade, confetti over the screen,
/// its card at the right in a wide window and along the bottom in a tall one, with the stars of the run, the three
/// rules that earn them, the bones counting up and next, again and home. The lose panel shows the sad dog over
/// its message, with retry and home.
/// </summary>
internal static class EndPanels
{
    private const string WinCard = "WinPanel/Form/Card/";

    /// <summary>The run's texts are at least this large, so that they stay above 24 pixels in a 720 pixel wide portrait window.</summary>
    private const float RunText = 42f;

    public static Node Win()
    {
        var root = Fill("WinPanel").With("WinPanel",
            ("formTransForm", "WinPanel/Form"),
            ("nextBtn", WinCard + "Next"), ("restartBtn", WinCard + "Restart"), ("homeBtn", WinCard + "Home"), ("backButton", WinCard + "Home"),
            ("stars", List(Enumerable.Range(1, 3).Select(i => WinCard + "Stars/Star" + Decimal(i) + "/Full"))),
            ("ruleMarks", List(Enumerable.Range(1, 3).Select(i => WinCard + "Rules/Rule" + Decimal(i) + "/Mark/Full"))),
            ("ruleTexts", List(Enumerable.Range(1, 3).Select(i => WinCard + "Rules/Rule" + Decimal(i) + "/Text"))),
            ("bonesText", WinCard + "Bones/Value"),
            ("confetti", "WinPanel/Confetti"));
        var card = Rect("Card", new(1f, 0.5f), new(760f, 900f), new(-420f, -50f)).Sliced(Cream, raycast: true)
            .With("TallLayout", ("TallAnchorMin", "[0.5, 0]"), ("TallAnchorMax", "[0.5, 0]"), ("TallSizeDelta", "[1100, 780]"), ("TallAnchoredPosition", "[0, 700]"), ("Fill", "0.96"));
        card.Add(
            KitRibbon("WinPanel/Form/Card", "Level complete!", "过关啦!"),
            Placed("Stars", new(500f, 170f), new(0f, 265f), new(0f, 225f)).Add(
                Star(1, new(-170f, -10f)), Star(2, new(0f, 10f)), Star(3, new(170f, -10f))),
            Placed("Rules", new(640f, 190f), new(0f, 80f), new(-210f, 10f)).Add(
                Rule(1, 60f), Rule(2, 0f), Rule(3, -60f)),
            Placed("Bones", new(360f, 100f), new(0f, -70f), new(320f, 10f)).Add(
                Rect("Icon", new(0f, 0.5f), new(90f, 90f), new(50f, 0f)).Picture("Sprites/UI/Icons/Bone"),
                Rect("Value", new(0f, 0.5f), new(250f, 100f), new(230f, 0f)).With("Text", ("value", "'+0'"), ("fontSize", "72"), ("color", Quote(Ink)),
                    ("alignment", "MiddleLeft"), ("horizontalOverflow", "Overflow"), ("raycastTarget", "false"))),
            Tall(Action("Next", "ButtonGreen", "Sprites/UI/Icons/Next", new(560f, 120f), new(0f, -215f), "Next", "下一关", cost: true), new(300f, 120f), new(360f, -265f)),
            Tall(Action("Home", "ButtonBlue", "Sprites/UI/Icons/Home", new(270f, 120f), new(-145f, -365f), "Home", "主页", cost: false), new(300f, 120f), new(-360f, -265f)),
            Tall(Action("Restart", "ButtonOrange", "Sprites/UI/Icons/Restart", new(270f, 120f), new(145f, -365f), "Again", "重玩", cost: true), new(300f, 120f), new(0f, -265f)));
        return root.Add(
            Fill("Shade").Colour("#1B1F2A33", raycast: true),
            Fill("Confetti").With("Confetti"),
            Fill("Form").Add(card));
    }

    public static Node Lost()
    {
        const string path = "LostPanel/Form/Card/";
        var root = Fill("LostPanel").With("LostPanel",
            ("formTransForm", "LostPanel/Form"), ("restartBtn", path + "Restart"), ("homeBtn", path + "Home"), ("backButton", path + "Home"));
        var card = Rect("Card", Centre, new(940f, 760f), new(0f, -20f)).Sliced(Cream, raycast: true).With("TallScreenFitter");
        card.Add(
            KitRibbon("LostPanel/Form/Card", "Oops, a fall!", "哎呀，掉下去了!"),
            Rect("SadDog", Centre, new(300f, 300f), new(0f, 150f)).Picture("Sprites/UI/Icons/SadDog").With("Sway"),
            Rect("Message", Centre, new(860f, 90f), new(0f, -55f)).Label("Every good dog gets back up. Try again?", "好狗狗不怕摔，再试一次?", 44f),
            Action("Home", "ButtonBlue", "Sprites/UI/Icons/Home", new(300f, 120f), new(-180f, -230f), "Home", "主页", cost: false),
            Action("Restart", "ButtonOrange", "Sprites/UI/Icons/Restart", new(300f, 120f), new(180f, -230f), "Retry", "再试一次", cost: true));
        return root.Add(Fill("Shade").Colour("#1B1F2AAA", raycast: true), Fill("Form").Add(card));
    }

    /// <summary>A star's socket with the star itself over it, hidden until the run earns it.</summary>
    private static Node Star(int number, Vector2 position) =>
        Rect("Star" + Decimal(number), Centre, new(150f, 150f), position).Picture("Sprites/UI/Icons/StarEmpty")
            .Add(Fill("Full", active: false).Picture("Sprites/UI/Icons/Star").With("Pop", ("Peak", "1.35"), ("Duration", "0.35")));

    /// <summary>One rule of the stars: its small star (lit when the run met it) and its text, written by the panel.</summary>
    private static Node Rule(int number, float y) =>
        Rect("Rule" + Decimal(number), Centre, new(640f, 60f), new(0f, y)).Add(
            Rect("Mark", new(0f, 0.5f), new(54f, 54f), new(30f, 0f)).Picture("Sprites/UI/Icons/StarEmpty")
                .Add(Fill("Full", active: false).Picture("Sprites/UI/Icons/Star")),
            Rect("Text", new(0f, 0.5f), new(570f, 60f), new(355f, 0f)).With("Text", ("value", "''"), ("fontSize", Node.Num(RunText)), ("color", Quote(Ink)),
                ("alignment", "MiddleLeft"), ("horizontalOverflow", "Overflow"), ("raycastTarget", "false")));

    private static Node Action(string name, string face, string icon, Vector2 size, Vector2 position, string english, string chinese, bool cost)
    {
        var button = Button(name, face, Centre, size, position, english, chinese, 44f, icon);
        return cost ? button.Add(new Node("Cost") { Template = "UI/Btn/StaminaCost" }) : button;
    }

    /// <summary>A group at <paramref name="wide"/> from the card's centre, and at <paramref name="tall"/> in the card's portrait shape.</summary>
    private static Node Placed(string name, Vector2 size, Vector2 wide, Vector2 tall) => Tall(Rect(name, Centre, size, wide), size, tall);

    /// <summary><paramref name="node"/> with a place of its own, <paramref name="size"/> large, in the card's portrait shape.</summary>
    private static Node Tall(Node node, Vector2 size, Vector2 position) =>
        node.With("TallLayout", ("TallSizeDelta", V(size)), ("TallAnchoredPosition", V(position)));

    private static string Decimal(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
