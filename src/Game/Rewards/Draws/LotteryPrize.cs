using DogDash.Game.Shell;

namespace DogDash.Game.Rewards.Draws;

/// <summary>
/// One box of the lottery: bones or stamina (tips panel types 1 and 2), or an item that is kept under its
/// own key and shown by its name and its picture (an index into the panel's item pictures).
/// </summary>
public sealed record LotteryPrize(int TipsType, int Amount, string? ItemKey = null, int ItemPicture = -1, string ItemNameCh = "", string ItemNameEn = "")
{
    /// <summary>The weights of the eight boxes, in box order, as the lottery reads them.</summary>
    public const string Weights = "30-30-26-10-1-1-1-1";

    /// <summary>The eight boxes in box order.</summary>
    public static readonly IReadOnlyList<LotteryPrize> Boxes =
    [
        new(TipsPanel.BrawnsType, 10),
        new(TipsPanel.CoinsType, 600),
        new(TipsPanel.BrawnsType, 20),
        new(TipsPanel.CoinsType, 1000),
        new(0, 0, PrefKeys.LotteryTrailer3, 0, "运车拖车", "Car trailer"),
        new(0, 0, PrefKeys.LotteryTruck3, 1, "橙丰卡车", "Orange truck"),
        new(0, 0, PrefKeys.LotteryTrailer4, 2, "运载拖车", "Cargo trailer"),
        new(0, 0, PrefKeys.LotteryTrailer5, 3, "食物拖车", "Food trailer"),
    ];

    public static List<int> ParseWeights(string text) => [.. text.Split('-').Select(int.Parse)];
}
