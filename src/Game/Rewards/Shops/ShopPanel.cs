using System.Globalization;
using DogDash.Engine.Objects;
using DogDash.Engine.UI;
using DogDash.Game.Shell;
using static DogDash.Game.Shell.ButtonClicks;

namespace DogDash.Game.Rewards.Shops;

/// <summary>
/// The shop of two pages: runner skins (the first in use on a fresh profile) and wearable items (none worn
/// at first), both for bones. The role and wear buttons switch the pages.
/// </summary>
public sealed class ShopPanel : ShopPanelBase, ISkinShop
{
    public Text? coins;
    public Button? CloseBtn;
    public Button? RoleBtn;
    public Button? WearBtn;
    public Button? GetCoinsBtn;
    public GameObject? RoleForm;
    public GameObject? WearForm;
    public List<SkinItem> skinItems = [];
    public List<WearItem> wearItems = [];
    public string SaveSkinName = "RunItemSkin";
    public string SaveWearName = "RunItemWear";

    private ShopLedger Skins => new(SaveSkinName, PrefKeys.CurrentSkin);

    private ShopLedger Wears => new(SaveWearName, PrefKeys.CurrentWear);

    public override void Init()
    {
        ChangeCoins();
        OnClick(CloseBtn, UIManager.Instance.HidePanel<ShopPanel>);
        OnClick(GetCoinsBtn, ShowGetCoins);
        OnClick(RoleBtn, ChangeRoleForm);
        OnClick(WearBtn, ChangeWearForm);
        Skins.Open(skinItems, firstInUse: true);
        RefWearItem();
    }

    public void ChangeRoleForm()
    {
        RoleForm?.SetActive(true);
        WearForm?.SetActive(false);
    }

    public void ChangeWearForm()
    {
        RoleForm?.SetActive(false);
        WearForm?.SetActive(true);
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
            Skins.Buy(skinItems, id, item.price, ChangeCoins);
        }
    }

    public void Use(int id)
    {
        PlayButtonSound();
        Skins.Use(skinItems, id);
    }

    public void BuyWear(int id)
    {
        if (ShopLedger.At(wearItems, id) is { } item)
        {
            Wears.Buy(wearItems, id, item.price, ChangeCoins);
        }
    }

    public void UseWear(int id) => Wears.Use(wearItems, id);

    public void RefItem() => Skins.Refresh(skinItems);

    public void RefWearItem() => Wears.Refresh(wearItems);
}
