using DogDash.Engine.Diagnostics;
using DogDash.Engine.InputSystem;
using DogDash.Engine.UI;
using DogDash.Game.Bridge;
using DogDash.Game.Menus;
using DogDash.Game.Rewards;
using DogDash.Game.Shell;

namespace DogDash.Game.Tests.Rewards;

/// <summary>The seven-day sign-in on the fake clock: free and make-up signing, midnight, daylight saving, a clock set back.</summary>
public sealed class SignPanelTests
{
    /// <summary>Two minutes before midnight on a Monday.</summary>
    private static readonly DateTime DayOne = new(2026, 3, 2, 23, 58, 0, DateTimeKind.Local);

    private static (GameFixture Game, SignPanel Panel) Open(DateTime now, Action<GameFixture>? beforeStart = null)
    {
        var game = GameFixture.AtHome(now: now, beforeStart: beforeStart);
        game.Headless.Clock.Now = now;
        game.Headless.StepSeconds(0.8f);
        game.Click(game.Component<MainPanel>().signBtn);
        game.Headless.StepSeconds(0.8f);
        return (game, game.Live<SignPanel>()!);
    }

    /// <summary>Which marker each entry shows: 3 (not today), 4 (today) or 5 (signed), and whether its make-up control is there.</summary>
    private static string Markers(SignPanel panel) => string.Concat(panel.checkInButtons.Select((entry, i) =>
    {
        var t = entry.Transform;
        var marker = t.GetChild(5).GameObject.ActiveSelf ? 'S' : t.GetChild(4).GameObject.ActiveSelf ? 'T' : t.GetChild(3).GameObject.ActiveSelf ? '.' : '?';
        return panel.makeUpButtons[i].ActiveSelf ? 'M' : marker;
    }));

    private static void Press(GameFixture game, Button button)
    {
        game.Click(button);
        game.Headless.Step();
    }

    private static Button SignButton(SignPanel panel, int day) => panel.checkInButtons[day - 1].Transform.GetChild(4).GetComponentInChildren<Button>(includeInactive: true)!;

    private static Button MakeUpButton(SignPanel panel, int day) => panel.makeUpButtons[day - 1].GetComponent<Button>()!;

    /// <summary>Confirms the tips panel, which every payout opens.</summary>
    private static void Confirm(GameFixture game)
    {
        game.Headless.StepSeconds(0.8f);
        game.Click(game.Live<TipsPanel>()!.getBtn);
        game.Headless.StepSeconds(0.6f);
    }

    [Fact]
    public void TheFirstSignPaysTwoHundredAndTheNextCalendarDayStartsAMinuteAfterMidnight()
    {
        var (game, panel) = Open(DayOne);
        using var _ = game;
        var prefs = game.Engine.Preferences;
        Assert.Equal("T......", Markers(panel));

        Press(game, SignButton(panel, 1));
        Assert.Equal(200, BrawnManager.Instance.Coins);
        Assert.Equal((1, "2026-03-02"), (prefs.GetInt(PrefKeys.CheckDayCount), prefs.GetString(PrefKeys.CheckDay)));
        Assert.Equal([2, 1, 1, 1, 1, 1, 1], Enumerable.Range(0, 7).Select(i => prefs.GetInt(PrefKeys.CheckInRecord(i))));
        Assert.Equal("S......", Markers(panel));
        var tips = game.Live<TipsPanel>()!;
        Assert.Equal("200", tips.countText.Value);
        Assert.Same(tips.sprites[0], tips.image.Sprite);
        Confirm(game);
        Assert.Equal("200", game.Component<MainPanel>().coins.Value);

        // A second sign the same day only says so (its control is hidden now).
        panel.Sign(1);
        Assert.Equal("Signed in!", game.Alerts.Last());
        Assert.Equal(200, BrawnManager.Instance.Coins);

        // Three minutes later it is tomorrow: the open panel moves on by itself.
        game.Headless.Clock.Now = DayOne.AddMinutes(3);
        game.Headless.Step();
        Assert.Equal("ST.....", Markers(panel));
        Press(game, SignButton(panel, 2));
        Assert.Equal(600, BrawnManager.Instance.Coins);
        Assert.Equal(2, prefs.GetInt(PrefKeys.CheckDayCount));
    }

