using DogDash.Game.Menus;
using DogDash.Game.Shell;

namespace DogDash.Game.Rewards.Shops;

/// <summary>How the shops take bones for an item.</summary>
public static class BonesPayment
{
    /// <summary>
    /// Takes <paramref name="price"/> bones and refreshes the home screen's bones; with too few bones takes
    /// nothing and opens the bones panel (its video) instead. True when paid.
    /// </summary>
    public static bool TryPay(int price)
    {
        var profile = BrawnManager.Instance;
        if (profile.Coins < price)
        {
            UIManager.Instance.ShowPanel<GetCoinsPanel>();
            return false;
        }
        profile.DelCoins(price);
        UIManager.Instance.GetPanel<MainPanel>()?.ChangeCoins();
        return true;
    }
}
