using DogDash.Game.Shell;

namespace DogDash.Game.Rewards;

/// <summary>A prize of the wheel and the lucky bags: an amount of bones or stamina, with its log line.</summary>
public readonly record struct RewardPrize(int TipsType, int Amount, string LogText)
{
    /// <summary>
    /// The prizes in order: 100 bones, 1 stamina, 200 bones, 2 stamina, 300 bones, 3 stamina, 400 bones,
    /// 4 stamina. The wheel's segment k holds entry k − 1; a lucky-bag draw d wins entry d.
    /// </summary>
    public static readonly IReadOnlyList<RewardPrize> Table =
    [
        new(TipsPanel.CoinsType, 100, "奖励100金币"),
        new(TipsPanel.BrawnsType, 1, "奖励1体力"),
        new(TipsPanel.CoinsType, 200, "奖励200金币"),
        new(TipsPanel.BrawnsType, 2, "奖励2体力"),
        new(TipsPanel.CoinsType, 300, "奖励300金币"),
        new(TipsPanel.BrawnsType, 3, "奖励3体力"),
        new(TipsPanel.CoinsType, 400, "奖励400金币"),
        new(TipsPanel.BrawnsType, 4, "奖励4体力"),
    ];

    public bool IsBones => TipsType != TipsPanel.BrawnsType;

    /// <summary>Adds the prize to the profile (bones, or stamina above the maximum if need be).</summary>
    public void Grant()
    {
        var profile = BrawnManager.Instance;
        if (IsBones)
        {
            profile.AddCoins(Amount);
        }
        else
        {
            profile.AddBrawns(Amount);
        }
    }
}

/// <summary>
/// The wheel's geometry: eight segments of 45 degrees, segment k centred 45·(k − 1) degrees clockwise from
/// the pointer on the wheel's face, so the wheel rests on segment k at a z angle of 45·(k − 1) degrees
/// (counter-clockwise positive).
/// </summary>
public static class WheelPrizes
{
    public const int Segments = 8;
    public const float SegmentDegrees = 360f / Segments;

    public static RewardPrize Of(int segmentId) => RewardPrize.Table[segmentId - 1];

    /// <summary>
    /// How far to turn clockwise from a wheel at <paramref name="startZ"/> degrees, with
    /// <paramref name="turns"/> full turns and one more, to rest on <paramref name="segmentId"/>.
    /// </summary>
    public static float SpinDegrees(int turns, int segmentId, float startZ) =>
        turns * 360f + 360f - SegmentDegrees * (segmentId - 1) + startZ;
}
