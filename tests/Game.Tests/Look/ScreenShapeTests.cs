namespace DogDash.Game.Tests.Look;

/// <summary>
/// Every panel template and every scene, in both languages, at every window shape: no two visible buttons
/// overlap, nothing visible leaves the window, no text spills out of its box and no picture is stretched.
/// </summary>
public sealed class ScreenShapeTests
{
    public static TheoryData<string> Templates() => [.. ScreenStage.Templates()];

    public static TheoryData<string> Scenes() => [.. ScreenStage.Scenes()];

    [Theory]
    [MemberData(nameof(Templates))]
    public void EveryPanelFitsEveryWindowShape(string template) =>
        AssertFits(template, language => ScreenStage.WithTemplate(template, language), mustShowSomething: true);

    [Theory]
    [MemberData(nameof(Scenes))]
    public void EverySceneFitsEveryWindowShape(string scene) =>
        AssertFits("scene " + scene, language => ScreenStage.WithScene(scene, language), mustShowSomething: false);

    private static void AssertFits(string what, Func<string, ScreenStage> open, bool mustShowSomething)
    {
        var faults = new List<string>();
        foreach (var (system, language) in ScreenStage.Languages)
        {
            using var stage = open(system);
            foreach (var (width, height) in ScreenStage.WindowSizes)
            {
                stage.Resize(width, height);
                var widgets = stage.Widgets();
                if (mustShowSomething && widgets.Count == 0)
                {
                    faults.Add($"{what}, {language}, {width}x{height}: nothing is visible");
                }
                faults.AddRange(LayoutFaults.Find(widgets, width, height).Select(fault => $"{what}, {language}, {width}x{height}: {fault}"));
            }
        }
        Assert.True(faults.Count == 0, $"{faults.Count} layout faults:\n" + string.Join("\n", faults));
    }
}
