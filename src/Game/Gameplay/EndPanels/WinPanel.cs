using DogDash.Engine.UI;
using DogDash.Game.Bridge;
using DogDash.Game.Gameplay.Run;
using DogDash.Game.Shell;

namespace DogDash.Game.Gameplay.EndPanels;

/// <summary>
/// The panel of a won level: the win sound, the next level opened when the highest open one (or a higher
/// one) was just beaten, host notice 3, and next level, restart and home. Next and restart cost one stamina;
/// next after the game's last level starts level 1 again.
/// </summary>
public sealed class WinPanel : BasePanel
{
    public const int HostNotice = 3;

    public const string WinSound = "Sounds/Win";

    public Button nextBtn = null!;
    public Button restartBtn = null!;
    public Button homeBtn = null!;

    protected override Action? ShownAd => AdShow.AdWin;

    protected override Action? HiddenAd => AdShow.AdInGame;

    public override void Init()
    {
        BindClick(nextBtn, Next);
        BindClick(restartBtn, Restart);
        BindClick(homeBtn, GoHome);
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        BKMusic.Instance?.PlaySound(WinSound);
        var profile = BrawnManager.Instance;
        if (profile.tempLevelId >= profile.Levels)
        {
            profile.NextLevel();
        }
        ClientIdeSystem.Control(ClientIde.ReqOperate, HostNotice);
    }

    public void Next() => LevelExits.StartPaid(() =>
    {
        var profile = BrawnManager.Instance;
        var last = Engine.World.FindObjectOfType<GameLogic>()?.LevelCount ?? 0;
        profile.tempLevelId = profile.tempLevelId >= last ? 1 : profile.tempLevelId + 1;
    });

    public void Restart() => LevelExits.StartPaid();

    public void GoHome() => LevelExits.GoHome();
}
