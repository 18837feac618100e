/*
 * Builds panel templates as trees of nodes and writes each tree to its own YAML file under the
 * assets folder. WriteAll is the entry point: it calls one builder per panel, some of them in
 * other classes, and then serialises the roots. A shop or draw builder here asks Frame for a root
 * and a card, fills the card and returns the root, which by then already holds that card. Panel
 * and entry components find their objects through path strings such as
 * "SkinShopPanel/Form/Card/Items/Item0", so a renamed or moved node needs its paths changed with
 * it. The tables are indexed by item id, and that id also picks the picture, the name and the
 * place in the grid.
 */
using System.Globalization;
using System.Numerics;
using static DogDash.ContentForge.Panels.Ui;

namespace DogDash.ContentForge.Panels;

/// <summary>
/// The templates of the four shops and the two draw games, with their item entries (prices, names, gun
/// stats) and pictures from assets/Sprites/UI/Shop, and the developer menu that reaches them.
/// </summary>
internal static class RewardPanels
{
    private const string Shop = "Sprites/UI/Shop/";
    private const string Icons = "Sprites/UI/Icons/";

    /// <summary>
    /// Indexed by skin id alongside SkinNames. This table's length sets how many cards SkinCards
    /// yields and how many skinItems paths the two priced shops list, so a price added without a
    /// name would fail on the SkinNames lookup.
    /// </summary>
    private static readonly int[] SkinPrices = [0, 300, 500, 800, 1200, 2000];

    /// <summary>A skin card's picture: the dog in use in that coat (the first dog's until the card shows).</summary>
    private static Node CoatPicture(int skin) =>
        Rect("Picture", Top, new(150f, 150f), new(0f, -90f)).Picture($"{Dogs.CoatIcons.Folder}/{Dogs.Breed.All[0].Name}{skin}")
            .With("CoatIcon", ("skin", Decimal(skin)));
    /// <summary>
    /// Indexed by skin id. The video shop takes its card count from this table while the priced
    /// shops take theirs from SkinPrices, so both tables have to change together for the shops to
    /// offer the same skins.
    /// </summary>
    private static readonly (string English, string Chinese)[] SkinNames =
    [
        ("Classic", "经典"), ("Cocoa", "可可"), ("Midnight", "午夜"), ("Snowy", "雪白"), ("Mint", "薄荷"), ("Honey", "蜂蜜"),
    ];

    /// <summary>
    /// The position in this table is the wear's id and also the number in its picture's name: Scarf
    /// is id 2 and shows "Wear2". Reordering the rows therefore gives items other ids and other
    /// pictures.
    /// </summary>
    private static readonly (string English, string Chinese, int Price)[] Wears =
    [
        ("Top hat", "礼帽", 400), ("Glasses", "眼镜", 600), ("Scarf", "围巾", 800), ("Collar", "项圈", 1000),
    ];

    /// <summary>
    /// The position is the gun's id and the number in its picture's name. Stats needs five figures
    /// in the order of GunStats; GunShop reads indices 0 to 4, so a shorter array would throw while
    /// the panel is built.
    /// </summary>
    private static readonly (string English, string Chinese, int Price, float[] Stats)[] Guns =
    [
        ("Splash Pistol", "水花手枪", 0, [0.3f, 0.5f, 0.6f, 0.9f, 0.4f]),
        ("Garden Sprayer", "花园喷壶", 1500, [0.5f, 0.6f, 0.5f, 0.7f, 0.6f]),
        ("Twin Tank", "双罐水枪", 3000, [0.7f, 0.5f, 0.8f, 0.5f, 0.8f]),
        ("Mega Splasher", "超级水炮", 5000, [0.9f, 0.8f, 0.7f, 0.3f, 1f]),
    ];

