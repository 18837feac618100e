/*
 * Compares the advertisement commands each listed panel sends to the host when it is shown and
 * when it is hidden. The table gives the expected calls as text. The test notes how many commands
 * the host has recorded, acts through UIManager by panel name, and formats the placement commands
 * that came after that point.
 */
using DogDash.Game.Bridge;
using DogDash.Game.Shell;

namespace DogDash.Game.Tests.Shell;

/// <summary>Every panel that asks for advertisement placements sends its own as it shows and as it hides.</summary>
public sealed class PanelPlacementTests
{
    /// <summary>
    /// Panels send other commands too; only these three methods are compared.
    /// </summary>
    private static readonly string[] PlacementCommands = [ClientIde.Native, ClientIde.TestNative, ClientIde.TestInterstitial];

    /// <summary>
    /// Each row is the panel, the calls on show and the calls on hide, in the order sent:
    /// PausePanel must send its native placement before the interstitial. An empty list means that
    /// hiding sends no placement.
    /// </summary>
    public static TheoryData<string, string[], string[]> Placements => new()
    {
        { "LogoutPanel", ["ADShowNative(101)"], ["ADShowNative(106)"] },
        { "SettingPanel", ["TestADShowNative(103)"], ["ADShowNative(106)"] },
        { "LevelPanel", ["ADShowNative(105)"], ["ADShowNative(106)"] },
        { "UnlockPanel", ["ADShowNative(101)"], ["ADShowNative(106)"] },
        { "SelectDogPanel", ["ADShowNative(105)"], ["ADShowNative(105)"] },
        { "PackPanel", ["ADShowNative(101)"], ["ADShowNative(106)"] },
        { "SignPanel", ["ADShowNative(101)"], ["ADShowNative(106)"] },
        { "BrawnPanel", ["ADShowNative(101)"], ["ADShowNative(106)"] },
        { "GetCoinsPanel", ["ADShowNative(101)"], ["ADShowNative(106)"] },
        { "SkinShopPanel", ["ADShowNative(101)"], ["ADShowNative(106)"] },
        { "GunShopPanel", ["ADShowNative(101)"], ["ADShowNative(106)"] },
        { "WinPanel", ["TestADShowNative(103)"], ["ADShowNative(108)"] },
        { "LostPanel", ["TestADShowNative(104)"], ["ADShowNative(108)"] },
        { "PausePanel", ["ADShowNative(101)", "TestADInterstitial()"], ["ADShowNative(108)"] },
        { "TipsPanel", ["ADShowNative(101)"], [] },
        { "MsgPanel", ["ADShowNative(108)"], [] },
        { "SidebarPanel", ["ADShowNative(108)"], [] },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void ShowingAndHidingSendThePanelsPlacements(string panel, string[] shown, string[] hidden)
    {
        using var game = GameFixture.AtHome();
        // Lets the home screen settle, so that its own commands fall before the count taken next.
        game.Headless.StepSeconds(1f);

        var before = game.Host.Commands.Count;
        Assert.NotNull(UIManager.Instance.ShowPanel(panel));
        // Compared without stepping a frame, so the placements must be sent within the call
        // itself; the same holds for the hide.
        Assert.Equal(shown, PlacementsSince(game, before));
        game.Headless.StepSeconds(0.5f);

        // Counted afresh, or the placements of the show would be taken for those of the hide.
        before = game.Host.Commands.Count;
        UIManager.Instance.HidePanel(panel);
        Assert.Equal(hidden, PlacementsSince(game, before));
    }

    private static IEnumerable<string> PlacementsSince(GameFixture game, int before) =>
        game.Host.Commands.Skip(before).Where(c => PlacementCommands.Contains(c.Method)).Select(c => $"{c.Method}({c.Argument})");
}
