/*
 * Runs the level selection panel inside a headless game and checks its locks, pages, records,
 * layout and unlock video. Open seeds the preferences before the game starts, shows the panel and
 * lets time pass; each test then clicks or reads the panel and disposes the game through its using
 * declaration. The unlock path goes from the panel's unlock control to UnlockPanel, on to the
 * recording host, and back as a message that takes effect on the next frame. For that reason each
 * host answer is followed by a Step before anything is asserted.
 */
using System.Globalization;
using DogDash.Engine.UI;
using DogDash.Game.Bridge;
using DogDash.Game.Gameplay.Run;
using DogDash.Game.Menus;
using DogDash.Game.Shell;
using static DogDash.Game.Tests.Look.ScreenInspection;

namespace DogDash.Game.Tests.Menus;

/// <summary>Level selection's locks and pages, and the video unlock of the next level.</summary>
public sealed class LevelPanelTests
{
    /// <summary>
    /// The caller owns the returned game and must dispose it. FirstRun is seeded as 1 so that the
    /// game meets these values as a returning player; a first start ends with one level stored,
    /// whatever count a test needs.
    /// </summary>
    private static (GameFixture Game, LevelPanel Panel) Open(int unlockedLevels)
    {
        var game = GameFixture.AtHome(beforeStart: g =>
        {
            g.Engine.Preferences.SetInt(PrefKeys.FirstRun, 1);
            g.Engine.Preferences.SetInt(PrefKeys.Brawns, 10);
            g.Engine.Preferences.SetInt(PrefKeys.Levels, unlockedLevels);
        });
        var panel = UIManager.Instance.ShowPanel<LevelPanel>()!;
        // Gives the panel 0.8 s of frames before a test clicks or measures it.
        game.Headless.StepSeconds(0.8f);
        return (game, panel);
    }

    /// <summary>
    /// A level counts as open only if its button reacts and its badge, the tile's second child, is
    /// hidden. A tile with just one of the two reads as locked, and reordering the tile's children
    /// would break this lookup.
    /// </summary>
    private static bool[] OpenLevels(LevelPanel panel) =>
        [.. panel.levelButtons.Select(level => level.GetComponent<Button>()!.Interactable && !level.Transform.GetChild(1).GameObject.ActiveSelf)];

    /// <summary>
    /// The last row stores more levels than exist: 40 must behave like 12, with all tiles open and
    /// the unlock control gone.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(12, 12)]
    [InlineData(40, 12)]
    public void LevelsUpToTheUnlockedCountAreOpenAndTheRestLocked(int unlocked, int open)
    {
        var (game, panel) = Open(unlocked);
        using var _ = game;
        Assert.Equal(12, panel.levelButtons.Count);
        // For an unlocked count of 3 the expected row is three times true, then nine times false,
        // so the order of the tiles is checked as well as the number open.
        Assert.Equal(Enumerable.Range(0, 12).Select(i => i < open), OpenLevels(panel));
        // OpenLevels gives false if either sign of a lock is present; this makes sure that a
        // button that does not react also shows its badge.
        Assert.All(panel.levelButtons.Where(level => !level.GetComponent<Button>()!.Interactable), level => Assert.True(level.Transform.GetChild(1).GameObject.ActiveSelf));
        Assert.Equal(open < 12, panel.unlockObj!.ActiveSelf);
    }

    [Fact]
    public void ALockedLevelStillShowsItsNumberInsideItsBadgeBelowThePadlock()
    {
        var (game, panel) = Open(4);
        using var _ = game;
        for (var i = 0; i < panel.levelButtons.Count; i++)
        {
            var badge = panel.levelButtons[i].Transform.GetChild(1);
            Assert.Equal(i >= 4, badge.GameObject.ActiveSelf);
            // Open tiles have an inactive badge, so the search must include inactive objects to
            // find the number on all twelve.
            var number = Assert.Single(badge.GetComponentsInChildren<Text>(includeInactive: true));
            Assert.Equal((i + 1).ToString(CultureInfo.InvariantCulture), number.Value);
            var (box, within, padlock) = (ScreenRect(number.RectTransform), ScreenRect((RectTransform)badge), ScreenRect((RectTransform)badge.Find("Icon")!));
            Assert.True(box.X >= within.X && box.XMax <= within.XMax && box.Y >= within.Y && box.YMax <= within.YMax, $"level {i + 1}: the number {box} leaves its badge {within}");
            // Screen Y grows upward here: below the padlock means that the number's top edge,
            // YMax, is no higher than the padlock's bottom edge, Y.
            Assert.True(box.YMax <= padlock.Y, $"level {i + 1}: the number {box} runs into the padlock {padlock}");
            // The rectangle checks only place the box; text can still be laid out wider than its
            // box, so the measured line is compared too.
            Assert.True(number.Layout(number.RectTransform.Size)!.Width <= box.Width, $"level {i + 1}: the number is wider than its box");
        }
    }

