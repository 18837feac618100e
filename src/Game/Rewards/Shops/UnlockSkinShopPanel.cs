using DogDash.Engine.Storage;
using DogDash.Engine.UI;
using DogDash.Game.Bridge;
using DogDash.Game.Menus;
using DogDash.Game.Shell;

namespace DogDash.Game.Rewards.Shops;

/// <summary>
/// Skins for a rewarded video. An unlock button remembers its skin and opens the unlock panel, whose video
/// opens the next level and, with it, owns the waiting skin; <see cref="UnLockSkin"/> is the skin's video on
/// its own. The first skin is in use on a fresh profile.
/// </summary>
public sealed class UnlockSkinShopPanel : ShopPanelBase
{
    public const string VideoTag = "unlockSkin";

    public Button CloseBtn = null!;
    public List<UnlockSkinItem> skinItems = [];
    public string SaveSkinName = "MurkleItemSkin";
    public string SaveCurrentSkinName = PrefKeys.CurrentMurkleSkin;

    /// <summary>The skin waiting for its unlock video.</summary>
    public int tempId;

    private ShopLedger Ledger => new(SaveSkinName, SaveCurrentSkinName);

    public override void Init()
    {
        BindClick(CloseBtn, UIManager.Instance.HidePanel<UnlockSkinShopPanel>);
        Ledger.Open(skinItems, firstInUse: true);
    }

    public void UnLock(int id)
    {
        tempId = id;
        UIManager.Instance.ShowPanel<UnlockPanel>();
        if (UIManager.Instance.GetPanel<UnlockPanel>() is { } unlock)
        {
            unlock.OfferSkin(OwnWaitingSkin);
        }
    }

    /// <summary>Asks for the skin video; when it was watched the waiting skin is owned.</summary>
    public void UnLockSkin() => ClientIdeSystem.Control(ClientIde.Video, VideoTag, true, (bool watched) =>
    {
        if (!watched)
        {
            AdShow.AdAlert("领取皮肤失败!", "Failed to claim skin!");
            return;
        }
        UIManager.Instance.HidePanel<UnlockPanel>();
        OwnWaitingSkin();
    });

    public void Use(int id) => Ledger.Use(skinItems, id);

    public void RefItem() => Ledger.Refresh(skinItems);

    /// <summary>The skin waiting for its video is owned (one in use or owned already stays as it is), and the host congratulates.</summary>
    private void OwnWaitingSkin()
    {
        var ledger = Ledger;
        if (ShopLedger.At(skinItems, tempId) is null || ledger.IsOwned(tempId))
        {
            return;
        }
        PlayerPrefs.SetInt(ledger.KeyOf(tempId), ItemState.Owned);
        PlayerPrefs.Save();
        if (IsAlive)
        {
            ledger.Refresh(skinItems);
        }
        AdShow.AdAlert("恭喜成功获得新皮肤!", "Congratulations on successfully obtaining a new skin!");
    }
}
