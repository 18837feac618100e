using DogDash.Game.Shell;

namespace DogDash.Game.Rewards;

/// <summary>200 bones for a rewarded video; opened whenever bones are short or the player asks for bones.</summary>
public sealed class GetCoinsPanel : VideoRewardPanel
{
    public const int RewardCoins = 200;
    public const string VideoTag = "Coins";

    private static readonly VideoReward Coins = new(VideoTag, () =>
    {
        BrawnManager.Instance.AddCoins(RewardCoins);
        RewardDisplays.ChangeCoins();
    }, ("领取骨头饼干失败!", "Failed to collect Bones!"), ("恭喜成功领取200骨头饼干!", "Congratulations! You got 200 bones!"));

    protected override VideoReward Reward => Coins;
}
