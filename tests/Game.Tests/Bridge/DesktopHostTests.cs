/*
 * Drives the desktop host inside the test process: ClientIdeSystem.Control sends it a command, the
 * host reacts with a video, a toast, the policy overlay or a message, and its answers come back as
 * the test steps or delivers frames. Start pairs a BridgeFixture with a connected host for tests
 * of the bridge itself, while tests of taps and keys over real panels use a GameFixture and
 * connect a host to it. In both cases Install comes before ConnectHost, and both before the first
 * command. The last part covers reading the configuration and the developer keys.
 */
using System.Numerics;
using DogDash.Engine.Diagnostics;
using DogDash.Engine.InputSystem;
using DogDash.Engine.UI;
using DogDash.Game.Bridge;
using DogDash.Game.Bridge.Consent;
using DogDash.Game.Menus;
using DogDash.Game.Shell;
using DogDash.Host.Desktop;
using DogDash.Tests.Shared;

namespace DogDash.Game.Tests.Bridge;

/// <summary>The desktop host against the real receiver: commands in, named callbacks out through the message queue.</summary>
public sealed class DesktopHostTests
{
    /// <summary>
    /// Parses the configuration into the engine's own log, then installs and connects a host with
    /// the developer keys on; "{}" leaves each setting at its default. The caller owns the fixture
    /// and must dispose it, which is why the tests put the first tuple item into a using variable
    /// straight away.
    /// </summary>
    private static (BridgeFixture, DesktopHost) Start(string configJson = "{}", int seed = 1)
    {
        var f = new BridgeFixture();
        var config = DesktopHostConfig.Parse(configJson, "test", f.Engine.Log);
        var host = DesktopHost.Install(f.Engine, config, AppContext.BaseDirectory, devKeys: true, seed);
        ClientIdeSystem.ConnectHost(f.Engine, host);
        return (f, host);
    }

    /// <summary>
    /// The name is kept on both sides, as the configuration's default and as the game's constant;
    /// this test holds the two equal when either is changed.
    /// </summary>
    [Fact]
    public void TheReceiverNameMatchesTheGame() => Assert.Equal(ClientIdeMessage.ObjectName, new DesktopHostConfig().Receiver);

    [Fact]
    public void AVideoWatchedToTheEndRewardsEvenWhileTheGameIsPaused()
    {
        var (f, host) = Start("""{"videoSeconds":1}""");
        using var _ = f;
        // With the time scale at zero, a video that counted scaled game time would never end.
        f.Engine.Time.TimeScale = 0f;
        bool? result = null;
        ClientIdeSystem.Control(ClientIde.Video, "Coins", true, ok => result = ok);
        Assert.Equal("Coins", host.Video!.RewardTag);
        // The video lasts one second: at 0.9 s there must be no answer yet, and at 1.1 s it must
        // be true. The gap on both sides leaves room for frame rounding.
        f.Headless.StepSeconds(0.9f);
        Assert.Null(result);
        f.Headless.StepSeconds(0.2f);
        Assert.True(result);
        Assert.Null(host.Video);
        Assert.True(f.Headless.LogContains("Desktop host: TestADShowVideo(\"Coins\")"));
    }

