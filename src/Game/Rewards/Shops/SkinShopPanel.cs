using System.Globalization;
using DogDash.Engine.UI;
using DogDash.Game.Shell;
using static DogDash.Game.Shell.ButtonClicks;

namespace DogDash.Game.Rewards.Shops;

/// <summary>Skins for bones. The first skin is in use on a fresh profile.</summary>
public sealed class SkinShopPanel : ShopPanelBase, ISkinShop
{
    public Text? coins;
    public Button? CloseBtn;
    public Button? GetCoinsBtn;
    public List<SkinItem> skinItems = [];
    public string SaveSkinName = "TesselItemSkin";
    public string SaveCurrentSkinName = PrefKeys.CurrentTesselSkin;

    private ShopLedger Ledger => new(SaveSkinName, SaveCurrentSkinName);

    public override void Init()
    {
        ChangeCoins();
        OnClick(CloseBtn, UIManager.Instance.HidePanel<SkinShopPanel>);
        OnClick(GetCoinsBtn, ShowGetCoins);
        Ledger.Open(skinItems, firstInUse: true);
    }

    public void ChangeCoins()
    {
        if (coins is not null)
        {
            coins.Value = BrawnManager.Instance.Coins.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void Buy(int id)
    {
        PlayButtonSound();
        if (ShopLedger.At(skinItems, id) is { } item)
        {
            Ledger.Buy(skinItems, id, item.price, ChangeCoins);
        }
    }

    public void Use(int id)
    {
        PlayButtonSound();
        Ledger.Use(skinItems, id);
    }

    public void RefItem() => Ledger.Refresh(skinItems);
}
