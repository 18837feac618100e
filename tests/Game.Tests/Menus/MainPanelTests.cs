/*
 * Checks what the home screen shows and does: stamina and its refill timer, the buttons the
 * channel record switches, click sounds and hiding. AtHome boots a game at a fixed time,
 * optionally with seeded preferences, and returns it with its MainPanel; the test disposes the
 * game. Time moves only when a test steps the headless game, so a five-minute refill runs without
 * waiting. Refill progress is kept in preferences as a stored start time, which the tests seed and
 * read back through ClockText.
 */
using DogDash.Engine.Audio;
using DogDash.Engine.UI;
using DogDash.Game.Bridge;
using DogDash.Game.Menus;
using DogDash.Game.Shell;

namespace DogDash.Game.Tests.Menus;

/// <summary>The home screen's stamina display and refill on the fake clock, its channel buttons and its clicks.</summary>
public sealed class MainPanelTests
{
    /// <summary>
    /// A fixed start makes every stored refill time and expected text computable; it is local time,
    /// like the clock it is compared with.
    /// </summary>
    private static readonly DateTime Start = new(2026, 1, 5, 12, 0, 0, DateTimeKind.Local);

    /// <summary>The game at the home screen, with the consent already given.</summary>
    private static (GameFixture Game, MainPanel Panel) AtHome(Action<GameFixture>? beforeStart = null)
    {
        var game = GameFixture.AtHome(now: Start, beforeStart: beforeStart);
        return (game, game.Component<MainPanel>());
    }

    [Fact]
    public void TheFirstStartShowsFullStaminaWithTheTimeHidden()
    {
        var (game, panel) = AtHome();
        using (game)
        {
            Assert.Equal("10/10", panel.brawns.Value);
            Assert.Equal("0", panel.coins.Value);
            Assert.False(panel.brawnsTime.GameObject.ActiveSelf);
            Assert.False(panel.brawnsTimePlate.ActiveSelf);
            Assert.False(panel.overFullMark.ActiveSelf);
            // A first start must also leave its marks in the preferences: the first-run flag and
            // one open level.
            Assert.Equal(1, game.Engine.Preferences.GetInt(PrefKeys.FirstRun));
            Assert.Equal(1, game.Engine.Preferences.GetInt(PrefKeys.Levels));
        }
    }

    [Fact]
    public void NineOfTenCountsUpToFourFiftyNineThenRefillsAfterFiveMinutes()
    {
        // Stamina 9 with the refill clock started just before the home screen opens (boot takes about 4.9 s;
        // a clock later than the home screen's first frame would restart there).
        var (game, panel) = AtHome(g =>
        {
            g.Engine.Preferences.SetInt(PrefKeys.FirstRun, 1);
            g.Engine.Preferences.SetInt(PrefKeys.Brawns, 9);
            g.Engine.Preferences.SetInt(PrefKeys.Levels, 1);
            g.Engine.Preferences.SetString(PrefKeys.BrawnsTime, ClockText.Format(Start.AddSeconds(4)));
        });
        using (game)
        {
            Assert.Equal("9/10", panel.brawns.Value);
            Assert.True(panel.brawnsTime.GameObject.ActiveSelf);
            Assert.True(panel.brawnsTimePlate.ActiveSelf);
            // The stored clock starts 4 s after Start and one point takes 300 s, so the refill is
            // due 304 s after Start.
            var refillAt = Start.AddSeconds(4 + 300);

            // Stops on the first quarter-second frame at least 299.5 s into the refill. The timer
            // counts up in whole seconds, so 299.5 to 299.75 reads 04:59 and the point is still
            // missing.
            game.Headless.StepUntil(() => game.Headless.Clock.Now >= refillAt.AddSeconds(-0.5), maxFrames: 20_000, frameSeconds: 0.25f);
            Assert.Equal("04:59", panel.brawnsTime.Value);
            Assert.Equal("9/10", panel.brawns.Value);

            game.Headless.StepUntil(() => game.Headless.Clock.Now > refillAt, maxFrames: 10, frameSeconds: 0.25f);
            // One more frame lets the panel act on a clock that is now past the due time.
            game.Headless.Step(0.25f);
            Assert.Equal("10/10", panel.brawns.Value);
            Assert.False(panel.brawnsTime.GameObject.ActiveSelf);
            Assert.False(panel.brawnsTimePlate.ActiveSelf);
            Assert.Equal(10, game.Engine.Preferences.GetInt(PrefKeys.Brawns));
        }
    }

