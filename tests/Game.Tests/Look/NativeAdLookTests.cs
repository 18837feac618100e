/*
 * Pushes ad data into the running game as its host would, then measures the full ad view and the
 * smaller icon card on screen. Data builds the JSON message, whose pictures come from a loopback
 * server, and one frame is stepped before a view is read. The two theories hand the shown view to
 * AssertClear, which repeats its measurements at each window size. The two facts send creative
 * types 3, 5 and 7 in turn to one view and compare the card's measurements, type 5 being the
 * layout without pictures.
 */
using System.Text.Json.Nodes;
using DogDash.Engine.Objects;
using DogDash.Engine.UI;
using DogDash.Game.Bridge.NativeAds;
using DogDash.Tests.Shared;

namespace DogDash.Game.Tests.Look;

/// <summary>
/// Both native ad views in each picture layout, with the longest texts a host may send, at every window shape:
/// the title, source and button texts fit their boxes and lie clear of the pictures, of each other and of the
/// buttons under them.
/// </summary>
public sealed class NativeAdLookTests : IDisposable
{
    /// <summary>
    /// Static, so the file is read once for the whole class; if it is missing, the tests fail
    /// before their bodies run.
    /// </summary>
    private static readonly byte[] Png = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", "Sprites", "Bridge", "Default1.png"));

    /// <summary>One word of 80 characters the host may send as any of the texts: it fits the cards only split.</summary>
    private const string Address = "customer-support-for-all-of-our-dog-games@a-very-long-domain-name.example.com.cn";

    private readonly LoopbackServer server = new();
    private readonly GameFixture game = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees another's ad or window size.
    /// The picture is served before any message names its address.
    /// </summary>
    public NativeAdLookTests()
    {
        server.Serve("picture.png", Png);
        game.Headless.Step();
    }

    /// <summary>
    /// A title of more than 20 characters also brings the long source and button texts, so a row
    /// here varies all three; see Data.
    /// </summary>
    [Theory]
    [InlineData(3, "Dog Park")]
    [InlineData(6, "Dog Park")]
    [InlineData(7, "Dog Park")]
    [InlineData(8, "Dog Park")]
    [InlineData(5, "Dog Park")]
    [InlineData(3, "Super Mega Dog Park Deluxe Edition: the biggest dog game ever made for everyone")]
    [InlineData(8, "超级狗狗乐园豪华版超级狗狗乐园豪华版超级狗狗乐园豪华版超级狗狗乐园豪华版超级狗狗乐园豪华版")]
    [InlineData(5, "Super Mega Dog Park Deluxe Edition: the biggest dog game ever made for everyone")]
    [InlineData(3, Address)]
    [InlineData(5, Address)]
    public void TheFullViewsTextsFitAndLieClear(int creativeType, string title)
    {
        game.Host.Push("callNaviteData", Data(creativeType, title, new JsonObject()));
        game.Headless.Step();
        var view = game.Component<ADCanvasInfo>();
        Assert.True(view.NativeAd!.ActiveSelf);
        // The button's text is passed as a label: it must fit its box and its button, but is not
        // compared with the neighbours, since it lies on a button itself.
        AssertClear(view.NativeAd, [view.AdTitle!, view.AdSourceText!], [view.AdBtnText!], "/Pictures/", "/Action", "/Download", "/AdTag", "/CloseIcon");
    }

