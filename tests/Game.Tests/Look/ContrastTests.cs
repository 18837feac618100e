using DogDash.Engine.Maths;

namespace DogDash.Game.Tests.Look;

/// <summary>
/// Every text of every panel template and scene, in both languages, reads against what is behind it, and every icon of
/// a button against its button.
/// </summary>
public sealed class ContrastTests
{
    public static TheoryData<string> Templates() => [.. ScreenStage.Templates()];

    public static TheoryData<string> Scenes() => [.. ScreenStage.Scenes()];

    [Theory]
    [MemberData(nameof(Templates))]
    public void EveryPanelsTextsAndIconsAreLegible(string template) =>
        AssertLegible(template, language => ScreenStage.WithTemplate(template, language));

    [Theory]
    [MemberData(nameof(Scenes))]
    public void EveryScenesTextsAndIconsAreLegible(string scene) =>
        AssertLegible("scene " + scene, language => ScreenStage.WithScene(scene, language));

    [Theory]
    [InlineData("#FFFFFF", "#000000", 21f)]
    [InlineData("#FFFFFF", "#FFFFFF", 1f)]
    [InlineData("#777777", "#FFFFFF", 4.48f)]
    [InlineData("#FFFFFF", "#4BA8F0", 2.6f)]
    public void TheRatioIsTheOneOfRelativeLuminances(string a, string b, float expected)
    {
        Assert.True(Color.TryParseHex(a, out var first));
        Assert.True(Color.TryParseHex(b, out var second));
        Assert.Equal(expected, ContrastFaults.Ratio(first, second), 1);
    }

    [Theory]
    [InlineData("#FFFFFF", "#5A3A22", "#6CC64B", true)] // a white glyph rimmed in ink on green
    [InlineData("#FFFFFF", "#5A3A22", "#F0554A", true)] // ... on red
    [InlineData("#6CC64B", "#5A3A22", "#6CC64B", false)] // a green icon on a green button, carried by its rim alone
    [InlineData("#F0554A", "#5A3A22", "#F0554A", false)] // a red icon on a red button
    [InlineData("#FF8A3D", "#5A3A22", "#4BA8F0", false)] // an orange icon on a blue button: apart in hue, not in light
    [InlineData("#5A3A22", "#5A3A22", "#FFF4DC", true)] // an ink icon on cream
    public void AnIconReadsByItsFillOrByARimThatSetsItApart(string fill, string rim, string face, bool reads)
    {
        Assert.True(Color.TryParseHex(fill, out var f));
        Assert.True(Color.TryParseHex(rim, out var r));
        Assert.True(Color.TryParseHex(face, out var b));
        Assert.Equal(reads, IconContrastFaults.Reads(f, r, b) >= IconContrastFaults.Least);
    }

    private static void AssertLegible(string what, Func<string, ScreenStage> open)
    {
        var faults = new List<string>();
        foreach (var (system, language) in ScreenStage.Languages)
        {
            using var stage = open(system);
            var (width, height) = ScreenStage.WindowSizes[0];
            stage.Resize(width, height);
            var widgets = stage.Widgets();
            faults.AddRange(ContrastFaults.Find(widgets).Concat(IconContrastFaults.Find(widgets)).Select(fault => $"{what}, {language}, {width}x{height}: {fault}"));
        }
        Assert.True(faults.Count == 0, $"{faults.Count} texts or icons too faint:\n" + string.Join("\n", faults));
    }
}
