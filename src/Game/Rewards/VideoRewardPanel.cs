using DogDash.Engine.UI;
using DogDash.Game.Bridge;
using DogDash.Game.Shell;

namespace DogDash.Game.Rewards;

/// <summary>
/// A panel that offers one reward for a rewarded video: the free button asks for the video, the no button
/// closes the panel through the panel manager. Both click. Showing it sends the common placement, hiding it
/// the home placement. The answer is handled by the panel class, also after the panel was closed.
/// </summary>
public abstract class VideoRewardPanel : BasePanel
{
    public Button noBtn = null!;
    public Button freeBtn = null!;

    public override void Init()
    {
        BindClick(noBtn, () => UIManager.Instance.HidePanel(GetType().Name));
        BindClick(freeBtn, RequestVideo);
    }

    /// <summary>Asks the host for the rewarded video of this panel.</summary>
    protected abstract void RequestVideo();

    public override void ShowPanel()
    {
        base.ShowPanel();
        AdShow.AdCom();
    }

    public override void HidePanel(Action? cellBack)
    {
        base.HidePanel(cellBack);
        AdShow.AdHome();
    }
}
