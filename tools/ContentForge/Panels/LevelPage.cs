using System.Globalization;
using System.Numerics;
using static DogDash.ContentForge.Panels.Ui;

namespace DogDash.ContentForge.Panels;

/// <summary>
/// The level page: twelve level tiles on two pages of six (three columns, two rows) with page arrows in a wide window;
/// in a tall one the dialog takes a portrait shape of its own and both pages stack into one grid of three by four.
/// Each tile carries the level's preview picture (drawn by the levels job) with its number and its world's name, the
/// stars earned and the best time and most bones; its child at position 1 is the lock badge. The close button sits inside the dialog's corner, clear
/// of the home screen's top bar.
/// </summary>
internal static class LevelPage
{
    public const int Levels = 12;
    public const int PerPage = 6;
    public const int Columns = 3;

    private const string Root = "LevelPanel/Form/Dialog/";

    /// <summary>Text sizes that stay at least 24 pixels on a 720 pixel wide portrait window, where the dialog grows by 1.6.</summary>
    private const float SmallText = 42f;

    public static Node Template()
    {
        var pages = Enumerable.Range(0, Levels / PerPage).Select(Page).ToArray();
        var levelPaths = Enumerable.Range(1, Levels).Select(n => Root + "Pages/" + PageName((n - 1) / PerPage) + "/" + LevelName(n));
        var panel = Fill("LevelPanel").Colour("#00000099", raycast: true).With("LevelPanel",
            ("formTransForm", "LevelPanel/Form"),
            ("levelButtons", List(levelPaths)),
            ("pages", List(Enumerable.Range(0, pages.Length).Select(i => Root + "Pages/" + PageName(i)))),
            ("closeBtn", Root + "Close"), ("backButton", Root + "Close"),
            ("prevBtn", Root + "Prev"), ("nextBtn", Root + "Next"),
            ("unlockObj", Root + "UnlockNext"));
        var dialog = Rect("Dialog", Centre, new(1640f, 880f), new(0f, -40f)).Sliced(Cream, raycast: true)
            .With("TallLayout", ("TallSizeDelta", "[1150, 1950]"), ("TallAnchoredPosition", "[0, 0]"), ("Fill", "0.96"));
        dialog.Add(
            KitRibbon("LevelPanel/Form/Dialog", "Choose a level", "选择关卡"),
            KitClose(),
            Stretched("Pages", new(-300f, -260f), new(0f, 20f))
                .With("TallLayout", ("TallAnchorMin", "[0, 0]"), ("TallAnchorMax", "[1, 1]"), ("TallSizeDelta", "[-60, -270]"), ("TallAnchoredPosition", "[0, 25]"))
                .Add(pages),
            PageButton("Prev", "PagePrevious", new(0f, 0.5f), 110f, new(85f, 20f)),
            PageButton("Next", "PageNext", new(1f, 0.5f), 110f, new(-85f, 20f)),
            Button("UnlockNext", "ButtonGreen", Bottom, new(560f, 110f), new(0f, 80f), "Unlock next level", "解锁下一关", 44f, icon: "Sprites/UI/Icons/Video")
                .With("ButtonCall", ("target", "LevelPanel"), ("method", "UnLocked")));
        return panel.Add(Fill("Form").Add(dialog));
    }

    private static string PageName(int page) => "Page" + (page + 1).ToString(CultureInfo.InvariantCulture);

    private static string LevelName(int level) => "Level" + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>A page covers the page area in a wide window (one shows at a time); in a tall one it takes its half of it.</summary>
    private static Node Page(int page)
    {
        var (low, high) = page == 0 ? ("[0, 0.5]", "[1, 1]") : ("[0, 0]", "[1, 0.5]");
        var node = Fill(PageName(page), active: page == 0)
            .With("TallLayout", ("TallAnchorMin", low), ("TallAnchorMax", high), ("TallSizeDelta", "[0, 0]"), ("TallAnchoredPosition", "[0, 0]"));
        for (var i = 0; i < PerPage; i++)
        {
            node.Add(Tile(page * PerPage + i + 1, i / Columns, i % Columns));
        }
        return node;
    }

