/*
 * Drives the game through GameFixture to find out which panels can be opened. With developer mode
 * on, the toggle key shows a menu whose rows must match the panel templates on disk. Without it, a
 * crawl clicks through the home screen and the panels opened from there, and must meet none of the
 * names in Unreached. Both tests read UIManager.Instance.panelDic, the panels by name, and step
 * 0.6 seconds after each action so that a panel has time to open or close before the next check.
 */
using DogDash.Engine.InputSystem;
using DogDash.Engine.UI;
using DogDash.Game.Developer;
using DogDash.Game.Menus;
using DogDash.Game.Shell;

namespace DogDash.Game.Tests.App;

/// <summary>The developer menu of --dev: a button for every panel template, the only way to the shops and draw games.</summary>
public sealed class DeveloperMenuTests
{
    /// <summary>
    /// Used from both sides: one test must be able to open each of these, the other must meet none.
    /// The names have to equal the keys of panelDic and the names of the menu's rows.
    /// </summary>
    private static readonly string[] Unreached = ["SkinShopPanel", "ShopPanel", "UnlockSkinShopPanel", "GunShopPanel", "DrawPanel", "GirdPanel"];

    [Fact]
    public void TheMenuListsEveryPanelAndOpensEachShopAndDrawGame()
    {
        // Developer mode is enabled in beforeStart, so it is already on when the game starts.
        using var game = GameFixture.AtHome(beforeStart: g => DeveloperMode.Enable(g.Engine));
        game.Headless.PressKey(DeveloperMenuPanel.ToggleKey);
        game.Headless.StepSeconds(0.6f);
        var menu = game.Live<DeveloperMenuPanel>()!;
        var rows = menu.content.Transform.Children.Where(row => row.GameObject.ActiveSelf).ToList();
        // The expected names come from the template files, so a new panel template without a row
        // fails the test. The menu does not list itself, and the rows must stand in ordinal order.
        var templates = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "assets", "UI"), "*Panel.yaml")
            .Select(Path.GetFileNameWithoutExtension)
            .Where(name => name != nameof(DeveloperMenuPanel))
            .Order(StringComparer.Ordinal);
        Assert.Equal(templates, rows.Select(row => row.Name));
        Assert.All(rows, row => Assert.Equal(row.Name, row.GameObject.GetComponentInChildren<Text>()!.Value));

        foreach (var name in Unreached)
        {
            game.Click(rows.Single(row => row.Name == name).GameObject.GetComponent<Button>()!);
            game.Headless.StepSeconds(0.6f);
            // A panel can be in panelDic and still be inactive, so both the entry and its active
            // state are checked.
            Assert.True(UIManager.Instance.panelDic.TryGetValue(name, out var panel) && panel.GameObject.ActiveInHierarchy, $"{name} did not open");
            UIManager.Instance.HidePanel(name);
            game.Headless.StepSeconds(0.6f);
        }

        game.Headless.PressKey(DeveloperMenuPanel.ToggleKey);
        game.Headless.StepSeconds(0.6f);
        Assert.Null(game.Live<DeveloperMenuPanel>());
    }

    /// <summary>Without --dev the key opens nothing, and no button of the home screen, nor of a panel it opens, leads to a shop or a draw game.</summary>
    [Fact]
    public void WithoutDeveloperModeNoShopOrDrawGameIsReached()
    {
        using var game = GameFixture.AtHome();
        game.Headless.PressKey(DeveloperMenuPanel.ToggleKey);
        game.Headless.StepSeconds(0.6f);
        Assert.Null(game.Live<DeveloperMenuPanel>());

        var home = game.Component<MainPanel>();
        // ToList fixes the buttons before the first click, since Reachable is evaluated lazily and
        // the clicks change which buttons are active.
        var homeButtons = Reachable(home).ToList();
        // Without this check, a search that found no buttons would skip the loop.
        Assert.True(homeButtons.Count >= 6, "the home screen's buttons were not found");
        var seen = new HashSet<string>();
        foreach (var button in homeButtons)
        {
            game.Click(button);
            game.Headless.StepSeconds(0.6f);
            AssertNoneOpen(game);
            var opened = UIManager.Instance.panelDic.Values.Where(panel => panel != home && panel.GameObject.ActiveInHierarchy).ToList();
            seen.UnionWith(opened.Select(panel => panel.GetType().Name));
            // The crawl goes one panel deep. The inner buttons are also listed up front, and a
            // click can destroy or hide some that are still to come, so each is checked again when
            // its turn comes.
            foreach (var inner in opened.SelectMany(Reachable).ToList())
            {
                if (inner.IsAlive && inner.GameObject.ActiveInHierarchy)
                {
                    game.Click(inner);
                    game.Headless.StepSeconds(0.6f);
                    AssertNoneOpen(game);
                }
            }
            // Clears away what this button opened, so the next one starts from the home screen
            // alone. The names are copied first because HidePanel works on the manager whose table
            // is being read.
            foreach (var panel in UIManager.Instance.panelDic.Keys.Where(name => name != nameof(MainPanel)).ToList())
            {
                UIManager.Instance.HidePanel(panel);
            }
            game.Headless.StepSeconds(0.6f);
        }
        // The first argument is the expected subset: seen must hold these seven panels and may
        // hold more. It proves that the crawl really opened panels, without which finding no shop
        // would mean little.
        Assert.Superset(new HashSet<string> { "BrawnPanel", "GetCoinsPanel", "LevelPanel", "PackPanel", "SettingPanel", "SignPanel", "TurnPanel" }, seen);
    }

    private static IEnumerable<Button> Reachable(BasePanel panel) =>
        panel.GetComponentsInChildren<Button>().Where(button => button.GameObject.ActiveInHierarchy && button.Interactable);

    /// <summary>
    /// Looks at the keys alone, so a shop that is in panelDic but hidden fails as well.
    /// </summary>
    private static void AssertNoneOpen(GameFixture game) =>
        Assert.DoesNotContain(UIManager.Instance.panelDic.Keys, name => Unreached.Contains(name));
}