    [Fact]
    public void UnlockingTheLastLockedLevelTakesTheUnlockControlAway()
    {
        // With 11 of 12 open, a single video reaches the last level.
        var (game, panel) = Open(11);
        using var _ = game;
        game.Click(panel.unlockObj!.GetComponent<Button>()!);
        game.Headless.StepSeconds(0.8f);
        game.Click(game.Live<UnlockPanel>()!.unLockBtn);
        game.Host.FinishVideo(UnlockPanel.VideoTag);
        // FinishVideo only posts a message; the reward is given when this frame delivers it.
        game.Headless.Step();
        Assert.Equal(12, BrawnManager.Instance.Levels);
        Assert.All(OpenLevels(panel), Assert.True);
        // The panel was not reopened, so this also shows that an open panel refreshes itself after
        // the unlock.
        Assert.False(panel.unlockObj.ActiveSelf);
    }

    [Fact]
    public void ThePagesWrapAroundBothWays()
    {
        var (game, panel) = Open(1);
        using var _ = game;
        // Assert.Single returns the one matching index and fails if no page or both pages are
        // active, so each call also checks that exactly one is visible.
        int Shown() => Assert.Single(Enumerable.Range(0, panel.pages.Count), i => panel.pages[i].ActiveSelf);
        Assert.Equal(2, panel.pages.Count);
        Assert.Equal(0, Shown());
        // Opening the panel may already have sent this placement, so the count is taken as a
        // baseline; the four page clicks below must add four.
        var placements = game.CommandCount(ClientIde.Native, "101");

        // Going back from page 0 wraps to page 1, and the next click forward wraps from 1 to 0.
        // The later pair of clicks goes 0, 1, 0.
        game.Click(panel.prevBtn);
        Assert.Equal((1, 1), (panel.pageIndex, Shown()));
        game.Click(panel.nextBtn);
        Assert.Equal((0, 0), (panel.pageIndex, Shown()));
        game.Click(panel.nextBtn);
        game.Click(panel.nextBtn);
        Assert.Equal((0, 0), (panel.pageIndex, Shown()));
        Assert.Equal(placements + 4, game.CommandCount(ClientIde.Native, "101"));
    }

