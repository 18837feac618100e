/*
 * Plays the dog page in a headless game and checks what the player would see and what gets saved.
 * Open writes the preferences, goes from the home screen through the level panel to the dog page,
 * and returns the running game with the live panel; the calling test has to dispose that game. The
 * tests then pick dogs and click buttons, and read the result from the panel, the preferences,
 * BrawnManager and the previews on the menu scene's stage. A dog's index is the same in the
 * roster, the panel's lists and the stage, so one number addresses all of them. SkinBox and
 * WorldBox serve the padlock test, which measures geometry in world space.
 */
using System.Numerics;
using DogDash.Engine.InputSystem;
using DogDash.Engine.Objects;
using DogDash.Engine.Rendering;
using DogDash.Engine.UI;
using DogDash.Game.Gameplay;
using DogDash.Game.Menus;
using DogDash.Game.Rewards;
using DogDash.Game.Rewards.Shops;
using DogDash.Game.Shell;

namespace DogDash.Game.Tests.Gameplay;

/// <summary>The dog page: first use, browsing, buying at the edge of the balance, starting without stamina, back.</summary>
public sealed class SelectDogPanelTests
{
    /// <summary>The dog page after choosing level 3, with <paramref name="coins"/> bones and <paramref name="brawns"/> stamina.</summary>
    private static (GameFixture Game, SelectDogPanel Panel) Open(int coins = 0, int brawns = 10, Action<GameFixture>? keys = null)
    {
        // The preferences are written in beforeStart, so that the game finds them when it starts
        // up.
        var game = GameFixture.AtHome(beforeStart: g =>
        {
            g.Engine.Preferences.SetInt(PrefKeys.FirstRun, 1);
            g.Engine.Preferences.SetInt(PrefKeys.Levels, 3);
            g.Engine.Preferences.SetInt(PrefKeys.Coins, coins);
            g.Engine.Preferences.SetInt(PrefKeys.Brawns, brawns);
            // Runs last, so a test can override the values above as well as add its own.
            keys?.Invoke(g);
        });
        UIManager.Instance.ShowPanel<LevelPanel>();
        game.Headless.Step();
        // The level chosen here is the one the first-use test later finds in BrawnManager as
        // tempLevelId.
        UIManager.Instance.GetPanel<LevelPanel>()!.GetClickLevelID(3);
        // The dog page is looked up only after 0.8 simulated seconds; fetched without that wait it
        // might not be live yet.
        game.Headless.StepSeconds(0.8f);
        return (game, game.Live<SelectDogPanel>()!);
    }

    private static void Select(GameFixture game, SelectDogPanel panel, int dog) => game.Click(panel.dogs[dog].GetComponent<Button>()!);

    [Fact]
    public void TheTemplateFollowsTheRosterAndTheMenuScenesPreviews()
    {
        var (game, panel) = Open();
        using var _ = game;
        // The tuples are compared in order, so swapping two dogs fails just as a changed name or
        // price does.
        Assert.Equal(
            DogRoster.Dogs.Select(dog => (dog.Id, dog.NameEn, dog.NameCh, dog.Price)),
            panel.dogs.Select(info => (info.id, info.nameEn, info.nameCh, info.price)));
        // One frame and one preview per dog keeps the shared index in range in both lists.
        Assert.Equal(DogRoster.Dogs.Count, panel.border.Count);
        Assert.Equal(DogRoster.Dogs.Count, panel.menuScene!.dogs.Count);
    }

