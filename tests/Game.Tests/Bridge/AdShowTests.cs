/*
 * Checks how the static AdShow calls and the components around them become host commands, and what
 * the host's answers do to the game. The tests work through a BridgeFixture: its Host records
 * commands and takes scripted answers, and Deliver lets these reach the game, so checks on an
 * answer come after it. AdShowTests holds one fixture for each test case, while the strip test
 * builds its own because the system language must be chosen at construction.
 */
using DogDash.Engine.Objects;
using DogDash.Game.Bridge;
using DogDash.Game.Localisation;

namespace DogDash.Game.Tests.Bridge;

public sealed class AdShowTests : IDisposable
{
    private readonly BridgeFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Each row pairs a method name with the complete list of commands it sends, written as
    /// Method(Argument), so a command without an argument ends in "()". AdPause is the one row with
    /// two commands, where their order counts. Using nameof makes a renamed method a compile error
    /// here.
    /// </summary>
    public static TheoryData<string, string[]> Placements => new()
    {
        { nameof(AdShow.AdCom), ["ADShowNative(101)"] },
        { nameof(AdShow.AdPause), ["ADShowNative(101)", "TestADInterstitial()"] },
        { nameof(AdShow.AdLoad), ["ADShowNative(102)"] },
        { nameof(AdShow.AdLoadEnd), ["ADShowNative(144)"] },
        { nameof(AdShow.AdWin), ["TestADShowNative(103)"] },
        { nameof(AdShow.AdLost), ["TestADShowNative(104)"] },
        { nameof(AdShow.AdLevelChoose), ["ADShowNative(105)"] },
        { nameof(AdShow.AdHome), ["ADShowNative(106)"] },
        { nameof(AdShow.AdOther), ["ADShowNative(107)"] },
        { nameof(AdShow.AdInGame), ["ADShowNative(108)"] },
        { nameof(AdShow.AdInGamePause), ["ADShowNative(109)"] },
        { nameof(AdShow.AdStartToGame), ["ADShowNative(110)"] },
        { nameof(AdShow.AdQuit), ["ADShowQuit()"] },
        { nameof(AdShow.AdLogout), ["onLogout()"] },
        { nameof(AdShow.AdYscl), ["YinSiZhengCe()"] },
        { nameof(AdShow.AdMore), ["ADShowMoreExciting()"] },
        { nameof(AdShow.AdSideBar), ["onShowSideCardView()"] },
        { nameof(AdShow.AdVibLong), ["onVibrateLong()"] },
        { nameof(AdShow.AdVibShort), ["onVibrateShort()"] },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void EachPlacementSendsItsCommandsInOrder(string placement, string[] expected)
    {
        // Only commands recorded after this count are compared, so whatever the setup sent does
        // not matter.
        var before = f.Host.Commands.Count;
        // The lookup is by name alone and passes no arguments, so each listed method must stay
        // public, static, parameterless and without overloads; an overload would make GetMethod
        // throw.
        typeof(AdShow).GetMethod(placement)!.Invoke(null, null);
        Assert.Equal(expected, f.Host.Commands.Skip(before).Select(c => $"{c.Method}({c.Argument})"));
    }

    [Fact]
    public void AlertsAndTextsFollowTheCurrentLanguage()
    {
        AdShow.AdAlert("领取成功", "Received");
        Assert.Equal(("ADShowAlert", "Received"), f.Host.Commands[^1]);
        Assert.Equal("Bones", AdShow.AdFanYi("骨头", "Bones"));

        // The second fixture takes over the static calls, so the next alert is looked for in its
        // host's commands and not in those of f.
        using var chinese = new BridgeFixture(systemLanguage: "zh-CN");
        new GameObject("Language").AddComponent<LanguageManager>();
        AdShow.AdAlert("领取成功", "Received");
        Assert.Equal(("ADShowAlert", "领取成功"), chinese.Host.Commands[^1]);
        Assert.Equal("骨头", AdShow.AdFanYi("骨头", "Bones"));
    }

    [Fact]
    public void QuitFromCallsTheActionTheChannelChooses_AndNothingWithoutAnAnswerOrAnAction()
    {
        var calls = new List<string>();
        // Three requests wait before any answer exists, which shows that asking alone runs neither
        // action.
        AdShow.AdQuitFrom(() => calls.Add("dialog"), () => calls.Add("exit"));
        AdShow.AdQuitFrom(() => calls.Add("dialog"), () => calls.Add("exit"));
        AdShow.AdQuitFrom(() => calls.Add("dialog"), null);
        Assert.Empty(calls);

        // Answers settle the requests in the order they were made: true runs the first call's
        // "dialog", false runs the second call's "exit", and the last false meets a null action
        // and adds nothing. Three answers therefore leave two entries.
        f.Host.AnswerChannel("""{"channelName":"vivo","showExit":true}""");
        f.Host.AnswerChannel("""{"channelName":"vivo","showExit":false}""");
        f.Host.AnswerChannel("""{"channelName":"vivo","showExit":false}""");
        f.Deliver();

        Assert.Equal(["dialog", "exit"], calls);
    }

    [Fact]
    public void IsOppoCallsOnlyOnTheOppoChannel()
    {
        var calls = 0;
        AdShow.AdIsOppo(() => calls++);
        AdShow.AdIsOppo(() => calls++);
        // Two requests get two answers whose names begin alike, yet the action runs once, so a
        // match on the beginning of the name would break this.
        f.Host.AnswerChannel("""{"channelName":"oppo_rpk"}""");
        f.Host.AnswerChannel("""{"channelName":"oppo"}""");
        f.Deliver();
        Assert.Equal(1, calls);
        Assert.Equal(1, f.CountLog("oppo_rpk"));
    }

    /// <summary>
    /// The time of day must not count. Two minutes across midnight give 1, nearly a full day within
    /// one date gives 0, seven and a half days backwards give -8, and 6.75 days over the new year
    /// give 7.
    /// </summary>
    [Theory]
    [InlineData("2026-03-01 23:59", "2026-03-02 00:01", 1)]
    [InlineData("2026-03-01 00:00", "2026-03-01 23:59", 0)]
    [InlineData("2026-03-09 08:00", "2026-03-01 20:00", -8)]
    [InlineData("2026-12-31 12:00", "2027-01-07 06:00", 7)]
    public void DayDifferencesCountCalendarDates(string start, string end, int expected)
    {
        var days = AdShow.AdDayDiff(DateTime.Parse(start, System.Globalization.CultureInfo.InvariantCulture), DateTime.Parse(end, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(expected, days);
        // Including the equals sign stops a longer number from passing: "=17" does not end with
        // "=7".
        Assert.Contains(f.Engine.Log.Entries, e => e.Message.EndsWith("=" + expected, StringComparison.Ordinal));
    }

    [Fact]
    public void EveryAnswerSwitchesAllActiveObjectsOfTheType_HiddenOnesStayHidden()
    {
        var first = new GameObject("Icon 1").AddComponent<AdShowIcon>();
        var second = new GameObject("Icon 2").AddComponent<AdShowIcon>();
        var turnA = new GameObject("Turn A").AddComponent<AdShowTurn>();
        var turnB = new GameObject("Turn B").AddComponent<AdShowTurn>();
        f.Deliver();
        // Each of the four components has asked once by now, and the four answers below serve
        // these requests.
        Assert.Equal(4, f.Host.Methods.Count(m => m == "onChannelInfo"));

        f.Host.AnswerChannel("""{"channelName":"vivo_rpk","showAdIcon":false}""");
        f.Deliver();
        Assert.False(first.GameObject.ActiveSelf || second.GameObject.ActiveSelf);

        // Permission to show does not bring the icons back: an answer acts on active objects, and
        // the one before has hidden both.
        f.Host.AnswerChannel("""{"channelName":"vivo_rpk","showAdIcon":true}""");
        f.Deliver();
        Assert.False(first.GameObject.ActiveSelf || second.GameObject.ActiveSelf);

        f.Host.AnswerChannel("""{"channelName":"oppo_o_rpk"}""");
        f.Deliver();
        Assert.False(turnA.GameObject.ActiveSelf || turnB.GameObject.ActiveSelf);

        // Both are switched on by hand, since an answer would pass over hidden ones; only then can
        // the last answer show that vivo_rpk leaves them on.
        turnA.GameObject.SetActive(true);
        turnB.GameObject.SetActive(true);
        f.Host.AnswerChannel("""{"channelName":"vivo_rpk"}""");
        f.Deliver();
        Assert.True(turnA.GameObject.ActiveSelf && turnB.GameObject.ActiveSelf);
    }

    [Fact]
    public void OperationsCreateTheirEventObjects_OtherLetterCaseDoesNothing()
    {
        var rain = new GameObject("Rain template");
        // The template is inactive, so the later check for active children shows that the copies
        // are switched on after being made.
        rain.SetActive(false);
        var host = new GameObject("Operations").AddComponent<JOperateFunction>();
        host.LBR = rain;
        f.Host.Push("callAcceptOperate", "Lucky bag rain");
        f.Host.Push("callAcceptOperate", "Lucky bag rain");
        f.Host.Push("callAcceptOperate", "random props");
        f.Host.Push("callAcceptOperate", "Random props");
        f.Deliver();

        // Of the four pushes only the two rain ones add a child. The lower-case "random props" is
        // logged as received but starts no event, which is why its handler's line appears once and
        // not twice.
        Assert.Equal(2, host.Transform.ChildCount);
        Assert.All(host.Transform.Children, c => Assert.True(c.GameObject.ActiveSelf));
        Assert.Equal(1, f.CountLog("接收到类型random props,请求显示"));
        Assert.Equal(2, f.CountLog("福袋雨事件处理"));
        Assert.Equal(1, f.CountLog("随机道具事件处理"));
    }

    [Fact]
    public void TheMaskClosesOnItsFirstFrameAndWhenTheHostSaysSo_TheIconViewAsksForItsAd()
    {
        var view = new GameObject("Mask view");
        var mask = new GameObject("Mask").AddComponent<JADMask>();
        mask.View = view;
        new GameObject("Icon view").AddComponent<AdShowNotBtnView>();
        // This first delivery runs the mask's opening frame, which must close the view without any
        // message from the host.
        f.Deliver();
        Assert.False(view.ActiveSelf);
        Assert.Contains(("showIconNavtive", "0_100"), f.Host.Commands);

        // Reopened so that the second close can only come from the "abMask" message, whose text
        // plays no part.
        view.SetActive(true);
        f.Host.Push("abMask", "anything");
        f.Deliver();
        Assert.False(view.ActiveSelf);
    }
}

public sealed class AdShowViewTests
{
    [Theory]
    [InlineData("en-US", "Email: help@dogdash.test")]
    [InlineData("zh-CN", "客服邮箱:help@dogdash.test")]
    public void TheStripShowsWhatTheChannelAllowsAndItsButtonsCallTheHost(string language, string expectedMail)
    {
        using var f = new BridgeFixture(systemLanguage: language);
        new GameObject("Language").AddComponent<LanguageManager>();
        var strip = new GameObject("Strip").AddComponent<AdShowView>();
        strip.policyButton = Widget<DogDash.Engine.UI.Button>("Policy");
        strip.moreButton = Widget<DogDash.Engine.UI.Button>("More");
        strip.resButton = Widget<DogDash.Engine.UI.Button>("Account");
        strip.emailText = Widget<DogDash.Engine.UI.Text>("Mail");
        // Lets the strip start and ask for the channel before the answer is given.
        f.Deliver();

        f.Host.AnswerChannel("""{"channelName":"vivo","ysclBtn":true,"moreGames":false,"showLogout":false,"showMail":true,"mail":"help@dogdash.test"}""");
        f.Deliver();

        Assert.True(strip.policyButton.GameObject.ActiveSelf);
        Assert.False(strip.moreButton.GameObject.ActiveSelf || strip.resButton.GameObject.ActiveSelf);
        Assert.Equal(expectedMail, strip.emailText.Value);
        strip.policyButton.OnClick.Invoke();
        // The method is called directly because its button is hidden by this answer; the command
        // does not depend on the button being visible.
        strip.OnClickMoreButton();
        Assert.Equal(["YinSiZhengCe", "ADShowMoreExciting"], f.Host.Methods.TakeLast(2));
    }

    /// <summary>
    /// Builds a bare widget on an object of its own, adding the RectTransform before the component,
    /// so that the strip's fields can be filled by hand without a scene.
    /// </summary>
    private static T Widget<T>(string name) where T : DogDash.Engine.Objects.Component, new()
    {
        var go = new GameObject(name);
        go.AddComponent<DogDash.Engine.UI.RectTransform>();
        return go.AddComponent<T>();
    }
}