    /// <summary>The skip button shows a few seconds in (half way through a short video); before, a press on its place or Escape does nothing.</summary>
    [Fact]
    public void TheVideoSkipsOnlyAFewSecondsIn_SkippingItFails()
    {
        var (f, host) = Start();
        using var _ = f;
        bool? result = null;
        ClientIdeSystem.Control(ClientIde.Video, "Lucky bag rain", ok => result = ok);
        var close = OverlayLayout.CloseButton(f.Engine.Screen.Width, f.Engine.Screen.Height);
        // First a press far from the close button, which must leave the video running.
        f.Input.SetMousePosition(new Vector2(10, 10));
        f.Input.SetKey(KeyCode.Mouse0, true);
        f.Headless.Step(2);
        Assert.NotNull(host.Video);
        f.Input.SetKey(KeyCode.Mouse0, false);
        f.Input.SetMousePosition(new Vector2(close.X + close.Width / 2, close.Y + close.Height / 2));
        f.Headless.Step();
        // Now a press on the button's place and then Escape, both too early: the video stays and
        // no answer is sent, not even false.
        Click();
        f.Headless.PressKey(KeyCode.Escape);
        Assert.False(host.Video!.CanSkip);
        Assert.Null(result);

        // Some frames have already played, so only the remainder is stepped, plus 0.1 s to land
        // clearly past the limit.
        f.Headless.StepSeconds(VideoOverlay.SkipAfterSeconds - host.Video.Played + 0.1f);
        Assert.True(host.Video!.CanSkip);
        Click();
        // A skip is answered with false; a null here would mean the caller was left waiting.
        Assert.False(result);
        Assert.Null(host.Video);

        // Holds the button for two frames and ends with it up for one, so that the next call
        // counts as a new press.
        void Click()
        {
            f.Input.SetKey(KeyCode.Mouse0, true);
            f.Headless.Step(2);
            f.Input.SetKey(KeyCode.Mouse0, false);
            f.Headless.Step();
        }
    }

    [Fact]
    public void EscapeClosesTheVideoUnwatchedAndThePolicyWithoutReachingThePanelUnderThem()
    {
        using var game = GameFixture.AtHome();
        var host = DesktopHost.Install(game.Engine, new DesktopHostConfig(), AppContext.BaseDirectory, devKeys: false, seed: 1);
        ClientIdeSystem.ConnectHost(game.Engine, host);
        game.Headless.StepSeconds(0.8f);
        game.Click(game.Component<DogDash.Game.Menus.MainPanel>().brawnBtn);
        game.Headless.StepSeconds(0.8f);
        var panel = game.Live<DogDash.Game.Rewards.BrawnPanel>()!;
        // The panel's own button starts the video, so the panel lies open beneath it and could
        // wrongly take the Escape that follows.
        game.Click(panel.freeBtn);
        Assert.NotNull(host.Video);

        // Once it may be skipped: held over several frames, the press closes the video and nothing else, even once the video has gone.
        game.Headless.StepSeconds(VideoOverlay.SkipAfterSeconds);
        game.Engine.Input.SetKey(KeyCode.Escape, true);
        game.Headless.Step(4);
        Assert.Null(host.Video);
        // This alert is the game's reaction to a failed video, so it shows that the answer reached
        // the panel that had asked.
        Assert.True(game.Headless.LogContains("Desktop host: ADShowAlert(\"Failed to collect stamina!\")"));
        Assert.Same(panel, game.Live<DogDash.Game.Rewards.BrawnPanel>());
        // Released and stepped once, so that later key presses are seen as new ones.
        game.Engine.Input.SetKey(KeyCode.Escape, false);
        game.Headless.Step();

        ClientIdeSystem.Control(ClientIde.Yscl);
        // The gamepad's button closes the policy as Escape closes the video, and it too must stop
        // at the overlay.
        game.Headless.PressKey(KeyCode.JoystickButton1);
        Assert.False(host.PrivacyPolicyShown);
        Assert.Same(panel, game.Live<DogDash.Game.Rewards.BrawnPanel>());

        // With no overlay up, the key is the game's back again.
        game.Headless.PressKey(KeyCode.Escape);
        game.Headless.StepSeconds(0.8f);
        Assert.Null(game.Live<DogDash.Game.Rewards.BrawnPanel>());
    }

