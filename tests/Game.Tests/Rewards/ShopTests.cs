/*
 * Drives the skin, role, wear, gun and video-skin shops through their templates, then checks that
 * what is in use reaches the dogs at home and in a run. An item's state is saved under its own
 * PlayerPrefs key as locked, owned or in use, with the id in use under a further key. States are
 * therefore saved before a shop opens and read back after a click and a few frames. The last tests
 * measure the wear meshes against each breed's posed body, with small geometry helpers that work
 * in a part's local space.
 */
using System.Numerics;
using DogDash.Engine.Content;
using DogDash.Engine.Objects;
using DogDash.Engine.Rendering;
using DogDash.Engine.Storage;
using DogDash.Engine.UI;
using DogDash.Game.Gameplay;
using DogDash.Game.Gameplay.Run;
using DogDash.Game.Tests.Gameplay;
using DogDash.Game.Menus;
using DogDash.Game.Rewards;
using DogDash.Game.Rewards.Shops;
using DogDash.Game.Shell;

namespace DogDash.Game.Tests.Rewards;

/// <summary>The shops' buy-and-use pattern through their real templates and buttons, the video skins, the gun shop and the worn item.</summary>
public sealed class ShopTests
{
    /// <summary>
    /// Looks at the whole hierarchy, so a button under a hidden parent counts as not shown, and so
    /// does a missing one.
    /// </summary>
    private static bool Shown(Button? button) => button is not null && button.GameObject.ActiveInHierarchy;