    [Fact]
    public void EachTileShowsItsLevelsBestStarsTimeAndBonesAndDashesBeforeAWin()
    {
        var (game, panel) = Open(12);
        using var _ = game;
        // The records are stored while the panel is closed, and the panel is then shown again, so
        // the tiles must pick them up on opening.
        UIManager.Instance.HidePanel<LevelPanel>();
        game.Headless.StepSeconds(0.8f);
        // 61.3 s is shown rounded up as 1:02, and 30.2 s below as 0:31. The third argument appears
        // times ten, 4 as 40 and 7 as 70; the last argument is 40 in both runs, so it cannot be
        // the source.
        LevelRecords.Record(new RunResult(2, 61.3f, 4, 6, 40f));
        LevelRecords.Record(new RunResult(5, 30.2f, 7, 7, 40f));
        panel = UIManager.Instance.ShowPanel<LevelPanel>()!;
        game.Headless.StepSeconds(0.8f);

        // Takes the level number counted from 1, while the button list counts from 0.
        string[] Shown(int level)
        {
            var tile = panel.levelButtons[level - 1].GetComponent<LevelTile>()!;
            return [tile.stars.Count(s => s.ActiveSelf).ToString(CultureInfo.InvariantCulture), tile.bestTime.Value, tile.mostBones.Value];
        }
        Assert.Equal(["1", "1:02", "40"], Shown(2));
        Assert.Equal(["3", "0:31", "70"], Shown(5));
        Assert.Equal(["0", LevelTile.NoRecord, LevelTile.NoRecord], Shown(1));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(1024, 768)]
    [InlineData(720, 1280)]
    public void TheTilesFitTheDialogWithoutOverlapAndATallWindowShowsAllTwelveInOneGrid(int width, int height)
    {
        var (game, panel) = Open(3);
        using var _ = game;
        // The window changes after the panel is open, so the test covers laying out again and not
        // just the first layout.
        game.Engine.Screen.Resize(width, height);
        game.Headless.StepSeconds(0.3f);
        var tall = height > width;
        var dialog = ScreenRect((RectTransform)panel.Transform.Find("Form/Dialog")!);
        var shown = panel.levelButtons.Where(level => level.ActiveInHierarchy).Select(level => ScreenRect((RectTransform)level.Transform)).ToList();
        // A wide window shows one page of six with page buttons; a tall one shows all twelve, so
        // the page buttons must go.
        Assert.Equal(tall ? 12 : 6, shown.Count);
        Assert.Equal(!tall, panel.prevBtn.GameObject.ActiveSelf);
        Assert.All(shown, tile => Assert.True(
            tile.X >= dialog.X && tile.Y >= dialog.Y && tile.XMax <= dialog.XMax + 0.5f && tile.YMax <= dialog.YMax + 0.5f, $"tile {tile} leaves the dialog {dialog}"));
        for (var i = 0; i < shown.Count; i++)
        {
            for (var j = i + 1; j < shown.Count; j++)
            {
                // Each pair is compared once. Tiles that only touch have an intersection of zero
                // width or height, which passes.
                var overlap = Intersect(shown[i], shown[j]);
                Assert.True(overlap.Width <= 0f || overlap.Height <= 0f, $"tiles {i + 1} and {j + 1} overlap");
            }
        }
        if (tall)
        {
            // Rounding to whole pixels lets tiles of one column or row count as one position
            // despite small float differences: 3 columns by 4 rows give the twelve.
            var columns = shown.Select(tile => MathF.Round(tile.X)).Distinct().Count();
            var rows = shown.Select(tile => MathF.Round(tile.Y)).Distinct().Count();
            Assert.Equal((3, 4), (columns, rows));
            Assert.True(dialog.Width >= width * 0.9f, $"the dialog {dialog} is not laid out for the tall window");
        }
    }

    [Fact]
    public void TheCloseButtonStaysClearOfTheHomeScreensPrivacyButton()
    {
        var (game, panel) = Open(1);
        using var _ = game;
        var privacy = game.Component<MainPanel>().privacyBtn;
        // The overlap check would mean little against a hidden button, so its visibility is
        // asserted first.
        Assert.True(privacy.GameObject.ActiveInHierarchy);
        var overlap = Intersect(ScreenRect(panel.closeBtn.RectTransform), ScreenRect(privacy.RectTransform));
        Assert.True(overlap.Width <= 0f || overlap.Height <= 0f, $"the close button overlaps Privacy by {overlap}");
    }

    [Fact]
    public void AWatchedUnlockVideoOpensExactlyOneMoreLevelAtOnceAndARefusedOneNone()
    {
        var (game, panel) = Open(2);
        using var _ = game;
        game.Click(panel.Transform.Find("Form/Dialog/UnlockNext")!.GameObject.GetComponent<Button>()!);
        game.Headless.StepSeconds(0.8f);
        var unlock = game.Live<UnlockPanel>()!;

        game.Click(unlock.unLockBtn);
        Assert.Equal(1, game.CommandCount(ClientIde.TestVideo, UnlockPanel.VideoTag));
        game.Host.FailVideo();
        game.Headless.Step();
        Assert.Equal("Unlock level failed!", game.Alerts.Last());
        Assert.Equal(2, BrawnManager.Instance.Levels);
        // A failed video leaves the unlock panel up, which lets the same button ask again below.
        Assert.NotNull(game.Live<UnlockPanel>());

        game.Click(unlock.unLockBtn);
        game.Host.FinishVideo(UnlockPanel.VideoTag);
        game.Headless.Step();
        Assert.Equal(3, BrawnManager.Instance.Levels);
        // Checks the stored value besides the one in memory, so the new level would survive a
        // restart.
        Assert.Equal(3, game.Engine.Preferences.GetInt(PrefKeys.Levels));
        Assert.Equal(Enumerable.Range(0, 12).Select(i => i < 3), OpenLevels(panel));
        Assert.Equal("Congratulations on successfully unlocking the next level!", game.Alerts.Last());
        game.Headless.StepSeconds(0.6f);
        Assert.Null(game.Live<UnlockPanel>());
        Assert.Same(panel, game.Live<LevelPanel>());
    }
}