    [Theory]
    [InlineData("succeed", true)]
    [InlineData("fail", false)]
    public void TheConfiguredOutcomeAnswersEveryVideoAtOnceWithoutAnOverlay(string outcome, bool expected)
    {
        var (f, host) = Start($$"""{"videoOutcome":"{{outcome}}"}""");
        using var _ = f;
        var results = new List<bool>();
        ClientIdeSystem.Control(ClientIde.Video, "Coins", true, results.Add);
        // No overlay opens, but the answer still travels through the queue, so the result is only
        // checked after Deliver.
        Assert.Null(host.Video);
        f.Deliver();
        // A second request shows that the configured outcome is not used up by the first.
        ClientIdeSystem.Control(ClientIde.Video, "Brawns", true, results.Add);
        f.Deliver();
        Assert.Equal([expected, expected], results);
        Assert.Null(host.Video);
    }

    [Fact]
    public void AReplacedVideoEndsUnansweredAndTheNewOnePaysWhenWatched()
    {
        var (f, host) = Start("""{"videoSeconds":1}""");
        using var _ = f;
        var answers = new List<(string Tag, bool Ok)>();
        ClientIdeSystem.Control(ClientIde.Video, "Coins", ok => answers.Add(("Coins", ok)));
        f.Headless.Step();
        ClientIdeSystem.Control(ClientIde.Video, "Brawns", ok => answers.Add(("Brawns", ok)));
        Assert.Equal("Brawns", host.Video!.RewardTag);
        // Long enough for the second video to end. The first caller hears nothing, neither true
        // nor false, so the list holds a single entry.
        f.Headless.StepSeconds(1.1f);
        Assert.Equal([("Brawns", true)], answers);
        // The colon in the searched text is the full-width one. With an ordinary colon the count
        // would be zero whatever was logged, and the check would prove nothing.
        Assert.Equal(0, f.CountLog("err："));
    }

    [Fact]
    public void AnOpenOverlayTakesTheTapsAndKeysItCovers_APressThatClosesItNeverReachesTheGame()
    {
        using var game = new GameFixture();
        var host = DesktopHost.Install(game.Engine, new DesktopHostConfig(), AppContext.BaseDirectory, devKeys: false, seed: 1);
        ClientIdeSystem.ConnectHost(game.Engine, host);
        game.Headless.Step();
        var agree = game.Component<JPP>().ppView.Transform.Find("Dialog/Agree")!.GameObject.GetComponent<Button>()!;
        // A delegate, so that each call reads the stored preference anew instead of keeping the
        // value from the start.
        var agreed = () => game.Engine.Preferences.GetString(PrefKeys.PrivacyAgreement) == JPP.Agreed;

        // With the policy open, a click on Agree, a touch and the Return key are tried in turn;
        // the game's input must show neither the touch nor the key, and no agreement may be
        // stored.
        ClientIdeSystem.Control(ClientIde.Yscl);
        game.Click(agree);
        game.Engine.Input.SetTouch(3, new Vector2(100, 100));
        game.Engine.Input.SetKey(KeyCode.Return, true);
        game.Headless.Step();
        Assert.Empty(game.Engine.Input.Touches);
        Assert.False(game.Engine.Input.GetKey(KeyCode.Return));
        // Touch and key are let go while the overlay is still open, so nothing stays held when the
        // close press is tested.
        game.Engine.Input.ReleaseTouch(3);
        game.Engine.Input.SetKey(KeyCode.Return, false);
        game.Headless.Step();
        Assert.False(agreed());
        Assert.True(host.PrivacyPolicyShown);

        // The close press closes the overlay; still held, it is dragged onto Agree and released there.
        var close = OverlayLayout.CloseButton(game.Engine.Screen.Width, game.Engine.Screen.Height);
        game.Engine.Input.SetMousePosition(new Vector2(close.X + close.Width / 2, close.Y + close.Height / 2));
        game.Engine.Input.SetKey(KeyCode.Mouse0, true);
        // The overlay goes on the press, not on the release, so the rest of this gesture happens
        // with nothing covering the game.
        game.Headless.Step();
        Assert.False(host.PrivacyPolicyShown);
        game.Engine.Input.SetMousePosition(Centre(agree));
        game.Headless.Step(2);
        // Releasing over Agree must not count as a click, because the press began on the overlay.
        game.Engine.Input.SetKey(KeyCode.Mouse0, false);
        game.Headless.Step(2);
        Assert.False(agreed());

        // A toast drawn over the button takes nothing from it.
        ClientIdeSystem.Control(ClientIde.Alert, "Hello");
        var centre = Centre(agree);
        // The box is set by hand to reach 20 units each way from the centre of Agree, so the click
        // certainly lands inside it.
        host.Toasts[0].Bounds = new Engine.Graphics.RectangleF(centre.X - 20, centre.Y - 20, 40, 40);
        game.Click(agree);
        Assert.True(agreed());
    }