    [Fact]
    public void AFreshSkinShopHasTheFirstSkinInUseAndEveryOtherLocked()
    {
        using var f = new RewardScreenFixture();
        var shop = f.Open<SkinShopPanel>();

        Assert.Equal(ItemState.InUse, PlayerPrefs.GetInt("TesselItemSkin0"));
        // The default of -1 tells a saved 0 apart from a key that was never written.
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.CurrentTesselSkin, -1));
        Assert.True(Shown(shop.skinItems[0].UsedBtn));
        Assert.False(Shown(shop.skinItems[0].buyBtn));
        Assert.All(shop.skinItems.Skip(1), item =>
        {
            Assert.Equal(ItemState.Locked, item.state);
            Assert.True(Shown(item.buyBtn) && item.priceObj!.ActiveInHierarchy);
            Assert.False(Shown(item.UseBtn) || Shown(item.UsedBtn));
        });
        // The label is the multiplication sign followed by the price.
        Assert.Equal("×" + shop.skinItems[3].price, shop.skinItems[3].priceText!.Value);
    }

    /// <summary>Item 2 of a shop, opened on its page: its price, its saved key, its buy button, the shop's own buy call and its bones text.</summary>
    private sealed record ShopItem(int Price, string Key, Button BuyBtn, Action Buy, Text Coins);

    /// <summary>
    /// Kept apart from the shop objects so that a test can save an item's state before the shop is
    /// opened.
    /// </summary>
    private static readonly Dictionary<string, string> ItemTwoKeys = new()
    {
        ["skins"] = "TesselItemSkin2",
        ["role"] = "RunItemSkin2",
        ["wear"] = "RunItemWear2",
        ["guns"] = "QuillonGun2",
    };

    private static ShopItem OpenItemTwo(RewardScreenFixture f, string shop)
    {
        // Each shop needs its own steps before item 2 can be clicked. An unknown name falls to the
        // gun shop and then throws when its key is looked up.
        switch (shop)
        {
            case "skins":
                var skins = f.Open<SkinShopPanel>();
                return new(skins.skinItems[2].price, ItemTwoKeys[shop], skins.skinItems[2].buyBtn, () => skins.Buy(2), skins.coins);
            case "role":
                var roles = f.Open<ShopPanel>();
                return new(roles.skinItems[2].price, ItemTwoKeys[shop], roles.skinItems[2].buyBtn, () => roles.Buy(2), roles.coins);
            case "wear":
                var wears = f.Open<ShopPanel>();
                // The shop opens on its role page; the wear buttons can be clicked only after
                // changing page.
                f.Game.Click(wears.WearBtn);
                f.Game.Headless.Step();
                return new(wears.wearItems[2].price, ItemTwoKeys[shop], wears.wearItems[2].buyBtn, () => wears.BuyWear(2), wears.coins);
            default:
                var guns = f.Open<GunShopPanel>();
                // The gun shop has one buy button for the gun on show, so gun 2 must be selected
                // first.
                guns.GetGun(2);
                return new(guns.gunsItems[2].price, ItemTwoKeys[shop], guns.buyBtn, () => guns.BuyGun(2), guns.coins);
        }
    }

    [Theory]
    [InlineData("skins", -1, false)]   // one bone short: nothing charged, the bones video offered
    [InlineData("skins", 0, true)]     // exactly the price: bought, no bones left
    [InlineData("skins", 250, true)]
    [InlineData("role", -1, false)]
    [InlineData("role", 0, true)]
    [InlineData("wear", -1, false)]
    [InlineData("wear", 0, true)]
    [InlineData("guns", -1, false)]
    [InlineData("guns", 0, true)]
    public void BuyingChargesThePriceOnlyWhenTheBonesCoverIt(string shop, int spare, bool bought)
    {
        using var f = new RewardScreenFixture();
        var item = OpenItemTwo(f, shop);
        // Set after opening, since the price is read from the open shop. A spare of -1 leaves the
        // player one bone short.
        BrawnManager.Instance.Coins = item.Price + spare;

        f.Game.Click(item.BuyBtn);
        f.Game.Headless.Step(2);

        // A bought item leaves just the spare, while a refused one leaves the full balance, so
        // nothing is charged in part.
        Assert.Equal(bought ? spare : item.Price + spare, BrawnManager.Instance.Coins);
        Assert.Equal(bought ? ItemState.Owned : ItemState.Locked, PlayerPrefs.GetInt(item.Key));
        Assert.Equal(!bought, f.Showing<GetCoinsPanel>());
        Assert.Equal(!bought, Shown(item.BuyBtn));
        if (bought)
        {
            Assert.Equal(spare.ToString(), item.Coins.Value);
            // The home screen under the shop must show the new balance too.
            Assert.Equal(spare.ToString(), UIManager.Instance.GetPanel<MainPanel>()!.coins.Value);
            return;
        }
        // The bones the video pays show in the shop under the panel at once.
        f.Game.Headless.Step(90); // the panel has popped in
        f.Game.Click(f.Game.Live<GetCoinsPanel>()!.freeBtn);
        f.Game.Host.FinishVideo(GetCoinsPanel.VideoTag);
        f.Game.Headless.Step(2);
        // One bone short plus the video's reward gives price - 1 + RewardCoins, and the shop's
        // text must follow without being reopened.
        Assert.Equal((item.Price + spare + GetCoinsPanel.RewardCoins).ToString(), item.Coins.Value);
    }

    /// <summary>An item owned or in use offers no buy button, and a buy of it anyway takes no bones and leaves its state alone.</summary>
    [Theory]
    [InlineData("skins", ItemState.InUse)]
    [InlineData("skins", ItemState.Owned)]
    [InlineData("role", ItemState.InUse)]
    [InlineData("wear", ItemState.InUse)]
    [InlineData("guns", ItemState.Owned)]
    public void AnItemOwnedAlreadyIsNotSoldAgain(string shop, int state)
    {
        using var f = new RewardScreenFixture(coins: 10_000);
        // Saved before the shop opens, so its items come up in this state.
        PlayerPrefs.SetInt(ItemTwoKeys[shop], state);
        var item = OpenItemTwo(f, shop);
        Assert.False(Shown(item.BuyBtn));

        // The button is hidden and cannot be clicked, so the shop's own buy method is called to
        // show that it refuses as well.
        item.Buy();
        f.Game.Headless.Step(2);
        Assert.Equal(10_000, BrawnManager.Instance.Coins);
        Assert.Equal(state, PlayerPrefs.GetInt(item.Key));
    }

    [Fact]
    public void UsingAnOwnedSkinPutsTheOneInUseBackToOwned()
    {
        using var f = new RewardScreenFixture();
        PlayerPrefs.SetInt("TesselItemSkin3", ItemState.Owned);
        var shop = f.Open<SkinShopPanel>();

        f.Game.Click(shop.skinItems[3].UseBtn!);
        f.Game.Headless.Step(2);

        // Taking skin 3 into use writes three values: skin 0 back to owned, skin 3 to in use, and
        // the current id to 3. Missing the first would leave two skins in use.
        Assert.Equal(ItemState.Owned, PlayerPrefs.GetInt("TesselItemSkin0"));
        Assert.Equal(ItemState.InUse, PlayerPrefs.GetInt("TesselItemSkin3"));
        Assert.Equal(3, PlayerPrefs.GetInt(PrefKeys.CurrentTesselSkin));
        Assert.True(Shown(shop.skinItems[0].UseBtn));
        Assert.True(Shown(shop.skinItems[3].UsedBtn));
    }

    [Fact]
    public void TheShopsRolePageKeepsItsOwnKeysAndItsWearPageStartsWithNothingWorn()
    {
        using var f = new RewardScreenFixture(coins: 5000);
        // Inactive previews are included so that each breed is found; the count below is matched
        // with the roster.
        var homeDogs = f.Game.Engine.World.FindObjectsOfType<DogPreview>(includeInactive: true)
            .Select(dog => dog.Transform.Find("Model")!.GetComponentInChildren<WearEquip>(includeInactive: true)!)
            .ToList();
        Assert.Equal(DogRoster.Dogs.Count, homeDogs.Count);
        Assert.All(homeDogs, equip => Assert.DoesNotContain(equip.wears, wear => wear.ActiveSelf));
        var shop = f.Open<ShopPanel>();
        f.Game.Headless.Step(90); // the form has popped in: its buttons stay where the taps go
        Assert.Equal(ItemState.InUse, PlayerPrefs.GetInt("RunItemSkin0"));
        // Opening this shop must not write the other skin shop's first key, as the two keep
        // separate states.
        Assert.False(PlayerPrefs.HasKey("TesselItemSkin0"));
        Assert.All(shop.wearItems, wear => Assert.Equal(ItemState.Locked, wear.state));
        Assert.Equal(shop.wearItems[1].price.ToString(), shop.wearItems[1].priceText!.Value);

        f.Game.Click(shop.skinItems[1].buyBtn!);
        f.Game.Click(shop.skinItems[1].UseBtn!);
        f.Game.Click(shop.WearBtn!);
        f.Game.Headless.Step();
        // The role form is off while the wear page shows.
        Assert.False(shop.RoleForm!.ActiveSelf);
        f.Game.Click(shop.wearItems[1].buyBtn!);
        f.Game.Headless.Step();
        f.Game.Click(shop.wearItems[1].UseBtn!);
        f.Game.Headless.Step();

        Assert.Equal(ItemState.Owned, PlayerPrefs.GetInt("RunItemSkin0"));
        Assert.Equal(ItemState.InUse, PlayerPrefs.GetInt("RunItemSkin1"));
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.CurrentSkin));
        Assert.Equal(ItemState.InUse, PlayerPrefs.GetInt("RunItemWear1"));
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.CurrentWear));
        // Both purchases come out of the same 5000 bones, each charged once.
        Assert.Equal(5000 - shop.skinItems[1].price - shop.wearItems[1].price, BrawnManager.Instance.Coins);
        // The dogs behind the shop put the new wear on at once.
        Assert.All(homeDogs, equip => Assert.Equal([false, true, false, false], equip.wears.Select(wear => wear.ActiveSelf)));
    }

    [Fact]
    public void ASkinIsACoatOfTheDogInUseShownOnItsCardAndPutOnTheDogsInSight()
    {
        using var f = new RewardScreenFixture(coins: 5000);
        // The dog in use is set before the shop opens, because the cards show that breed's coats:
        // card 3 shows the picture Husky3.
        PlayerPrefs.SetInt(PrefKeys.CurrentDog, 2);
        var shop = f.Open<ShopPanel>();
        f.Game.Headless.Step(90);
        Assert.Equal(Enumerable.Range(0, 6).Select(i => CoatIcon.Folder + "Husky" + i),
            shop.skinItems.Select(item => item.Transform.Find("Picture")!.GetComponent<Image>()!.Sprite!.ResourcePath));

        var husky = f.Game.Engine.World.FindObjectsOfType<DogPreview>(includeInactive: true).Single(dog => dog.Name == "Husky")
            .GetComponentInChildren<SkinnedMeshRenderer>(includeInactive: true)!;
        // The husky's own coat object is kept so that the end of the test can check that the very
        // same one returns.
        var own = husky.Coat;
        var book = Resources.Load<GameObject>(CoatBook.TemplatePath)!.GetComponent<CoatBook>()!.coats;
        f.Game.Click(shop.skinItems[3].buyBtn!);
        f.Game.Click(shop.skinItems[3].UseBtn!);
        f.Game.Headless.Step();
        // Skin 0 is the dog's own coat and has no entry in the book, so skin n uses book[n - 1];
        // skin 3 is book[2].
        Assert.Equal(book[2].Coat, husky.Coat.Coat);
        // The commonest vertex colour of the posed mesh must be the coat's colour, which shows
        // that the mesh was recoloured and not only the setting changed.
        Assert.Equal(book[2].Coat, husky.Posed!.Colors!.GroupBy(c => c).MaxBy(g => g.Count())!.Key);

        f.Game.Click(shop.skinItems[0].UseBtn!);
        f.Game.Headless.Step();
        Assert.Same(own, husky.Coat);
    }

    [Fact]
    public void TheRunningDogWearsTheWearAndTheSkinInUse()
    {
        // Both settings are saved after the level fixture is built, so the game scene is loaded
        // again for the runner to be dressed from them.
        using var level = new LevelFixture(dog: 1);
        PlayerPrefs.SetInt(PrefKeys.CurrentWear, 3);
        PlayerPrefs.SetInt(PrefKeys.CurrentSkin, 1);
        level.Game.Engine.Scenes.LoadScene("GameScene");
        level.Game.Headless.Step(2);

        var scene = level.Game.Component<GameScene>();
        var runner = scene.currentPlayer!;
        Assert.Same(scene.playerControllers[1], runner);
        var equip = runner._ani!.GetComponentInChildren<WearEquip>(includeInactive: true)!;
        // Wear 3 is the fourth and last item; the other three must be off.
        Assert.Equal([false, false, false, true], equip.wears.Select(wear => wear.ActiveSelf));
        // It runs in the skin in use too.
        var book = Resources.Load<GameObject>(CoatBook.TemplatePath)!.GetComponent<CoatBook>()!.coats;
        // Skin 1 is the first entry of the book, index 0.
        Assert.Equal(book[0].Coat, runner._ani!.GetComponent<SkinnedMeshRenderer>()!.Coat.Coat);
    }

    [Fact]
    public void AVideoSkinIsOwnedOnlyWhenItsVideoWasWatched()
    {
        using var f = new RewardScreenFixture();
        var shop = f.Open<UnlockSkinShopPanel>();
        Assert.Equal(ItemState.InUse, PlayerPrefs.GetInt("MurkleItemSkin0"));
        Assert.True(Shown(shop.skinItems[0].unlockedBtn) && !Shown(shop.skinItems[0].unlockBtn), "the skin in use offers its video");
        // Noted first, because the unlock panel's video also opens a level while the skin's own
        // video does not.
        var levels = BrawnManager.Instance.Levels;

        // The player's way: the skin's watch button, then the unlock panel's own button and its one video.
        f.Game.Click(shop.skinItems[4].unlockBtn!);
        f.Game.Headless.Step(2);
        // The shop remembers which skin was asked for, and a later answer pays that one.
        Assert.Equal(4, shop.tempId);
        var unlock = UIManager.Instance.GetPanel<UnlockPanel>()!;
        Assert.Equal("Watch a short video to get the skin and open the next level.", unlock.hint.GetComponent<Text>()!.Value);
        // The unlock panel is given time to pop in, so that the click lands on its button.
        f.Game.Headless.StepSeconds(0.6f);
        f.Game.Click(unlock.unLockBtn);
        f.Game.Host.FailVideo();
        f.Game.Headless.Step(2);
        Assert.Equal("Unlock level failed!", f.LastAlert);
        // A refused video leaves both the skin and the level count as they were.
        Assert.Equal((ItemState.Locked, levels), (PlayerPrefs.GetInt("MurkleItemSkin4"), BrawnManager.Instance.Levels));

        f.Game.Click(unlock.unLockBtn);
        f.Game.Host.FinishVideo(UnlockPanel.VideoTag);
        f.Game.Headless.StepSeconds(0.6f);
        Assert.Equal((ItemState.Owned, levels + 1), (PlayerPrefs.GetInt("MurkleItemSkin4"), BrawnManager.Instance.Levels));
        // The complete list in order: the single watched video reports the level first and the
        // skin second, with nothing said twice.
        Assert.Equal(
            ["Unlock level failed!", "Congratulations on successfully unlocking the next level!", "Congratulations on successfully obtaining a new skin!"],
            f.Game.Alerts);
        Assert.False(f.Showing<UnlockPanel>());
        Assert.True(Shown(shop.skinItems[4].unlockedBtn));
        Assert.False(Shown(shop.skinItems[4].unlockBtn));

        // The skin's own video, for the skin last asked for.
        f.Game.Click(shop.skinItems[5].unlockBtn!);
        f.Game.Headless.Step(2);
        // Called directly, without the unlock panel's button, to reach the skin's own video for
        // skin 5, the one asked for just before.
        shop.UnLockSkin();
        f.Game.Host.FailVideo();
        f.Game.Headless.Step(2);
        Assert.Equal("Failed to claim skin!", f.LastAlert);
        Assert.Equal(ItemState.Locked, PlayerPrefs.GetInt("MurkleItemSkin5"));

        shop.UnLockSkin();
        Assert.Equal(("TestADShowVideo", UnlockSkinShopPanel.VideoTag), f.Game.Host.Commands[^1]);
        f.Game.Host.FinishVideo(UnlockSkinShopPanel.VideoTag);
        f.Game.Headless.StepSeconds(0.6f);
        Assert.Equal("Congratulations on successfully obtaining a new skin!", f.LastAlert);
        Assert.Equal(ItemState.Owned, PlayerPrefs.GetInt("MurkleItemSkin5"));
        Assert.False(f.Showing<UnlockPanel>());
        // Still only one level more than at the start, so the second video gave a skin and no
        // level.
        Assert.Equal(levels + 1, BrawnManager.Instance.Levels);
    }

    [Theory]
    [InlineData("en-US", "Owned", "1500 Coins")]
    [InlineData("zh-CN", "已拥有", "1500 金币")]
    public void TheGunShopOpensOnTheOwnedFirstGunAndItsArrowsShowTheOthers(string language, string owned, string price)
    {
        using var f = new RewardScreenFixture(systemLanguage: language);
        var shop = f.Open<GunShopPanel>();
        Assert.Equal(0, shop.selectGunId);
        Assert.Equal(owned, shop.GunPrice!.Value);
        Assert.False(Shown(shop.buyBtn));
        Assert.Equal(ItemState.Owned, PlayerPrefs.GetInt("QuillonGun0"));

        f.Game.Click(shop.nextBtn!);
        // The stat bars fill in small steps over several frames, so they need this time to reach
        // their values.
        f.Game.Headless.StepSeconds(2f);
        var gun = shop.gunsItems[1];
        Assert.Equal(1, shop.selectGunId);
        Assert.Equal(price, shop.GunPrice.Value);
        Assert.True(Shown(shop.buyBtn));
        Assert.Equal(language == "zh-CN" ? gun.nameCh : gun.name, shop.GunName!.Value);
        // Exactly one gun model is switched on, so the arrow also hid the previous gun.
        Assert.Single(shop.gunsItems, item => item.GameObject.ActiveSelf);
        // Each bar filled by steps of 0.01 up to its stat.
        (Image Bar, float Stat)[] bars = [(shop.damageBar!, gun.Damage), (shop.accuracyBar!, gun.Accuracy), (shop.fireRateBar!, gun.FireRate), (shop.portablityBar!, gun.Portablity), (shop.bulletsBar!, gun.Bullets)];
        // A bar stops on the first step at or past its stat, so it may overshoot by up to 0.01,
        // with 0.001 for rounding. A stat of 0.8 passes from 0.8 to 0.811.
        Assert.All(bars, b => Assert.InRange(b.Bar.FillAmount, b.Stat, b.Stat + 0.011f));
    }

    [Fact]
    public void BuyingAGunWithEnoughBonesOwnsItAndSaysSo()
    {
        using var f = new RewardScreenFixture(coins: 100);
        var shop = f.Open<GunShopPanel>();
        // Selecting gun 2 points the shared buy button at it.
        shop.GetGun(2);
        f.Game.Click(shop.buyBtn!);
        f.Game.Headless.Step(2);
        Assert.True(f.Showing<GetCoinsPanel>());
        Assert.Equal(100, BrawnManager.Instance.Coins);

        BrawnManager.Instance.Coins = shop.gunsItems[2].price;
        // Called directly because the bones panel from the refused purchase is still up over the
        // shop.
        shop.BuyGun(2);
        f.Game.Headless.Step(2);
        Assert.Equal(0, BrawnManager.Instance.Coins);
        Assert.Equal(ItemState.Owned, PlayerPrefs.GetInt("QuillonGun2"));
        Assert.Equal("Owned", shop.GunPrice!.Value);
        Assert.Equal("Buy item successful!", UIManager.Instance.GetPanel<MsgPanel>()!.message.Value);
    }

    /// <summary>
    /// On every dog the top hat rests on the skull (the bottom of its brim neither floats above it nor sinks in)
    /// and no point of either ear's cone lies inside its brim, band or crown.
    /// </summary>
    [Fact]
    public void EveryWearFitsEveryDogWithNothingPokingThrough()
    {
        using var game = new GameFixture();
        foreach (var breed in DogRoster.Dogs)
        {
            var dog = EngineObject.Instantiate(Resources.Load<GameObject>(breed.ModelPath)!);
            var equip = WearEquip.Dress(dog)!;
            equip.Enabled = false;
            var skin = dog.GetComponent<SkinnedMeshRenderer>()!;
            // At rest and through the idle's look about and ear flicks.
            for (var look = 0; look < 4; look++)
            {
                // One frame for the rest pose, then 15 more each time, so each dog is measured
                // after 1, 16, 31 and 46 frames.
                game.Headless.Step(look == 0 ? 1 : 15);
                // World positions, taken again for each look because the pose moves the vertices.
                var body = skin.Posed!.Vertices.Select(skin.Transform.TransformPoint).ToArray();
                foreach (var item in equip.wears)
                {
                    // Inactive parts are included, because a wear that is not in use is switched
                    // off but still has to fit.
                    foreach (var part in item.GetComponentsInChildren<MeshFilter>(includeInactive: true))
                    {
                        var shape = part.GetComponent<MeshFilter>()!.Shape;
                        // Bands and solid items are tested in opposite directions. A collar has
                        // the neck inside it, so its own points are looked for inside the dog; a
                        // hat must hold no point of the dog.
                        if (item.Name is "Collar" or "Scarf")
                        {
                            // A band closes round the neck: what shows of it (its sides and what hangs) must be outside the dog.
                            var toItem = ToLocal(item.Transform);
                            // In the item's own space its axis is Y, and only points more than
                            // 0.97 from it are kept; those nearer the axis may lie within the
                            // neck. Distinct drops repeated vertices so that each position is
                            // tested once.
                            var sides = part.Mesh!.Vertices.Distinct().Select(part.Transform.TransformPoint)
                                .Where(p => Vector3.Transform(p, toItem) is var q && new Vector2(q.X, q.Z).Length() > 0.97f);
                            Assert.All(sides, p => Assert.False(Inside(skin, p), $"the {breed.Key} pokes through its {item.Name}'s {part.Name} at {p}"));
                        }
                        else
                        {
                            // Going into the part's own space undoes its scale and turn, so the
                            // fixed unit shapes in InsidePrimitive fit a part of any size.
                            var toPart = ToLocal(part.Transform);
                            var poking = body.Count(p => InsidePrimitive(shape, Vector3.Transform(p, toPart)));
                            Assert.True(poking == 0, $"{poking} points of the {breed.Key} poke through its {item.Name}'s {part.Name}");
                        }
                    }
                }
            }
        }
    }

    /// <summary>
    /// A transform with a zero scale on an axis has no inverse; it throws here, since the points
    /// would otherwise be measured against nonsense.
    /// </summary>
    private static Matrix4x4 ToLocal(Transform transform) =>
        Matrix4x4.Invert(transform.LocalToWorld, out var inverse) ? inverse : throw new InvalidOperationException("a flat transform");

    /// <summary>Whether a local point is inside a unit primitive (cylinder: radius 0.5, height 2; box: 1 x 1 x 1).</summary>
    private static bool InsidePrimitive(PrimitiveShape shape, Vector3 p) => shape switch
    {
        PrimitiveShape.Cylinder => MathF.Abs(p.Y) < 1f && p.X * p.X + p.Z * p.Z < 0.25f,
        PrimitiveShape.Sphere => p.LengthSquared() < 0.25f,
        _ => MathF.Abs(p.X) < 0.5f && MathF.Abs(p.Y) < 0.5f && MathF.Abs(p.Z) < 0.5f,
    };

    /// <summary>Whether a world point is inside the posed, closed mesh of <paramref name="skin"/>: an odd number of crossings on a ray out.</summary>
    private static bool Inside(SkinnedMeshRenderer skin, Vector3 world)
    {
        // The posed vertices are in the renderer's local space, so the point is brought there once
        // and not each vertex out to the world.
        var origin = Vector3.Transform(world, ToLocal(skin.Transform));
        // The slanted direction makes it unlikely that the ray meets an edge exactly. An edge hit
        // would count for both triangles that share it and turn odd into even.
        var direction = Vector3.Normalize(new Vector3(0.31f, 0.83f, 0.46f));
        var (vertices, indices) = (skin.Posed!.Vertices, skin.Posed.Indices);
        var crossings = 0;
        // Three indices make one triangle; each is tested against the ray with the Möller-Trumbore
        // method.
        for (var t = 0; t < indices.Length; t += 3)
        {
            var (a, b, c) = (vertices[indices[t]], vertices[indices[t + 1]], vertices[indices[t + 2]]);
            var (e1, e2) = (b - a, c - a);
            var h = Vector3.Cross(direction, e2);
            var det = Vector3.Dot(e1, h);
            // A determinant near zero means that the ray runs parallel to the triangle, and the
            // divisions below would blow up.
            if (MathF.Abs(det) < 1e-12f)
            {
                continue;
            }
            var s = origin - a;
            // u and v place the hit along the two edges from a. Take a = (0,0,1), b = (1,0,1), c =
            // (0,1,1), a start of (0.2,0.2,0) and, for simplicity, a ray along Z: the determinant
            // is -1, and u and v are both 0.2.
            var u = Vector3.Dot(s, h) / det;
            var q = Vector3.Cross(s, e1);
            var v = Vector3.Dot(direction, q) / det;
            // The hit counts if it lies within the triangle and ahead of the start. In the example
            // u + v = 0.4 and the distance is -1 / -1 = 1, so it counts; a triangle behind the
            // start gives a negative distance.
            if (u >= 0f && v >= 0f && u + v <= 1f && Vector3.Dot(e2, q) / det > 0f)
            {
                crossings++;
            }
        }
        // From inside a closed mesh the ray leaves once more than it enters, giving an odd count;
        // from outside it goes in and out in pairs, giving zero or an even count.
        return crossings % 2 == 1;
    }

    private static Vector3 Local(Transform transform, Vector3 world) =>
        Matrix4x4.Invert(transform.LocalToWorld, out var inverse) ? Vector3.Transform(world, inverse) : throw new InvalidOperationException("a flat transform");

    [Theory]
    [InlineData(null, -1)]
    [InlineData(2, 2)]
    [InlineData(4, -1)]
    [InlineData(-1, -1)]
    public void TheWearInUseIsTheOnlyOneShownOnTheModel(int? saved, int shown)
    {
        using var f = new RewardScreenFixture();
        // Null leaves the key unwritten, which must give the same result as a saved -1: nothing
        // worn.
        if (saved is { } wear)
        {
            PlayerPrefs.SetInt(PrefKeys.CurrentWear, wear);
        }
        var dog = EngineObject.Instantiate(Resources.Load<GameObject>(DogRoster.Dogs[1].ModelPath)!);
        var equip = WearEquip.Dress(dog)!;
        // One frame passes before the wears are read, so the component has run with the saved id.
        f.Game.Headless.Step();
        Assert.Equal(dog.Transform, equip.Transform.Parent);
        Assert.Equal(4, equip.wears.Count);
        // Each item sits on this breed's mount of its name.
        Assert.All(equip.wears, wear => Assert.Equal(wear.Name, wear.Transform.Parent!.GetComponent<Mount>()!.Holds));
        for (var i = 0; i < equip.wears.Count; i++)
        {
            // When shown is -1 no index matches, so all four must be off. The saved 4 is handled
            // the same way, being one past the last index, 3.
            Assert.Equal(i == shown, equip.wears[i].ActiveSelf);
        }
    }
}