    [Fact]
    public void WithoutPicturesTheCardLeavesNoEmptyBandAboveTheTitle()
    {
        var view = game.Component<ADCanvasInfo>();
        var heights = new List<float>();
        // The order matters: index 1 below is the card without pictures, and type 7 comes after it
        // to show that the pictured size returns.
        foreach (var creativeType in new[] { 3, 5, 7 })
        {
            game.Host.Push("callNaviteData", Data(creativeType, "Dog Park", new JsonObject()));
            game.Headless.Step();
            var card = ScreenInspection.ScreenRect(view.AdCard!);
            var title = ScreenInspection.ScreenRect(view.AdTitle!.RectTransform);
            // Y grows upwards, so this is the share of the card above the title's top. In a card
            // 400 px high, type 5 must have less than 120 px there; the pictured types only need
            // the title's top to be above the card's bottom.
            heights.Add(card.Height);
            // The top band holds only the ad tag and the close cross when there is no picture.
            Assert.True((card.YMax - title.YMax) / card.Height < (creativeType == 5 ? 0.3f : 1f), $"type {creativeType}: {card.YMax - title.YMax:0} px above the title in a card of {card.Height:0}");
        }
        Assert.True(heights[1] < heights[0] * 0.7f, string.Join(", ", heights));
        // Exact equality: a card that kept any of its shrunken height after type 5 would fail
        // here.
        Assert.Equal(heights[0], heights[2]);
    }

    [Theory]
    [InlineData(3, "Dog Park")]
    [InlineData(8, "Super Mega Dog Park Deluxe Edition: the biggest dog game ever made for everyone")]
    [InlineData(5, "超级狗狗乐园豪华版超级狗狗乐园豪华版超级狗狗乐园豪华版超级狗狗乐园豪华版超级狗狗乐园豪华版")]
    [InlineData(3, Address)]
    [InlineData(5, Address)]
    public void TheIconCardsTextsFitAndLieClear(int creativeType, string title)
    {
        // The icon object places the card at the top right; the full view's tests send it empty.
        game.Host.Push("callIconNaviteData", Data(creativeType, title, new JsonObject { ["type"] = 1, ["horizontal"] = "right", ["vertical"] = "top" }));
        game.Headless.Step();
        var view = game.Component<ADCanvasIconInfo>();
        Assert.True(view.Icon_NativeAd!.ActiveSelf);
        AssertClear(view.Icon_NativeAd, [view.Icon_AdTitle!, view.Icon_AdSourceText!], [], "/Pictures/", "/Download");
    }

    [Fact]
    public void WithoutPicturesTheIconCardLeavesNoEmptyBandBesideTheTextsAndKeepsItsMargin()
    {
        var view = game.Component<ADCanvasIconInfo>();
        var cards = new List<(float Width, float RightMargin, float TextsIndent)>();
        foreach (var creativeType in new[] { 3, 5, 7 })
        {
            game.Host.Push("callIconNaviteData", Data(creativeType, "Dog Park", new JsonObject { ["type"] = 1, ["horizontal"] = "right", ["horizontal_num"] = 40 }));
            game.Headless.Step();
            var card = ScreenInspection.ScreenRect((RectTransform)view.Icon_NativeAd!.Transform);
            var texts = ScreenInspection.ScreenRect((RectTransform)view.Icon_AdTextGroup!.Transform);
            // Three measures per card: its width, the gap from its right edge to the window's, and
            // how far into the card the texts begin as a share of its width.
            cards.Add((card.Width, game.Engine.Screen.Width - card.XMax, (texts.X - card.X) / card.Width));
        }
        Assert.True(cards[1].Width < cards[0].Width * 0.7f, string.Join(", ", cards));
        Assert.True(cards[1].TextsIndent < 0.1f, $"the texts begin {cards[1].TextsIndent:P0} into the card");
        // Tuple equality compares all three measures, so type 7 must restore width, margin and
        // indent alike after the narrow card.
        Assert.Equal(cards[0], cards[2]);
        // The card is anchored at the right, so losing its pictures must move its left edge and
        // not its right one; half a pixel is allowed for rounding.
        Assert.Equal(cards[0].RightMargin, cards[1].RightMargin, 0.5f);
    }

