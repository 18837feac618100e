using System.Numerics;
using System.Text.Json.Nodes;
using DogDash.Engine.InputSystem;
using DogDash.Engine.Objects;
using DogDash.Engine.UI;
using DogDash.Game.Bridge.NativeAds;
using DogDash.Game.Menus;
using DogDash.Game.Shell;
using DogDash.Game.Tests.Look;

namespace DogDash.Game.Tests.Bridge;

/// <summary>
/// The advertisement views and the panels: the icon advertisement wherever the host's anchor words put it in
/// the top-right corner, where the panels keep their close buttons (on the home screen a tap on it reaches it,
/// and every panel opened over it keeps its close button the topmost thing under a finger, at every window
/// shape); and the full advertisement over an open panel, which the back key does not reach through it.
/// </summary>
public sealed class AdViewsOverPanelsTests
{
    /// <summary>The desktop host's sample placements (the floating picture and the card) and both hard in the corner.</summary>
    private static readonly (int Type, int Vertical)[] Placements = [(2, 180), (1, 160), (2, 0), (1, 0)];

    /// <summary>Every panel class with a template of its own under UI/.</summary>
    public static TheoryData<string> Panels() =>
        [.. ScreenStage.Templates().Where(t => t.Count(c => c == '/') == 1).Select(t => t[(t.IndexOf('/') + 1)..])];

    [Fact]
    public void OnTheHomeScreenATapOnTheIconReachesIt()
    {
        using var game = GameFixture.AtHome();
        // The start screen's picture fades out over the home screen first.
        game.Headless.Step(60);
        var faults = new List<string>();
        foreach (var (type, vertical) in Placements.Where(p => p.Vertical > 0))
        {
            ShowIcon(game, type, vertical);
            var view = game.Component<ADCanvasIconInfo>();
            var shown = type == ADCanvasIconInfo.FloatingPicture ? view.Icon_miniAD! : view.Icon_NativeAd!;
            faults.AddRange(Covered(game, shown.Transform, $"icon type {type}, {vertical} from the top"));
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void APanelOpenedOverTheIconKeepsItsCloseButtonUsable(string panel)
    {
        using var game = GameFixture.AtHome();
        var back = UIManager.Instance.ShowPanel(panel)?.backButton;
        // Long enough for the pop-ins, and for the lucky bags' close button, which comes after five seconds.
        game.Headless.Step(360);
        if (back is null || !back.GameObject.ActiveInHierarchy)
        {
            return;
        }
        var faults = new List<string>();
        foreach (var (type, vertical) in Placements)
        {
            ShowIcon(game, type, vertical);
            faults.AddRange(Covered(game, back.Transform, $"{panel}'s close button under icon type {type}, {vertical} from the top"));
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void TheBackKeyDoesNotCloseAPanelUnderTheFullAdvertisement()
    {
        using var game = GameFixture.AtHome();
        game.Headless.Step(60);
        UIManager.Instance.ShowPanel<SettingPanel>();
        game.Headless.Step(60);
        game.Host.Push("callNaviteData", """{"code": 200, "adList": [{"adId": "full", "title": "Dog Park", "creativeType": 5}]}""");
        game.Headless.Step();
        var ad = game.Component<ADCanvasInfo>();
        Assert.True(ad.NativeAd!.ActiveSelf);

        game.Headless.PressKey(KeyCode.Escape);
        game.Headless.Step(60);
        Assert.NotNull(game.Live<SettingPanel>());
        Assert.True(ad.NativeAd.ActiveSelf);

        game.Click(ad.AdCloseBtn!.GetComponent<Button>()!);
        game.Headless.PressKey(KeyCode.Escape);
        game.Headless.Step(60);
        Assert.Null(game.Live<SettingPanel>());
    }

    private static void ShowIcon(GameFixture game, int type, int vertical)
    {
        var data = new JsonObject
        {
            ["code"] = 200,
            ["adList"] = new JsonArray(new JsonObject { ["adId"] = "icon", ["title"] = "Dog Park", ["source"] = "Kennel Games", ["creativeType"] = 5 }),
            ["icon"] = new JsonObject { ["type"] = type, ["horizontal"] = "right", ["vertical"] = "top", ["horizontal_num"] = 40, ["vertical_num"] = vertical },
        };
        game.Host.Push("callIconNaviteData", data.ToJsonString());
        game.Headless.Step();
    }

    /// <summary>A line for every window shape where something else than <paramref name="target"/> is topmost at its centre.</summary>
    private static IEnumerable<string> Covered(GameFixture game, Transform target, string what)
    {
        var corners = new Vector3[4];
        foreach (var (width, height) in ScreenStage.WindowSizes)
        {
            game.Engine.Screen.Resize(width, height);
            game.Headless.Step(3);
            ((RectTransform)target).GetWorldCorners(corners);
            var centre = new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
            var top = UiSystem.Of(game.Engine).Events.RaycastTop(centre);
            if (top is null || top.Transform != target && !top.Transform.IsChildOf(target))
            {
                yield return $"{width}x{height}: {what} is covered by '{(top is null ? "nothing" : top.Transform.Parent?.GameObject.Name + "/" + top.Name)}'";
            }
        }
    }
}