    /// <summary>
    /// Row labels of the stats table, in the order of each gun's Stats and of the bars array in
    /// GunShop. Index 2 is "Fire rate" here, FireRate in a gun's entry and fireRateBar on the
    /// panel; moving one of them alone would put a label beside another stat's bar.
    /// </summary>
    private static readonly (string English, string Chinese)[] GunStats =
    [
        ("Splash", "威力"), ("Accuracy", "精准"), ("Fire rate", "射速"), ("Portability", "便携"), ("Water", "水量"),
    ];

    /// <summary>The lottery boxes' labels, in box order (the prizes themselves are the game's).</summary>
    private static readonly (string Picture, string English, string Chinese)[] LotteryBoxes =
    [
        (Icons + "Stamina", "10 stamina", "10体力"), (Icons + "Bone", "600 bones", "600骨头"),
        (Icons + "Stamina", "20 stamina", "20体力"), (Icons + "Bone", "1000 bones", "1000骨头"),
        (Shop + "Lottery0", "Car trailer", "运车拖车"), (Shop + "Lottery1", "Orange truck", "橙丰卡车"),
        (Shop + "Lottery2", "Cargo trailer", "运载拖车"), (Shop + "Lottery3", "Food trailer", "食物拖车"),
    ];

    /// <summary>
    /// Returns the number of panels written. The "UI" folder under assets has to exist already,
    /// since File.WriteAllText creates or overwrites a file but makes no folder.
    /// </summary>
    public static int WriteAll(string assets)
    {
        // The key becomes the file name. All templates are built here before the first write, so a
        // builder that throws leaves the files on disk untouched. A repeated key would not fail:
        // the later entry would silently replace the earlier one.
        var panels = new Dictionary<string, Node>
        {
            ["SkinShopPanel"] = SkinShop(),
            ["ShopPanel"] = RoleAndWearShop(),
            ["UnlockSkinShopPanel"] = UnlockSkinShop(),
            ["GunShopPanel"] = GunShop(),
            ["DrawPanel"] = Lottery(),
            ["GirdPanel"] = NineGrid(),
            ["DeveloperMenuPanel"] = DeveloperMenu.Template(),
            ["LevelPanel"] = LevelPage.Template(),
            ["WinPanel"] = EndPanels.Win(),
            ["LostPanel"] = EndPanels.Lost(),
        };
        // Files are written one by one, so a failed write leaves the panels before it already
        // replaced.
        foreach (var (name, root) in panels)
        {
            var file = Path.Combine(assets, "UI", name + ".yaml");
            File.WriteAllText(file, root.ToDocument($"{name}: written by tools/ContentForge (panels)."));
        }
        return panels.Count;
    }

    /// <summary>
    /// Gives the same digits under any machine culture and without group separators, so 1200 is
    /// written as "1200" in the documents.
    /// </summary>
    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Where card <paramref name="index"/> of a grid of <paramref name="columns"/> sits, the grid centred a little below the title.</summary>
    private static Vector2 GridCell(int index, int columns, Vector2 cell, float top)
    {
        // Integer division and remainder fill the grid row by row: with three columns, index 4 is
        // row 1, column 1.
        var (row, column) = (index / columns, index % columns);
        // Subtracting half the column span centres the columns on x = 0, and rows go down because
        // +Y is up. For index 5 with the shop cell of 460 x 350, three columns and top 155 give
        // (460, -195), while two columns and top 330 give (230, -370).
        return new((column - (columns - 1) / 2f) * cell.X, top - row * cell.Y);
    }

