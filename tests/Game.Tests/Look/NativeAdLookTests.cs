using System.Text.Json.Nodes;
using DogDash.Engine.UI;
using DogDash.Game.Bridge.NativeAds;
using DogDash.Tests.Shared;

namespace DogDash.Game.Tests.Look;

/// <summary>
/// The full native advertisement in each picture layout at every window shape: its title and source lines lie
/// clear of the pictures, of each other and of the buttons under them.
/// </summary>
public sealed class NativeAdLookTests
{
    private static readonly byte[] Png = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", "Sprites", "Bridge", "Default1.png"));

    [Theory]
    [InlineData(3)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(5)]
    public void TheTextsLieClearOfThePicturesAndTheButtons(int creativeType)
    {
        using var server = new LoopbackServer();
        server.Serve("picture.png", Png);
        using var game = new GameFixture();
        game.Headless.Step();
        var pictures = new JsonArray([.. Enumerable.Repeat(server.Url("picture.png"), 3).Select(url => JsonValue.Create(url))]);
        var data = new JsonObject
        {
            ["code"] = 200,
            ["adList"] = new JsonArray(new JsonObject
            {
                ["adId"] = "look",
                ["title"] = "Dog Park Deluxe",
                ["source"] = "Kennel Games",
                ["clickBtnTxt"] = "Install",
                ["imgUrlList"] = pictures,
                ["creativeType"] = creativeType,
            }),
        };
        game.Host.Push("callNaviteData", data.ToJsonString());
        game.Headless.Step();
        var view = game.Component<ADCanvasInfo>();
        Assert.True(view.NativeAd!.ActiveSelf);

        var faults = new List<string>();
        foreach (var (width, height) in ScreenStage.WindowSizes)
        {
            game.Engine.Screen.Resize(width, height);
            game.Headless.Step(3);
            var widgets = ScreenInspection.Widgets(view.NativeAd.Transform);
            var texts = widgets.Where(w => w.Graphic == view.AdTitle || w.Graphic == view.AdSourceText).ToList();
            Assert.Equal(2, texts.Count);
            var others = widgets.Where(w => w.Path.Contains("/Pictures/", StringComparison.Ordinal) || w.Path.EndsWith("/Action", StringComparison.Ordinal) || w.Path.EndsWith("/Download", StringComparison.Ordinal));
            foreach (var (text, other) in texts.SelectMany(t => others.Append(texts.Single(u => u != t)).Select(o => (t, o))))
            {
                var overlap = ScreenInspection.Intersect(text.Ink(), other.Graphic is Text ? other.Ink() : other.Rect);
                if (overlap.Width > 1f && overlap.Height > 1f)
                {
                    faults.Add($"{width}x{height}: the text of '{text}' runs {overlap.Height:0} px into '{other}'");
                }
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
