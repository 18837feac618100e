/*
 * Plays the tap game (FDPanel) and the rain (FDYPanel) in a headless game. StartTapGame and
 * StartRain push the host's operation and check that the time scale has dropped to 0; the tests
 * then step real time, click or press Escape, and mostly end in AssertClosed, which wants the
 * panel and its tagged object gone and the time scale back at 1. A video is only asked for by the
 * panel; its result is a separate push from the test, and the reward is read as a change in
 * BrawnManager's numbers.
 */
using System.Numerics;
using DogDash.Engine.InputSystem;
using DogDash.Engine.Maths;
using DogDash.Engine.Objects;
using DogDash.Engine.UI;
using DogDash.Game.Bridge;
using DogDash.Game.Bridge.LuckyBag;
using DogDash.Game.Gameplay.EndPanels;
using DogDash.Game.Menus;
using DogDash.Game.Rewards;
using DogDash.Game.Shell;
using DogDash.Game.Tests.Gameplay;

namespace DogDash.Game.Tests.Bridge;

/// <summary>
/// The lucky-bag games started by the host's operations on the home screen: the game is paused while they
/// are shown and runs again on every way out; their bars, waits and falls run on real time meanwhile.
/// </summary>
public sealed class LuckyBagTests
{
    /// <summary>
    /// The seed is set before the game starts, so that the draws from GameRandom repeat from run to
    /// run.
    /// </summary>
    private static GameFixture Home(int seed = 11) => GameFixture.AtHome(beforeStart: g => GameRandom.Seed(g.Engine, seed));

    /// <summary>
    /// Three frames are stepped for the push to be handled and the panel to appear. The tag may be
    /// found only once, so an earlier tap game must have closed fully before this is called again.
    /// </summary>
    private static FDPanel StartTapGame(GameFixture game)
    {
        game.Host.Push("callAcceptOperate", JOperate.RP);
        game.Headless.Step(3);
        Assert.Single(game.Engine.World.FindAllWithTag("FD"));
        var panel = game.Live<FDPanel>()!;
        Assert.Equal(0f, game.Engine.Time.TimeScale);
        return panel;
    }

    /// <summary>
    /// The rain needs one more action than the tap game: after half a second of real time the click
    /// on openBtn shows FDYForm and starts the countdown. The caller gets a panel on which the rain
    /// is already running.
    /// </summary>
    private static FDYPanel StartRain(GameFixture game)
    {
        game.Host.Push("callAcceptOperate", JOperate.LBR);
        game.Headless.Step(3);
        Assert.Single(game.Engine.World.FindAllWithTag("FDY"));
        var panel = game.Live<FDYPanel>()!;
        Assert.Equal(0f, game.Engine.Time.TimeScale);
        game.Headless.StepSeconds(0.5f);
        game.Click(panel.openBtn);
        Assert.True(panel.FDYForm.ActiveSelf);
        return panel;
    }

    /// <summary>
    /// Reads the list anew at each call, as bags come and go between frames; a test that follows
    /// certain bags keeps its own copy with ToList.
    /// </summary>
    private static List<GameObject> Bags(FDYPanel panel) => panel.rainAnime.buttons;

    /// <summary>A live bag whose middle is inside the window, away from the edges.</summary>
    private static bool OnScreen(GameObject bag)
    {
        // In a window 1000 high, Y must lie strictly between 80 and 920. The margin leaves the bag
        // clickable although it goes on falling during the click's own frames.
        var p = bag.Transform.Position;
        var screen = bag.Engine.Screen;
        return bag.IsAlive && p.Y > 80f && p.Y < screen.Height - 80f && p.X > 40f && p.X < screen.Width - 40f;
    }

    /// <summary>The panel and its event object are gone and the game runs again.</summary>
    private static void AssertClosed<T>(GameFixture game, string tag) where T : BasePanel
    {
        // The panel may take a moment to go after it is told to close, so up to 0.6 s is allowed
        // before the checks.
        game.Headless.StepSeconds(0.6f);
        Assert.Null(game.Live<T>());
        Assert.Empty(game.Engine.World.FindAllWithTag(tag));
        Assert.Equal(1f, game.Engine.Time.TimeScale);
    }

