/*
 * Checks the coins, stamina, levels and sound settings that BrawnManager keeps in PlayerPrefs, and
 * the stamina refill driven by a stored clock text. Each test gets its own headless host whose
 * time is Start, then works on the shared BrawnManager.Instance. Refill tests set a stamina count
 * and a stored time, call RefillByTime with a chosen "now", and read back both the count and the
 * clock. The ClockText tests cover the text format on its own, and the last test opens two hosts
 * in turn on one folder to see what is really stored.
 */
using System.Globalization;
using DogDash.Engine.Diagnostics;
using DogDash.Engine.Hosting;
using DogDash.Engine.Storage;
using DogDash.Game.Shell;

namespace DogDash.Game.Tests.Shell;

public sealed class BrawnManagerTests : IDisposable
{
    private static readonly DateTime Start = new(2026, 3, 1, 9, 0, 0, DateTimeKind.Local);
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no stored value passes from one
    /// test to the next.
    /// </summary>
    private readonly HeadlessHost host = HeadlessHost.Create(now: Start);

    public void Dispose() => host.Dispose();

    private static BrawnManager Profile => BrawnManager.Instance;

    [Fact]
    public void AFreshInstallReadsZeroesUntilTheFirstRunInitialisation()
    {
        Assert.Equal((0, 0, 0), (Profile.Coins, Profile.Brawns, Profile.Levels));
        Assert.Equal((0f, 0f), (Profile.MusicValue, Profile.SoundValue));
        Assert.Equal("", Profile.GetBrawnsTime);
        Assert.Equal(1, Profile.tempLevelId);

        // Before this call the stamina reads 0 and the clock is empty; the call grants 10 stamina
        // and level 1, sets the first-run flag and starts the clock.
        Profile.InitialiseFirstRun(Start);

        Assert.Equal((10, 1, 1), (Profile.Brawns, Profile.Levels, PlayerPrefs.GetInt(PrefKeys.FirstRun)));
        Assert.Equal(Start, ClockText.Parse(Profile.GetBrawnsTime));
    }

    [Fact]
    public void CountsStopAtTheLargestNumberInsteadOfWrappingRoundToADebt()
    {
        // Five below the limit, so adding 10 would pass it by 5 and wrap to a negative number if
        // the sum were not capped.
        Profile.Coins = int.MaxValue - 5;
        Profile.AddCoins(10);
        Assert.Equal(int.MaxValue, PlayerPrefs.GetInt(Profile.CoinsPPName));
        Profile.DelCoins(int.MaxValue);
        Assert.Equal(0, Profile.Coins);

        Profile.Brawns = int.MaxValue;
        Profile.AddBrawns(10);
        Profile.AddBrawnByTime(3);
        Assert.Equal(int.MaxValue, Profile.Brawns);
    }

    /// <summary>Each whole five minutes away earns one stamina, up to the maximum: a long absence fills it (9 and 11 minutes: 10).</summary>
    [Theory]
    [InlineData(9, 660.0, 10)]
    [InlineData(7, 3900.0, 10)]
    [InlineData(5, 1200.0, 9)]
    [InlineData(12, 900.0, 12)]
    [InlineData(10, 301.0, 10)]
    [InlineData(3, 300.5, 4)]
    public void AWholeIntervalRefillsWithinTheMaximumAndRestartsTheClock(int stamina, double secondsAway, int expected)
    {
        // An interval is 300 seconds and the refill stops at 10: 1200 seconds is four intervals,
        // so 5 becomes 9, while 3900 seconds is thirteen and 7 stops at 10. A count already above
        // the maximum, such as 12, is kept and not cut down.
        Profile.Brawns = stamina;
        Profile.GetBrawnsTime = ClockText.Format(Start);
        var now = Start.AddSeconds(secondsAway);

        Assert.True(Profile.RefillByTime(now));

        Assert.Equal(expected, Profile.Brawns);
        // The clock restarts at now, so a remainder is dropped: of 660 seconds, the 60 beyond two
        // intervals do not count towards the next stamina.
        Assert.Equal(now, ClockText.Parse(Profile.GetBrawnsTime));
    }