    [Fact]
    public void MissedDaysAreMadeUpByVideoOnceEachAndTheFinishedWeekNeverRestarts()
    {
        var (game, panel) = Open(DayOne);
        using var _ = game;
        var prefs = game.Engine.Preferences;
        Press(game, SignButton(panel, 1));
        Confirm(game);

        // Three days later: day 4 is today (700 bones), days 2 and 3 were missed, days 5 to 7 are still to come.
        game.Headless.Clock.Now = DayOne.AddDays(3);
        game.Headless.Step();
        Assert.Equal("SMMT...", Markers(panel));
        Press(game, SignButton(panel, 4));
        Assert.Equal(900, BrawnManager.Instance.Coins);
        Confirm(game);

        // Two presses of the same make-up control before the answer: two videos, one payout.
        Press(game, MakeUpButton(panel, 2));
        Press(game, MakeUpButton(panel, 2));
        Assert.Equal(2, game.CommandCount(ClientIde.TestVideo, "sign"));
        game.Host.FinishVideo("sign");
        game.Host.FinishVideo("sign");
        game.Headless.Step();
        Assert.Equal(1300, BrawnManager.Instance.Coins);
        Assert.Equal(2, prefs.GetInt(PrefKeys.CheckDayCount));
        Confirm(game);

        // A refused video changes nothing.
        Press(game, MakeUpButton(panel, 3));
        game.Host.FailVideo();
        game.Headless.Step();
        Assert.Equal("Only by watching the complete video can the endorsement be successful!", game.Alerts.Last());
        Assert.Equal(1300, BrawnManager.Instance.Coins);
        Assert.Equal("SSMS...", Markers(panel));

        // A day still to come cannot be made up, even by calling the operation.
        var videos = game.CommandCount(ClientIde.TestVideo, "sign");
        panel.BuSign(6);
        Assert.Equal(videos, game.CommandCount(ClientIde.TestVideo, "sign"));

        // Ten days after day 1 no entry is today's; the unsigned ones can still be made up, and nothing restarts.
        game.Headless.Clock.Now = DayOne.AddDays(10);
        game.Headless.Step();
        Assert.Equal(7, panel.diffDay);
        Assert.Equal("SSMSMMM", Markers(panel));
        panel.Sign(7);
        Assert.Equal(1300, BrawnManager.Instance.Coins);
        game.Headless.Clock.Now = DayOne.AddDays(40);
        game.Headless.Step();
        Assert.Equal((7, "2026-03-02"), (panel.diffDay, prefs.GetString(PrefKeys.CheckDay)));

        Press(game, MakeUpButton(panel, 7));
        game.Host.FinishVideo("sign");
        game.Headless.Step();
        Assert.Equal("5000", game.Live<TipsPanel>()!.countText.Value);
        Assert.Equal(6300, BrawnManager.Instance.Coins);
        Assert.Equal(2, prefs.GetInt(PrefKeys.CheckDayCount));
    }

    [Fact]
    public void AClockSetBackNeverPaysADayTwice()
    {
        var (game, panel) = Open(DayOne);
        using var _ = game;
        Press(game, SignButton(panel, 1));
        Confirm(game);
        game.Headless.Clock.Now = DayOne.AddDays(1);
        game.Headless.Step();
        Press(game, SignButton(panel, 2));
        Confirm(game);
        Assert.Equal(600, BrawnManager.Instance.Coins);

        // Back to day 1: today's entry is signed already.
        game.Headless.Clock.Now = DayOne.AddHours(-1);
        game.Headless.Step();
        Assert.Equal("SS.....", Markers(panel));
        panel.Sign(1);
        Assert.Equal("Signed in!", game.Alerts.Last());

        // Before day 1: no entry is today's and none can be made up.
        game.Headless.Clock.Now = DayOne.AddDays(-5);
        game.Headless.Step();
        Assert.Equal(-5, panel.diffDay);
        Assert.Equal("SS.....", Markers(panel));
        panel.Sign(1);
        panel.BuSign(3);
        Assert.Equal(2, game.Alerts.Count(a => a == "Signed in!"));
        Assert.Equal(0, game.CommandCount(ClientIde.TestVideo, "sign"));

        // Forward to day 2 again: signed, so a press only logs.
        game.Headless.Clock.Now = DayOne.AddDays(1).AddMinutes(-30);
        game.Headless.Step();
        panel.Sign(2);
        Assert.True(game.Headless.LogContains("今日已签到"));
        Assert.Equal(600, BrawnManager.Instance.Coins);
        Assert.Equal(2, game.Engine.Preferences.GetInt(PrefKeys.CheckDayCount));

        game.Headless.PressKey(KeyCode.Escape);
        game.Headless.StepSeconds(0.6f);
        Assert.Null(game.Live<SignPanel>());
    }

