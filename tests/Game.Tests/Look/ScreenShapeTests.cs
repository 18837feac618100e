/*
 * Opens panel templates and scenes headless through ScreenStage, resizes each stage to the window
 * shapes under test and measures the widgets visible there. The two theories pass AssertFits a
 * factory, and it runs the general layout and text size checks; the other two tests measure
 * particular widgets themselves. Faults are gathered in a list and asserted after the loops, so
 * one run reports them together. Resize must come before Widgets, because the rectangles are taken
 * from the current layout. Panels are fetched from the static UIManager.Instance, so they are read
 * while their stage is open.
 */
using System.Numerics;
using DogDash.Engine.Graphics;
using DogDash.Engine.UI;
using DogDash.Game.Gameplay;
using DogDash.Game.Menus;
using DogDash.Game.Shell;

namespace DogDash.Game.Tests.Look;

/// <summary>
/// Every panel template and every scene, in both languages, at every window shape: no two visible buttons
/// overlap, nothing visible leaves the window, no text spills out of its box or is drawn too small for the shape
/// (24 px in a tall 720 x 1280 window), and no picture is stretched.
/// </summary>
public sealed class ScreenShapeTests
{
    /// <summary>
    /// Lists asset files only, so the test cases can be enumerated without a running game.
    /// </summary>
    public static TheoryData<string> Templates() => [.. ScreenStage.Templates()];

    public static TheoryData<string> Scenes() => [.. ScreenStage.Scenes()];

    /// <summary>
    /// A template with no visible widget counts as a fault here, since an empty list would
    /// otherwise pass each check.
    /// </summary>
    [Theory]
    [MemberData(nameof(Templates))]
    public void EveryPanelFitsEveryWindowShape(string template) =>
        AssertFits(template, language => ScreenStage.WithTemplate(template, language), mustShowSomething: true);

    /// <summary>
    /// A scene may show no widgets at all, so an empty list is accepted. The "scene " prefix only
    /// labels the messages; the factory gets the bare name.
    /// </summary>
    [Theory]
    [MemberData(nameof(Scenes))]
    public void EverySceneFitsEveryWindowShape(string scene) =>
        AssertFits("scene " + scene, language => ScreenStage.WithScene(scene, language), mustShowSomething: false);

