/*
 * Checks that no preview dog in the home menu rises into the title, by measuring the posed mesh on
 * screen instead of comparing pictures. For each language and window size it resizes the game,
 * steps it, then turns each dog through a full circle and projects its vertices to window pixels.
 * Breaches gather in one list that is asserted at the end, so a failure shows several shapes and
 * dogs at once.
 */
using System.Numerics;
using DogDash.Engine.Rendering;
using DogDash.Engine.UI;
using DogDash.Game.Menus;
using DogDash.Game.Shell;

namespace DogDash.Game.Tests.Look;

/// <summary>The home stage frames its dog under the title at every window shape, whichever way the turning dog faces.</summary>
public sealed class HomeStageTests
{
    /// <summary>Window pixels kept clear between the dog's highest point and the title's lines.</summary>
    private const float Gap = 4f;

    [Theory]
    [InlineData("en-US")]
    [InlineData("zh-CN")]
    public void NoDogReachesTheTitleAtAnyWindowShape(string language)
    {
        using var game = GameFixture.AtHome(systemLanguage: language);
        var menu = game.Component<MenuScene>();
        var faults = new List<string>();
        foreach (var (width, height) in ScreenStage.WindowSizes)
        {
            game.Engine.Screen.Resize(width, height);
            game.Headless.Step(3);
            var title = ScreenInspection.Widgets(UiSystem.Of(game.Engine)).Single(w => w.Graphic is Text && w.Path.EndsWith("/Title", StringComparison.Ordinal)).Ink();
            var camera = Camera.Main!;
            foreach (var preview in menu.dogs)
            {
                preview.SetActive(true);
                var skin = preview.GetComponentInChildren<SkinnedMeshRenderer>()!;
                // Twelve headings, 0 to 330 degrees; 360 would repeat the first.
                for (var turn = 0f; turn < 360f; turn += 30f)
                {
                    preview.Transform.LocalEulerAngles = new Vector3(0f, turn, 0f);
                    skin.Pose();
                    // Y grows upwards, so the largest projected Y is the dog's highest point. The
                    // cast keeps the aspect fractional: 1920 / 1080 as integers would be 1.
                    var top = skin.Posed!.Vertices.Max(v => camera.WorldToViewportPoint(skin.Transform.TransformPoint(v), width / (float)height).Y * height);
                    if (top > title.Y - Gap)
                    {
                        faults.Add($"{width}x{height}: the {preview.Name} turned {turn} reaches {top:0} px, the title's lines start at {title.Y:0} px");
                    }
                }
                preview.SetActive(false);
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(12)));
    }
}
