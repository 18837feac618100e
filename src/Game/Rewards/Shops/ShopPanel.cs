using DogDash.Engine.Objects;
using DogDash.Engine.UI;
using DogDash.Game.Shell;

namespace DogDash.Game.Rewards.Shops;

/// <summary>
/// The shop of two pages: runner skins (the first in use on a fresh profile) and wearable items (none worn
/// at first), both for bones. The role and wear buttons switch the pages.
/// </summary>
public sealed class ShopPanel : BonesShopPanel, ISkinShop
{
    public Button CloseBtn = null!;
    public Button RoleBtn = null!;
    public Button WearBtn = null!;
    public Button GetCoinsBtn = null!;
    public GameObject RoleForm = null!;
    public GameObject WearForm = null!;
    public List<SkinItem> skinItems = [];
    public List<WearItem> wearItems = [];
    public string SaveSkinName = "RunItemSkin";
    public string SaveWearName = "RunItemWear";

    private ShopLedger Skins => new(SaveSkinName, PrefKeys.CurrentSkin);

    private ShopLedger Wears => new(SaveWearName, PrefKeys.CurrentWear);

    public override void Init()
    {
        ChangeCoins();
        BindClick(CloseBtn, UIManager.Instance.HidePanel<ShopPanel>);
        BindClick(GetCoinsBtn, ShowGetCoins);
        BindClick(RoleBtn, ChangeRoleForm);
        BindClick(WearBtn, ChangeWearForm);
        Skins.Open(skinItems, firstInUse: true);
        RefWearItem();
    }

    public void ChangeRoleForm()
    {
        RoleForm.SetActive(true);
        WearForm.SetActive(false);
    }

    public void ChangeWearForm()
    {
        RoleForm.SetActive(false);
        WearForm.SetActive(true);
    }

    public void Buy(int id)
    {
        BKMusic.Instance?.PlaySound(BKMusic.ButtonSound);
        Skins.Buy(skinItems, id, ChangeCoins);
    }

    /// <summary>Puts the skin in use, on every dog in sight too.</summary>
    public void Use(int id)
    {
        BKMusic.Instance?.PlaySound(BKMusic.ButtonSound);
        Skins.Use(skinItems, id);
        foreach (var coat in Engine.World.FindObjectsOfType<DogCoat>(includeInactive: true))
        {
            coat.Init();
        }
    }

    public void BuyWear(int id) => Wears.Buy(wearItems, id, ChangeCoins);

    /// <summary>Puts the wear in use, on every dressed dog in sight too.</summary>
    public void UseWear(int id)
    {
        Wears.Use(wearItems, id);
        foreach (var equip in Engine.World.FindObjectsOfType<WearEquip>(includeInactive: true))
        {
            equip.Init();
        }
    }

    public void RefItem() => Skins.Refresh(skinItems);

    public void RefWearItem() => Wears.Refresh(wearItems);
}
