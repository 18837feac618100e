/*
 * Plays the lottery panel and the nine-grid panel in a headless game and checks what they pay,
 * save and show. A test opens a panel through RewardScreenFixture, presses a button or calls the
 * panel's own method, answers a requested video through the fake host, and steps frames before it
 * reads the outcome. Results are read from PlayerPrefs, from the balances in BrawnManager.Instance
 * and from the last alert, so balances are noted before a draw and compared as differences. The
 * fixture seeds the random numbers, which makes a draw repeat from run to run.
 */
using DogDash.Engine.Hosting;
using DogDash.Engine.Maths;
using DogDash.Engine.Storage;
using DogDash.Game.Rewards;
using DogDash.Game.Rewards.Draws;
using DogDash.Game.Shell;

namespace DogDash.Game.Tests.Rewards;

/// <summary>The lottery's weights, its highlight's path and payment, and the nine-grid's free and video draws.</summary>
public sealed class DrawGameTests
{
    [Fact]
    public void LotteryBoxesComeUpWithTheirWeightsPerHundred()
    {
        using var host = HeadlessHost.Create();
        // The fixed seed makes the 200,000 draws the same on each run, so the tolerance below
        // either holds or fails for good.
        GameRandom.Seed(host.Engine, 99);
        var weights = LotteryPrize.ParseWeights(LotteryPrize.Weights);
        const int Draws = 200_000;
        var counts = new int[8];
        for (var i = 0; i < Draws; i++)
        {
            counts[goLuckyDraw.RandomNum(weights, 100)]++;
        }
        // Expected 30, 30, 26, 10, 1, 1, 1, 1 per hundred, each within five of its own standard errors: half a
        // point for the 30 % boxes, a tenth of a point (a tenth of the weight) for the 1 % ones.
        double[] expected = [30, 30, 26, 10, 1, 1, 1, 1];
        for (var box = 0; box < 8; box++)
        {
            // The binomial standard error sqrt(p(1 - p) / n) is a fraction; the 100 turns it into
            // points and the 5 widens it. For the 10 % box that is 500 * sqrt(0.09 / 200,000) =
            // 0.34, so 9.66 to 10.34 passes.
            var tolerance = 5 * 100 * Math.Sqrt(expected[box] / 100 * (1 - expected[box] / 100) / Draws);
            Assert.InRange(100.0 * counts[box] / Draws, expected[box] - tolerance, expected[box] + tolerance);
        }
        // Null weights must still give a valid box index. Only the range is checked here, not how
        // often a box comes up.
        Assert.All(Enumerable.Range(0, 100).Select(_ => goLuckyDraw.RandomNum(null, 100)), box => Assert.InRange(box, 0, 7));
    }