    /// <summary>
    /// The counts are written straight into the panel's texts, once per language, and stay there
    /// while the same stage goes through the window sizes.
    /// </summary>
    [Theory]
    [InlineData("1234567", "10/10")]
    [InlineData("999999", "999/999")]
    public void BigCountsStayOnOneLineInsideTheirPillsBesideTheIcon(string bones, string stamina)
    {
        var faults = new List<string>();
        foreach (var (system, language) in ScreenStage.Languages)
        {
            using var stage = ScreenStage.WithTemplate("UI/MainPanel", system);
            var home = UIManager.Instance.GetPanel<MainPanel>()!;
            (home.coins.Value, home.brawns.Value) = (bones, stamina);
            foreach (var (width, height) in ScreenStage.WindowSizes)
            {
                stage.Resize(width, height);
                var widgets = stage.Widgets();
                // The first item is the name of the icon's parent in the widget path, the second
                // the text measured against that icon.
                foreach (var (pill, count) in new[] { ("Bones", home.coins), ("Stamina", home.brawns) })
                {
                    // Single also fails the test when the count or its icon is not visible, as
                    // only visible widgets are listed.
                    var value = widgets.Single(w => w.Graphic == count);
                    var icon = widgets.Single(w => w.Path.EndsWith($"/{pill}/Icon", StringComparison.Ordinal));
                    var lines = count.Layout(count.RectTransform.Size)!.Lines.Count;
                    // Ink is where the line is drawn, not the text's box, so an empty part of the
                    // box may reach over the icon.
                    var touch = ScreenInspection.Intersect(value.Ink(), icon.Rect);
                    // One pixel of slack covers rounding in the width. Intersect works out width
                    // and height separately, so a shared horizontal span counts even if the two
                    // lie at different heights.
                    if (lines != 1 || value.Ink().Width > value.Rect.Width + 1f || touch.Width > 0f)
                    {
                        faults.Add($"{language}, {width}x{height}: \"{count.Value}\" in '{value}' takes {lines} lines, {value.Ink().Width:0} of {value.Rect.Width:0} px, {touch.Width:0} px over its icon");
                    }
                }
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// In a tall 9:16 window the landscape design takes only the width; dialogs (sliced panels of at least
    /// 600 x 400 units centred on a parent that covers the screen), in every template and scene, and the home
    /// screen's and the dog page's buttons grow into it.
    /// </summary>
    [Fact]
    public void InATallWindowDialogsSpanMostOfTheWidthWithAllTheyHold_AndTheHomeAndDogButtonsGrow()
    {
        const int width = 720, height = 1280;
        var faults = new List<string>();
        var dialogs = 0;
        // Each entry holds a factory, not an open stage, so a game starts only when the loop calls
        // it and is disposed before the next one.
        var stages = ScreenStage.Templates().Select(t => (t, (Func<ScreenStage>)(() => ScreenStage.WithTemplate(t, "en-US"))))
            .Concat(ScreenStage.Scenes().Select(s => ("scene " + s, (Func<ScreenStage>)(() => ScreenStage.WithScene(s, "en-US")))));
        foreach (var (what, open) in stages)
        {
            using var stage = open();
            stage.Resize(width, height);
            var widgets = stage.Widgets();
            // The index is needed below: widgets come in drawing order, so those after d are drawn
            // over the dialog.
            for (var d = 0; d < widgets.Count; d++)
            {
                var dialog = widgets[d];
                if (!IsDialog(dialog))
                {
                    continue;
                }
                dialogs++;
                // At 720 px wide the limit is 475.2 px.
                if (dialog.Rect.Width < width * 0.66f)
                {
                    faults.Add($"{what}: '{dialog}' is {dialog.Rect.Width:0} px wide");
                }
                // What is drawn on a dialog grows with it only as its child.
                foreach (var lying in widgets.Skip(d + 1).Where(w => Inside(w.Rect, dialog.Rect) && !w.Graphic.Transform.IsChildOf(dialog.Graphic.Transform)))
                {
                    faults.Add($"{what}: '{lying}' lies on the dialog '{dialog}' without being its child, so it does not grow with it");
                }
            }
            (RectTransform Rect, float Least)[] grown = what switch
            {
                "UI/MainPanel" when UIManager.Instance.GetPanel<MainPanel>() is { } home =>
                    [(home.playOneBtn.RectTransform, 0.45f), (home.signBtn.RectTransform, 0.1f), (home.packBtn.RectTransform, 0.1f)],
                "UI/SelectDogPanel" when UIManager.Instance.GetPanel<SelectDogPanel>() is { } dogs =>
                    [((RectTransform)dogs.dogs[0].Transform, 0.25f), (dogs.startBtn.RectTransform, 0.28f)],
                _ => [],
            };
            // The least width is a share of the window's: 0.45 of 720 asks for 324 px, 0.1 for 72
            // px. Other templates and the scenes have an empty array and skip this loop.
            foreach (var (rect, least) in grown)
            {
                var screen = ScreenInspection.ScreenRect(rect);
                if (screen.Width < width * least)
                {
                    faults.Add($"{what}: '{rect.GameObject.Name}' is {screen.Width:0} px wide");
                }
            }
        }
        // Guards against a vacuous pass: if IsDialog stopped matching, the loop above would find
        // no dialog faults.
        Assert.True(dialogs > 20, $"only {dialogs} dialogs were found");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Shared edges count as inside.
    /// </summary>
    private static bool Inside(RectangleF inner, RectangleF outer) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.XMax <= outer.XMax && inner.YMax <= outer.YMax;

    /// <summary>
    /// Size is in the rectangle's own units, not window pixels, so the 600 x 400 bound does not
    /// depend on the window's scale. Both anchors must be exactly (0.5, 0.5), and the parent's must
    /// run from (0, 0) to (1, 1).
    /// </summary>
    private static bool IsDialog(Widget widget) =>
        widget.Graphic is Image { ImageType: ImageType.Sliced } image
        && image.RectTransform is { AnchorMin: var min, AnchorMax: var max, Size: var size } rect
        && min == new Vector2(0.5f) && max == min && size.X >= 600f && size.Y >= 400f
        && rect.Parent is RectTransform { AnchorMin: var parentMin, AnchorMax: var parentMax } && parentMin == Vector2.Zero && parentMax == Vector2.One;

    /// <summary>
    /// Opens one stage per language and reuses it for the sizes in turn, so each size is laid out
    /// from the one before.
    /// </summary>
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
                // LeastFor gives 24 px at 720 x 1280 and 0 elsewhere, so text size is bounded in
                // the tall window only.
                faults.AddRange(LayoutFaults.Find(widgets, width, height).Concat(TextSizeFaults.Find(widgets, TextSizeFaults.LeastFor(width, height)))
                    .Select(fault => $"{what}, {language}, {width}x{height}: {fault}"));
            }
        }
        Assert.True(faults.Count == 0, $"{faults.Count} layout faults:\n" + string.Join("\n", faults));
    }
}
