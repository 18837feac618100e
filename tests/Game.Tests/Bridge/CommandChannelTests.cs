/*
 * Checks the way from game to host: what ClientIdeSystem.Control sends, and where it keeps the
 * callback that a later answer will use. A test builds a BridgeFixture, calls the static Control
 * and reads the (method, parameter) pairs back from f.Host.Commands. Answers are queued and reach
 * the callbacks through f.Deliver(), so a test can look at the receiver's slots in between. A
 * video request has one slot that the next request overwrites, while channel and picture requests
 * wait in lists. The fixture has to exist before the first command, because it supplies both the
 * host and the receiver.
 */
using DogDash.Engine.Diagnostics;
using DogDash.Engine.Graphics;
using DogDash.Game.Bridge;

namespace DogDash.Game.Tests.Bridge;

/// <summary>
/// In the Forms table the audio commands share one parameter layout, text_flag_number_number, with
/// gaps filled in: "click" alone becomes "click_true_0_0", and a flag alone becomes "_false_0_0".
/// The five-argument row passes false and still expects true in the text. For the ad commands a
/// true test flag puts "Test" before the method name, and false sends the plain name.
/// </summary>
public sealed class CommandChannelTests
{
    /// <summary>Each form of Control, the method and parameter the host receives.</summary>
    public static TheoryData<string, Action, string, string> Forms => new()
    {
        { "audio five", () => ClientIdeSystem.Control(ClientIde.PlayMusic, "Sounds/BGM", false, 1.5f, 2f), "PlayMusic", "Sounds/BGM_true_1.5_2" },
        { "audio loop", () => ClientIdeSystem.Control(ClientIde.SetMusic, "bgm", false), "OpenMusic", "bgm_false_0_0" },
        { "audio res", () => ClientIdeSystem.Control(ClientIde.PlaySound, "click"), "PlaySound", "click_true_0_0" },
        { "audio flag", () => ClientIdeSystem.Control(ClientIde.SetSound, false), "OpenSound", "_false_0_0" },
        { "audio code", () => ClientIdeSystem.Control(ClientIde.PauseSound), "PauseSound", "_true_0_0" },
        { "name index", () => ClientIdeSystem.Control(ClientIde.ReqOperate, 2), "onReqOperate", "2" },
        { "privacy text", () => ClientIdeSystem.Control(ClientIde.YsclVal, (string _) => { }), "YinSiZhengCeVal", "" },
        { "content paths", () => ClientIdeSystem.Control(ClientIde.ABPath, (List<string> _) => { }), "onAbPath", "" },
        { "picture text", () => ClientIdeSystem.Control(ClientIde.Img, "7", (Sprite? _) => { }), "CustomizeImg", "7" },
        { "picture int", () => ClientIdeSystem.Control(ClientIde.Img, 3, (Sprite? _) => { }), "CustomizeImg", "3" },
        { "channel", () => ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj _) => { }), "onChannelInfo", "" },
        { "channel param", () => ClientIdeSystem.Control(ClientIde.ChannelInfo, "x", (ChannelObj _) => { }), "onChannelInfo", "x" },
        { "truth callback", () => ClientIdeSystem.Control(ClientIde.Video, "Coins", (bool _) => { }), "ADShowVideo", "Coins" },
        { "test callback", () => ClientIdeSystem.Control(ClientIde.Video, "Coins", true, (bool _) => { }), "TestADShowVideo", "Coins" },
        { "test set", () => ClientIdeSystem.Control(ClientIde.Native, "103", true), "TestADShowNative", "103" },
        { "test unset", () => ClientIdeSystem.Control(ClientIde.Native, "103", false), "ADShowNative", "103" },
        { "two texts", () => ClientIdeSystem.Control(ClientIde.Alert, "hello"), "ADShowAlert", "hello" },
        { "name only", () => ClientIdeSystem.Control(ClientIde.Quit), "ADShowQuit", "" },
        { "name test", () => ClientIdeSystem.Control(ClientIde.Interstitial, true), "TestADInterstitial", "" },
    };

    /// <summary>
    /// The rows hold delegates, not results, so a command is sent only when the test runs it, after
    /// the fixture has been set up.
    /// </summary>
    [Theory]
    [MemberData(nameof(Forms))]
    public void EachFormSendsItsCommand(string form, Action send, string method, string parameter)
    {
        using var f = new BridgeFixture();
        // The receiver has already sent onReady by now, so the count is compared with this value
        // and not with zero.
        var before = f.Host.Commands.Count;
        send();
        // An exact count catches a form that sends twice as well as one that sends nothing; the
        // row's label is the failure message.
        Assert.True(f.Host.Commands.Count == before + 1, form);
        Assert.Equal((method, parameter), f.Host.Commands[^1]);
    }

    /// <summary>
    /// The log line is built apart from the command: its colour depends on the kind of command, and
    /// its text can differ from what is sent.
    /// </summary>
    [Fact]
    public void CommandsAreLoggedWithTheirColourAndTheReceiverSaysReadyAtCreation()
    {
        using var f = new BridgeFixture();
        Assert.Equal(("onReady", ""), f.Host.Commands[0]);
        ClientIdeSystem.Control(ClientIde.ReqOperate, 1);
        ClientIdeSystem.Control(ClientIde.Img, 1, (Sprite? _) => { });
        ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj _) => { });
        ClientIdeSystem.Control(ClientIde.YsclVal, (string _) => { });
        Assert.True(f.Headless.LogContains("<color=#005aff> ============== Cell: onReqOperate , parame: 1 ============ </color>"));
        Assert.True(f.Headless.LogContains("<color=#fbff11> ============== Cell: CustomizeImg , parame: 1 ============ </color>"));
        Assert.True(f.Headless.LogContains("<color=#fbff00> ============== Cell: onChannelInfo , parame:  ============ </color>"));
        // The log shows a fixed text as the parameter here, although the host receives an empty
        // one, as the "privacy text" row of Forms expects.
        Assert.True(f.Headless.LogContains("<color=#fbff00> ============== Cell: YinSiZhengCeVal , parame: 隐私政策内容 ============ </color>"));
        Assert.Equal(0, f.CountLog("Cell: PlayMusic"));
    }

    /// <summary>
    /// The second request overwrites the first callback. The first answer to arrive then calls
    /// "second" and empties the slot, so the answer for "Coins" finds nobody to call.
    /// </summary>
    [Fact]
    public void OnlyTheLastOfTwoVideoRequestsIsAnswered()
    {
        using var f = new BridgeFixture();
        var answers = new List<string>();
        ClientIdeSystem.Control(ClientIde.Video, "Coins", true, ok => answers.Add($"first {ok}"));
        ClientIdeSystem.Control(ClientIde.Video, "Brawns", true, ok => answers.Add($"second {ok}"));
        f.Host.FinishVideo("Brawns");
        f.Host.FinishVideo("Coins");
        f.Deliver();
        Assert.Equal(["second True"], answers);
        Assert.Null(f.Receiver.Action);
    }

    /// <summary>
    /// Sending a video command without a callback stores null and does not leave the old callback
    /// in place; otherwise the answer to the second video would reward the first request.
    /// </summary>
    [Fact]
    public void AVideoCommandWithoutCallbackEmptiesTheSlot()
    {
        using var f = new BridgeFixture();
        var called = false;
        ClientIdeSystem.Control(ClientIde.Video, "Coins", (bool ok) => called = ok);
        ClientIdeSystem.Control(ClientIde.Video, "Lucky bag rain");
        Assert.Null(f.Receiver.Action);
        f.Host.FinishVideo("Coins");
        f.Deliver();
        Assert.False(called);
    }

    [Fact]
    public void TestFormKeepsTheVideoCallbackButNoOtherCommandTouchesTheSlot()
    {
        using var f = new BridgeFixture();
        Action<bool> callback = _ => { };
        ClientIdeSystem.Control(ClientIde.Video, "unLock", true, callback);
        Assert.Same(callback, f.Receiver.Action);
        // This form accepts a callback for a native ad too, but does not store it: the command
        // goes out and the video slot still holds the earlier delegate.
        ClientIdeSystem.Control(ClientIde.Native, "103", true, _ => { });
        Assert.Equal(("TestADShowNative", "103"), f.Host.Commands[^1]);
        Assert.Same(callback, f.Receiver.Action);
    }

    /// <summary>
    /// Channel listeners queue up, and one answer serves just the oldest. After one answer 1 has
    /// been called and two wait; the next two answers serve 2 and 3 in that order.
    /// </summary>
    [Fact]
    public void ThreeChannelRequestsWaitForThreeAnswers()
    {
        using var f = new BridgeFixture();
        var answered = new List<int>();
        for (var i = 1; i <= 3; i++)
        {
            // The lambda captures the variable, not its value; without this copy the three
            // listeners would share i and add 4.
            var n = i;
            ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj _) => answered.Add(n));
        }
        f.Host.AnswerChannel("");
        f.Deliver();
        Assert.Equal([1], answered);
        Assert.Equal(2, f.Receiver.ActionCh.Count);
        f.Host.AnswerChannel("{}");
        f.Host.AnswerChannel("{}");
        f.Deliver();
        Assert.Equal([1, 2, 3], answered);
    }

    /// <summary>
    /// The callback must be stored before the host is called, so that a host which answers during
    /// the call already finds it.
    /// </summary>
    [Fact]
    public void TheCallbackIsInItsSlotWhileTheHostIsCalled()
    {
        using var f = new BridgeFixture();
        var seen = new List<string>();
        // DuringCall runs inside the host call, so the string records the slots at that moment, in
        // the order video, picture count, channel count, privacy text, content paths.
        f.Host.DuringCall = (method, _) => seen.Add($"{method}:{f.Receiver.Action is not null}:{f.Receiver.ActionIMG.Count}:{f.Receiver.ActionCh.Count}:{f.Receiver.ActionString is not null}:{f.Receiver.ActionAb is not null}");
        ClientIdeSystem.Control(ClientIde.Video, "Coins", true, _ => { });
        ClientIdeSystem.Control(ClientIde.Img, 1, (Sprite? _) => { });
        ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj _) => { });
        ClientIdeSystem.Control(ClientIde.YsclVal, (string _) => { });
        ClientIdeSystem.Control(ClientIde.ABPath, (List<string> _) => { });
        // Nothing is delivered in this test, so slots filled by earlier commands stay filled and
        // the columns add up from one command to the next.
        Assert.Equal(
            ["TestADShowVideo:True:0:0:False:False", "CustomizeImg:True:1:0:False:False", "onChannelInfo:True:1:1:False:False",
             "YinSiZhengCeVal:True:1:1:True:False", "onAbPath:True:1:1:True:True"],
            seen);
    }

    /// <summary>
    /// Because storing comes first and is not undone, an exception from the host passes through
    /// Control and leaves the listener waiting in the list.
    /// </summary>
    [Fact]
    public void AFailingHostCallReachesTheCallerWithTheSlotAlreadyFilled()
    {
        using var f = new BridgeFixture();
        // Set after the fixture is built, so the onReady call made at creation does not throw.
        f.Host.DuringCall = (method, _) => throw new InvalidOperationException($"no method {method}");
        var e = Assert.Throws<InvalidOperationException>(() => ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj _) => { }));
        Assert.Equal("no method onChannelInfo", e.Message);
        Assert.Single(f.Receiver.ActionCh);
    }

    /// <summary>
    /// Without a scene there is no receiver to hold a callback. The video and channel commands are
    /// therefore dropped, the video one with an error naming it, while the alert needs no slot and
    /// is the sole command sent; onReady is missing as well.
    /// </summary>
    [Fact]
    public void WithoutAReceiverSlotCommandsAreRefusedAndOthersStillGo()
    {
        using var f = new BridgeFixture(startScene: false);
        ClientIdeSystem.Control(ClientIde.Video, "Coins", true, _ => { });
        ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj _) => { });
        ClientIdeSystem.Control(ClientIde.Alert, "hi");
        Assert.Equal([("ADShowAlert", "hi")], f.Host.Commands);
        Assert.True(f.Headless.LogContains("No ClientIdeMessage is loaded; the command TestADShowVideo was not sent.", LogLevel.Error));
    }

    /// <summary>
    /// The integer overload looks its code up in a table. A code on either side of it logs an error
    /// and sends nothing, and the caller gets no exception.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    [InlineData(-1)]
    public void AnAudioCodeOutsideTheTableSendsNothing(int code)
    {
        using var f = new BridgeFixture();
        var before = f.Host.Commands.Count;
        ClientIdeSystem.Control(code);
        Assert.Equal(before, f.Host.Commands.Count);
        Assert.True(f.Headless.LogContains($"Audio command code {code}", LogLevel.Error));
    }

    [Fact]
    public void ALaterReceiverRemovesItselfAndTheFirstKeepsItsState()
    {
        using var f = new BridgeFixture();
        var first = f.Receiver;
        ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj _) => { });
        // Loading the scene again creates a second receiver beside the persistent first one. The
        // newcomer has to give way, because the first still holds the channel listener registered
        // above.
        f.Engine.Scenes.LoadScene(0);
        f.Headless.Step(2);
        Assert.Same(first, f.Receiver);
        Assert.Single(f.Receiver.ActionCh);
        Assert.True(f.Headless.LogContains("销毁自身"));
        Assert.Single(f.Engine.World.FindObjectsOfType<ClientIdeMessage>());
        // The receiver that removes itself must not announce itself, or the host would be told
        // twice that the game is ready.
        Assert.Equal(1, f.Host.Methods.Count(m => m == "onReady"));
        Assert.True(first.GameObject.IsPersistent);
    }
}
