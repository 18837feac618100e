/*
 * Opens a home screen, a dialog and a second dialog through UIManager, and follows the alpha of
 * each panel's own canvas group as the top one comes and goes.
 */
using DogDash.Game.Menus;
using DogDash.Game.Rewards;
using DogDash.Game.Shell;

namespace DogDash.Game.Tests.Shell;

/// <summary>A dialog opened over another hides the one below, shade and all, until it goes; screens stay as they are under dialogs.</summary>
public sealed class DialogStackTests
{
    [Fact]
    public void ADialogOverADialogHidesTheOneBelowUntilItGoes()
    {
        using var game = new GameFixture();
        game.Headless.Step(2);
        var panels = UIManager.Instance;
        var home = panels.ShowPanel<MainPanel>()!;
        var pack = panels.ShowPanel<PackPanel>()!;
        game.Headless.Step(30);
        Assert.Equal((1f, 1f), (home.panelCanvasGroup.Alpha, pack.panelCanvasGroup.Alpha));

        var tips = panels.ShowPanel<TipsPanel>()!;
        game.Headless.Step(30);
        // Only the dialog below drops to alpha 0; the home screen under both stays at 1. The
        // hidden dialog must also stop taking clicks.
        Assert.Equal((1f, 0f, 1f), (home.panelCanvasGroup.Alpha, pack.panelCanvasGroup.Alpha, tips.panelCanvasGroup.Alpha));
        Assert.False(pack.panelCanvasGroup.BlocksRaycasts);

        panels.HidePanel<TipsPanel>();
        // Forty frames let the hide run out, after which the top dialog is destroyed and the one
        // below returns.
        game.Headless.Step(40);
        Assert.False(tips.IsAlive);
        Assert.Equal((1f, 1f), (home.panelCanvasGroup.Alpha, pack.panelCanvasGroup.Alpha));
        Assert.True(pack.panelCanvasGroup.BlocksRaycasts);
    }
}
