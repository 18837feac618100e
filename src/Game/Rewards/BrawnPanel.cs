using DogDash.Game.Shell;

namespace DogDash.Game.Rewards;

/// <summary>10 stamina for a rewarded video (no ceiling); opened by the home screen and instead of starting a level without stamina.</summary>
public sealed class BrawnPanel : VideoRewardPanel
{
    public const int RewardBrawns = 10;
    public const string VideoTag = "Brawns";

    private static readonly VideoReward Brawns = new(VideoTag, () =>
    {
        BrawnManager.Instance.AddBrawns(RewardBrawns);
        RewardDisplays.ChangeBrawn();
    }, ("领取体力失败!", "Failed to collect stamina!"), ("恭喜成功领取10体力!", "Congratulations! You got 10 stamina!"));

    protected override VideoReward Reward => Brawns;
}
