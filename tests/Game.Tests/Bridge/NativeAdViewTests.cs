/*
 * Pushes advertisement data as the host does and checks what ADCanvasInfo and ADCanvasIconInfo
 * show, download and report back. Data builds the JSON, SendFull or SendIcon pushes it and steps
 * one frame, after which layout and reports can be checked at once. Pictures arrive later from the
 * LoopbackServer in real time, so tests that need them go on through WaitFor. The test framework
 * makes a new instance for each case, which gives each its own server and game; Dispose ends both.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using DogDash.Engine.Diagnostics;
using DogDash.Engine.UI;
using DogDash.Game.Bridge;
using DogDash.Game.Bridge.NativeAds;
using DogDash.Tests.Shared;

namespace DogDash.Game.Tests.Bridge;

/// <summary>The two native ad views fed by the host's callbacks, their pictures from a real HTTP server on the loopback interface.</summary>
public sealed class NativeAdViewTests : IDisposable
{
    /// <summary>
    /// Read once and shared by the cases, which only serve it or, for the broken download, half of
    /// it.
    /// </summary>
    private static readonly byte[] Png = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", "Sprites", "Bridge", "Default1.png"));

    private readonly LoopbackServer server = new();
    private readonly GameFixture game = new();

    public NativeAdViewTests()
    {
        server.Serve("picture.png", Png);
        // One frame runs before the views are looked up and their deadlines are set.
        game.Headless.Step();
        // A picture from the loopback arrives however busy the machine is; only a test of the deadline shortens it.
        Full.pictureSeconds = Icon.pictureSeconds = (float)OffThread.Patience.TotalSeconds;
    }

    private ADCanvasInfo Full => game.Component<ADCanvasInfo>();
    private ADCanvasIconInfo Icon => game.Component<ADCanvasIconInfo>();

    /// <summary>
    /// Builds an answer with exactly one advertisement. A missing config or icon becomes an empty
    /// object rather than null, so the views fall back on their defaults; a code other than 200
    /// makes an answer that must be refused.
    /// </summary>
    private static string Data(int creativeType, IEnumerable<string> urls, JsonObject? config = null, JsonObject? icon = null, string adId = "ad-7", int code = 200) =>
        new JsonObject
        {
            ["code"] = code,
            ["adList"] = new JsonArray(new JsonObject
            {
                ["adId"] = adId,
                ["title"] = "Dog Park",
                ["source"] = "Kennel Games",
                ["clickBtnTxt"] = "Install",
                ["icon"] = "",
                ["imgUrlList"] = new JsonArray([.. urls.Select(u => JsonValue.Create(u))]),
                ["creativeType"] = creativeType,
            }),
            ["config"] = config ?? new JsonObject(),
            ["icon"] = icon ?? new JsonObject(),
        }.ToJsonString();

    private void SendFull(string json)
    {
        // The push is handled in the frame that follows, so without the step the checks would
        // still see the old state.
        game.Host.Push("callNaviteData", json);
        game.Headless.Step();
    }

    private void SendIcon(string json)
    {
        game.Host.Push("callIconNaviteData", json);
        game.Headless.Step();
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds, giving the downloads real time on the loopback.</summary>
    private void WaitFor(Func<bool> condition) =>
        Assert.True(OffThread.StepUntil(condition, () => game.Headless.Step()), "the condition did not come true in time");

    /// <summary>
    /// The third value tells three outcomes apart: null means that nothing is shown or reported, ""
    /// that the advertisement is shown without a picture group, and a name that only this group is
    /// on. Type 104 with an empty address is not shown, whereas type 7 with one shows Small and
    /// downloads nothing; the unknown type 42 is shown, but its address is not fetched.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { "picture.png" }, "Big", 1)]
    [InlineData(104, new[] { "" }, null, 0)]
    [InlineData(5, new string[0], "", 0)]
    [InlineData(42, new[] { "picture.png" }, "", 0)]
    [InlineData(6, new[] { "picture.png" }, "Video", 1)]
    [InlineData(109, new string[0], null, 0)]
    [InlineData(7, new[] { "" }, "Small", 0)]
    [InlineData(8, new string[0], null, 0)]
    [InlineData(108, new[] { "picture.png", "picture.png", "picture.png", "picture.png" }, "Three", 4)]
    public void TheCreativeTypeChoosesTheLayout(int creativeType, string[] paths, string? group, int downloads)
    {
        // Empty paths stay empty and are not turned into server addresses, as an address without
        // content is one of the cases.
        var urls = paths.Select(p => p.Length == 0 ? "" : server.Url(p));
        SendFull(Data(creativeType, urls));
        var view = Full;
        var groups = new Dictionary<string, bool>
        {
            ["Big"] = view.AdImageGroup!.ActiveSelf,
            ["Video"] = view.AdVideoGroup!.ActiveSelf,
            ["Small"] = view.AdSmallGroup!.ActiveSelf,
            ["Three"] = view.AdThreeGroup!.ActiveSelf,
        };
        Assert.Equal(group is not null, view.NativeAd!.ActiveSelf);
        Assert.Equal(group is null ? 0 : 1, game.CommandCount("reportAdShow", "ad-7"));
        Assert.Equal(downloads, view.num);
        // For null and "" no key matches, so the same line then demands that all four groups are
        // off.
        Assert.All(groups, g => Assert.Equal(g.Key == group, g.Value));
        if (group is not null)
        {
            Assert.Equal(("Dog Park", "Kennel Games", "Install"), (view.AdTitle!.Value, view.AdSourceText!.Value, view.AdBtnText!.Value));
        }
    }

    [Fact]
    public void DataThatIsNotValidShowsAndReportsNothing()
    {
        // Five ways of being unusable: a failure code, no advertisement, broken JSON, a null
        // picture list, and a null word in the icon's position. One game takes them in turn, so a
        // refusal must not stop the later ones from being handled.
        SendFull(Data(5, [], code: 500));
        SendFull("""{"code": 200, "adList": []}""");
        SendFull("{not json");
        SendFull("""{"code": 200, "adList": [{"adId": "n", "creativeType": 8, "imgUrlList": null}]}""");
        SendIcon("""{"code": 200, "adList": [{"adId": "n", "creativeType": 3, "imgUrlList": null}], "icon": {"horizontal": null}}""");
        Assert.False(Full.NativeAd!.ActiveSelf);
        Assert.False(Icon.Icon_NativeAd!.ActiveSelf || Icon.Icon_miniAD!.ActiveSelf);
        Assert.Equal(0, game.CommandCount("reportAdShow") + game.CommandCount("icon_reportAdShow"));
        Assert.True(game.Headless.LogContains("原生加载失败"));
        // The refusal has to be a deliberate one; an exception caught further up would also show
        // nothing, but would leave this text in the log.
        Assert.DoesNotContain(game.Engine.Log.Entries, e => e.Message.Contains("Exception in", StringComparison.Ordinal));
    }

    [Fact]
    public void APictureThatArrivesFillsItsSlotWithItsPivotAtTheLowerLeft()
    {
        SendFull(Data(3, [server.Url("picture.png")]));
        WaitFor(() => Full.AdImage!.Sprite is not null);
        var sprite = Full.AdImage!.Sprite!;
        Assert.Equal(Vector2.Zero, sprite.Pivot);
        // The image component is on only while it has a picture; the failing downloads below
        // expect it to be off.
        Assert.True(Full.AdImage.Enabled);
        Assert.True(game.Headless.LogContains("图片加载完成"));
    }

    [Theory]
    [InlineData("slow.png", "within 0.3 s")]
    [InlineData("huge.png", "over the limit")]
    [InlineData("text.png", "not a PNG or JPEG")]
    [InlineData("missing.png", "404")]
    [InlineData("cut.png", "failed")]
    public void APictureThatFailsLeavesItsSlotEmptyWithOneLogLine(string path, string reason)
    {
        // The ten minutes lie far beyond the 0.3 s deadline, so this case can only end by running
        // out of time.
        server.Serve("slow.png", Png, TimeSpan.FromMinutes(10));
        // Announces 64 x 1024 x 1024 = 67,108,864 bytes, so the download must be refused for its
        // size.
        server.ServeAnnounced("huge.png", 64L * 1024 * 1024);
        server.Serve("text.png", "<html>not a picture</html>"u8.ToArray());
        // Stops halfway through the file, so the connection ends before the picture is complete.
        server.ServeCutOff("cut.png", Png, Png.Length / 2);
        // Only the slow picture may run out of time, however busy the machine is.
        Full.pictureSeconds = path == "slow.png" ? 0.3f : (float)OffThread.Patience.TotalSeconds;

        // The download starts with this push, so the deadline has to be set before it.
        SendFull(Data(3, [server.Url(path)]));
        WaitFor(() => game.Engine.Log.Entries.Any(e => e.Message.Contains("its slot stays empty", StringComparison.Ordinal)));

        // Exactly one line may appear for a failed picture, and it must carry the reason of its
        // own case, not merely some failure.
        var line = Assert.Single(game.Engine.Log.Entries, e => e.Message.Contains("its slot stays empty", StringComparison.Ordinal));
        Assert.Contains(reason, line.Message, StringComparison.Ordinal);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Null(Full.AdImage!.Sprite);
        Assert.False(Full.AdImage.Enabled);
        // A lost picture costs only its slot; the advertisement around it stays on show.
        Assert.True(Full.NativeAd!.ActiveSelf);
    }

    [Fact]
    public void ClicksReportWithTheAdIdAndTheHostDecidesWhatCountsAsAClick()
    {
        // A small close button in the cross's corner: a tap on the middle of the cross is around it.
        SendFull(Data(5, [], new JsonObject { ["isTextBtn"] = false, ["closeBgBtn"] = true, ["closeBtnWidth"] = 10, ["closeBtnHeight"] = 10 }));
        var view = Full;
        // With isTextBtn false the text group still takes the click and logs it, but no report
        // goes to the host.
        game.Click(view.AdTextGroup!.GetComponent<Button>()!);
        Assert.Equal(0, game.CommandCount("reportAdClick"));
        Assert.True(game.Headless.LogContains("点击文字"));

        game.Click(view.AdBtn!);
        // The cross is larger than the 10 x 10 close button inside it. With closeBgBtn true a tap
        // beside that button counts as a click on the advertisement, which brings the reports to
        // two.
        game.Click(view.AdCloseIcon!.GetComponent<Button>()!);
        Assert.Equal(2, game.CommandCount("reportAdClick", "ad-7"));

        // The download button sends its own command and leaves the number of click reports at two,
        // as the next count of three shows.
        game.Click(view.NativeAd!.Transform.Find("Card/Download")!.GameObject.GetComponent<Button>()!);
        Assert.Equal(1, game.CommandCount("startDownload", "ad-7"));

        // New data replaces the old settings while the view is open: now isTextBtn is true, and
        // the same text group brings the third report.
        SendFull(Data(5, [], new JsonObject { ["isTextBtn"] = true, ["closeBgBtn"] = false, ["closeBtnWidth"] = 80, ["closeBtnHeight"] = 70, ["closePosX"] = 4, ["closePosY"] = 6, ["isTest"] = true }));
        game.Click(view.AdTextGroup!.GetComponent<Button>()!);
        Assert.Equal(3, game.CommandCount("reportAdClick", "ad-7"));
        var close = view.AdCloseBtn!;
        // The host measures closePosY downwards, the canvas upwards, so 6 turns into -6; the
        // width, the height and closePosX are taken as they are.
        Assert.Equal((new Vector2(80, 70), new Vector2(4, -6), 1f), (close.RectTransform.SizeDelta, close.RectTransform.AnchoredPosition, close.Color.A));

        game.Click(close.GetComponent<Button>()!);
        Assert.Equal(1, game.CommandCount("reportAdclose", "ad-7"));
        Assert.False(view.NativeAd.ActiveSelf);
        // The id outlives the advertisement: a later click still carries it.
        view.clickNativeBtn();
        Assert.Equal(4, game.CommandCount("reportAdClick", "ad-7"));
    }

    [Fact]
    public void ClosingBeforeAnyDataReportsAnEmptyIdAndTheHostsCloseReportsNothing()
    {
        Full.onNativeClose();
        Assert.Equal(1, game.CommandCount("reportAdclose", ""));
        Full.clickNativeBtn();
        Assert.Equal(0, game.CommandCount("reportAdClick"));

        SendFull(Data(5, []));
        // Unlike a close by the player, a close asked for by the host clears the texts and sends
        // nothing back.
        game.Host.Push("hideNavite");
        game.Headless.Step();
        Assert.False(Full.NativeAd!.ActiveSelf);
        Assert.Equal("", Full.AdTitle!.Value);
        // Still the one report from the call of onNativeClose at the start.
        Assert.Equal(1, game.CommandCount("reportAdclose"));
    }

    [Fact]
    public void TheIconViewShowsAFloatingPictureOrACardAndReportsWithItsOwnNames()
    {
        // The icon's type chooses the form: 2 gives the floating picture and 1 the card. The
        // creative type matters for the card's layout, as the second answer shows with 8.
        var floating = new JsonObject { ["type"] = 2, ["horizontal"] = "left", ["horizontal_num"] = 20 };
        SendIcon(Data(5, [server.Url("picture.png")], icon: floating, adId: "icon-1"));
        var view = Icon;
        Assert.True(view.Icon_miniAD!.ActiveSelf);
        Assert.False(view.Icon_NativeAd!.ActiveSelf);
        Assert.Equal(1, game.CommandCount("icon_reportAdShow", "icon-1"));
        WaitFor(() => view.Icon_miniAdImage!.Sprite is not null);
        game.Click(view.Icon_miniAD.GetComponent<Button>()!);
        Assert.Equal(1, game.CommandCount("icon_reportAdClick", "icon-1"));

        // The view is still showing the floating picture, so this answer must also switch that off
        // and carry the new id in later reports.
        SendIcon(Data(8, [server.Url("picture.png"), server.Url("picture.png")], icon: new JsonObject { ["type"] = 1 }, adId: "icon-2"));
        Assert.False(view.Icon_miniAD.ActiveSelf);
        Assert.True(view.Icon_NativeAd.ActiveSelf);
        Assert.True(view.Icon_AdThreeGroup!.ActiveSelf);
        Assert.Equal(2, view.num);
        game.Click(view.Icon_AdCloseBtn!.GetComponent<Button>()!);
        Assert.Equal(1, game.CommandCount("icon_reportAdclose", "icon-2"));
        Assert.False(view.Icon_NativeGroup!.ActiveSelf);

        // Closing the card switched the surrounding group off; the host can bring it back with
        // IconSetActive, without sending data again.
        game.Host.Push("IconSetActive", "true");
        game.Headless.Step();
        Assert.True(view.Icon_NativeGroup.ActiveSelf);
    }

    /// <summary>
    /// The margin runs from the canvas edge to the icon's edge, while the position is that of its
    /// middle. For a 100 x 80 icon, left 20 gives 20 + 50 = 70, top 10 gives -(10 + 40) = -50, and
    /// centre takes the 30 unchanged. Margins of 5000 are held so that the icon ends at the far
    /// edge: 1920 - 50 = 1870 and 1080 - 40 = 1040.
    /// </summary>
    [Theory]
    [InlineData("left", 20, "middle", 0, 0f, 70f, 0.5f, 0f)]
    [InlineData("right", 20, "top", 10, 1f, -70f, 1f, -50f)]
    [InlineData("centre", 30, "bottom", 5, 0.5f, 30f, 0f, 45f)]
    [InlineData("right", 5000, "bottom", 5000, 1f, -1870f, 0f, 1040f)]
    public void PositionAssayAnchorsByTheWordsAndKeepsTheIconOnTheCanvas(
        string horizontal, int horizontalMargin, string vertical, int verticalMargin, float anchorX, float x, float anchorY, float y)
    {
        var view = Icon;
        var rect = (RectTransform)view.Icon_miniAD!.Transform;
        // Set before the call because half the width and half the height enter the result.
        rect.SizeDelta = new Vector2(100, 80);
        view.positionAssay(rect, new OrbIconAd { horizontal = horizontal, horizontal_num = horizontalMargin, vertical = vertical, vertical_num = verticalMargin });
        Assert.Equal(new Vector2(anchorX, anchorY), rect.AnchorMin);
        // Equal anchors tie the icon to one point, so it keeps its size when the canvas changes.
        Assert.Equal(rect.AnchorMin, rect.AnchorMax);
        Assert.Equal(new Vector2(x, y), rect.AnchoredPosition);
    }

    public void Dispose()
    {
        // The game goes before the server that its downloads come from.
        game.Dispose();
        server.Dispose();
    }
}