    [Fact]
    public void OnFirstUseDogZeroIsOwnedAndSelectedAndEveryOtherDogLocked()
    {
        var (game, panel) = Open();
        using var _ = game;
        Assert.Equal(3, BrawnManager.Instance.tempLevelId);
        Assert.Equal(1, game.Engine.Preferences.GetInt(PrefKeys.DogOwned(0)));
        // A value of 0 alone would not prove that the choice was written, so the presence of the
        // key is checked as well.
        Assert.True(game.Engine.Preferences.HasKey(PrefKeys.CurrentDog));
        Assert.Equal(0, game.Engine.Preferences.GetInt(PrefKeys.CurrentDog));
        Assert.Same(panel.dogs[0], panel.selectDogInfo);
        // The expected lists here have five entries, one per dog, and must grow with the roster.
        // The lock flags are the exact inverse of the others because the one selected dog is also
        // the one owned dog.
        Assert.Equal([true, false, false, false, false], panel.border.Select(frame => frame.GameObject.ActiveSelf));
        Assert.Equal([true, false, false, false, false], panel.menuScene!.dogs.Select(preview => preview.ActiveSelf));
        Assert.Equal([false, true, true, true, true], panel.dogs.Select(dog => dog.lockImg!.ActiveSelf));
        Assert.True(panel.startBtn.GameObject.ActiveSelf);
        Assert.False(panel.unlockBtn.GameObject.ActiveSelf);
        Assert.False(panel.priceObj.ActiveSelf);
        Assert.Equal("Corgi", panel.dogName!.Value);
    }

    [Fact]
    public void ALockedDogShowsItsPriceAndLooksLockedOnTheStage()
    {
        var (game, panel) = Open();
        using var _ = game;
        Select(game, panel, 2);
        Assert.Equal(("×500", "Husky"), (panel.price.Value, panel.dogName!.Value));
        // Start and unlock take turns: a locked dog shows its price and the unlock button, an
        // owned dog shows only start.
        Assert.Equal((true, true, false), (panel.priceObj.ActiveSelf, panel.unlockBtn.GameObject.ActiveSelf, panel.startBtn.GameObject.ActiveSelf));
        var preview = panel.menuScene!.dogs[2];
        Assert.Equal([false, false, true, false, false], panel.menuScene.dogs.Select(dog => dog.ActiveSelf));
        Assert.True(preview.GetComponent<DogPreview>()!.Locked);
        Assert.True(preview.GetComponent<DogPreview>()!.lockSign!.ActiveSelf);
        // Locked reads as a silhouette: every part of the dog in one flat colour, the padlock in its own.
        var model = preview.Transform.Find("Model")!;
        // The padlock hangs inside the model, so its renderers are filtered out first. The
        // remaining materials are then reduced to distinct looks, and a single part that kept its
        // own colour would add a second entry and fail the comparison.
        var looks = model.GetComponentsInChildren<MeshRenderer>().Where(r => !r.Transform.IsChildOf(preview.GetComponent<DogPreview>()!.lockSign!.Transform)).Select(r => r.Material)
            .Concat(model.GetComponentsInChildren<SkinnedMeshRenderer>().Select(r => r.Material))
            .Select(m => (m.Color, m.Emission, m.Unlit)).Distinct().ToList();
        // The base colour is black and the material unlit, so the silhouette colour comes from
        // emission alone.
        Assert.Equal([(DogDash.Engine.Maths.Color.Black, preview.GetComponent<DogPreview>()!.silhouette, true)], looks);
        Select(game, panel, 0);
        Assert.False(panel.menuScene.dogs[0].GetComponent<DogPreview>()!.Locked);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(0)] // the top hat
    public void ALockedDogsPadlockSitsJustAboveItsHeadAndWhatItWears(int wear)
    {
        var (game, panel) = Open(keys: g => g.Engine.Preferences.SetInt(PrefKeys.CurrentWear, wear));
        using var _ = game;
        for (var dog = 0; dog < DogRoster.Dogs.Count; dog++)
        {
            Select(game, panel, dog);
            var preview = panel.menuScene!.dogs[dog].GetComponent<DogPreview>()!;
            // The first dog is always owned: its preview is shown locked as the page shows any locked dog.
            preview.ShowLocked(true);
            // The transform lookup needs the "Model/" prefix, while the mesh's bone paths used
            // below start at HeadPath itself.
            var head = preview.Transform.Find("Model/" + WearEquip.HeadPath)!;
            var sign = preview.lockSign!.Transform;
            var skin = preview.GetComponentInChildren<SkinnedMeshRenderer>()!;
            // Three looks 0.7 seconds apart catch the padlock in different poses of the animation,
            // not just in the first one.
            for (var look = 0; look < 3; look++)
            {
                var (partsLow, partsHigh) = WorldBox(head, skip: sign);
                // The head comes in two kinds of geometry: rigid meshes under its transform, and
                // skinned vertices carried by the head bone or a bone below it. The two boxes are
                // merged; if there are no rigid meshes, their inverted box leaves the skinned one
                // unchanged.
                var (earsLow, earsHigh) = SkinBox(skin, bone => bone.StartsWith(WearEquip.HeadPath, StringComparison.Ordinal));
                var (headLow, headHigh) = (Vector3.Min(partsLow, earsLow), Vector3.Max(partsHigh, earsHigh));
                var (signLow, signHigh) = WorldBox(sign, skip: null);
                // Only vertices carried by the head bone itself count here, so ears or a hat
                // cannot widen the area the padlock has to be centred over.
                var skull = SkinBox(skin, bone => bone == WearEquip.HeadPath);
                var gap = signLow.Y - headHigh.Y;
                // A head top at 1.25 and a padlock bottom at 1.30 give a gap of 0.05 and pass; a
                // negative gap means the padlock reaches below the top of the head.
                Assert.True(gap is >= 0f and <= 0.08f, $"{DogRoster.Dogs[dog].Key}: the padlock is {gap:0.00} above the head");
                var middle = (signLow + signHigh) / 2f;
                Assert.True(middle.X >= skull.Low.X && middle.X <= skull.High.X && middle.Z >= skull.Low.Z && middle.Z <= skull.High.Z,
                    $"{DogRoster.Dogs[dog].Key}: the padlock's middle {middle} is not over the skull {skull}");
                Assert.True(headLow.Y < signLow.Y);
                // The dog turns and nods; the padlock goes with it.
                game.Headless.StepSeconds(0.7f);
            }
        }
    }

