using System.Globalization;
using DogDash.Engine.UI;
using DogDash.Game.Bridge;
using DogDash.Game.Menus;
using DogDash.Game.Shell;
using static DogDash.Game.Tests.Look.ScreenInspection;

namespace DogDash.Game.Tests.Menus;

/// <summary>Level selection's locks and pages, and the video unlock of the next level.</summary>
public sealed class LevelPanelTests
{
    private static (GameFixture Game, LevelPanel Panel) Open(int unlockedLevels)
    {
        var game = GameFixture.AtHome(beforeStart: g =>
        {
            g.Engine.Preferences.SetInt(PrefKeys.FirstRun, 1);
            g.Engine.Preferences.SetInt(PrefKeys.Brawns, 10);
            g.Engine.Preferences.SetInt(PrefKeys.Levels, unlockedLevels);
        });
        var panel = UIManager.Instance.ShowPanel<LevelPanel>()!;
        game.Headless.StepSeconds(0.8f);
        return (game, panel);
    }

    private static bool[] OpenLevels(LevelPanel panel) =>
        [.. panel.levelButtons.Select(level => level.GetComponent<Button>()!.Interactable && !level.Transform.GetChild(1).GameObject.ActiveSelf)];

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
        Assert.Equal(Enumerable.Range(0, 12).Select(i => i < open), OpenLevels(panel));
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
            var number = Assert.Single(badge.GetComponentsInChildren<Text>(includeInactive: true));
            Assert.Equal((i + 1).ToString(CultureInfo.InvariantCulture), number.Value);
            var (box, within, padlock) = (ScreenRect(number.RectTransform), ScreenRect((RectTransform)badge), ScreenRect((RectTransform)badge.Find("Icon")!));
            Assert.True(box.X >= within.X && box.XMax <= within.XMax && box.Y >= within.Y && box.YMax <= within.YMax, $"level {i + 1}: the number {box} leaves its badge {within}");
            Assert.True(box.YMax <= padlock.Y, $"level {i + 1}: the number {box} runs into the padlock {padlock}");
            Assert.True(number.Layout(number.RectTransform.Size)!.Width <= box.Width, $"level {i + 1}: the number is wider than its box");
        }
    }

    [Fact]
    public void UnlockingTheLastLockedLevelTakesTheUnlockControlAway()
    {
        var (game, panel) = Open(11);
        using var _ = game;
        game.Click(panel.unlockObj!.GetComponent<Button>()!);
        game.Headless.StepSeconds(0.8f);
        game.Click(game.Live<UnlockPanel>()!.unLockBtn);
        game.Host.FinishVideo(UnlockPanel.VideoTag);
        game.Headless.Step();
        Assert.Equal(12, BrawnManager.Instance.Levels);
        Assert.All(OpenLevels(panel), Assert.True);
        Assert.False(panel.unlockObj.ActiveSelf);
    }

    [Fact]
    public void ThePagesWrapAroundBothWays()
    {
        var (game, panel) = Open(1);
        using var _ = game;
        int Shown() => Assert.Single(Enumerable.Range(0, panel.pages.Count), i => panel.pages[i].ActiveSelf);
        Assert.Equal(3, panel.pages.Count);
        Assert.Equal(0, Shown());
        var placements = game.CommandCount(ClientIde.Native, "101");

        game.Click(panel.prevBtn);
        Assert.Equal((2, 2), (panel.pageIndex, Shown()));
        game.Click(panel.nextBtn);
        Assert.Equal((0, 0), (panel.pageIndex, Shown()));
        game.Click(panel.nextBtn);
        game.Click(panel.nextBtn);
        game.Click(panel.nextBtn);
        Assert.Equal((0, 0), (panel.pageIndex, Shown()));
        Assert.Equal(placements + 5, game.CommandCount(ClientIde.Native, "101"));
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
        Assert.NotNull(game.Live<UnlockPanel>());

        game.Click(unlock.unLockBtn);
        game.Host.FinishVideo(UnlockPanel.VideoTag);
        game.Headless.Step();
        Assert.Equal(3, BrawnManager.Instance.Levels);
        Assert.Equal(3, game.Engine.Preferences.GetInt(PrefKeys.Levels));
        Assert.Equal(Enumerable.Range(0, 12).Select(i => i < 3), OpenLevels(panel));
        Assert.Equal("Congratulations on successfully unlocking the next level!", game.Alerts.Last());
        game.Headless.StepSeconds(0.6f);
        Assert.Null(game.Live<UnlockPanel>());
        Assert.Same(panel, game.Live<LevelPanel>());
    }
}
