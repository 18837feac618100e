/*
 * Plays the bones, stamina and gift-pack offers from the home screen, and the tips and message
 * panels on their own. A test presses a button, answers the video request through the fake host,
 * steps frames, then compares the balances, the saved values, the texts on screen and the alerts.
 * BrawnManager.Instance and UIManager.Instance serve the running game, so a GameFixture has to
 * exist before they are used. Closing a panel takes time, so a test steps about 0.6 s before it
 * expects the panel to be gone.
 */
using DogDash.Engine.UI;
using DogDash.Game.Bridge;
using DogDash.Game.Menus;
using DogDash.Game.Rewards;
using DogDash.Game.Shell;

namespace DogDash.Game.Tests.Rewards;

/// <summary>The bones, stamina and gift-pack offers against the recording host, and the tips and message panels.</summary>
public sealed class RewardPanelTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so each language of the gift-pack
    /// test gets its own folder.
    /// </summary>
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "dogdash-rewards-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Most tests here never use the folder, and deleting one that does not exist would throw.
        // The games are disposed when the test method ends, before this runs.
        if (Directory.Exists(dataFolder))
        {
            Directory.Delete(dataFolder, recursive: true);
        }
    }

    /// <summary>Presses <paramref name="button"/> once the panels' pop-ins have settled.</summary>
    private static void Press(GameFixture game, Button button)
    {
        game.Headless.StepSeconds(0.8f);
        game.Click(button);
    }

    [Theory]
    [InlineData("en-US", "Congratulations! You got 200 bones!")]
    [InlineData("zh-CN", "恭喜成功领取200骨头饼干!")]
    public void AWatchedBonesVideoAddsTwoHundredRefreshesTheHomeScreenAndCloses(string language, string alert)
    {
        using var game = GameFixture.AtHome(systemLanguage: language);
        var home = game.Component<MainPanel>();
        Press(game, home.coinsBtn);
        var panel = game.Live<GetCoinsPanel>()!;
        Assert.True(panel.GameObject.ActiveSelf);

        Press(game, panel.freeBtn);
        // Exactly one request goes out, under the same tag that the host's answer must carry.
        Assert.Equal(1, game.CommandCount(ClientIde.TestVideo, GetCoinsPanel.VideoTag));
        game.Host.FinishVideo(GetCoinsPanel.VideoTag);
        game.Headless.Step();

        // The reward has to reach three places: the live balance, the saved value and the text on
        // the home screen under the panel.
        Assert.Equal(200, BrawnManager.Instance.Coins);
        Assert.Equal(200, game.Engine.Preferences.GetInt(PrefKeys.Coins));
        Assert.Equal("200", home.coins.Value);
        Assert.Equal(alert, game.Alerts.Last());
        game.Headless.StepSeconds(0.6f);
        Assert.Null(game.Live<GetCoinsPanel>());
        Assert.True(home.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("en-US", "Failed to collect stamina!")]
    [InlineData("zh-CN", "领取体力失败!")]
    public void ARefusedStaminaVideoChangesNothingAndKeepsThePanelOpen(string language, string alert)
    {
        using var game = GameFixture.AtHome(systemLanguage: language);
        var home = game.Component<MainPanel>();
        Press(game, home.brawnBtn);
        var panel = game.Live<BrawnPanel>()!;
        Press(game, panel.freeBtn);
        game.Host.FailVideo();
        game.Headless.StepSeconds(1f);

        // The refusal leaves the starting 10 stamina, both in the balance and on screen.
        Assert.Equal(10, BrawnManager.Instance.Brawns);
        Assert.Equal("10/10", home.brawns.Value);
        // Assert.Single also rules out a success message next to the failure.
        Assert.Equal(alert, Assert.Single(game.Alerts));
        Assert.Same(panel, game.Live<BrawnPanel>());
        Assert.True(panel.GameObject.ActiveSelf);
    }

    [Fact]
    public void StaminaFromAVideoGoesAboveTheMaximumAndALateAnswerStillGrants()
    {
        using var game = GameFixture.AtHome();
        var home = game.Component<MainPanel>();
        Press(game, home.brawnBtn);
        Press(game, game.Live<BrawnPanel>()!.freeBtn);
        // The panel is closed while its video is still unanswered, so the grant cannot depend on
        // the panel being live.
        Press(game, game.Live<BrawnPanel>()!.noBtn);
        game.Headless.StepSeconds(0.6f);
        Assert.Null(game.Live<BrawnPanel>());

        game.Host.FinishVideo(BrawnPanel.VideoTag);
        game.Headless.Step();
        Assert.Equal(20, BrawnManager.Instance.Brawns);
        // Above the maximum the text drops its "/10" part: 10 + 10 shows as "20" with the
        // over-full mark on, where 10 showed as "10/10".
        Assert.Equal(("20", true), (home.brawns.Value, home.overFullMark.ActiveSelf));
        Assert.Equal("Congratulations! You got 10 stamina!", game.Alerts.Last());
    }

    [Theory]
    [InlineData("en-US", "Gift pack", "Failed to obtain Package!")]
    [InlineData("zh-CN", "新手礼包", "获得礼包奖励失败!")]
    public void TheGiftPackIsOfferedUntilTakenOnceAndStaysTakenAfterARestart(string language, string name, string failure)
    {
        // The block ends, and disposes this game, before the second one opens the same folder; the
        // restart then reads only what was saved.
        using (var game = GameFixture.AtHome(dataFolder, systemLanguage: language))
        {
            var home = game.Component<MainPanel>();
            Press(game, home.packBtn);
            var pack = game.Live<PackPanel>()!;
            // Closing the panel without taking the pack must not use up the offer.
            Press(game, pack.closeBtn);
            game.Headless.StepSeconds(0.6f);
            Press(game, home.packBtn);
            // Looked up again, because the panel closed above may no longer be the live one.
            pack = game.Live<PackPanel>()!;
            Assert.True(pack.getPackBtn.GameObject.ActiveSelf);

            // A refused video leaves the pack on offer.
            Press(game, pack.getPackBtn);
            game.Host.FailVideo();
            game.Headless.Step();
            Assert.Equal(failure, game.Alerts.Last());
            Assert.True(pack.getPackBtn.GameObject.ActiveSelf);

            Press(game, pack.getPackBtn);
            game.Host.FinishVideo(PackPanel.VideoTag);
            game.Headless.Step();
            Assert.False(pack.getPackBtn.GameObject.ActiveSelf);
            // The pack adds 20 stamina to the starting 10 and 2000 bones to none, and saves 1 so
            // that it is not offered again.
            Assert.Equal((30, 2000, 1), (BrawnManager.Instance.Brawns, BrawnManager.Instance.Coins, game.Engine.Preferences.GetInt(PrefKeys.GiftPackTaken)));

            // The tips panel names the pack in the player's language with its icon; its get button refreshes the home screen.
            var tips = game.Live<TipsPanel>()!;
            Assert.Equal(name, tips.countText.Value);
            // The kind text belongs to amounts; a named item leaves it switched off.
            Assert.False(tips.kindText.GameObject.ActiveSelf);
            Assert.Same(pack.itemSprite, tips.image.Sprite);
            // The balances are already paid, but the home screen keeps the old figures until the
            // get button is pressed.
            Assert.Equal(("0", "10/10"), (home.coins.Value, home.brawns.Value));
            Press(game, tips.getBtn);
            Assert.Equal(("2000", "30", true), (home.coins.Value, home.brawns.Value, home.overFullMark.ActiveSelf));
            Assert.True(pack.GameObject.ActiveSelf);
        }

        using var again = GameFixture.AtHome(dataFolder);
        Press(again, again.Component<MainPanel>().packBtn);
        // The taken mark came from disk, so the new game's panel opens without its button.
        Assert.False(again.Live<PackPanel>()!.getPackBtn.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1, 0, "en", "bones")]
    [InlineData(0, 0, "en", "bones")]
    [InlineData(3, 0, "en", "bones")]
    [InlineData(2, 1, "en", "stamina")]
    [InlineData(1, 0, "zh", "骨头")]
    [InlineData(2, 1, "zh", "体力")]
    public void TheTipsPanelShowsTheStaminaIconOnlyForTypeTwo_AndNamesWhatTheAmountIsOf(int type, int spriteIndex, string language, string kind)
    {
        using var game = GameFixture.AtHome(systemLanguage: language);
        var tips = UIManager.Instance.ShowPanel<TipsPanel>()!;
        // The name form hides the kind text, so the amount form after it has to replace the text
        // and switch the kind back on.
        tips.UpdateContext("新手礼包", null);
        tips.UpdateContext(type, 200, null);
        Assert.Equal(("200", kind, true), (tips.countText.Value, tips.kindText.Value, tips.kindText.GameObject.ActiveSelf));
        // Only type 2 picks sprite 1; types 0, 1 and 3 all fall to sprite 0.
        Assert.Same(tips.sprites[spriteIndex], tips.image.Sprite);
        Assert.NotNull(tips.image.Sprite);
    }

    [Fact]
    public void TheTipsGetButtonRunsItsStepOnceAndWithoutOneOnlyCloses()
    {
        using var game = GameFixture.AtHome();
        var runs = 0;
        var tips = UIManager.Instance.ShowPanel<TipsPanel>()!;
        tips.UpdateContext(TipsPanel.CoinsType, 5, () => runs++);
        Press(game, tips.getBtn);
        // The second click comes at once, while the panel is still closing, and must not run the
        // step again.
        game.Click(tips.getBtn);
        Assert.Equal(1, runs);
        Assert.Null(tips.GetAction);
        game.Headless.StepSeconds(0.6f);
        Assert.Null(game.Live<TipsPanel>());

        var plain = UIManager.Instance.ShowPanel<TipsPanel>()!;
        plain.UpdateContext("A name", null);
        Press(game, plain.getBtn);
        game.Headless.StepSeconds(0.6f);
        Assert.Null(game.Live<TipsPanel>());
        // The count is still 1, so the earlier panel's step did not carry over to this one.
        Assert.Equal(1, runs);
    }

    [Fact]
    public void TheMessagePanelKeepsTheCallersTextAndClosesOnOk()
    {
        using var game = GameFixture.AtHome();
        UIManager.Instance.ShowPanel<MsgPanel>();
        var message = UIManager.Instance.GetPanel<MsgPanel>()!;
        // Set after the panel is shown. The press below lets 0.8 s pass first, so anything in the
        // panel's start that overwrote the text would show.
        message.message.Value = AdShow.AdFanYi("你好", "Hello");
        Press(game, message.okBtm);
        Assert.Equal("Hello", message.message.Value);
        // One press of OK sends exactly one native command with this argument.
        Assert.Equal(1, game.CommandCount(ClientIde.Native, "108"));
        game.Headless.StepSeconds(0.6f);
        Assert.Null(game.Live<MsgPanel>());
    }
}