    /// <summary>A card with a picture and a name over the price row and the buttons of a bought item.</summary>
    private static Node PricedCard(string path, string entry, int id, int price, string priceLabel, Node picture, (string English, string Chinese) name, Vector2 position, Vector2 tallPosition)
    {
        // The path must be the card's full path from the panel root and end in the name given
        // here, "Item" plus the id, because the entry component finds the price and the three
        // buttons through it. The price is stored as a number apart from its label, which may
        // carry a "×".
        var card = Rect("Item" + Decimal(id), Centre, new(420f, 330f), position).Tall(new(420f, 330f), tallPosition).Colour("#FFFFFF", 28f)
            .With(entry, ("id", Decimal(id)), ("price", Decimal(price)), ("priceObj", path + "/Price"), ("priceText", path + "/Price/Value"),
                ("buyBtn", path + "/Buy"), ("UseBtn", path + "/Use"), ("UsedBtn", path + "/Used"));
        // Price and Buy stand side by side, spanning -195 to -15 and 10 to 190 from the card's
        // middle. Use and Used share one spot across both of them, so they start inactive; showing
        // one means hiding the price row and Buy.
        return card.Add(
            picture,
            Rect("Name", Top, new(380f, 50f), new(0f, -185f)).Label(name.English, name.Chinese, 36f),
            Rect("Price", Bottom, new(180f, 56f), new(-105f, 58f)).Add(
                Rect("Icon", new(0f, 0.5f), new(56f, 56f), new(28f, 0f)).Picture(Icons + "Bone"),
                new Node("Value").With("RectTransform", ("anchorMin", "[0, 0]"), ("anchorMax", "[1, 1]"), ("sizeDelta", "[-60, 0]"), ("anchoredPosition", "[30, 0]"))
                    .Label(priceLabel, null, 36f)),
            Button("Buy", "ButtonGreen", Bottom, new(180f, 80f), new(100f, 58f), "Buy", "购买", 36f),
            Button("Use", "ButtonBlue", Bottom, new(240f, 80f), new(0f, 58f), "Use", "使用", 36f, active: false),
            Button("Used", "ButtonOrange", Bottom, new(240f, 80f), new(0f, 58f), "In use", "使用中", 36f, active: false));
    }

    /// <summary>The size of a shop's card in a tall window, where its items stand in two columns.</summary>
    private static readonly Vector2 TallShopCard = new(1000f, 1450f);

    /// <summary>Where the first row of items sits in a tall shop card: three rows of two, centred under the header.</summary>
    private const float TallGridTop = 330f;

    /// <summary>
    /// The step between card centres, not the card size: cards of 420 x 330 leave gaps of 40 and 20
    /// units. Three columns reach 670 units either side of the middle, inside a 1480 wide card, and
    /// two reach 440, inside the 1000 wide tall one.
    /// </summary>
    private static readonly Vector2 ShopCell = new(460f, 350f);

    /// <summary>
    /// Yields the skin cards in id order, each with a wide place in three columns and a tall place
    /// in two. The path is that of the container, without a trailing slash. Being an iterator, it
    /// builds nodes only while it is enumerated, which the callers do by spreading it into an
    /// array.
    /// </summary>
    private static IEnumerable<Node> SkinCards(string path, string entry, float top, float tallTop, bool plainPrice)
    {
        for (var id = 0; id < SkinPrices.Length; id++)
        {
            var price = SkinPrices[id];
            yield return PricedCard($"{path}/Item{id}", entry, id, price, plainPrice ? Decimal(price) : "×" + Decimal(price),
                CoatPicture(id), SkinNames[id], GridCell(id, 3, ShopCell, top), GridCell(id, 2, ShopCell, tallTop));
        }
    }

    private static Node SkinShop()
    {
        const string P = "SkinShopPanel";
        var (root, card) = Frame(P, new(1480f, 960f), TallShopCard, "Dog skins", "狗狗皮肤",
            ("coins", $"{P}/Form/Card/Bones/Value"), ("CloseBtn", $"{P}/Form/Card/Close"), ("GetCoinsBtn", $"{P}/Form/Card/Bones/GetBones"),
            ("skinItems", List(Enumerable.Range(0, SkinPrices.Length).Select(i => $"{P}/Form/Card/Items/Item{i}"))));
        // Items covers the whole card, so the grid's coordinates count from the card's centre. Its
        // name and the "Item" names under it have to match the skinItems paths above.
        card.Add(
            BonesPill("Bones", TopLeft, new(220f, -80f)),
            KitClose(),
            Fill("Items").Add([.. SkinCards($"{P}/Form/Card/Items", "SkinItem", 155f, TallGridTop, plainPrice: false)]));
        return root;
    }

