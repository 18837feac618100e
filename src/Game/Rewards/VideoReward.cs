namespace DogDash.Game.Rewards;

/// <summary>
/// What a watched video pays on a <see cref="VideoRewardPanel"/>: the host's video tag, the grant (which also
/// refreshes the texts that show it), and the host's alerts in Chinese and English for a refused video and a
/// granted reward.
/// </summary>
public sealed record VideoReward(string Tag, Action Grant, (string Chinese, string English) Failed, (string Chinese, string English) Granted);
