using DogDash.Game.Bridge;
using DogDash.Game.Shell;

namespace DogDash.Game.Rewards.Shops;

/// <summary>
/// What the shops share: showing fades in and sends the common placement, hiding fades out and sends the
/// home placement.
/// </summary>
public abstract class ShopPanelBase : BasePanel
{
    protected override Action? ShownAd => AdShow.AdCom;

    protected override Action? HiddenAd => AdShow.AdHome;

    protected static void ShowGetCoins() => UIManager.Instance.ShowPanel<GetCoinsPanel>();
}