    [Fact]
    public void TheLastDrawIsPaidAtOnceAndItsPrizeGrantedWhenTheHighlightStopsOnIt()
    {
        using var f = new RewardScreenFixture();
        // Saved before the panel opens, so the panel comes up with one draw left and its button
        // live.
        PlayerPrefs.SetInt(PrefKeys.LotteryDrawCount, 1);
        var panel = f.Open<DrawPanel>();
        var draw = panel.goLuckyDraw!;
        Assert.True(panel.drawBtn!.Interactable);
        var (coins, brawns) = (BrawnManager.Instance.Coins, BrawnManager.Instance.Brawns);

        f.Game.Click(panel.drawBtn);
        f.Game.Headless.Step();
        // One frame after the click the draw is already charged while the highlight still runs, so
        // the payment does not wait for the prize.
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.LotteryDrawCount));
        Assert.False(panel.drawBtn.Interactable);
        Assert.True(panel.getCountBtn!.GameObject.ActiveSelf);
        Assert.Equal("×0", panel.numTxt!.Value);
        Assert.True(draw.isRotate);
        // The prize box is settled at the start; the highlight only travels to it. Its index is
        // kept here to check the stop and the prize against.
        var drawn = draw.boxList.IndexOf(draw.chooseBox!);
        var started = f.Game.Engine.Time.GameTime;

        // Frames of 2 ms, so each wait ends within 2 ms of its time and one step more or less shows.
        Assert.True(f.Game.Headless.StepUntil(() => !draw.isRotate, maxFrames: 5_000, frameSeconds: 0.002f));
        // From box 0 to the end, twice round, then up to and onto the drawn box: 0.2 s a step.
        var steps = 8 + 16 + (drawn == 7 ? 0 : drawn + 1);
        // For box 3 the path is 8 + 16 + 4 = 28 steps, or 5.6 s; box 7 needs no extra steps
        // because a full round already ends on it. The margins, 0.05 s under and 0.12 s over, are
        // both shorter than one 0.2 s step, so a path one step off fails.
        Assert.InRange(f.Game.Engine.Time.GameTime - started, steps * 0.2f - 0.05f, steps * 0.2f + 0.12f);
        var box = draw.boxList[drawn].Transform.LocalPosition;
        Assert.Equal(box.X, draw.transparentBox!.Transform.LocalPosition.X, 0.01f);
        // The highlight rests lower than its box by draw.drop, and level with it sideways.
        Assert.Equal(box.Y - draw.drop, draw.transparentBox.Transform.LocalPosition.Y, 0.01f);
        Assert.Equal(drawn, draw.index);

        f.Game.Headless.Step(2);
        Assert.True(f.Showing<TipsPanel>());
        var prize = LotteryPrize.Boxes[drawn];
        // A prize with an item key saves 1 under that key; another adds its amount to stamina or
        // bones according to its tips type. The fixed seed leads to one of these branches only;
        // the theory below goes through all eight boxes.
        if (prize.ItemKey is { } key)
        {
            Assert.Equal(1, PlayerPrefs.GetInt(key));
        }
        else
        {
            Assert.Equal(prize.TipsType == TipsPanel.BrawnsType ? (coins, brawns + prize.Amount) : (coins + prize.Amount, brawns),
                (BrawnManager.Instance.Coins, BrawnManager.Instance.Brawns));
        }
    }

    /// <summary>Each lottery box pays through the profile (or its item key) and shows its amount or its item's name and picture on the tips panel.</summary>
    [Theory]
    [InlineData(0, 0, 10, null, "10")]
    [InlineData(1, 600, 0, null, "600")]
    [InlineData(2, 0, 20, null, "20")]
    [InlineData(3, 1000, 0, null, "1000")]
    [InlineData(4, 0, 0, "ItemTrailer3", "Car trailer")]
    [InlineData(5, 0, 0, "ItemTruck3", "Orange truck")]
    [InlineData(6, 0, 0, "ItemTrailer4", "Cargo trailer")]
    [InlineData(7, 0, 0, "ItemTrailer5", "Food trailer")]
    public void EachLotteryBoxPaysItsPrizeOnTheTipsPanel(int box, int bones, int stamina, string? itemKey, string shown)
    {
        using var f = new RewardScreenFixture();
        var panel = f.Open<DrawPanel>();
        // Stamina is set to zero so the paid amount can be compared directly; the fixture has
        // already set the bones to zero.
        BrawnManager.Instance.Brawns = 0;
        // Pays the box directly, without a draw or the highlight's run.
        panel.GetRewardDraw(box);
        f.Game.Headless.Step(2);

        Assert.Equal((bones, stamina), (BrawnManager.Instance.Coins, BrawnManager.Instance.Brawns));
        if (itemKey is not null)
        {
            Assert.Equal(1, PlayerPrefs.GetInt(itemKey));
        }
        var tips = UIManager.Instance.GetPanel<TipsPanel>()!;
        Assert.Equal(shown, tips.countText.Value);
        // Item pictures start at box 4, so box 6 uses itemSprite[2]. Amount prizes use the panel's
        // own icons, 1 for stamina and 0 for bones.
        var picture = itemKey is null ? tips.sprites[stamina > 0 ? 1 : 0] : panel.itemSprite[box - 4];
        // Checked first because Assert.Same would also pass with null on both sides.
        Assert.NotNull(picture);
        Assert.Same(picture, tips.image.Sprite);
    }

    [Fact]
    public void WithNoDrawsLeftTheDrawButtonAsksForTheDrawsVideo()
    {
        using var f = new RewardScreenFixture();
        var panel = f.Open<DrawPanel>();
        panel.goLuckyDraw!.StartLuckyDraw();
        // The request must be the last command sent, and the highlight must not have started.
        Assert.Equal(("TestADShowVideo", DrawPanel.VideoTag), f.Game.Host.Commands[^1]);
        Assert.False(panel.goLuckyDraw.isRotate);

        f.Game.Host.FinishVideo(DrawPanel.VideoTag);
        f.Game.Headless.Step(2);
        Assert.Equal(5, PlayerPrefs.GetInt(PrefKeys.LotteryDrawCount));
        Assert.Equal("×5", panel.numTxt!.Value);
        Assert.False(panel.getCountBtn!.GameObject.ActiveSelf);
        Assert.Equal("Successfully obtained 5 chances of winning the lottery!", f.LastAlert);

        // A second request that fails must leave the five draws as they are, neither adding to
        // them nor clearing them.
        panel.AddDrawCount();
        f.Game.Host.FailVideo();
        f.Game.Headless.Step(2);
        Assert.Equal(5, PlayerPrefs.GetInt(PrefKeys.LotteryDrawCount));
        Assert.Equal("Failed to get draw count!", f.LastAlert);
    }

    [Fact]
    public void TheNineGridGivesTwoFreeBoxesPerOpeningThenAsksForVideosAndNeverPaysABoxTwice()
    {
        // Both games below use this one folder, so what the first saves is there for the second;
        // the new Guid keeps parallel runs apart.
        var data = Path.Combine(Path.GetTempPath(), "dogdash-grid-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var f = new RewardScreenFixture(dataDirectory: data))
            {
                var grid = f.Open<GirdPanel>();
                Assert.True(grid.freeBtn!.GameObject.ActiveSelf);
                Assert.False(grid.openBtn!.GameObject.ActiveSelf);
                OpenFree(f, grid);
                Assert.True(grid.freeBtn.GameObject.ActiveSelf);
                OpenFree(f, grid);
                Assert.False(grid.freeBtn.GameObject.ActiveSelf);
                Assert.True(grid.openBtn.GameObject.ActiveSelf);
                // Nine boxes less the two free ones leaves seven.
                Assert.Equal(7, grid.dwIds.Count);
            }
            using (var f = new RewardScreenFixture(dataDirectory: data))
            {
                // The fixture resets the bones when it starts, so prizes from the first game are
                // not part of these sums.
                var (coins, brawns) = (BrawnManager.Instance.Coins, BrawnManager.Instance.Brawns);
                var grid = f.Open<GirdPanel>();
                Assert.Equal(7, grid.dwIds.Count);
                // After the restart the video button is on and the free button off, so the used
                // free draws were saved with the boxes.
                Assert.True(grid.openBtn!.GameObject.ActiveSelf);
                Assert.False(grid.freeBtn!.GameObject.ActiveSelf);
                var opened = Enumerable.Range(0, 9).Where(id => PlayerPrefs.GetInt(PrefKeys.GridBoxOpened(id)) == 1).ToList();
                Assert.All(opened, id => Assert.False(grid.Items[id].box!.ActiveSelf));

                f.Game.Click(grid.openBtn);
                f.Game.Host.FailVideo();
                f.Game.Headless.Step(2);
                Assert.Equal("Failed to draw lottery!", f.LastAlert);
                Assert.Equal(7, grid.dwIds.Count);

                // Each watched video must take exactly one id off the list, from 7 down to 0.
                for (var left = 7; left > 0; left--)
                {
                    grid.AdDrawBox();
                    f.Game.Host.FinishVideo(GirdPanel.VideoTag);
                    f.Game.Headless.Step(2);
                    Assert.Equal(left - 1, grid.dwIds.Count);
                }
                // Every box the second run opened pays once: together they are the boxes not opened before.
                var paid = Enumerable.Range(0, 9).Except(opened).Select(id => GirdPanel.Prizes[id].Amount * (GirdPanel.GetDrawType(id) == TipsPanel.BrawnsType ? 0 : 1)).Sum();
                var stamina = Enumerable.Range(0, 9).Except(opened).Where(id => GirdPanel.GetDrawType(id) == TipsPanel.BrawnsType).Sum(id => GirdPanel.Prizes[id].Amount);
                Assert.Equal((coins + paid, brawns + stamina), (BrawnManager.Instance.Coins, BrawnManager.Instance.Brawns));

                // With no ids left, a draw only announces that everything has been received.
                grid.DrawBox();
                Assert.Equal("Congratulations on receiving all the Nine Palaces rewards!", f.LastAlert);
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static void OpenFree(RewardScreenFixture f, GirdPanel grid)
    {
        // A copy, because opening a box changes dwIds and the difference is needed afterwards.
        var before = grid.dwIds.ToList();
        f.Game.Click(grid.freeBtn!);
        f.Game.Headless.Step(2);
        var opened = Assert.Single(before.Except(grid.dwIds));
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.GridBoxOpened(opened)));
        Assert.False(grid.Items[opened].box!.ActiveSelf);
        // The tips panel is hidden and given a second to go before the caller clicks the grid
        // again.
        UIManager.Instance.HidePanel<TipsPanel>();
        f.Game.Headless.StepSeconds(1f);
    }

    /// <summary>
    /// Ids 1 and 7 pay stamina, 0 and 8 bones. Id 9 is odd but lies past the grid's last id, 8, and
    /// gives bones.
    /// </summary>
    [Theory]
    [InlineData(0, TipsPanel.CoinsType)]
    [InlineData(1, TipsPanel.BrawnsType)]
    [InlineData(7, TipsPanel.BrawnsType)]
    [InlineData(8, TipsPanel.CoinsType)]
    [InlineData(9, TipsPanel.CoinsType)]
    public void OddBoxesPayStaminaAndEveryOtherIdBones(int id, int type) => Assert.Equal(type, GirdPanel.GetDrawType(id));
}