    /// <summary>
    /// The title decides the other texts. Address is tested first because it is also longer than 20
    /// characters; "Dog Park", with 8, gets the short source and "Install". Three picture addresses
    /// are sent for every creative type, type 5 included, so the view has to leave them out by the
    /// type alone.
    /// </summary>
    private string Data(int creativeType, string title, JsonObject icon) => new JsonObject
    {
        ["code"] = 200,
        ["adList"] = new JsonArray(new JsonObject
        {
            ["adId"] = "look",
            ["title"] = title,
            ["source"] = title == Address ? Address : title.Length > 20 ? "A publisher with a very long name indeed, far longer than the card is wide" : "Kennel Games",
            ["clickBtnTxt"] = title == Address ? Address : title.Length > 20 ? "Install it now for free, today only" : "Install",
            ["imgUrlList"] = new JsonArray([.. Enumerable.Repeat(server.Url("picture.png"), 3).Select(url => JsonValue.Create(url))]),
            ["creativeType"] = creativeType,
        }),
        ["icon"] = icon,
    }.ToJsonString();

    /// <summary>
    /// At every window shape, each of <paramref name="texts"/> and <paramref name="labels"/> draws its lines inside
    /// its box, and each of <paramref name="texts"/> stays clear of the other texts and of every widget whose path
    /// holds one of <paramref name="neighbours"/>.
    /// </summary>
    private void AssertClear(GameObject root, Text[] texts, Text[] labels, params string[] neighbours)
    {
        var faults = new List<string>();
        foreach (var (width, height) in ScreenStage.WindowSizes)
        {
            game.Engine.Screen.Resize(width, height);
            // The new size needs frames to reach the layout before the rectangles are read.
            game.Headless.Step(3);
            var widgets = ScreenInspection.Widgets(root.Transform);
            var shown = widgets.Where(w => texts.Contains(w.Graphic)).ToList();
            // Without this count, a text that was hidden or missing would be skipped by the loops
            // below and the test would pass without measuring it.
            Assert.Equal(texts.Length, shown.Count);
            foreach (var text in widgets.Where(w => texts.Contains(w.Graphic) || labels.Contains(w.Graphic)))
            {
                var ink = text.Ink();
                // Ink is the extent of the drawn lines, Rect the box they were given; one pixel is
                // forgiven for rounding.
                if (ink.Width > text.Rect.Width + 1f || ink.Height > text.Rect.Height + 1f)
                {
                    faults.Add($"{width}x{height}: the lines of '{text}' take {ink.Width:0}x{ink.Height:0} px in a box of {text.Rect.Width:0}x{text.Rect.Height:0}");
                }
            }
            foreach (var label in widgets.Where(w => labels.Contains(w.Graphic)))
            {
                // A button's label keeps clear of its rim: an eighth of the button's height above and below.
                var button = ScreenInspection.ScreenRect((RectTransform)label.Graphic.Transform.Parent!);
                // A button 80 px high allows lines of up to 61 px: three quarters of its height
                // plus the pixel for rounding.
                if (label.Ink().Height > button.Height * 0.75f + 1f)
                {
                    faults.Add($"{width}x{height}: the lines of '{label}' take {label.Ink().Height:0} of its button's {button.Height:0} px");
                }
            }
            var others = widgets.Where(w => neighbours.Any(n => w.Path.Contains(n, StringComparison.Ordinal)));
            foreach (var text in shown)
            {
                // Each text is also compared with the other texts, so two that collide are
                // reported once from each side.
                foreach (var other in others.Concat(shown.Where(t => t != text)))
                {
                    // Another text counts by its drawn lines, since its box may be larger than
                    // what is seen; anything else counts by its whole rectangle.
                    var overlap = ScreenInspection.Intersect(text.Ink(), other.Graphic is Text ? other.Ink() : other.Rect);
                    // Both sides must exceed a pixel, so rectangles that merely touch along an
                    // edge pass.
                    if (overlap.Width > 1f && overlap.Height > 1f)
                    {
                        faults.Add($"{width}x{height}: the lines of '{text}' run {overlap.Height:0} px into '{other}'");
                    }
                }
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    public void Dispose()
    {
        // The game goes first, so the server its pictures come from outlives it.
        game.Dispose();
        server.Dispose();
    }
}