    private static Node RoleAndWearShop()
    {
        const string P = "ShopPanel";
        // RoleForm and WearForm fill the same card as two tabs, and each has its own list of item
        // paths. The tall card is 100 units higher than the other shops' to make room for the tab
        // buttons.
        var (root, card) = Frame(P, new(1480f, 1000f), TallShopCard + new Vector2(0f, 100f), "Dog shop", "狗狗商店",
            ("coins", $"{P}/Form/Card/Bones/Value"), ("CloseBtn", $"{P}/Form/Card/Close"), ("RoleBtn", $"{P}/Form/Card/Role"), ("WearBtn", $"{P}/Form/Card/Wear"),
            ("GetCoinsBtn", $"{P}/Form/Card/Bones/GetBones"), ("RoleForm", $"{P}/Form/Card/RoleForm"), ("WearForm", $"{P}/Form/Card/WearForm"),
            ("skinItems", List(Enumerable.Range(0, SkinPrices.Length).Select(i => $"{P}/Form/Card/RoleForm/Item{i}"))),
            ("wearItems", List(Enumerable.Range(0, Wears.Length).Select(i => $"{P}/Form/Card/WearForm/Item{i}"))));
        // Only the skins tab starts visible, since the two forms cover the same area.
        var wearForm = Fill("WearForm", active: false);
        for (var id = 0; id < Wears.Length; id++)
        {
            var (english, chinese, price) = Wears[id];
            // The wears keep two columns in both window shapes. The wide grid starts at 60 instead
            // of 155 because of the tabs: their lower edge is at 500 - 170 - 40 = 290, and a first
            // row centred at 155 would reach up to 320, whereas at 60 it stops at 225.
            wearForm.Add(PricedCard($"{P}/Form/Card/WearForm/Item{id}", "WearItem", id, price, Decimal(price), Rect("Picture", Top, new(150f, 150f), new(0f, -90f)).Picture($"{Shop}Wear{id}"), (english, chinese),
                GridCell(id, 2, ShopCell, 60f), GridCell(id, 2, ShopCell, TallGridTop - 50f)));
        }
        card.Add(
            BonesPill("Bones", TopLeft, new(220f, -80f)),
            KitClose(),
            Button("Role", "ButtonBlue", Top, new(220f, 80f), new(-120f, -170f), "Skins", "皮肤", 36f),
            Button("Wear", "ButtonOrange", Top, new(220f, 80f), new(120f, -170f), "Wear", "装扮", 36f),
            Fill("RoleForm").Add([.. SkinCards($"{P}/Form/Card/RoleForm", "SkinItem", 60f, TallGridTop - 50f, plainPrice: false)]),
            wearForm);
        return root;
    }

    private static Node UnlockSkinShop()
    {
        const string P = "UnlockSkinShopPanel";
        var (root, card) = Frame(P, new(1480f, 960f), TallShopCard, "Video skins", "视频皮肤",
            ("CloseBtn", $"{P}/Form/Card/Close"),
            ("skinItems", List(Enumerable.Range(0, SkinNames.Length).Select(i => $"{P}/Form/Card/Items/Item{i}"))));
        var items = Fill("Items");
        for (var id = 0; id < SkinNames.Length; id++)
        {
            var path = $"{P}/Form/Card/Items/Item{id}";
            // These cards carry no price and so do not go through PricedCard; the size and grid
            // places repeat the ones used there. Unlock and Unlocked share one spot, and Unlocked
            // starts inactive.
            items.Add(Rect("Item" + Decimal(id), Centre, new(420f, 330f), GridCell(id, 3, ShopCell, 155f)).Tall(new(420f, 330f), GridCell(id, 2, ShopCell, TallGridTop))
                .Colour("#FFFFFF", 28f)
                .With("UnlockSkinItem", ("id", Decimal(id)), ("unlockBtn", path + "/Unlock"), ("unlockedBtn", path + "/Unlocked"))
                .Add(
                    CoatPicture(id),
                    Rect("Name", Top, new(380f, 50f), new(0f, -185f)).Label(SkinNames[id].English, SkinNames[id].Chinese, 36f),
                    Button("Unlock", "ButtonBlue", Bottom, new(300f, 80f), new(0f, 58f), "Watch", "观看", 36f, Icons + "Video"),
                    Button("Unlocked", "ButtonGreen", Bottom, new(300f, 80f), new(0f, 58f), "Unlocked", "已解锁", 36f, active: false)));
        }
        card.Add(KitClose(), items);
        return root;
    }

