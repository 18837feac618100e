using DogDash.Engine.UI;
using DogDash.Game.Bridge;
using DogDash.Game.Shell;

namespace DogDash.Game.Rewards;

/// <summary>
/// A panel that offers one reward for a rewarded video: the free button asks for the video, the no button
/// closes the panel through the panel manager. Both click. Showing it sends the common placement, hiding it
/// the home placement. Watched: the reward granted, the panel closed and the host's congratulation; refused:
/// the host's failure alert and the panel stays open. The answer is handled also after the panel was closed.
/// </summary>
public abstract class VideoRewardPanel : BasePanel
{
    public Button noBtn = null!;
    public Button freeBtn = null!;

    /// <summary>What this panel's video pays.</summary>
    protected abstract VideoReward Reward { get; }

    protected override Action? ShownAd => AdShow.AdCom;

    protected override Action? HiddenAd => AdShow.AdHome;

    public override void Init()
    {
        BindClick(noBtn, () => UIManager.Instance.HidePanel(GetType().Name));
        BindClick(freeBtn, RequestVideo);
    }

    /// <summary>Asks the host for the rewarded video of this panel.</summary>
    public void RequestVideo()
    {
        var reward = Reward;
        var panel = GetType().Name;
        ClientIdeSystem.Control(ClientIde.Video, reward.Tag, true, watched =>
        {
            if (!watched)
            {
                AdShow.AdAlert(reward.Failed.Chinese, reward.Failed.English);
                return;
            }
            reward.Grant();
            UIManager.Instance.HidePanel(panel);
            AdShow.AdAlert(reward.Granted.Chinese, reward.Granted.English);
        });
    }
}
