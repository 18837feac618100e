/*
 * Sells skins for bones: the buttons of each SkinItem call Buy or Use here, and a ShopLedger saves
 * the new state and redraws the entries.
 */
using DogDash.Engine.UI;
using DogDash.Game.Shell;

namespace DogDash.Game.Rewards.Shops;

/// <summary>Skins for bones. The first skin is in use on a fresh profile.</summary>
public sealed class SkinShopPanel : BonesShopPanel, ISkinShop
{
    public Button CloseBtn = null!;
    public Button GetCoinsBtn = null!;
    /// <summary>
    /// Kept in id order from 0, since Buy takes the id as list position.
    /// </summary>
    public List<SkinItem> skinItems = [];
    public string SaveSkinName = "TesselItemSkin";
    public string SaveCurrentSkinName = PrefKeys.CurrentTesselSkin;

    /// <summary>
    /// Rebuilt on each access; it holds just the two keys, as states live in PlayerPrefs.
    /// </summary>
    private ShopLedger Ledger => new(SaveSkinName, SaveCurrentSkinName);

    public override void Init()
    {
        ChangeCoins();
        BindClick(CloseBtn, UIManager.Instance.HidePanel<SkinShopPanel>);
        BindClick(GetCoinsBtn, ShowGetCoins);
        Ledger.Open(skinItems, firstInUse: true);
    }

    public void Buy(int id)
    {
        BKMusic.Instance?.PlaySound(BKMusic.ButtonSound);
        // ChangeCoins runs only once paid; the skin becomes owned, not in use.
        Ledger.Buy(skinItems, id, ChangeCoins);
    }

    public void Use(int id)
    {
        BKMusic.Instance?.PlaySound(BKMusic.ButtonSound);
        Ledger.Use(skinItems, id);
    }

    public void RefItem() => Ledger.Refresh(skinItems);
}
