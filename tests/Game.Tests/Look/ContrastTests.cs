using DogDash.Engine.Maths;

namespace DogDash.Game.Tests.Look;

/// <summary>Every text of every panel template and scene, in both languages, reads against what is behind it.</summary>
public sealed class ContrastTests
{
    public static TheoryData<string> Templates() => [.. ScreenStage.Templates()];

    public static TheoryData<string> Scenes() => [.. ScreenStage.Scenes()];

    [Theory]
    [MemberData(nameof(Templates))]
    public void EveryPanelsTextsAreLegible(string template) =>
        AssertLegible(template, language => ScreenStage.WithTemplate(template, language));

    [Theory]
    [MemberData(nameof(Scenes))]
    public void EveryScenesTextsAreLegible(string scene) =>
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

    private static void AssertLegible(string what, Func<string, ScreenStage> open)
    {
        var faults = new List<string>();
        foreach (var (system, language) in ScreenStage.Languages)
        {
            using var stage = open(system);
            var (width, height) = ScreenStage.WindowSizes[0];
            stage.Resize(width, height);
            faults.AddRange(ContrastFaults.Find(stage.Widgets()).Select(fault => $"{what}, {language}, {width}x{height}: {fault}"));
        }
        Assert.True(faults.Count == 0, $"{faults.Count} texts too faint:\n" + string.Join("\n", faults));
    }
}