    /// <summary>The world-space box around the posed vertices of <paramref name="skin"/> whose strongest bone <paramref name="carried"/> accepts.</summary>
    private static (Vector3 Low, Vector3 High) SkinBox(SkinnedMeshRenderer skin, Func<string, bool> carried)
    {
        // The box starts inverted, so the first accepted vertex sets both corners. If none is
        // accepted it stays inverted, with low above high.
        var (low, high) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
        var mesh = skin.Mesh!;
        for (var v = 0; v < mesh.VertexCount; v++)
        {
            // Each vertex owns a run of Influences entries in BoneIndices, and the first of the
            // run is taken as its strongest bone. With 4 influences, vertex 10 would read entry
            // 40.
            if (carried(mesh.BonePaths[mesh.BoneIndices[v * SkinnedMesh.Influences]]))
            {
                // The posed vertices are read instead of the mesh's own, so the box follows the
                // animation; the skin must have been posed before this is called.
                var point = skin.Transform.TransformPoint(skin.Posed!.Vertices[v]);
                (low, high) = (Vector3.Min(low, point), Vector3.Max(high, point));
            }
        }
        return (low, high);
    }

    /// <summary>The world-space box around the meshes under <paramref name="root"/> that show, leaving out those under <paramref name="skip"/>.</summary>
    private static (Vector3 Low, Vector3 High) WorldBox(Transform root, Transform? skip)
    {
        var (low, high) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
        foreach (var filter in root.GetComponentsInChildren<MeshFilter>())
        {
            if (skip is not null && filter.Transform.IsChildOf(skip))
            {
                continue;
            }
            // Transforming each vertex, not just the corners of a local box, keeps the result
            // tight when the head is tilted.
            foreach (var vertex in filter.Mesh!.Vertices)
            {
                var point = filter.Transform.TransformPoint(vertex);
                (low, high) = (Vector3.Min(low, point), Vector3.Max(high, point));
            }
        }
        return (low, high);
    }

    [Fact]
    public void OneBoneTooFewOpensTheGetBonesPanelAndChangesNothing()
    {
        // The balance must stay one below dog 1's price: a cheaper dog would be bought and fail
        // the test, a dearer one would leave the edge untested.
        var (game, panel) = Open(coins: 199);
        using var _ = game;
        Select(game, panel, 1);
        game.Click(panel.unlockBtn);
        Assert.NotNull(game.Live<GetCoinsPanel>());
        Assert.Equal(199, BrawnManager.Instance.Coins);
        Assert.Equal(0, game.Engine.Preferences.GetInt(PrefKeys.DogOwned(1)));
        Assert.Same(panel.dogs[1], panel.selectDogInfo);
        Assert.True(panel.unlockBtn.GameObject.ActiveSelf);
    }

