using DogDash.Engine.Timing;
using DogDash.Engine.UI;
using DogDash.Game.Bridge;
using DogDash.Game.Shell;

namespace DogDash.Game.Gameplay.EndPanels;

/// <summary>
/// The pause panel: game time stands still while it is open; restart (free), home and resume. Hiding it
/// puts game time back to normal speed, unless a lucky-bag game is still open (<see cref="GamePause"/>).
/// </summary>
public sealed class PausePanel : BasePanel
{
    public Button restartBtn = null!;
    public Button homeBtn = null!;
    public Button resumeBtn = null!;

    protected override Action? ShownAd => AdShow.AdPause;

    protected override Action? HiddenAd => AdShow.AdInGame;

    public override void Init()
    {
        BindClick(restartBtn, Restart);
        BindClick(homeBtn, GoHome);
        BindClick(resumeBtn, Resume);
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        GamePause.Hold(this);
    }

    public override void HidePanel(Action? cellBack)
    {
        base.HidePanel(cellBack);
        GamePause.Release(this);
    }

    public void Restart() => LevelExits.StartFree();

    public void GoHome() => LevelExits.GoHome();

    public void Resume() => UIManager.Instance.HidePanel<PausePanel>();
}
