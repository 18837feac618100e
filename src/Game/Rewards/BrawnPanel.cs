using DogDash.Game.Bridge;
using DogDash.Game.Shell;

namespace DogDash.Game.Rewards;

/// <summary>10 stamina for a rewarded video (no ceiling); opened by the home screen and instead of starting a level without stamina.</summary>
public sealed class BrawnPanel : VideoRewardPanel
{
    public const int RewardBrawns = 10;
    public const string VideoTag = "Brawns";

    /// <summary>
    /// Asks for the video. Watched: 10 stamina, the home screen's stamina refreshed, the panel closed and
    /// the host's congratulation; refused: the host's failure alert and the panel stays open.
    /// </summary>
    public void GetBrawn() => ClientIdeSystem.Control(ClientIde.Video, VideoTag, true, watched =>
    {
        if (!watched)
        {
            AdShow.AdAlert("领取体力失败!", "Failed to collect brawns!");
            return;
        }
        BrawnManager.Instance.AddBrawns(RewardBrawns);
        RewardDisplays.ChangeBrawn();
        UIManager.Instance.HidePanel<BrawnPanel>();
        AdShow.AdAlert("恭喜成功领取10体力!", "Congratulations on successfully get 10 brawns!");
    });

    protected override void RequestVideo() => GetBrawn();
}