    private static Node GunShop()
    {
        const string P = "GunShopPanel";
        // Panel members for the five bars, in GunStats order. The index of each gives its path, so
        // "fireRateBar" at 2 points to "Stats/Stat2/Bar/Fill".
        string[] bars = ["damageBar", "accuracyBar", "fireRateBar", "portablityBar", "bulletsBar"];
        var (root, card) = Frame(P, new(1480f, 900f), new Vector2(1000f, 1650f), "Water guns", "水枪",
            [
                ("gunsItems", List(Enumerable.Range(0, Guns.Length).Select(i => $"{P}/Form/Card/Gun/Gun{i}"))),
                ("buyBtn", $"{P}/Form/Card/Buy"), ("GunName", $"{P}/Form/Card/Name"), ("GunPrice", $"{P}/Form/Card/Price"),
                .. bars.Select((bar, i) => (bar, $"{P}/Form/Card/Stats/Stat{i}/Bar/Fill")),
                ("coins", $"{P}/Form/Card/Bones/Value"), ("coinsBtn", $"{P}/Form/Card/Bones/GetBones"), ("closeBtn", $"{P}/Form/Card/Close"),
                ("prevBtn", $"{P}/Form/Card/Gun/Prev"), ("nextBtn", $"{P}/Form/Card/Gun/Next"),
            ]);
        // Holds the gun pictures and the two paging arrows, so their paths run through "Gun/".
        var gun = Rect("Gun", Centre, new(560f, 480f), new(-380f, -30f)).Tall(new(560f, 480f), new(0f, 290f)).Colour("#FFFFFF", 36f);
        for (var id = 0; id < Guns.Length; id++)
        {
            var (english, chinese, price, figures) = Guns[id];
            // The guns lie on top of one another at one spot instead of in a grid. Each entry
            // carries its own names, price and figures, because the name, price and stat bars on
            // the card are single objects shared by all guns.
            gun.Add(Rect("Gun" + Decimal(id), Centre, new(340f, 340f), new(0f, 20f)).Picture($"{Shop}Gun{id}")
                .With("GunsItem", ("id", Decimal(id)), ("name", Quote(english)), ("nameCh", Quote(chinese)), ("price", Decimal(price)),
                    ("Damage", Node.Num(figures[0])), ("Accuracy", Node.Num(figures[1])), ("FireRate", Node.Num(figures[2])),
                    ("Portablity", Node.Num(figures[3])), ("Bullets", Node.Num(figures[4]))));
        }
        gun.Add(
            PageButton("Prev", "PagePrevious", new(0f, 0.5f), 100f, new(-10f, 0f)),
            PageButton("Next", "PageNext", new(1f, 0.5f), 100f, new(10f, 0f)));
        // In a tall window the stats stand under the gun, grown to the card's width.
        var stats = Rect("Stats", Centre, new(640f, 420f), new(330f, 0f)).Tall(new(640f, 420f), new(0f, -270f), fill: 0.9f);
        for (var i = 0; i < GunStats.Length; i++)
        {
            var (english, chinese) = GunStats[i];
            // Rows step down 84 units from the top of the 420 unit box. The last, i = 4, is
            // centred at -381 and ends at -416, so a sixth row would fall outside it.
            stats.Add(Rect("Stat" + Decimal(i), Top, new(640f, 70f), new(0f, -45f - i * 84f)).Add(
                Rect("Label", new(0f, 0.5f), new(230f, 60f), new(115f, 0f)).Label(english, chinese, 34f, alignment: "MiddleLeft"),
                Rect("Bar", new(1f, 0.5f), new(390f, 40f), new(-195f, 0f)).Colour("#E8DCC4", 20f).Add(
                    Fill("Fill").With("Image", ("color", Quote("#FF8A3D")), ("cornerRadius", "20"), ("imageType", "Filled"),
                        ("fillMethod", "Horizontal"), ("fillAmount", "0"), ("raycastTarget", "false")))));
        }
        card.Add(
            BonesPill("Bones", TopLeft, new(220f, -80f)),
            KitClose(),
            Rect("Name", Top, new(640f, 80f), new(330f, -190f)).Tall(new(800f, 80f), new(0f, -200f), anchor: Top).Label("", null, 52f),
            gun, stats,
            Rect("Price", Bottom, new(400f, 70f), new(180f, 90f)).Tall(new(400f, 70f), new(-180f, 120f), anchor: Bottom).Label("", null, 44f),
            Button("Buy", "ButtonGreen", Bottom, new(260f, 100f), new(520f, 90f), "Buy", "购买", 44f).Tall(new(260f, 100f), new(200f, 120f), anchor: Bottom));
        return root;
    }