    [Fact]
    public void TapsFillTheBarOnRealTimeWhileTheGameIsPausedAndTheBarDrainsToEmptyOnly()
    {
        using var game = Home();
        var panel = StartTapGame(game);
        // Compared for exact equality at the end: however much real time the taps and the draining
        // take, not even one frame of game time may pass.
        var frozen = game.Engine.Time.GameTime;
        game.Headless.StepSeconds(0.5f);
        Assert.InRange(panel.btnMax, 3, 7);
        Assert.Contains(panel.FdTypeObj, v => v.ActiveSelf);

        // One tap drains away in a second of real time, and the bar stops at empty.
        game.Click(panel.openBtn);
        // One tap is worth 1/btnMax of the bar, so with btnMax 5 it shows about 0.2. The tolerance
        // of 0.05 covers what drains away during the frames of the click itself.
        Assert.Equal(1f / panel.btnMax, panel.fdSlider.Value, 0.05f);
        game.Headless.StepSeconds(1.5f);
        Assert.Equal(0f, panel.btnNum);
        Assert.Equal(0f, panel.fdSlider.Value);

        // Taps slower than one a second never fill it.
        for (var i = 0; i < panel.btnMax + 3; i++)
        {
            // Each round adds one tap and then waits long enough to lose more than one, so even
            // btnMax + 3 taps, which would be plenty in quick succession, must not lead to a
            // video.
            game.Click(panel.openBtn);
            game.Headless.StepSeconds(1.05f);
        }
        Assert.Equal(0, game.CommandCount(ClientIde.Video, JOperate.RP));
        Assert.Equal(frozen, game.Engine.Time.GameTime);
        Assert.True(game.Headless.LogContains("onVibrateShort"));
    }

