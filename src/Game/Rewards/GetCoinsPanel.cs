using DogDash.Game.Bridge;
using DogDash.Game.Shell;

namespace DogDash.Game.Rewards;

/// <summary>200 bones for a rewarded video; opened whenever bones are short or the player asks for bones.</summary>
public sealed class GetCoinsPanel : VideoRewardPanel
{
    public const int RewardCoins = 200;
    public const string VideoTag = "Coins";

    /// <summary>
    /// Asks for the video. Watched: 200 bones, every bones text refreshed, the panel closed and the host's
    /// congratulation; refused: the host's failure alert and the panel stays open.
    /// </summary>
    public void GetCoins() => ClientIdeSystem.Control(ClientIde.Video, VideoTag, true, watched =>
    {
        if (!watched)
        {
            AdShow.AdAlert("领取骨头饼干失败!", "Failed to collect Bones!");
            return;
        }
        BrawnManager.Instance.AddCoins(RewardCoins);
        RewardDisplays.ChangeCoins();
        UIManager.Instance.HidePanel<GetCoinsPanel>();
        AdShow.AdAlert("恭喜成功领取200骨头饼干!", "Congratulations on successfully get 200 Bones!");
    });

    protected override void RequestVideo() => GetCoins();
}