    private static Node Lottery()
    {
        const string P = "DrawPanel";
        // The eight boxes run clockwise round a 3 x 3 ring from the top left; the middle holds the buttons.
        Vector2[] ring = [new(-1, 1), new(0, 1), new(1, 1), new(1, 0), new(1, -1), new(0, -1), new(-1, -1), new(-1, 0)];
        // The step between box centres. Boxes are 20 units smaller than it, and ring[3] = (1, 0)
        // puts Box3 at (250, 0).
        const float Cell = 250f;
        var (root, card) = Frame(P, new(1000f, 1000f), new Vector2(1000f, 1100f), "Lucky draw", "幸运抽奖",
            ("closeBtn", $"{P}/Form/Card/Close"), ("drawBtn", $"{P}/Form/Card/Board/Draw"), ("getCountBtn", $"{P}/Form/Card/Board/GetDraws"),
            ("goLuckyDraw", $"{P}/Form/Card/Board"), ("numTxt", $"{P}/Form/Card/Board/Count"),
            ("itemSprite", List(Enumerable.Range(0, 4).Select(i => $"{Shop}Lottery{i}"))));
        // The board's component has the same name as the panel member that points to it. Its
        // boxList follows the ring's order, so neighbours in the list are neighbours on the board.
        var board = Rect("Board", Centre, new(3 * Cell, 3 * Cell), new(0f, -50f))
            .With("goLuckyDraw", ("transparentBox", $"{P}/Form/Card/Board/Highlight"),
                ("boxList", List(Enumerable.Range(0, 8).Select(i => $"{P}/Form/Card/Board/Box{i}"))));
        // One index picks both the place on the ring and the entry in LotteryBoxes, so the two
        // need equal lengths, and the count of 8 in boxList has to follow them.
        for (var i = 0; i < ring.Length; i++)
        {
            var (picture, english, chinese) = LotteryBoxes[i];
            // In a tall window a box's name takes a larger size and may break onto a second line under a smaller picture.
            board.Add(Rect("Box" + Decimal(i), Centre, new(Cell - 20f, Cell - 20f), ring[i] * Cell).Colour("#FFFFFF", 28f).Add(
                Rect("Picture", Centre, new(130f, 130f), new(0f, 25f)).Tall(new(100f, 100f), new(0f, 50f)).Picture(picture),
                Rect("Text", Bottom, new(Cell - 30f, 50f), new(0f, 38f)).Tall(new(Cell - 26f, 96f), new(0f, 54f), fontSize: 36f, anchor: Bottom)
                    .Label(english, chinese, 30f, wrap: true)));
        }
        // Draw, Count and GetDraws have to fit the free middle cell, 125 units either way:
        // together they span from 110 down to -125. Highlight is 10 units larger than a box, so it
        // shows as a rim around it, and starts inactive.
        board.Add(
            Rect("Highlight", Centre, new(Cell - 10f, Cell - 10f), new(-Cell, Cell - 8f), active: false).Colour("#FFC82E66", 32f),
            Button("Draw", "ButtonOrange", Centre, new(210f, 100f), new(0f, 60f), "Draw", "抽奖", 44f),
            Rect("Count", Centre, new(210f, 50f), new(0f, -15f)).Label("×0", null, 40f),
            Button("GetDraws", "ButtonBlue", Centre, new(220f, 80f), new(0f, -85f), "+5", "+5", 38f, Icons + "Video"));
        card.Add(KitClose(), board);
        return root;
    }