    /// <summary>Every opening shows one of the four pictures alone, with its instruction and button label in the player's language.</summary>
    [Theory]
    [InlineData("en-US", "Quick click to help open the lucky bag!|Quickly click to help open the treasure chest!|Quickly inflate the balloon to get items!|Quickly click to get items!", "Open|Open|Open|Open")]
    [InlineData("zh-CN", "连续点击助力打开福袋!|连续点击助力打开礼盒!|连续点击给气球充气领取道具!|连续点击摇一摇抽取神秘道具!", "打开福袋|打开礼盒|充 气|摇一摇")]
    public void EachVariantShowsItsPictureAndTexts(string language, string contexts, string labels)
    {
        using var game = GameFixture.AtHome(systemLanguage: language, beforeStart: g => GameRandom.Seed(g.Engine, 5));
        // The variant is drawn at each opening, so the loop reopens the game until all four have
        // been seen. After 40 openings it gives up, and the count at the end fails.
        var seen = new HashSet<int>();
        for (var opening = 0; opening < 40 && seen.Count < 4; opening++)
        {
            var panel = StartTapGame(game);
            game.Headless.StepSeconds(0.5f);
            // Builds the expected row of active flags from the index: fdIndex 2 gives false,
            // false, true, false, so a second picture left on would fail as well.
            Assert.Equal([.. Enumerable.Range(0, 4).Select(i => i == panel.fdIndex)], panel.FdTypeObj.Select(v => v.ActiveSelf));
            // The expected texts are parted by '|' and stand in the order of fdIndex, so a new
            // variant needs an entry at the same place in both strings and both languages.
            Assert.Equal(contexts.Split('|')[panel.fdIndex], panel.fdContext.Value);
            Assert.Equal(labels.Split('|')[panel.fdIndex], panel.fdBtnText.Value);
            seen.Add(panel.fdIndex);
            // With the half second above, 5.5 s have passed, enough for closeBtn to have appeared;
            // an earlier click would leave the panel open.
            game.Headless.StepSeconds(5f);
            game.Click(panel.closeBtn);
            AssertClosed<FDPanel>(game, "FD");
        }
        Assert.Equal(4, seen.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void QuickTapsFillTheBarAskForTheVideoAndCloseTheGame(bool watched)
    {
        using var game = Home();
        var panel = StartTapGame(game);
        game.Headless.StepSeconds(0.5f);
        // Each tap takes two frames, so the bar has drained a little by the last one.
        for (var i = 0; i < panel.btnMax + 1; i++)
        {
            game.Click(panel.openBtn);
        }
        // The loop taps once more than btnMax, yet the video must be asked for a single time, so a
        // tap after the bar is full must not ask again.
        Assert.Equal(1, game.CommandCount(ClientIde.Video, JOperate.RP));
        Assert.Equal(1f, panel.fdSlider.Value);
        AssertClosed<FDPanel>(game, "FD");

        // Read after the panel has closed and before the host answers, so the comparison below
        // shows what the answer itself paid.
        var profile = BrawnManager.Instance;
        // A prize is either coins or brawns, so the sum grows whichever was drawn.
        var before = profile.Coins + profile.Brawns;
        if (watched)
        {
            game.Host.FinishVideo(JOperate.RP);
        }
        else
        {
            game.Host.FailVideo();
        }
        // The answer arrives after the lucky bag has gone. The tips panel that follows a watched
        // video must leave the time scale at 1, and a failed video must show no panel and pay
        // nothing.
        game.Headless.Step();
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        Assert.Equal(watched, game.Live<TipsPanel>() is not null);
        Assert.Equal(watched, profile.Coins + profile.Brawns > before);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheCloseButtonAppearsAndWorksAfterFiveSecondsOfRealTimeAndClosingLetsTheGameRun(bool byBackKey)
    {
        using var game = Home();
        var panel = StartTapGame(game);
        var close = panel.closeBtn.Transform;
        // Just short of the five seconds. The button is there but scaled to zero, and neither a
        // click on it nor Escape may close the game yet.
        game.Headless.StepSeconds(4.8f);
        Assert.Equal(Vector3.Zero, close.LocalScale);
        game.Click(panel.closeBtn);
        game.Headless.PressKey(KeyCode.Escape);
        game.Headless.Step();
        Assert.NotNull(game.Live<FDPanel>());
        Assert.Equal(0f, game.Engine.Time.TimeScale);

        // Brings the total to a little over 5.2 s plus the fade, so the button has both appeared
        // and grown to full size before it is used.
        game.Headless.StepSeconds(0.4f + panel.fadeTime);
        Assert.Equal(Vector3.One, close.LocalScale);
        if (byBackKey)
        {
            game.Headless.PressKey(KeyCode.Escape);
        }
        else
        {
            game.Click(panel.closeBtn);
        }
        AssertClosed<FDPanel>(game, "FD");
        Assert.Equal(0, game.CommandCount(ClientIde.Video, JOperate.RP));
    }

    [Fact]
    public void TheRainLastsTwentySecondsOfRealTimeAndLandedBagsDoNotCount()
    {
        using var game = Home();
        var panel = StartRain(game);
        var timer = panel.rainAnime.timeText;
        game.Headless.Step();
        // The text shows the whole seconds left, rounded down: one frame after the start a little
        // under 20 remain, shown as 19, and 10.5 s later about 9.5, shown as 9.
        Assert.Equal("19", timer.Value);
        Assert.NotEmpty(Bags(panel));
        // The bags hang on the canvas and not on the panel, which is why they can outlive it when
        // the rain is closed early.
        Assert.All(Bags(panel), bag => Assert.Same(UIManager.Instance.canvasTrans, bag.Transform.Parent));

        game.Headless.StepSeconds(10.5f);
        Assert.Equal("9", timer.Value);
        Assert.InRange(Bags(panel).Count, 2, 11);
        Assert.True(Bags(panel).All(b => b.IsAlive));
        Assert.Equal(0, panel.btnNum);

        // 10.5 + 9.3 makes 19.8 s, so the panel must still be there with 0 on the timer; the next
        // 0.3 s pass the twentieth second and end the rain.
        game.Headless.StepSeconds(9.3f);
        Assert.NotNull(game.Live<FDYPanel>());
        Assert.Equal("0", timer.Value);
        game.Headless.StepSeconds(0.3f);
        Assert.True(game.Headless.LogContains("红包雨结束"));
        Assert.Empty(Bags(panel));
        AssertClosed<FDYPanel>(game, "FDY");
        Assert.Equal(0, game.CommandCount(ClientIde.Video, JOperate.LBR));
    }

    [Fact]
    public void TappingEnoughBagsEndsTheRainAtOnceAndAWatchedVideoPays()
    {
        using var game = Home();
        var panel = StartRain(game);
        var profile = BrawnManager.Instance;
        var before = profile.Coins + profile.Brawns;
        // Kept in a local because the last tap ends the rain, and the loop's condition is
        // evaluated once more after that.
        var needed = panel.btnMax;
        for (var tapped = 0; tapped < needed; tapped++)
        {
            // The list may be empty or hold only bags near the edges at this moment, so up to 120
            // frames are stepped until one can be clicked.
            Assert.True(game.Headless.StepUntil(() => Bags(panel).Any(OnScreen), maxFrames: 120));
            var bag = Bags(panel).First(OnScreen);
            game.Click(bag.GetComponent<Button>()!);
            // A tapped bag has to be dead or off the list; either is enough to keep it from being
            // picked and counted twice.
            Assert.False(bag.IsAlive && Bags(panel).Contains(bag));
        }
        Assert.Equal(1, game.CommandCount(ClientIde.Video, JOperate.LBR));
        Assert.Empty(Bags(panel));
        AssertClosed<FDYPanel>(game, "FDY");

        game.Host.FinishVideo(JOperate.LBR);
        game.Headless.Step();
        var tips = game.Live<TipsPanel>()!;
        Assert.True(profile.Coins + profile.Brawns > before);
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        // Gives the tips panel time to become usable before its button is clicked. The home
        // screen's coin text is compared only after that panel has been left.
        game.Headless.StepSeconds(0.8f);
        game.Click(tips.getBtn);
        game.Headless.StepSeconds(0.6f);
        Assert.Equal(profile.Coins.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Component<MainPanel>().coins.Value);
    }

    [Fact]
    public void ClosingTheRainLeavesFallingBagsToLandAndDropsNoMore()
    {
        using var game = Home();
        var panel = StartRain(game);
        // Long enough for the close button to work, and far enough from the twentieth second that
        // bags are still being dropped.
        game.Headless.StepSeconds(5.5f);
        game.Click(panel.closeBtn);
        // A copy, because the checks below follow these bags after the panel and its list are done
        // with.
        var falling = Bags(panel).ToList();
        Assert.NotEmpty(falling);
        AssertClosed<FDYPanel>(game, "FDY");
        Assert.Contains(falling, bag => bag.IsAlive);

        // A tap on a bag of the closed rain counts for nothing.
        game.Click(falling.First(OnScreen).GetComponent<Button>()!);
        // The fall of the last bag ends within these 4.5 s, so every copied bag must be dead. The
        // canvas is searched by name as well, since a bag dropped after the closing would not be
        // in the copy.
        game.Headless.StepSeconds(4.5f);
        Assert.All(falling, bag => Assert.False(bag.IsAlive));
        Assert.DoesNotContain(UIManager.Instance.canvasTrans.Children, c => c.GameObject.IsAlive && c.Name.StartsWith("FDBtn", StringComparison.Ordinal));
        Assert.Equal(0, game.CommandCount(ClientIde.Video, JOperate.LBR));
    }

    [Fact]
    public void InALevelTheTapGameStopsTheRunAndTheBackKeyDoesNotReachThePauseButtonUnderIt()
    {
        using var run = new LevelFixture();
        var game = run.Game;
        run.DismissGreeting();
        var panel = StartTapGame(game);
        var frozen = game.Engine.Time.GameTime;
        // At this point Escape cannot close the lucky bag yet, so the press should do nothing at
        // all. An open PausePanel would mean that the key had passed through to the level below.
        game.Headless.PressKey(KeyCode.Escape);
        game.Headless.StepSeconds(2f);
        Assert.False(run.IsOpen<PausePanel>());
        Assert.Equal(frozen, game.Engine.Time.GameTime);

        // Together with the 2 s above this makes 5.5 s, after which the close button works. The
        // level must then run on without a pause panel.
        game.Headless.StepSeconds(3.5f);
        game.Click(panel.closeBtn);
        AssertClosed<FDPanel>(game, "FD");
        Assert.False(run.IsOpen<PausePanel>());
        Assert.True(game.Engine.Time.GameTime > frozen);
    }

    /// <summary>A lucky bag that the host starts while the level is paused: game time runs again only once both are closed, in either order.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APausedLevelStaysPausedUntilTheLuckyBagAndThePauseAreBothClosed(bool pauseEndsFirst)
    {
        using var run = new LevelFixture();
        var game = run.Game;
        run.DismissGreeting();
        // Losing the window's focus is what opens the pause panel here, and in the first order
        // below getting it back is what closes it, without a click on resumeBtn.
        game.Engine.Screen.SetFocused(false);
        game.Headless.Step();
        Assert.True(run.IsOpen<PausePanel>());
        var panel = StartRain(game);
        // The level was paused before the rain began, so this value has to hold until the second
        // of the two panels has closed.
        var frozen = game.Engine.Time.GameTime;
        game.Headless.StepSeconds(5.5f);

        if (pauseEndsFirst)
        {
            game.Engine.Screen.SetFocused(true);
            // The pause has ended but the rain still holds the game. Were the time scale set back
            // to 1 by whichever closes first, game time would move during this second.
            game.Headless.StepSeconds(1f);
            Assert.NotNull(game.Live<FDYPanel>());
            Assert.Equal(frozen, game.Engine.Time.GameTime);
            game.Click(panel.closeBtn);
        }
        else
        {
            // The rain goes at once; the pause panel is left open and usable.
            game.Click(panel.closeBtn);
            game.Headless.StepSeconds(0.6f);
            Assert.Null(game.Live<FDYPanel>());
            Assert.True(run.IsOpen<PausePanel>());
            Assert.Equal(frozen, game.Engine.Time.GameTime);
            game.Click(game.Live<PausePanel>()!.resumeBtn);
        }
        AssertClosed<FDYPanel>(game, "FDY");
        Assert.Null(game.Live<PausePanel>());
        Assert.True(game.Engine.Time.GameTime > frozen);
    }

    [Fact]
    public void EveryRewardIsOneOfTheSixPrizes()
    {
        using var game = Home();
        var profile = BrawnManager.Instance;
        var seen = new HashSet<(bool, int)>();
        for (var i = 0; i < 60; i++)
        {
            var (bones, stamina) = (profile.Coins, profile.Brawns);
            var panel = StartTapGame(game);
            // Calls the reward directly, without taps or a video, which makes 60 draws affordable;
            // the panel must still close itself and let the game run.
            panel.GetReward();
            // Each gain is kept as a pair of its kind and amount: coins going from 500 to 700 give
            // (true, 200), two more brawns give (false, 2).
            seen.Add(profile.Coins > bones ? (true, profile.Coins - bones) : (false, profile.Brawns - stamina));
            game.Headless.StepSeconds(0.6f);
            Assert.Equal(1f, game.Engine.Time.TimeScale);
            // The tips panel of this round is removed before the next game is opened, so that
            // panels do not pile up.
            UIManager.Instance.HidePanel<TipsPanel>();
            game.Headless.StepSeconds(0.6f);
        }
        // Tuples sort by their first item with false before true, then by amount, so brawns come
        // first. The comparison fails on a missing prize and on a seventh one alike.
        Assert.Equal([(false, 1), (false, 2), (false, 3), (true, 100), (true, 200), (true, 300)], seen.Order());
    }
}