    /// <summary>
    /// Days are local calendar dates, not spans of 24 hours: 24 hours after a sign at 23:30 before the spring
    /// change is two dates later, and 24 hours after a sign at 00:30 on the 25-hour autumn day is the same date.
    /// </summary>
    [Theory]
    [InlineData("2026-03-28T22:30:00Z", 24, 2)]
    [InlineData("2026-10-24T22:30:00Z", 24, 0)]
    public void DaylightSavingChangesCountCalendarDates(string firstSignUtc, int hoursLater, int expectedDay)
    {
        var zone = CentralEuropeanTime();
        var first = DateTime.Parse(firstSignUtc, null, System.Globalization.DateTimeStyles.AdjustToUniversal);
        DateTime Local(DateTime utc) => DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(utc, zone), DateTimeKind.Local);
        var (game, panel) = Open(Local(first));
        using var _ = game;
        Press(game, SignButton(panel, 1));
        Confirm(game);

        game.Headless.Clock.Now = Local(first.AddHours(hoursLater));
        game.Headless.Step();
        Assert.Equal(expectedDay, panel.diffDay);
    }

    [Fact]
    public void AnUnreadableStartDateIsRebuiltFromTheLastSignedDay()
    {
        var (game, panel) = Open(DayOne, g =>
        {
            var prefs = g.Engine.Preferences;
            prefs.SetInt(PrefKeys.CheckDayCount, 2);
            prefs.SetString(PrefKeys.CheckDay, "not a date");
            prefs.SetInt(PrefKeys.CheckInRecord(0), 2);
            prefs.SetInt(PrefKeys.CheckInRecord(1), 2);
        });
        using var _ = game;
        Assert.True(game.Headless.LogContains("could not be read; day 1 is taken as 2026-03-01", LogLevel.Error));
        Assert.Equal("SS.....", Markers(panel));
        panel.Sign(2);
        Assert.Equal(0, BrawnManager.Instance.Coins);

        game.Headless.Clock.Now = DayOne.AddDays(1);
        game.Headless.Step();
        Press(game, SignButton(panel, 3));
        Assert.Equal(600, BrawnManager.Instance.Coins);
    }

    [Fact]
    public void AStartDateInAnOlderCultureFormatIsStillRead()
    {
        var (game, panel) = Open(DayOne.AddDays(2), g =>
        {
            g.Engine.Preferences.SetInt(PrefKeys.CheckDayCount, 1);
            g.Engine.Preferences.SetString(PrefKeys.CheckDay, "2026/3/2");
            g.Engine.Preferences.SetInt(PrefKeys.CheckInRecord(0), 2);
        });
        using var _ = game;
        Assert.Equal(2, panel.diffDay);
    }

    [Theory]
    [InlineData(0, 200)]
    [InlineData(3, 700)]
    [InlineData(6, 5000)]
    [InlineData(7, 200)]
    [InlineData(-1, 200)]
    public void EachEntryPaysItsBones(int index, int bones) => Assert.Equal(bones, SignPanel.BonesOf(index));

    /// <summary>Central European time with its daylight saving rules (last Sunday of March to last Sunday of October), without the system's zone data.</summary>
    private static TimeZoneInfo CentralEuropeanTime()
    {
        var start = TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday);
        var end = TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday);
        var rule = TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1), start, end);
        return TimeZoneInfo.CreateCustomTimeZone("Test CET", TimeSpan.FromHours(1), "Test CET", "Test CET", "Test CEST", [rule]);
    }
}
