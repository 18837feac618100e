using System.Numerics;
using DogDash.Engine.Diagnostics;
using DogDash.Engine.InputSystem;
using DogDash.Game.Bridge;
using DogDash.Host.Desktop;

namespace DogDash.Game.Tests.Bridge;

/// <summary>The desktop host against the real receiver: commands in, named callbacks out through the message queue.</summary>
public sealed class DesktopHostTests
{
    private static (BridgeFixture, DesktopHost) Start(string configJson = "{}", int seed = 1)
    {
        var f = new BridgeFixture();
        var config = DesktopHostConfig.Parse(configJson, "test", f.Engine.Log);
        var host = DesktopHost.Install(f.Engine, config, AppContext.BaseDirectory, devKeys: true, seed);
        ClientIdeSystem.ConnectHost(f.Engine, host);
        return (f, host);
    }

    [Fact]
    public void TheReceiverNameMatchesTheGame() => Assert.Equal(ClientIdeMessage.ObjectName, new DesktopHostConfig().Receiver);

    [Fact]
    public void AVideoWatchedToTheEndRewardsEvenWhileTheGameIsPaused()
    {
        var (f, host) = Start("""{"videoSeconds":1}""");
        using var _ = f;
        f.Engine.Time.TimeScale = 0f;
        bool? result = null;
        ClientIdeSystem.Control(ClientIde.Video, "Coins", true, ok => result = ok);
        Assert.Equal("Coins", host.Video!.RewardTag);
        f.Headless.StepSeconds(0.9f);
        Assert.Null(result);
        f.Headless.StepSeconds(0.2f);
        Assert.True(result);
        Assert.Null(host.Video);
        Assert.True(f.Headless.LogContains("Desktop host: TestADShowVideo(\"Coins\")"));
    }

    [Fact]
    public void ClosingTheVideoEarlyFails()
    {
        var (f, host) = Start();
        using var _ = f;
        bool? result = null;
        ClientIdeSystem.Control(ClientIde.Video, "Lucky bag rain", ok => result = ok);
        var close = OverlayLayout.CloseButton(f.Engine.Screen.Width, f.Engine.Screen.Height);
        f.Input.SetMousePosition(new Vector2(10, 10));
        f.Input.SetKey(KeyCode.Mouse0, true);
        f.Headless.Step(2);
        Assert.NotNull(host.Video);
        f.Input.SetKey(KeyCode.Mouse0, false);
        f.Input.SetMousePosition(new Vector2(close.X + close.Width / 2, close.Y + close.Height / 2));
        f.Headless.Step();
        f.Input.SetKey(KeyCode.Mouse0, true);
        f.Headless.Step(2);
        Assert.False(result);
        Assert.Null(host.Video);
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
        Assert.Null(host.Video);
        f.Deliver();
        ClientIdeSystem.Control(ClientIde.Video, "Brawns", true, results.Add);
        f.Deliver();
        Assert.Equal([expected, expected], results);
        Assert.Null(host.Video);
    }

    [Fact]
    public void ChannelPictureAndPrivacyAnswers()
    {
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
        Assert.Same(f.Receiver.customizeImgArr[1], picture);
        Assert.Equal("P", policy);
    }

    [Fact]
    public void AConfiguredPictureFileIsSentAsBase64()
    {
        var (f, host) = Start("""{"pictures":{"3":"assets/Sprites/Bridge/Default1.png","1":"missing.png"}}""");
        using var _ = f;
        var pictures = new List<Engine.Graphics.Sprite?>();
        ClientIdeSystem.Control(ClientIde.Img, 3, (Engine.Graphics.Sprite? s) => pictures.Add(s));
        ClientIdeSystem.Control(ClientIde.Img, 1, (Engine.Graphics.Sprite? s) => pictures.Add(s));
        f.Deliver();
        Assert.Equal(512f, pictures[0]!.Width);
        Assert.Equal("", pictures[0]!.ResourcePath);
        Assert.Same(f.Receiver.customizeImgArr[0], pictures[1]);
        Assert.True(f.Headless.LogContains("missing.png could not be read", LogLevel.Error));
    }

