using System.Globalization;
using DogDash.Engine.UI;
using DogDash.Game.Shell;

namespace DogDash.Game.Rewards.Shops;

/// <summary>A shop that sells for bones and shows the player's bones in <see cref="coins"/>.</summary>
public abstract class BonesShopPanel : ShopPanelBase
{
    public Text coins = null!;

    public void ChangeCoins() => coins.Value = BrawnManager.Instance.Coins.ToString(CultureInfo.InvariantCulture);
}