    [Fact]
    public void AToastKeepsOffTheButtons_AndAClickOnABoxDrawnOverOneStillPressesIt()
    {
        using var game = GameFixture.AtHome();
        var host = DesktopHost.Install(game.Engine, new DesktopHostConfig(), AppContext.BaseDirectory, devKeys: false, seed: 1);
        ClientIdeSystem.ConnectHost(game.Engine, host);
        var play = game.Component<MainPanel>().playOneBtn;
        var playBox = Box(play);
        ClientIdeSystem.Control(ClientIde.Alert, "Not enough bones");
        game.Headless.Step();

        // Wide and tall toasts alike: the usual place (low in the middle) is on Play, so they go clear of it.
        var width = game.Engine.Screen.Width;
        // The sizes are a low toast of 30% of the width and a tall one of 65%, so the way clear of
        // Play is tried for both shapes.
        foreach (var size in new[] { new Vector2(width * 0.3f, 70f), new Vector2(width * 0.65f, 150f) })
        {
            // An empty list of things to avoid gives the usual place. Checking that it overlaps
            // Play first keeps the next check meaningful: without that overlap, a host that
            // avoided nothing would pass too.
            var usual = OverlayLayout.ToastStack(game.Engine.Screen.Width, game.Engine.Screen.Height, size, []);
            Assert.True(Overlap(usual, playBox));
            var placed = host.ToastStack(size);
            Assert.False(Overlap(placed, playBox), $"a toast of {size} sits on Play at {placed}");
            // Getting clear of the button must not push the toast over the top or bottom edge.
            Assert.True(placed.Y >= 0f && placed.YMax <= game.Engine.Screen.Height);
        }

        // Forces the case that placement normally prevents: even with the toast's box exactly on
        // Play, the click must open the level panel.
        host.Toasts[0].Bounds = playBox;
        game.Click(play);
        game.Headless.Step(3);
        Assert.NotNull(game.Live<LevelPanel>());
    }

    /// <summary>
    /// Corners 0 and 2 lie diagonally opposite, so their difference is the size. This holds for an
    /// upright button, as a rotated one would need all four corners. The result is compared
    /// directly with toast boxes, so both must use the same coordinates.
    /// </summary>
    private static Engine.Graphics.RectangleF Box(Button button)
    {
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        ((Engine.UI.RectTransform)button.Transform).GetWorldCorners(corners);
        return new Engine.Graphics.RectangleF(corners[0].X, corners[0].Y, corners[2].X - corners[0].X, corners[2].Y - corners[0].Y);
    }

    /// <summary>
    /// The comparisons are strict, so boxes that only share an edge do not overlap: 0 to 10 and 10
    /// to 20 fail at 10 &lt; 10.
    /// </summary>
    private static bool Overlap(Engine.Graphics.RectangleF a, Engine.Graphics.RectangleF b) =>
        a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>
    /// The middle of the diagonal from corner 0 to corner 2: corners at (100, 50) and (300, 130)
    /// give (200, 90).
    /// </summary>
    private static Vector2 Centre(Button button)
    {
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        ((Engine.UI.RectTransform)button.Transform).GetWorldCorners(corners);
        return new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
    }

