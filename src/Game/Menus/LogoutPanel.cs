using DogDash.Engine.UI;
using DogDash.Game.Bridge;
using DogDash.Game.Shell;

namespace DogDash.Game.Menus;

/// <summary>Asks whether to log out; yes tells the host and leaves the panel open, since logging out is the host's business.</summary>
public sealed class LogoutPanel : BasePanel
{
    public Button noBtn = null!;
    public Button yesBtn = null!;

    protected override Action? ShownAd => AdShow.AdCom;

    protected override Action? HiddenAd => AdShow.AdHome;

    public override void Init()
    {
        BindClick(noBtn, () => UIManager.Instance.HidePanel<LogoutPanel>());
        BindClick(yesBtn, LogoutGame);
    }

    public void LogoutGame() => AdShow.AdLogout();
}