    /// <summary>The nine boxes' covers: three colours, each row and column holding one of each, and three wrappings.</summary>
    private static readonly string[] CoverColours = ["#FF8A3D", "#4FA8E8", "#6CC24A", "#4FA8E8", "#6CC24A", "#FF8A3D", "#6CC24A", "#FF8A3D", "#4FA8E8"];

    /// <summary>
    /// Which box gets which wrapping is worked out in NineGrid from the box's row and column.
    /// </summary>
    private static readonly string[] CoverPictures = ["Gift", "MysteryBox", "Chest"];

    private static Node NineGrid()
    {
        const string P = "GirdPanel";
        const float Cell = 220f;
        // No tall size is passed, so this picks the Frame overload whose card keeps its square
        // shape and grows as it is in a tall window.
        var (root, card) = Frame(P, new(1000f, 1000f), "Nine lucky boxes", "九宫格",
            ("closeBtn", $"{P}/Form/Card/Close"), ("openBtn", $"{P}/Form/Card/Video"), ("freeBtn", $"{P}/Form/Card/Free"),
            ("Items", List(Enumerable.Range(0, 9).Select(i => $"{P}/Form/Card/Grid/Box{i}"))),
            ("imgs", List(Enumerable.Range(0, 9).Select(i => $"{P}/Form/Card/Grid/Box{i}/Prize"))),
            ("sprites", List([Icons + "Bone", Icons + "Stamina"])));
        var grid = Rect("Grid", Centre, new(3 * Cell, 3 * Cell), new(0f, 20f));
        for (var id = 0; id < 9; id++)
        {
            // Ids run row by row from the top left: id 5 is column 2, row 1 and lands at (220, 0).
            var position = new Vector2((id % 3 - 1) * Cell, (1 - id / 3) * Cell);
            // The wrapping index is (column + 2 x row) modulo 3, while the colours shift by one
            // per row. Each colour therefore meets each wrapping once: orange covers boxes 0, 5
            // and 7, which get Gift, MysteryBox and Chest. Prize and Cover are siblings, so the
            // cover can be changed through the box member without touching the prize.
            grid.Add(Rect("Box" + Decimal(id), Centre, new(Cell - 16f, Cell - 16f), position).Colour("#FFFFFF", 28f)
                .With("GirdItem", ("id", Decimal(id)), ("box", $"{P}/Form/Card/Grid/Box{id}/Cover"))
                .Add(
                    Rect("Prize", Centre, new(160f, 160f), Vector2.Zero).Picture(Icons + "Bone").With("GirdImg", ("id", Decimal(id))),
                    Fill("Cover").Colour(CoverColours[id % CoverColours.Length], 28f)
                        .Add(Rect("Gift", Centre, new(150f, 150f), Vector2.Zero).Picture(Icons + CoverPictures[(id % 3 + 2 * (id / 3)) % CoverPictures.Length]))));
        }
        // Free and Video have the same size and place but separate panel members, freeBtn and
        // openBtn, so moving one means moving the other.
        card.Add(
            KitClose(),
            grid,
            Button("Free", "ButtonGreen", Bottom, new(320f, 100f), new(0f, 80f), "Open free", "免费打开", 40f),
            Button("Video", "ButtonBlue", Bottom, new(320f, 100f), new(0f, 80f), "Open", "打开", 40f, Icons + "Video"));
        return root;
    }
}