    [Fact]
    public void StartingWithNoStaminaOpensTheStaminaPanelAndLoadsNothing()
    {
        // Dog 2 is owned so that its start button shows, and dog 0 is stored as current so that a
        // choice saved by mistake would read as 2.
        var (game, panel) = Open(brawns: 0, keys: g =>
        {
            g.Engine.Preferences.SetInt(PrefKeys.DogOwned(2), 1);
            g.Engine.Preferences.SetInt(PrefKeys.CurrentDog, 0);
        });
        using var _ = game;
        Select(game, panel, 2);
        game.Click(panel.startBtn);
        // Half a second gives a wrongly started scene load time to show; the test below sees the
        // new scene after a single step.
        game.Headless.StepSeconds(0.5f);
        Assert.NotNull(game.Live<BrawnPanel>());
        Assert.Equal(0, BrawnManager.Instance.Brawns);
        Assert.Equal(0, game.Engine.Preferences.GetInt(PrefKeys.CurrentDog));
        Assert.Equal("MainScene", game.SceneName);
    }

    [Fact]
    public void StartingWithOneStaminaLeavesNoneAndLoadsTheLevel()
    {
        // One stamina is exactly the cost of a start, the smallest balance that lets the level
        // load.
        var (game, panel) = Open(brawns: 1, keys: g => g.Engine.Preferences.SetInt(PrefKeys.DogOwned(4), 1));
        using var _ = game;
        Select(game, panel, 4);
        game.Click(panel.startBtn);
        Assert.Equal(0, BrawnManager.Instance.Brawns);
        Assert.Equal(4, game.Engine.Preferences.GetInt(PrefKeys.CurrentDog));
        // The scene name is read a step later, and the first scene reached is LoadScene, not yet
        // the level.
        game.Headless.Step();
        Assert.Equal("LoadScene", game.SceneName);
    }

    [Fact]
    public void BackReturnsToLevelSelectionOverTheHomeScreenWithTheStageOnTheStartedDog()
    {
        var (game, panel) = Open();
        using var _ = game;
        // Dog 3 is locked and never started, so going back must put dog 0, the stored choice, on
        // the stage again.
        Select(game, panel, 3);
        game.Click(panel.backBtn);
        game.Headless.StepSeconds(0.8f);
        Assert.Null(game.Live<SelectDogPanel>());
        var home = game.Live<MainPanel>()!;
        var levels = game.Live<LevelPanel>()!;
        Assert.True(home.GameObject.ActiveSelf && levels.GameObject.ActiveSelf);
        // Later siblings are drawn on top, so the higher index puts the levels over the home
        // screen.
        Assert.True(levels.Transform.SiblingIndex > home.Transform.SiblingIndex);
        var stage = game.Component<MenuScene>().dogs;
        Assert.Equal([true, false, false, false, false], stage.Select(dog => dog.ActiveSelf));
        // Browsing gave this preview its locked look, which must be cleared even though the
        // preview is hidden again.
        Assert.False(stage[3].GetComponent<DogPreview>()!.Locked);
    }

    [Fact]
    public void EscapeStepsBackFromTheDogPageToTheLevelsAndThenHome()
    {
        var (game, _) = Open();
        using var __ = game;
        game.Headless.PressKey(KeyCode.Escape);
        game.Headless.StepSeconds(0.8f);
        Assert.Null(game.Live<SelectDogPanel>());
        var levels = game.Live<LevelPanel>()!;
        // Opening the unlock panel adds a layer over the levels, so the next two presses have to
        // close one panel each.
        game.Click(levels.unlockObj!.GetComponent<Button>()!);
        game.Headless.StepSeconds(0.8f);
        Assert.NotNull(game.Live<UnlockPanel>());

        game.Headless.PressKey(KeyCode.Escape);
        game.Headless.StepSeconds(0.8f);
        Assert.Null(game.Live<UnlockPanel>());
        game.Headless.PressKey(KeyCode.Escape);
        game.Headless.StepSeconds(0.8f);
        Assert.Null(game.Live<LevelPanel>());
        Assert.True(game.Live<MainPanel>()!.GameObject.ActiveSelf);
    }
}