    /// <summary>A level's tile in its grid cell (fractions of the page, so it takes the page's shape).</summary>
    private static Node Tile(int level, int row, int column)
    {
        var number = level.ToString(CultureInfo.InvariantCulture);
        var world = ContentForge.Levels.WorldOf(level);
        var path = Root + "Pages/" + PageName((level - 1) / PerPage) + "/" + LevelName(level) + "/Face/";
        var tile = new Node(LevelName(level)).With("RectTransform",
                ("anchorMin", V(new(column / (float)Columns, 1f - (row + 1) / 2f))),
                ("anchorMax", V(new((column + 1) / (float)Columns, 1f - row / 2f))),
                ("sizeDelta", "[-26, -22]"), ("anchoredPosition", "[0, 0]"))
            .Sliced("Sprites/UI/Panels/ButtonOrange", raycast: true)
            .With("Button")
            .With("ButtonCall", ("target", "LevelPanel"), ("method", "GetClickLevelID"), ("argument", Quote(number)))
            .With("LevelTile", ("level", number),
                ("stars", List(Enumerable.Range(1, 3).Select(s => path + "Stars/Star" + s.ToString(CultureInfo.InvariantCulture) + "/Full"))),
                ("bestTime", path + "Record/Time"), ("mostBones", path + "Record/Bones"));
        var face = Fill("Face").Add(
            new Node("Preview").With("RectTransform", ("anchorMin", "[0, 0.44]"), ("anchorMax", "[1, 1]"), ("sizeDelta", "[-30, -26]"), ("anchoredPosition", "[0, -2]"))
                .Colour("#8A4A1E40", cornerRadius: 22).Add(
                    Fill("Map").Picture(ContentForge.Preview.Folder + "/Level_" + number),
                    Rect("Number", new(0f, 1f), new(110f, 90f), new(62f, -48f)).With("Text", ("value", Quote(number)), ("fontSize", "72"), ("color", Quote("#FFFFFF")),
                        ("alignment", "MiddleCenter"), ("raycastTarget", "false"))
                        .With("Outline", ("effectColor", Quote("#5A3A22FF")), ("effectDistance", "[4, 4]")),
                    new Node("World").With("RectTransform", ("anchorMin", "[0, 0]"), ("anchorMax", "[1, 0]"), ("sizeDelta", "[0, 58]"), ("anchoredPosition", "[0, 29]"))
                        .Colour("#2A1A10B8", cornerRadius: 14).Add(Fill("Name").Label(world.EnglishName, world.ChineseName, SmallText, "#FFFFFF"))),
            Rect("Stars", Bottom, new(200f, 60f), new(0f, 100f)).Add(
                Enumerable.Range(1, 3).Select(s => Rect("Star" + s.ToString(CultureInfo.InvariantCulture), Centre, new(60f, 60f), new((s - 2) * 66f, 0f))
                    .Picture("Sprites/UI/Icons/StarEmpty").Add(Fill("Full", active: false).Picture("Sprites/UI/Icons/Star"))).ToArray()),
            Rect("Record", Bottom, new(300f, 52f), new(0f, 40f)).Add(
                Rect("Clock", new(0f, 0.5f), new(46f, 46f), new(23f, 0f)).Picture("Sprites/UI/Icons/Clock"),
                Rect("Time", new(0f, 0.5f), new(110f, 52f), new(108f, 0f)).With("Text", ("value", Quote(LevelTileNoRecord)), ("fontSize", Node.Num(SmallText)),
                    ("color", Quote(Ink)), ("alignment", "MiddleLeft"), ("horizontalOverflow", "Overflow"), ("raycastTarget", "false")),
                Rect("BoneIcon", new(1f, 0.5f), new(50f, 50f), new(-116f, 0f)).Picture("Sprites/UI/Icons/Bone"),
                Rect("Bones", new(1f, 0.5f), new(80f, 52f), new(-40f, 0f)).With("Text", ("value", Quote(LevelTileNoRecord)), ("fontSize", Node.Num(SmallText)),
                    ("color", Quote(Ink)), ("alignment", "MiddleLeft"), ("horizontalOverflow", "Overflow"), ("raycastTarget", "false"))));
        var badge = new Node("Lock").With("RectTransform", ("anchorMin", "[0, 0]"), ("anchorMax", "[1, 1]"), ("sizeDelta", "[-16, -16]"), ("anchoredPosition", "[0, 0]"))
            .Colour("#6F543F", cornerRadius: 36).Add(
                Rect("Icon", Centre, new(110f, 110f), new(0f, 30f)).Picture("Sprites/UI/Icons/Lock"),
                Rect("Number", Centre, new(200f, 70f), new(0f, -68f)).With("Text", ("value", Quote(number)), ("fontSize", "56"), ("color", Quote("#E9D6BC")),
                    ("alignment", "MiddleCenter"), ("raycastTarget", "false")));
        return tile.Add(face, badge);
    }

    /// <summary>What a tile's record shows before the level is won.</summary>
    private const string LevelTileNoRecord = "-";

    /// <summary>An object stretched over its parent less <paramref name="inset"/> (negative: smaller), its centre moved by <paramref name="shift"/>.</summary>
    private static Node Stretched(string name, Vector2 inset, Vector2 shift) => new Node(name).With("RectTransform",
        ("anchorMin", "[0, 0]"), ("anchorMax", "[1, 1]"), ("sizeDelta", V(inset)), ("anchoredPosition", V(shift)));
}