    /// <summary>The device clock set back a day: the refill restarts at once (nothing granted for the lost day) and the time never reads negative.</summary>
    [Fact]
    public void ARefillClockInTheFutureRestartsNow_TheTimeNeverReadsNegative()
    {
        var (game, panel) = AtHome(g =>
        {
            g.Engine.Preferences.SetInt(PrefKeys.FirstRun, 1);
            g.Engine.Preferences.SetInt(PrefKeys.Brawns, 5);
            g.Engine.Preferences.SetInt(PrefKeys.Levels, 1);
            g.Engine.Preferences.SetString(PrefKeys.BrawnsTime, ClockText.Format(Start.AddDays(1)));
        });
        using (game)
        {
            Assert.Equal("5/10", panel.brawns.Value);
            Assert.False(panel.brawnsTime.Value.Contains('-', StringComparison.Ordinal), panel.brawnsTime.Value);
            // The restart must have been written back to the preferences, with a time no later
            // than now; a future time left there would hold back the refill.
            var restarted = ClockText.Parse(game.Engine.Preferences.GetString(PrefKeys.BrawnsTime))!.Value;
            Assert.True(restarted <= game.Headless.Clock.Now, $"the clock restarted at {restarted}");

            // Collects the text of each frame, so a negative value showing for just one frame is
            // caught too.
            var shown = new HashSet<string>();
            // 303 one-second frames cover one 300 s refill with a little to spare, but not two, so
            // stamina goes from 5 to exactly 6.
            for (var second = 0; second < 301 + 2; second++)
            {
                game.Headless.Step(1f);
                shown.Add(panel.brawnsTime.Value);
            }
            Assert.DoesNotContain(shown, t => t.Contains('-', StringComparison.Ordinal));
            Assert.Equal("6/10", panel.brawns.Value);
            // The four missing points need 20 minutes; 77 minutes go far beyond that and show that
            // the refill stops at 10.
            game.Headless.StepSeconds(77 * 60, frameSeconds: 1f);
            Assert.Equal("10/10", panel.brawns.Value);
        }
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TheChannelRecordDecidesTheMoreGamesAndPrivacyButtons(bool moreGames, bool privacy)
    {
        var (game, panel) = AtHome();
        using (game)
        {
            // The receiver answers the oldest request first (the health notice's among them): answer them all.
            var requests = game.CommandCount(ClientIde.ChannelInfo);
            for (var i = 0; i < requests; i++)
            {
                // With two dollar signs, only doubled braces insert a value and single ones stay
                // JSON. The booleans are spelled out because C# would print True and False, which
                // JSON does not accept.
                game.Host.AnswerChannel($$"""{"moreGames": {{(moreGames ? "true" : "false")}}, "ysclBtn": {{(privacy ? "true" : "false")}}}""");
            }
            // The answers wait in the message queue until this frame.
            game.Headless.Step();
            Assert.Equal(moreGames, panel.moveBtn.GameObject.ActiveSelf);
            Assert.Equal(privacy, panel.privacyBtn.GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void ButtonsClickAndThePrivacyButtonAsksTheHost()
    {
        var (game, panel) = AtHome();
        using (game)
        {
            game.Headless.StepSeconds(1.5f);
            game.Click(panel.privacyBtn);
            Assert.Equal(1, game.CommandCount(ClientIde.Yscl));
            Assert.Contains(AudioSystem.Of(game.Engine).Audible(), v => v.Voice.Clip.Name == "Button");

            game.Headless.StepSeconds(1.2f);
            // The privacy click's temporary sound object must be gone by now; otherwise the Single
            // check after the next click would count two.
            Assert.Empty(game.Engine.World.FindAllWithTag(BKMusic.TempSoundsTag));
            game.Click(panel.playOneBtn);
            Assert.Single(game.Engine.World.FindAllWithTag(BKMusic.TempSoundsTag));
            Assert.True(panel.GameObject.ActiveInHierarchy);
        }
    }

    [Fact]
    public void HidingThroughTheManagerRemovesThePanelFromViewAtOnce()
    {
        var (game, panel) = AtHome();
        using (game)
        {
            UIManager.Instance.HidePanel<MainPanel>();
            // Hiding has two stages: the object is inactive at once, but it is destroyed only
            // later, within the next 0.6 s.
            Assert.False(panel.GameObject.ActiveSelf);
            game.Headless.StepSeconds(0.6f);
            Assert.False(panel.IsAlive);
        }
    }
}
