/*
 * Sends texts to the receiver as the host does and checks the listeners, the receiver's fields and
 * the log. The usual path is to register a listener with ClientIdeSystem.Control, queue an answer
 * through f.Host, and call Deliver, which has it handled. Listeners wait in the receiver's Action
 * fields until an answer takes them, so these fields show whether an answer was used or refused.
 * Each test builds its own BridgeFixture, and nothing queued is seen by the receiver before
 * Deliver.
 */
using System.Numerics;
using DogDash.Engine.Diagnostics;
using DogDash.Engine.Graphics;
using DogDash.Engine.Objects;
using DogDash.Game.Bridge;

namespace DogDash.Game.Tests.Bridge;

public sealed class ReceiverTests
{
    /// <summary>
    /// Returns the object that the new listener was given, or null if the answer was refused. In
    /// that case the listener goes on waiting and would be taken by a later answer.
    /// </summary>
    private static ChannelObj? AskChannel(BridgeFixture f, string answer)
    {
        ChannelObj? received = null;
        ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj c) => received = c);
        f.Host.AnswerChannel(answer);
        f.Deliver();
        return received;
    }

    [Fact]
    public void AnEmptyConfigurationAnswersWithTheStoredOne()
    {
        using var f = new BridgeFixture();
        var c = AskChannel(f, "");
        Assert.NotNull(c);
        Assert.True(f.Headless.LogContains("使用默认参数"));
        Assert.Equal(Channel.Null, c.initChannel);
        Assert.Equal(Platform.Null, c.platform);
        Assert.True(c.showExit);
        // The stored list itself is handed out here, not a copy, so a listener that changed it
        // would change the receiver's configuration.
        Assert.Same(f.Receiver.entranceArr, c.entranceArr);
    }

    [Fact]
    public void AConfigurationReplacesEveryFieldAbsentKeysTakingTheirDefaults()
    {
        using var f = new BridgeFixture();
        // Fills several fields with values other than their defaults first; otherwise the checks
        // below could not tell a reset field from one that was never touched.
        AskChannel(f, """{"channelName":"vivo","mail":"a@b.c","moreGames":true,"safeSize":40,"entrance":"true","AGE":3,"SCIauthor":"P"}""");
        // Only two keys are given, so the mail, the flags, the safe size and the entrance list
        // from the first answer must all be gone and not merged in.
        var c = AskChannel(f, """{"channelName":"oppo","showExit":true}""")!;
        Assert.Equal(Channel.oppo, c.initChannel);
        Assert.True(c.showExit);
        Assert.Equal("", c.mail);
        Assert.False(c.moreGames || c.ysclBtn || c.showMail || c.showAdIcon || c.showLogout || c.showSideCard);
        Assert.Equal(Platform.Null, c.platform);
        Assert.Equal(0, c.safeSize);
        Assert.Equal(0, c.AGE);
        Assert.Equal("", c.SCIauthor);
        Assert.Empty(c.entranceArr);
    }

    [Fact]
    public void EveryKeyIsRead()
    {
        using var f = new BridgeFixture();
        // Each key has a value that can be told from its default where possible. 400 is the
        // largest safeSize that is accepted (401 is refused below), "true_false" is split into two
        // flags, and the unknown key "extra" is passed over.
        var c = AskChannel(f, """
            {"channelName":"22","mail":"m","moreGames":true,"ysclBtn":true,"showMail":true,"showAdIcon":true,"showExit":false,
             "showLogout":true,"platform":"Pc","showSideCard":true,"safeSize":400,"entrance":"true_false","SCIauthor":"A","SCInumber":"N","AGE":2,"extra":[1]}
            """)!;
        Assert.Equal(
            (Channel.google, "m", true, true, true, true, false, true, Platform.Pc, true, 400, "A", "N", 2),
            (c.initChannel, c.mail, c.moreGames, c.ysclBtn, c.showMail, c.showAdIcon, c.showExit, c.showLogout, c.platform, c.showSideCard, c.safeSize, c.SCIauthor, c.SCInumber, c.AGE));
        Assert.Equal([true, false], c.entranceArr);
    }

    [Theory]
    [InlineData("""{"channelName":"7"}""", Channel.oppo)]
    [InlineData("""{"channelName":"oppo_rpk"}""", Channel.oppo_rpk)]
    [InlineData("""{"channelName":"0"}""", Channel.Null)]
    public void ChannelNamesAreMemberNamesOrNumbers(string json, Channel expected)
    {
        // A number in text form stands for the member with that value, so "7" and "oppo" mean the
        // same channel. Names are matched with their case, which is why "Oppo" is refused below.
        using var f = new BridgeFixture();
        Assert.Equal(expected, AskChannel(f, json)!.initChannel);
    }

    /// <summary>A bad value stops at its key (keys go in table order, not text order): earlier keys are stored, later ones keep their values, no listener is answered.</summary>
    [Theory]
    [InlineData("""{"mail":"new","channelName":"Oppo","showExit":false}""", "channelName")]
    [InlineData("""{"channelName":"oppo","mail":"new","moreGames":"true","showExit":false}""", "moreGames")]
    [InlineData("""{"channelName":"oppo","mail":"new","safeSize":1.5,"showExit":false}""", "safeSize")]
    [InlineData("""{"channelName":"oppo","mail":"new","safeSize":4294967296,"showExit":false}""", "safeSize")]
    [InlineData("""{"channelName":"oppo","mail":"new","safeSize":-1,"showExit":false}""", "safeSize")]
    [InlineData("""{"channelName":"oppo","mail":"new","safeSize":401,"showExit":false}""", "safeSize")]
    [InlineData("""{"channelName":"oppo","mail":"new","platform":"pc","showExit":false}""", "platform")]
    [InlineData("""{"channelName":"99","showExit":false}""", "channelName")]
    public void ABadValueStopsTheReadingAtItsKey(string json, string badKey)
    {
        // The safeSize rows cover a fraction, a number too large for 32 bits, and the neighbours
        // of the allowed range 0 to 400. "Oppo" and "pc" differ from members only in case, and 99
        // belongs to no channel.
        using var f = new BridgeFixture();
        // A known state to start from: every field checked below has a value here that differs
        // from the one in the bad answer.
        AskChannel(f, """{"channelName":"vivo","mail":"old","showExit":true,"safeSize":9,"platform":"Ios"}""");
        var answered = false;
        ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj _) => answered = true);
        f.Host.AnswerChannel(json);
        f.Deliver();
        Assert.False(answered);
        // The refused answer has not used up the listener, so the host can still answer it with a
        // good one.
        Assert.Single(f.Receiver.ActionCh);
        Assert.True(f.Headless.LogContains($"key \"{badKey}\"", LogLevel.Warning));
        var r = f.Receiver;
        Assert.Equal(9, r.safeSize);
        // The answers carry showExit false. In the table showExit comes after channelName and
        // moreGames but before platform and safeSize, so a bad channelName stops the reading too
        // early and true stays, whereas a bad safeSize is met only after false has been stored.
        Assert.Equal(badKey is "channelName" or "moreGames", r.showExit);
        if (badKey == "channelName")
        {
            Assert.Equal((Channel.vivo, "old"), (r.initChannel, r.mail));
        }
        else
        {
            Assert.Equal((Channel.oppo, "new"), (r.initChannel, r.mail));
        }
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"mail\":")]
    public void TextThatIsNoJsonObjectChangesNothing(string json)
    {
        using var f = new BridgeFixture();
        // Stores a channel other than the default, so that a reset would show as well as a change.
        AskChannel(f, """{"channelName":"vivo"}""");
        Assert.Null(AskChannel(f, json));
        Assert.Equal(Channel.vivo, f.Receiver.initChannel);
        Assert.True(f.Headless.LogContains("callChannel:", LogLevel.Warning));
    }

    /// <summary>
    /// Raw lone surrogates (written &lt;high&gt; and &lt;low&gt; here: attribute texts cannot hold them), and lone
    /// surrogates written as JSON escapes (valid JSON, invalid text).
    /// </summary>
    [Theory]
    [InlineData("callChannel", "{\"mail\":\"<high>\"}")]
    [InlineData("callChannel", """{"channelName":"vivo","mail":"\ud800"}""")]
    [InlineData("callChannel", """{"\udc00":1,"channelName":"vivo"}""")]
    [InlineData("callAbPath", "[\"a<low>\"]")]
    [InlineData("callAbPath", """["\ud800"]""")]
    [InlineData("callNaviteData", "{\"code\":1,\"x\":\"<high><high>\"}")]
    [InlineData("callNaviteData", """{"adList":[{"title":"\ud83d"}]}""")]
    [InlineData("callIconNaviteData", "{\"icon\":{\"vertical\":\"<low><high>\"}}")]
    [InlineData("callIconNaviteData", """{"icon":{"vertical":"\udE00x"}}""")]
    public void AMalformedJsonAnswerIsOneWarningNamingTheCallback_NothingChanges(string callback, string text)
    {
        using var f = new BridgeFixture();
        AskChannel(f, """{"channelName":"oppo","mail":"keep"}""");
        // Both kinds of listener share one counter, so an answer given to the wrong kind would be
        // noticed too.
        var answered = 0;
        ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj _) => answered++);
        ClientIdeSystem.Control(ClientIde.ABPath, (List<string> _) => answered++);
        // Warnings and errors from the start of the scene and the first answer are counted here
        // and skipped below.
        var before = f.Engine.Log.Entries.Count(e => e.Level != LogLevel.Info);

        // Puts the raw surrogates in place of the marks. Two high ones in a row, or a low one
        // before a high one, form no pair, so these texts are malformed as well.
        f.Host.Push(callback, text.Replace("<high>", "\uD83D", StringComparison.Ordinal).Replace("<low>", "\uDE00", StringComparison.Ordinal));
        f.Deliver();

        var refusals = f.Engine.Log.Entries.Where(e => e.Level != LogLevel.Info).Skip(before).ToList();
        var refusal = Assert.Single(refusals);
        Assert.Equal(LogLevel.Warning, refusal.Level);
        Assert.StartsWith(callback + ":", refusal.Message);
        // A stack trace in the message would mean that an exception had been logged whole instead
        // of being turned into a refusal.
        Assert.DoesNotContain("\n   at ", refusal.Message);
        Assert.Equal(0, answered);
        Assert.Equal((Channel.oppo, "keep"), (f.Receiver.initChannel, f.Receiver.mail));
        Assert.NotNull(f.Receiver.ActionAb);
    }

    /// <summary>Refused texts are quoted cut to 40 characters: never through a surrogate pair or a combining sequence.</summary>
    [Theory]
    [InlineData("AdjustCanvasScalers", "999999999999999999999999999999999999999🐶_1")]
    [InlineData("AdjustCanvasScalers", "xe\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301")]
    [InlineData("callImgArr", "123456789012345678901234567890123456789🐶_Orb_")]
    [InlineData("callChannel", """{"channelName":"123456789012345678901234567890123456789🐶"}""")]
    public void ShortenedTextsInTheLogKeepWholeCharacters(string callback, string text)
    {
        using var f = new BridgeFixture();
        // Without a waiting listener callImgArr would complain about that and not quote the bad
        // number.
        ClientIdeSystem.Control(ClientIde.Img, 1, (Engine.Graphics.Sprite? _) => { });
        f.Host.Push(callback, text);
        f.Deliver();
        var line = f.Engine.Log.Entries.Last(e => e.Message.StartsWith(callback + ":", StringComparison.Ordinal)).Message;
        // Lone surrogates would be changed by WellFormed, so an unchanged line has none. After 39
        // digits the dog takes units 40 and 41, and a plain cut at 40 would keep just its first
        // half.
        Assert.Equal(Utf16Text.WellFormed(line), line);
        Assert.Contains("...", line);
        // In the row of accented letters unit 40 is a bare e and unit 41 its accent; a cut between
        // them would leave "e..." in the line.
        Assert.DoesNotContain("e...", line);
    }

    /// <summary>
    /// Only the words true and false count, in any case and with spaces around them; every other
    /// piece becomes false and is reported. An empty text gives no pieces, but "_" gives two empty
    /// ones. The single log line quotes the first bad piece and counts the rest: x, yes and no give
    /// x "and 2 more".
    /// </summary>
    [Theory]
    [InlineData("true_False_x", new[] { true, false, false }, "无法将字符串 'x' 转换为布尔值")]
    [InlineData(" TRUE _false", new[] { true, false }, null)]
    [InlineData("", new bool[0], null)]
    [InlineData("_", new[] { false, false }, "无法将字符串 '' 转换为布尔值 (and 1 more pieces)")]
    [InlineData("x_true_yes_no", new[] { false, true, false, false }, "无法将字符串 'x' 转换为布尔值 (and 2 more pieces)")]
    public void TruthWordsBecomeAListAndBadPiecesAreOneLogLine(string input, bool[] expected, string? line)
    {
        using var f = new BridgeFixture();
        // The fixture has already logged lines of its own, so only those added after this point
        // are compared.
        var before = f.Engine.Log.Entries.Count;
        Assert.Equal(expected, ClientIdeMessage.StringToBoolList(f.Engine.Log, input, '_'));
        var added = f.Engine.Log.Entries.Skip(before).Select(e => e.Message).ToList();
        Assert.Equal(line is null ? [] : [line], added);
    }

    [Fact]
    public void DefaultPictureNAnswersTheOldestImageListener()
    {
        using var f = new BridgeFixture();
        var got = new List<Sprite?>();
        ClientIdeSystem.Control(ClientIde.Img, 1, (Sprite? s) => got.Add(s));
        ClientIdeSystem.Control(ClientIde.Img, 2, (Sprite? s) => got.Add(s));
        // The number picks the picture, not the listener: the one that asked for picture 1 waits
        // longest and therefore gets picture 2. Pictures are numbered from one and the array from
        // zero, hence index 1 below.
        f.Host.AnswerPicture("2_Orb_");
        f.Deliver();
        Assert.Single(got);
        Assert.Same(f.Receiver.customizeImgArr[1], got[0]);
        Assert.Equal("Sprites/Bridge/Default2", got[0]!.ResourcePath);
        Assert.Single(f.Receiver.ActionIMG);
        Assert.True(f.Headless.LogContains("没有自定义图片使用默认参数"));
    }

    [Fact]
    public void ALargePictureIsDecodedOffTheFrame_PictureBombsAreRefusedUndecoded()
    {
        using var f = new BridgeFixture();
        var got = new List<Sprite?>();
        ClientIdeSystem.Control(ClientIde.Img, 1, (Sprite? s) => got.Add(s));
        ClientIdeSystem.Control(ClientIde.Img, 2, (Sprite? s) => got.Add(s));
        // Called directly and not through the host, so that the state right after the call can be
        // seen: nothing has been answered and the listener is still waiting while the picture is
        // decoded.
        f.Receiver.callImgArr("1_Orb_" + Convert.ToBase64String(PlainPng.Create(1500, 1000)));
        Assert.Empty(got);
        Assert.Single(f.Receiver.ActionIMG);
        // Wait runs only while the picture is missing and never ends the loop itself, as its
        // result is negated. 600 frames with 5 ms each give the worker about three seconds; on
        // failure the last ten log lines are shown.
        Assert.True(f.Headless.StepUntil(() => got.Count == 1 || !Wait(), maxFrames: 600), string.Join("\n", f.Engine.Log.Entries.TakeLast(10).Select(e => e.Message)));
        Assert.Equal(new RectangleF(0, 0, 1500, 1000), got[0]!.Rect);

        // A few KiB that would decode to 16 Mi pixels, again and again: the first is refused, the rest find no listener.
        var bomb = "2_Orb_" + Convert.ToBase64String(PlainPng.Create(4096, 4096));
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (var i = 0; i < 40; i++)
        {
            f.Receiver.callImgArr(bomb);
        }
        // The 40 calls fit into half a second only if the size is read from the header and the
        // pixels are left packed.
        Assert.InRange(clock.ElapsedMilliseconds, 0, 500);
        // The first refusal takes the remaining listener and gives it null. The other 39 calls
        // then find none, which is what the two counts below add up to.
        Assert.Equal(2, got.Count);
        Assert.Null(got[1]);
        Assert.Equal(1, f.CountLog("4096 x 4096 is larger than"));
        Assert.Equal(39, f.CountLog("no image listener is waiting"));
    }

    /// <summary>Lets a worker thread get on between frames; always true.</summary>
    private static bool Wait()
    {
        Thread.Sleep(5);
        return true;
    }

    [Fact]
    public void ABase64PictureIsDecodedWithItsPivotAtTheCentre()
    {
        using var f = new BridgeFixture();
        Sprite? got = null;
        ClientIdeSystem.Control(ClientIde.Img, 3, (Sprite? s) => got = s);
        f.Host.AnswerPicture("3_Orb_" + Convert.ToBase64String(File.ReadAllBytes(Path.Combine(f.Engine.Assets.RootDirectory, "Sprites/Bridge/Default3.png"))));
        f.Deliver();
        Assert.NotNull(got);
        // The size comes from the file itself. The pivot is the middle here, unlike that of the
        // native ad pictures, which is the lower left corner.
        Assert.Equal(new RectangleF(0, 0, 512, 256), got.Rect);
        Assert.Equal(new Vector2(0.5f, 0.5f), got.Pivot);
        Assert.Empty(f.Receiver.ActionIMG);
    }

    /// <summary>Answers that stop the handling: no listener is called and the list is unchanged.</summary>
    [Theory]
    [InlineData("1Orb", "no \"_Orb_\" marker")]
    [InlineData("x_Orb_", "is not a whole number")]
    [InlineData("4_Orb_", "there is no default picture 4")]
    [InlineData("0_Orb_", "there is no default picture 0")]
    [InlineData("1_Orb_@@@", "not valid Base64")]
    public void BadImageAnswersAnswerNobody(string answer, string error)
    {
        // These answers fail before there are any picture bytes: no marker, no usable number, a
        // default picture outside 1 to 3, or text that is not Base64. The listener must keep
        // waiting for a better answer.
        using var f = new BridgeFixture();
        var called = false;
        ClientIdeSystem.Control(ClientIde.Img, 1, (Sprite? _) => called = true);
        f.Host.AnswerPicture(answer);
        f.Deliver();
        Assert.False(called);
        Assert.Single(f.Receiver.ActionIMG);
        Assert.True(f.Headless.LogContains(error, LogLevel.Error));
    }

    [Fact]
    public void WithoutAListenerAnImageAnswerOnlyLogs()
    {
        using var f = new BridgeFixture();
        f.Host.AnswerPicture("1_Orb_");
        f.Deliver();
        // An answer that nobody asked for must end in an error line, not in an exception.
        Assert.True(f.Headless.LogContains("no image listener", LogLevel.Error));
    }

    [Theory]
    [InlineData("aGVsbG8gd29ybGQ=", "not a PNG or JPEG")]
    [InlineData("iVBORw0KGgoAAAANSUhEUgAAEAEAAAABCAYAAAA=", "4097 x 1 is larger than 4096")]
    [InlineData("iVBORw0KGgoAAAANSUhEUgAAAAIAAAACCAYAAAA=", "could not be decoded")]
    public void BytesThatAreNoUsablePictureGiveTheListenerNone(string base64, string error)
    {
        using var f = new BridgeFixture();
        var calls = new List<Sprite?>();
        ClientIdeSystem.Control(ClientIde.Img, 1, (Sprite? s) => calls.Add(s));
        f.Host.AnswerPicture("1_Orb_" + base64);
        f.Deliver();
        // The Base64 is valid here but the bytes are not a usable picture, and that counts as an
        // answer: the listener is called exactly once, with null, and is then removed, so whoever
        // asked is not left waiting.
        Assert.Equal([null], calls);
        Assert.Empty(f.Receiver.ActionIMG);
        Assert.True(f.Headless.LogContains(error, LogLevel.Error));
    }

    [Fact]
    public void VideoAnswers()
    {
        using var f = new BridgeFixture();
        var answers = new List<bool>();
        // Nobody has asked for a video yet, so this answer may only leave its log line.
        f.Host.FinishVideo("Coins");
        f.Deliver();
        Assert.True(f.Headless.LogContains("接收成功"));
        ClientIdeSystem.Control(ClientIde.Video, "Coins", true, answers.Add);
        // An empty type does not count as a finished video: the callback is not called and remains
        // in Action.
        f.Host.FinishVideo("");
        f.Deliver();
        Assert.Empty(answers);
        Assert.NotNull(f.Receiver.Action);
        // The failure goes to the callback that the empty answer left waiting and uses it up, so
        // the next video needs a new request.
        f.Host.FailVideo("closed early");
        f.Deliver();
        Assert.Equal([false], answers);
        Assert.True(f.Headless.LogContains("err：closed early"));
        ClientIdeSystem.Control(ClientIde.Video, "Coins", true, answers.Add);
        f.Host.FinishVideo("Coins");
        f.Deliver();
        Assert.Equal([false, true], answers);
    }

    [Fact]
    public void AVideoCallbackThatAsksAgainLosesTheNewCallback()
    {
        using var f = new BridgeFixture();
        var calls = 0;
        void Again(bool ok)
        {
            calls++;
            // Runs while the receiver is still inside the first answer. Action is cleared after
            // the callback returns, and the request made here is cleared with it.
            ClientIdeSystem.Control(ClientIde.Video, "Coins", true, Again);
        }
        ClientIdeSystem.Control(ClientIde.Video, "Coins", true, Again);
        f.Host.FinishVideo("Coins");
        f.Deliver();
        // Finds no callback any more, so the count stays at one. Code that wants another video has
        // to ask for it after its callback has returned.
        f.Host.FinishVideo("Coins");
        f.Deliver();
        Assert.Equal(1, calls);
        Assert.Null(f.Receiver.Action);
    }

    [Fact]
    public void AThrowingListenerIsStillRemovedSoTheNextOneIsAnswered()
    {
        using var f = new BridgeFixture();
        var second = false;
        ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj _) => throw new InvalidOperationException("broken panel"));
        ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj _) => second = true);
        // Both answers are handled in one delivery. If the throwing listener stayed at the head of
        // the list, it would take the second answer too and the other one would get nothing.
        f.Host.AnswerChannel("");
        f.Host.AnswerChannel("");
        f.Deliver();
        Assert.True(second);
        Assert.True(f.Headless.LogContains("broken panel", LogLevel.Error));
    }

    [Fact]
    public void PrivacyTextAndContentPaths()
    {
        using var f = new BridgeFixture();
        var texts = new List<string>();
        var paths = new List<List<string>>();
        ClientIdeSystem.Control(ClientIde.YsclVal, texts.Add);
        // Only queued at this point, so the listener for the paths can still be registered before
        // anything is handled.
        f.Host.Push("callYSVal", "");
        ClientIdeSystem.Control(ClientIde.ABPath, paths.Add);
        f.Host.Push("callAbPath", """["a/b.pkg","c.pkg"]""");
        f.Deliver();
        // An empty text is still passed on, with a log line, so the listener is not left waiting.
        Assert.Equal([""], texts);
        Assert.True(f.Headless.LogContains("没有接收到参数"));
        Assert.Equal(["a/b.pkg", "c.pkg"], Assert.Single(paths));
        Assert.Null(f.Receiver.ActionString);
        Assert.Null(f.Receiver.ActionAb);
        ClientIdeSystem.Control(ClientIde.ABPath, paths.Add);
        f.Host.Push("callAbPath", "{not a list");
        f.Deliver();
        Assert.Single(paths);
        // The broken list reached nobody: the paths still hold one entry from before, and the new
        // listener keeps its place.
        Assert.NotNull(f.Receiver.ActionAb);
    }

    [Fact]
    public void PushedEventsReachTheirTargetsOrLogThatTheyAreMissing()
    {
        // A scene without the ad views, mask, operations or consent controller.
        using var f = new BridgeFixture(startScene: false);
        // The scene is started by name because the fixture was told not to start its own, which
        // would bring the targets along.
        Assert.True(f.Engine.StartScene("StartScene"));
        f.Headless.Step();
        foreach (var method in new[] { "abMask", "callAcceptOperate", "callSHowPP", "IconSetActive", "hideNavite", "hideIconNavite" })
        {
            f.Host.Push(method, "x");
        }
        // This answer is well formed and lacks only a view to show it, whereas "null" and "{bad"
        // below already fail as data; the two kinds of failure leave different log lines.
        f.Host.Push("callNaviteData", """{"code":200,"adList":[{"adId":"a1"}]}""");
        f.Host.Push("callIconNaviteData", "null");
        f.Host.Push("callNaviteData", "{bad");
        f.Deliver();
        Assert.Equal(2, f.CountLog("请添加广告预制体"));
        Assert.True(f.Headless.LogContains("请添加ICON广告预制体"));
        Assert.True(f.Headless.LogContains("原生ICON加载失败"));
        Assert.True(f.Headless.LogContains("原生加载失败"));
        Assert.True(f.Headless.LogContains("abMask: no JADMask", LogLevel.Warning));

        // One component stands in for all the targets, so the order of its calls can be compared
        // with the order of the pushes.
        var targets = new GameObject("Targets").AddComponent<FakeTargets>();
        targets.Icon_NativeGroup = new GameObject("IconGroup");
        f.Host.Push("abMask");
        f.Host.Push("callAcceptOperate", "Lucky bag rain");
        // The word is matched with its case: "jump" ends in openGame, and only "Jump" in
        // showPPScene.
        f.Host.Push("callSHowPP", "jump");
        f.Host.Push("callSHowPP", "Jump");
        f.Host.Push("callNaviteData", """{"code":200,"adList":[{"adId":"a1","imgUrlList":["u"]}],"config":{"isTextBtn":true}}""");
        f.Host.Push("callIconNaviteData", """{"code":200,"icon":{"type":2,"horizontal":"left","horizontal_num":20}}""");
        f.Host.Push("hideNavite");
        f.Host.Push("IconSetActive", "True");
        f.Deliver();
        Assert.Equal(["Show", "AcceptOperate Lucky bag rain", "openGame", "showPPScene", "native a1 u True", "icon 2 left 20", "close"], targets.Calls);
        // "True" does not switch the group on; the lower-case "true" pushed next does.
        Assert.False(targets.Icon_NativeGroup.ActiveSelf);
        f.Host.Push("IconSetActive", "true");
        f.Deliver();
        Assert.True(targets.Icon_NativeGroup.ActiveSelf);
    }

    [Fact]
    public void OpenPrivacyPolicyLoadsTheConsentScene()
    {
        using var f = new BridgeFixture();
        // Starts from another scene, so that the consent scene can only be active because the push
        // loaded it.
        f.Engine.StartScene("MainScene");
        f.Host.Push("OpenPrivacyPolicy", "ignored");
        // Two frames, for the message to be handled and the scene change to take effect.
        f.Headless.Step(2);
        Assert.Equal("JPrivacyPolicy", f.Engine.Scenes.ActiveScene.Name);
    }

    /// <summary>
    /// Records each call as a short text. Both ad interfaces have a showNativeAD and an
    /// onCallNativeClose with the same parameters, so they are implemented explicitly; otherwise
    /// one method would serve both and the record could not tell the views apart.
    /// </summary>
    private sealed class FakeTargets : Component, IContentMask, IOperateTarget, IPrivacyScene, INativeAdView, IIconNativeAdView
    {
        public List<string> Calls { get; } = [];
        public GameObject? Icon_NativeGroup { get; set; }
        public void Show() => Calls.Add("Show");
        public void AcceptOperate(string type) => Calls.Add("AcceptOperate " + type);
        public void openGame() => Calls.Add("openGame");
        public void showPPScene() => Calls.Add("showPPScene");
        /// <summary>
        /// Reads the first advertisement and its first picture address, so the data pushed to it
        /// must contain both; the icon's version below needs neither.
        /// </summary>
        void INativeAdView.showNativeAD(OrbNaviteAdData data) =>
            Calls.Add($"native {data.adList[0].adId} {data.adList[0].imgUrlList[0]} {data.config.isTextBtn}");
        void INativeAdView.onCallNativeClose() => Calls.Add("close");
        void IIconNativeAdView.showNativeAD(OrbNaviteAdData data) => Calls.Add($"icon {data.icon.type} {data.icon.horizontal} {data.icon.horizontal_num}");
        void IIconNativeAdView.onCallNativeClose() => Calls.Add("icon close");
    }
}
