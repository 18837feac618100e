/*
 * Checks that an unusable game font costs one error in the log and no exception, with twenty texts
 * asking for it over sixty frames. The test prepares a temporary assets folder, starts a host on
 * it, and lays out the texts directly before stepping each frame.
 */
using System.Numerics;
using DogDash.Engine.Diagnostics;
using DogDash.Engine.Hosting;
using DogDash.Engine.Objects;
using DogDash.Engine.Tests.Support;
using DogDash.Engine.UI;

namespace DogDash.Engine.Tests.UI;

public sealed class BrokenFontTests
{
    [Theory]
    [InlineData("garbage")]
    [InlineData("missing")]
    public void ABrokenOrMissingGameFontIsOneLogLineHoweverManyTextsAskForIt(string kind)
    {
        // Declared before the host, so it is disposed after it and the folder outlives the engine
        // using it.
        using var assets = new AssetFolder();
        if (kind == "garbage")
        {
            var font = Path.Combine(assets.Root, Text.DefaultFontPath + ".otf");
            Directory.CreateDirectory(Path.GetDirectoryName(font)!);
            File.WriteAllBytes(font, [.. Enumerable.Range(0, 4096).Select(i => (byte)(i * 37))]);
        }
        using var host = HeadlessHost.Create(assetsDirectory: assets.Root);
        UiSystem.Install(host.Engine);
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        // ToList builds the labels once; a lazy query would add twenty more at each enumeration.
        var texts = Enumerable.Range(0, 20).Select(i =>
        {
            var text = UiFixture.AddRect(canvas.Transform, $"Label {i}", Vector2.Zero, new Vector2(200f, 50f)).GameObject.AddComponent<Text>();
            text.Value = "Bones";
            return text;
        }).ToList();

        for (var frame = 0; frame < 60; frame++)
        {
            Assert.All(texts, text => Assert.Null(text.Layout(new Vector2(200f, 50f))));
            host.Step();
        }

        Assert.Single(host.Log, entry => entry.Level == LogLevel.Error && entry.Message.Contains("Fonts/GameFont", StringComparison.Ordinal));
    }
}
