/*
 * Reports a defeat each time the panel is shown, then leaves its two buttons to hand control to
 * the exits shared with the other end panels.
 */
using DogDash.Engine.UI;
using DogDash.Game.Bridge;
using DogDash.Game.Shell;

namespace DogDash.Game.Gameplay.EndPanels;

/// <summary>The panel of a lost level: the lose sound, host notice 4, restart (one stamina) and home.</summary>
public sealed class LostPanel : BasePanel
{
    public const int HostNotice = 4;
    public const string LostSound = "Sounds/Lost";

    public Button restartBtn = null!;
    public Button homeBtn = null!;

    protected override Action? ShownAd => AdShow.AdLost;

    protected override Action? HiddenAd => AdShow.AdInGame;

    public override void Init()
    {
        BindClick(restartBtn, Restart);
        BindClick(homeBtn, GoHome);
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        // Without a BKMusic instance the sound is skipped, yet the host is still notified.
        BKMusic.Instance?.PlaySound(LostSound);
        ClientIdeSystem.Control(ClientIde.ReqOperate, HostNotice);
    }

    /// <summary>
    /// Passes no level choice, so tempLevelId is kept; at 0 Brawns the stamina panel opens and no
    /// scene loads.
    /// </summary>
    public void Restart() => LevelExits.StartPaid();

    public void GoHome() => LevelExits.GoHome();
}