    [Fact]
    public void ToastsPrivacyOverlayAndQuit()
    {
        var (f, host) = Start();
        using var _ = f;
        ClientIdeSystem.Control(ClientIde.Alert, "Got 100 bones");
        ClientIdeSystem.Control(ClientIde.vibShort);
        Assert.Equal(["Got 100 bones", "Vibrate (short)"], host.Toasts.Select(t => t.Text));
        f.Headless.StepSeconds(2.1f);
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
        for (var i = 0; i < 20; i++)
        {
            ClientIdeSystem.Control(ClientIde.ReqOperate, 2);
        }
        ClientIdeSystem.Control(ClientIde.Native, "101");
        Assert.Equal(0, f.Engine.Messages.PendingCount);

        var (g, _) = Start("""{"operateProbability":1,"nativeAd":{"code":200},"abPaths":["a.pkg"]}""");
        using var __ = g;
        List<string>? paths = null;
        ClientIdeSystem.Control(ClientIde.ReqOperate, 2);
        ClientIdeSystem.Control(ClientIde.Native, "101", true);
        ClientIdeSystem.Control(ClientIde.ABPath, (List<string> p) => paths = p);
        g.Deliver();
        Assert.True(g.Headless.LogContains("callAcceptOperate: no JOperateFunction", LogLevel.Warning));
        Assert.True(g.Headless.LogContains("请添加广告预制体"));
        Assert.Equal(["a.pkg"], paths);
    }

    [Fact]
    public void DevKeysShowEachOverlay()
    {
        var (f, host) = Start();
        using var _ = f;
        f.Headless.PressKey(KeyCode.F5);
        Assert.Equal("Dev", host.Video?.RewardTag);
        f.Headless.PressKey(KeyCode.F6);
        Assert.Single(host.Toasts);
        f.Headless.PressKey(KeyCode.F7);
        Assert.True(host.PrivacyPolicyShown);
    }

    [Fact]
    public void DevKeysAndTheStartEntryRequestTheLuckyBagOperations()
    {
        var (f, _) = Start("""{"startOperation":"Lucky bag rain","startOperationSeconds":2}""");
        using var __ = f;
        f.Engine.Time.TimeScale = 0f;
        f.Headless.PressKey(KeyCode.F9);
        Assert.Equal(1, f.CountLog("Desktop host: operation \"Random props\""));
        f.Headless.PressKey(KeyCode.F10);
        Assert.Equal(1, f.CountLog("Desktop host: operation \"Lucky bag rain\""));

        f.Headless.StepSeconds(1.8f);
        Assert.Equal(1, f.CountLog("Desktop host: operation \"Lucky bag rain\""));
        f.Headless.StepSeconds(0.2f);
        Assert.Equal(2, f.CountLog("Desktop host: operation \"Lucky bag rain\""));
        f.Headless.StepSeconds(5f);
        Assert.Equal(2, f.CountLog("Desktop host: operation \"Lucky bag rain\""));
        Assert.Equal(3, f.CountLog("callAcceptOperate: no JOperateFunction"));
    }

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
        var config = DesktopHostConfig.Parse(json, "host.json", f.Engine.Log);
        Assert.True(f.Headless.LogContains($"Host configuration host.json: key \"{key}\"", LogLevel.Error));
        Assert.Equal(new DesktopHostConfig().VideoSeconds, config.VideoSeconds);
        Assert.Equal(0f, config.OperateProbability);
        Assert.Equal("test", config.Channel["channelName"]!.GetValue<string>());
    }

    [Fact]
    public void AnUnreadableFileGivesTheDefaultsAndTheExampleFileReadsCleanly()
    {
        using var f = new BridgeFixture();
        Assert.Equal(5f, DesktopHostConfig.Parse("{oops", "x.json", f.Engine.Log).VideoSeconds);
        Assert.True(f.Headless.LogContains("Host configuration x.json:", LogLevel.Error));
        var errors = f.Engine.Log.Entries.Count(e => e.Level != LogLevel.Info);
        var example = Path.Combine(AppContext.BaseDirectory, "host-config.example.json");
        var config = DesktopHostConfig.Load(example, f.Engine.Log);
        Assert.Equal(errors, f.Engine.Log.Entries.Count(e => e.Level != LogLevel.Info));
        Assert.Equal("oppo", config.Channel["channelName"]!.GetValue<string>());
        Assert.Equal(0.5f, config.OperateProbability);
    }
}