    [Fact]
    public void TheHostSpeaksTheGamesLanguage()
    {
        var (f, host) = Start();
        using var _ = f;
        // The texts are changed after the host is connected, so the host has to look them up when
        // a command arrives and not keep those from the start.
        host.Texts = HostTexts.Chinese;
        string? policy = null;
        ChannelObj? channel = null;
        // The written parameter types, here and in the calls below, tell the compiler which
        // Control overload is meant, since the callbacks differ only in what they receive.
        ClientIdeSystem.Control(ClientIde.YsclVal, (string t) => policy = t);
        ClientIdeSystem.Control(ClientIde.vibShort);
        ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj c) => channel = c);
        f.Deliver();
        Assert.Equal(HostTexts.Chinese.PrivacyPolicy, policy);
        Assert.Equal("短振动", host.Toasts[0].Text);
        Assert.Equal(("出版单位：狗狗冲刺工作室", "登记号：DD-0000-0001"), (channel!.SCIauthor, channel.SCInumber));
    }

    [Fact]
    public void TheHealthNoticeLinesOfTheConfigurationWinOverTheHostsOwn()
    {
        // One line is set to other text and one to an empty string; both must arrive as
        // configured. A key that is present wins even without text, so testing for an empty value
        // instead of a missing key would break this.
        var (f, host) = Start("""{"channel":{"SCIauthor":"Publisher: Other","SCInumber":""}}""");
        using var _ = f;
        host.Texts = HostTexts.Chinese;
        ChannelObj? channel = null;
        ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj c) => channel = c);
        f.Deliver();
        Assert.Equal(("Publisher: Other", ""), (channel!.SCIauthor, channel.SCInumber));
    }

    [Fact]
    public void ChannelPictureAndPrivacyAnswers()
    {
        // Only the channel name, the safe size and the policy are configured; the platform, exit
        // flag, age and mail address checked below come from the defaults.
        var (f, host) = Start("""{"channel":{"channelName":"oppo","safeSize":40},"privacyPolicy":"P"}""");
        using var _ = f;
        ChannelObj? channel = null;
        Engine.Graphics.Sprite? picture = null;
        string? policy = null;
        ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj c) => channel = c);
        ClientIdeSystem.Control(ClientIde.Img, 2, (Engine.Graphics.Sprite? s) => picture = s);
        ClientIdeSystem.Control(ClientIde.YsclVal, (string t) => policy = t);
        f.Deliver();
        Assert.Equal((Channel.oppo, 40, Platform.Pc, true, 1), (channel!.initChannel, channel.safeSize, channel.platform, channel.showExit, channel.AGE));
        Assert.Equal("support@dogdash.example", channel.mail);
        // Pictures are numbered from 1 and the receiver's array from 0, so picture 2 is entry 1.
        // None is configured here, and the receiver's own picture is used.
        Assert.Same(f.Receiver.customizeImgArr[1], picture);
        Assert.Equal("P", policy);
    }

    [Fact]
    public void AConfiguredPictureFileIsSentAsBase64()
    {
        // One entry for each outcome: a real picture, a file that does not exist, and a file that
        // exists but is no picture.
        var (f, host) = Start("""{"pictures":{"3":"assets/Sprites/Bridge/Default3.png","1":"missing.png","2":"assets/Scenes/build.yaml"}}""");
        using var _ = f;
        var pictures = new List<Engine.Graphics.Sprite?>();
        ClientIdeSystem.Control(ClientIde.Img, 3, (Engine.Graphics.Sprite? s) => pictures.Add(s));
        ClientIdeSystem.Control(ClientIde.Img, 1, (Engine.Graphics.Sprite? s) => pictures.Add(s));
        ClientIdeSystem.Control(ClientIde.Img, 2, (Engine.Graphics.Sprite? s) => pictures.Add(s));
        // The answers come in the order of the requests, 3, 1, 2, so the first item in the list
        // belongs to picture 3.
        f.Deliver();
        Assert.Equal(512f, pictures[0]!.Width);
        Assert.Equal("", pictures[0]!.ResourcePath);
        Assert.Same(f.Receiver.customizeImgArr[0], pictures[1]);
        Assert.True(f.Headless.LogContains("missing.png could not be read", LogLevel.Error));
        // A file that is no picture gets the default one too, not an empty slot.
        Assert.Same(f.Receiver.customizeImgArr[1], pictures[2]);
        Assert.True(f.Headless.LogContains("build.yaml is not a PNG or JPEG picture", LogLevel.Error));
    }

    [Fact]
    public void ToastsPrivacyOverlayAndQuit()
    {
        var (f, host) = Start();
        using var _ = f;
        ClientIdeSystem.Control(ClientIde.Alert, "Got 100 bones");
        ClientIdeSystem.Control(ClientIde.vibShort);
        Assert.Equal(["Got 100 bones", "Vibrate (short)"], host.Toasts.Select(t => t.Text));

        // A tap game buzzes on every tap: one notice that starts again; no toast covers the game.
        f.Headless.StepSeconds(1.5f);
        ClientIdeSystem.Control(ClientIde.vibShort);
        ClientIdeSystem.Control(ClientIde.vibShort);
        // Still two: the repeated buzzes restarted the notice already there instead of adding
        // more.
        Assert.Equal(2, host.Toasts.Count);
        // Both toasts get a box around the tested point, so Covers is false because toasts never
        // count as cover, not because they lie elsewhere.
        var box = new Engine.Graphics.RectangleF(100, 100, 50, 50);
        foreach (var toast in host.Toasts)
        {
            toast.Bounds = box;
        }
        Assert.False(host.Covers(new Vector2(120, 120)));
        // The alert is now 2.5 s old and gone, while the buzz restarted at 1.5 s is only 1 s old
        // and stays. After another 1.1 s it has gone as well, so a toast lasts more than 1.5 s and
        // at most about 2.1 s.
        f.Headless.StepSeconds(1f);
        Assert.Equal(["Vibrate (short)"], host.Toasts.Select(t => t.Text));
        f.Headless.StepSeconds(1.1f);
        Assert.Empty(host.Toasts);
        ClientIdeSystem.Control(ClientIde.Yscl);
        Assert.True(host.PrivacyPolicyShown);
        Assert.False(host.QuitRequested);
        ClientIdeSystem.Control(ClientIde.Quit);
        Assert.True(host.QuitRequested);
    }

    [Fact]
    public void OperationsAndNativeAdsFollowTheConfiguration()
    {
        var (f, host) = Start();
        using var _ = f;
        // The default probability is zero, so repeating the request twenty times must not queue a
        // single message; a small chance could slip through one try.
        for (var i = 0; i < 20; i++)
        {
            ClientIdeSystem.Control(ClientIde.ReqOperate, 2);
        }
        ClientIdeSystem.Control(ClientIde.Native, "101");
        Assert.Equal(0, f.Engine.Messages.PendingCount);

        // A probability of 1 makes the single request certain to be answered.
        var (g, _) = Start("""{"operateProbability":1,"nativeAd":{"code":200},"abPaths":["a.pkg","","http://127.0.0.1:1/b.zip"]}""");
        using var __ = g;
        List<string>? paths = null;
        ClientIdeSystem.Control(ClientIde.ReqOperate, 2);
        ClientIdeSystem.Control(ClientIde.Native, "101", true);
        ClientIdeSystem.Control(ClientIde.ABPath, (List<string> p) => paths = p);
        g.Deliver();
        // No object in this fixture handles operations, so the receiver's warning is the sign that
        // the message arrived.
        Assert.True(g.Headless.LogContains("callAcceptOperate: no JOperateFunction", LogLevel.Warning));
        Assert.True(g.Headless.LogContains("=================>>>>>>>>>>>{"));
        // A relative path is joined to the program's folder, while an empty entry and a web
        // address pass unchanged, and the order is kept.
        Assert.Equal([Path.Combine(AppContext.BaseDirectory, "a.pkg"), "", "http://127.0.0.1:1/b.zip"], paths);
    }

    [Fact]
    public void DevKeysShowEachOverlay_AnOpenOverlayTakesTheKeys()
    {
        var (f, host) = Start();
        using var _ = f;
        f.Headless.PressKey(KeyCode.F6);
        Assert.Single(host.Toasts);
        // The toast from F6 does not hold the keys back, so F5 still opens the video; the video
        // does, so the F7 after it is lost.
        f.Headless.PressKey(KeyCode.F5);
        Assert.Equal("Dev", host.Video?.RewardTag);
        f.Headless.PressKey(KeyCode.F7);
        Assert.False(host.PrivacyPolicyShown);
        // The default video ends within this time without being skipped, and F7 works again.
        f.Headless.StepSeconds(5.1f);
        Assert.Null(host.Video);
        f.Headless.PressKey(KeyCode.F7);
        Assert.True(host.PrivacyPolicyShown);
    }

    [Fact]
    public void DevKeysAndTheStartEntryRequestTheLuckyBagOperations()
    {
        var (f, _) = Start("""{"startOperation":"Lucky bag rain","startOperationSeconds":2}""");
        using var __ = f;
        // The start entry has to count real seconds, since scaled time stands still here.
        f.Engine.Time.TimeScale = 0f;
        f.Headless.PressKey(KeyCode.F9);
        Assert.Equal(1, f.CountLog("Desktop host: operation \"Random props\""));
        f.Headless.PressKey(KeyCode.F10);
        Assert.Equal(1, f.CountLog("Desktop host: operation \"Lucky bag rain\""));

        // The key presses have already used a few frames, but with 1.8 s more the configured two
        // seconds are not yet over; the next 0.2 s completes them.
        f.Headless.StepSeconds(1.8f);
        Assert.Equal(1, f.CountLog("Desktop host: operation \"Lucky bag rain\""));
        f.Headless.StepSeconds(0.2f);
        Assert.Equal(2, f.CountLog("Desktop host: operation \"Lucky bag rain\""));
        // A further five seconds bring no repeat: the start entry fires once.
        f.Headless.StepSeconds(5f);
        Assert.Equal(2, f.CountLog("Desktop host: operation \"Lucky bag rain\""));
        // One for the random props and two for the rain, by key and by start entry, each reaching
        // the receiver.
        Assert.Equal(3, f.CountLog("callAcceptOperate: no JOperateFunction"));
    }

    /// <summary>
    /// Each row spoils one key, by type or by range, and names how the log must call it; a nested
    /// key is given with its path, as in "pictures.x".
    /// </summary>
    [Theory]
    [InlineData("""{"startOperation":"rain"}""", "startOperation")]
    [InlineData("""{"videoSeconds":"long"}""", "videoSeconds")]
    [InlineData("""{"videoSeconds":-1}""", "videoSeconds")]
    [InlineData("""{"channel":[1]}""", "channel")]
    [InlineData("""{"pictures":{"x":"a.png"}}""", "pictures.x")]
    [InlineData("""{"abPaths":[1]}""", "abPaths")]
    [InlineData("""{"operateProbability":2}""", "operateProbability")]
    [InlineData("""{"videoOutcome":"sometimes"}""", "videoOutcome")]
    public void ABadKeyIsNamedAndKeepsItsDefault(string json, string key)
    {
        using var f = new BridgeFixture();
        // A single bad value must not throw: it is logged as an error and the rest is read. Text
        // that is no usable object at all is refused by an exception instead, as the next test
        // shows.
        var config = DesktopHostConfig.Parse(json, "host.json", f.Engine.Log);
        Assert.True(f.Headless.LogContains($"Host configuration host.json: key \"{key}\"", LogLevel.Error));
        // These defaults are checked for every row, so a bad key must not disturb the others
        // either.
        Assert.Equal(new DesktopHostConfig().VideoSeconds, config.VideoSeconds);
        Assert.Equal(0f, config.OperateProbability);
        Assert.Equal("test", config.Channel["channelName"]!.GetValue<string>());
    }

    [Fact]
    public void AFileThatIsNoUsableObjectIsRefusedAndTheExampleFileReadsCleanly()
    {
        using var f = new BridgeFixture();
        // In turn: broken JSON, an array instead of an object, a lone surrogate written as a JSON
        // escape, and a lone surrogate as a real character in the text. The last two look alike,
        // but the doubled backslash makes the first of them six characters for the parser to
        // decode.
        foreach (var json in new[] { "{oops", "[1]", "{\"privacyPolicy\":\"\\ud800\"}", "{\"channel\":{\"mail\":\"\uD800\"}}" })
        {
            // Callers get one exception type that names the file, whatever went wrong inside.
            var refusal = Assert.Throws<HostConfigException>(() => DesktopHostConfig.Parse(json, "x.json", f.Engine.Log));
            Assert.StartsWith("Host configuration x.json", refusal.Message);
        }
        // Earlier refusals may have logged something, so the example is judged by the change in
        // this count, warnings included.
        var errors = f.Engine.Log.Entries.Count(e => e.Level != LogLevel.Info);
        var example = Path.Combine(AppContext.BaseDirectory, "host-config.example.json");
        var config = DesktopHostConfig.Load(example, f.Engine.Log);
        Assert.Equal(errors, f.Engine.Log.Entries.Count(e => e.Level != LogLevel.Info));
        Assert.Equal("oppo", config.Channel["channelName"]!.GetValue<string>());
        Assert.Equal(0.5f, config.OperateProbability);
        // The files it names are there, beside the example in the repository.
        var docs = Path.Combine(DogDash.Game.Tests.Content.FontCoverageTests.RepositoryRoot(), "docs");
        // Needed because Assert.All also passes on an empty collection; without it an example
        // naming no pictures could go unnoticed.
        Assert.NotEmpty(config.Pictures);
        Assert.All(config.Pictures.Values.Concat(config.AbPaths), file => Assert.True(File.Exists(Path.Combine(docs, file)), file));
    }

    [Fact]
    public void TheSampleAdKeysShowEachLayoutInTurnWithPicturesFromTheLoopback()
    {
        var (f, _) = Start();
        using var __ = f;
        var view = f.Engine.World.FindObjectOfType<DogDash.Game.Bridge.NativeAds.ADCanvasInfo>()!;
        // The picture comes in over the loopback in real time while frames are stepped as fast as
        // they run, so the view's own limit is raised to keep it from giving up during the wait.
        view.pictureSeconds = (float)OffThread.Patience.TotalSeconds;
        f.Headless.PressKey(KeyCode.F11);
        Assert.False(view.AdImageGroup!.ActiveSelf);
        // Repeated presses of F2 move on through the layouts: the first shows the image group, the
        // second the small group with the image group hidden. The order of these presses is
        // therefore part of the test.
        f.Headless.PressKey(KeyCode.F2);
        Assert.True(view.AdImageGroup.ActiveSelf);
        Assert.True(OffThread.StepUntil(() => view.AdImage!.Sprite is not null, () => f.Headless.Step()), "the sample picture did not arrive");
        f.Headless.PressKey(KeyCode.F2);
        Assert.True(view.AdSmallGroup!.ActiveSelf);
        Assert.False(view.AdImageGroup.ActiveSelf);

        var icon = f.Engine.World.FindObjectOfType<DogDash.Game.Bridge.NativeAds.ADCanvasIconInfo>()!;
        // F4 works the same way on the icon view, first the floating picture and then the card.
        f.Headless.PressKey(KeyCode.F4);
        Assert.True(icon.Icon_miniAD!.ActiveSelf);
        f.Headless.PressKey(KeyCode.F4);
        Assert.True(icon.Icon_NativeAd!.ActiveSelf);
    }
}
