using DogDash.Engine.UI;
using DogDash.Game.Bridge;
using DogDash.Game.Shell;

namespace DogDash.Game.Menus;

/// <summary>
/// Asks whether to leave the game. Asked to show, it first asks the host for the channel: a channel with an
/// exit dialog fades it in, any other exits at once. Exiting hides the panel and asks the host to quit.
/// Without a channel answer it neither shows nor exits.
/// </summary>
public sealed class ExitPanel : BasePanel
{
    public Button noBtn = null!;
    public Button yesBtn = null!;

    public override void Init()
    {
        BindClick(noBtn, () => UIManager.Instance.HidePanel<ExitPanel>());
        BindClick(yesBtn, ExitGame);
    }

    public override void ShowPanel() => AdShow.AdQuitFrom(
        () =>
        {
            if (IsAlive)
            {
                AdShow.AdCom();
                PanelFadeIn();
            }
        },
        ExitGame);

    public void ExitGame()
    {
        UIManager.Instance.HidePanel<ExitPanel>();
        AdShow.AdQuit();
    }
}