    [Fact]
    public void AClockLaterThanNowRestartsAtNowAndGrantsNothing()
    {
        Profile.Brawns = 5;
        Profile.GetBrawnsTime = ClockText.Format(Start.AddDays(1));

        Assert.True(Profile.RefillByTime(Start));

        Assert.Equal(5, Profile.Brawns);
        Assert.Equal(Start, ClockText.Parse(Profile.GetBrawnsTime));
        // Counting goes on from the restarted clock: 301 seconds after Start earns one stamina,
        // although the clock first stored was a day ahead.
        Assert.True(Profile.RefillByTime(Start.AddSeconds(301)));
        Assert.Equal(6, Profile.Brawns);
    }

    [Fact]
    public void ExactlyOneIntervalDoesNotRefill_TheElapsedTimeIsRecorded()
    {
        Profile.Brawns = 3;
        Profile.GetBrawnsTime = ClockText.Format(Start);

        // The comparison is strict: exactly 300 seconds returns false and leaves the stored clock
        // alone, so the time already waited still counts at the next call.
        Assert.False(Profile.RefillByTime(Start.AddSeconds(300)));

        Assert.Equal(3, Profile.Brawns);
        Assert.Equal(TimeSpan.FromSeconds(300), Profile.nextGetBrawnsTime);
        Assert.Equal(Start, ClockText.Parse(Profile.GetBrawnsTime));
    }

    [Theory]
    [InlineData("not a date")]
    [InlineData("31/31/2026 99:00:00")]
    public void AnUnreadableClockRestartsAtTheCurrentTimeWithALogLine(string stored)
    {
        PlayerPrefs.SetString(PrefKeys.BrawnsTime, stored);
        Profile.Brawns = 4;

        Assert.True(Profile.RefillByTime(Start));

        Assert.Equal(4, Profile.Brawns);
        Assert.Equal(Start, ClockText.Parse(PlayerPrefs.GetString(PrefKeys.BrawnsTime)));
        Assert.True(host.LogContains("could not be read", LogLevel.Error));
    }

    /// <summary>
    /// The first row has a narrow no-break space before AM, the second a plain one. In the slashed
    /// forms that end with the year, the month comes first: 6/5/2009 is 5 June.
    /// </summary>
    [Theory]
    [InlineData("6/5/2009 9:05:07\u202FAM")]
    [InlineData("6/5/2009 9:05:07 AM")]
    [InlineData("2009/6/5 09:05:07")]
    [InlineData("06/05/2009 09:05:07")]
    public void OlderCultureFormattedClocksStillRead(string legacy) =>
        Assert.Equal(new DateTime(2009, 6, 5, 9, 5, 7), ClockText.Parse(legacy));

    [Fact]
    public void TheClockTextReadsBackUnderAnyCulture()
    {
        var text = ClockText.Format(Start);
        // The culture belongs to the running thread, so it is put back in the finally block even
        // when an assertion fails.
        var original = CultureInfo.CurrentCulture;
        try
        {
            foreach (var name in new[] { "en-US", "zh-CN", "de-DE", "ar-SA" })
            {
                CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);
                Assert.Equal(Start, ClockText.Parse(text));
            }
        }
        finally
        {
            CultureInfo.CurrentCulture = original;
        }
    }

    [Fact]
    public void StoredValuesSurviveARestartOnTheSameDataFolder()
    {
        using var first = HeadlessHost.Create(dataDirectory: Path.Combine(host.DataDirectory, "profile"));
        BrawnManager.Instance.AddCoins(130);
        BrawnManager.Instance.DelCoins(30);
        BrawnManager.Instance.Brawns = 7;
        BrawnManager.Instance.AddBrawns(5);
        BrawnManager.Instance.NextLevel();
        BrawnManager.Instance.NextLevel();
        BrawnManager.Instance.MusicValue = 0f;
        BrawnManager.Instance.ChangeSoundValue(1);
        // Set to 4 only to show that it is not stored: the second host reads 1 again.
        BrawnManager.Instance.tempLevelId = 4;
        // Closed before the second host opens the same folder, so that the values have to come
        // from disk.
        first.Dispose();

        using var second = HeadlessHost.Create(dataDirectory: Path.Combine(host.DataDirectory, "profile"));
        // 130 - 30 = 100 coins, 7 + 5 = 12 stamina (AddBrawns may pass the refill maximum of 10),
        // and two level steps from 0.
        Assert.Equal((100, 12, 2), (BrawnManager.Instance.Coins, BrawnManager.Instance.Brawns, BrawnManager.Instance.Levels));
        Assert.Equal((0f, 1f), (BrawnManager.Instance.MusicValue, BrawnManager.Instance.SoundValue));
        Assert.Equal(1, BrawnManager.Instance.tempLevelId);
    }
}
