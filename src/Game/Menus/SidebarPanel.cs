using DogDash.Engine.UI;
using DogDash.Game.Bridge;
using DogDash.Game.Shell;

namespace DogDash.Game.Menus;

/// <summary>Invites the player to the host's side card; no screen of the game opens it.</summary>
public sealed class SidebarPanel : BasePanel
{
    public Button okBtm = null!;
    public Button closeBtn = null!;

    protected override Action? ShownAd => AdShow.AdInGame;

    public override void Init()
    {
        okBtm.OnClick.AddListener(() =>
        {
            AdShow.AdSideBar();
            BKMusic.Instance?.PlaySound(BKMusic.ButtonSound);
            UIManager.Instance.HidePanel<SidebarPanel>();
        });
        BindClick(closeBtn, () => UIManager.Instance.HidePanel<SidebarPanel>());
    }
}
