using System.Collections;
using System.Globalization;
using DogDash.Engine.Diagnostics;
using DogDash.Engine.Storage;
using DogDash.Engine.Timing;
using DogDash.Engine.UI;
using DogDash.Game.Bridge;
using DogDash.Game.Localisation;
using DogDash.Game.Menus;
using DogDash.Game.Shell;

namespace DogDash.Game.Rewards.Shops;

/// <summary>
/// Guns for bones, one shown at a time with its name, price and five stat bars that fill up. The first gun
/// is owned from the start; guns are only owned or not. The arrows step through the guns.
/// </summary>
public sealed class GunShopPanel : BonesShopPanel
{
    public const float FillStep = 0.01f;
    public const float FillStepSeconds = 0.01f;

    public List<GunsItem> gunsItems = [];
    public Button buyBtn = null!;
    public Text GunName = null!;
    public Text GunPrice = null!;
    public Image damageBar = null!;
    public Image accuracyBar = null!;
    public Image fireRateBar = null!;
    public Image portablityBar = null!;
    public Image bulletsBar = null!;
    public Button coinsBtn = null!;
    public Button closeBtn = null!;
    public Button prevBtn = null!;
    public Button nextBtn = null!;
    public string saveGunName = "QuillonGun";

    /// <summary>The gun on show.</summary>
    public int selectGunId;

    private readonly Dictionary<Image, Coroutine> fillers = [];

    public override void Init()
    {
        GetGun(0);
        ChangeCoins();
        BindClick(coinsBtn, ShowGetCoins);
        BindClick(closeBtn, UIManager.Instance.HidePanel<GunShopPanel>);
        BindClick(buyBtn, () => BuyGun(selectGunId));
        BindClick(prevBtn, ShowPrevGun);
        BindClick(nextBtn, ShowNextGun);
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        GetGun(0);
        ChangeCoins();
    }

    public void ShowPrevGun() => GetGun((selectGunId - 1 + gunsItems.Count) % Math.Max(1, gunsItems.Count));

    public void ShowNextGun() => GetGun((selectGunId + 1) % Math.Max(1, gunsItems.Count));

    /// <summary>Shows gun <paramref name="id"/>: its picture alone, its name, its bars filling up, its price or "owned".</summary>
    public void GetGun(int id)
    {
        if (id < 0 || id >= gunsItems.Count)
        {
            return;
        }
        selectGunId = id;
        foreach (var item in gunsItems)
        {
            item.GameObject.SetActive(item.id == id);
        }
        var gun = gunsItems[id];
        GunName.Value = LanguageManager.mLanguage == Language.Chinese ? gun.nameCh : gun.name;
        Fill(damageBar, gun.Damage);
        Fill(accuracyBar, gun.Accuracy);
        Fill(fireRateBar, gun.FireRate);
        Fill(portablityBar, gun.Portablity);
        Fill(bulletsBar, gun.Bullets);
        var key = KeyOf(id);
        gun.state = PlayerPrefs.GetInt(key);
        if (id == 0)
        {
            gun.state = ItemState.Owned;
            PlayerPrefs.SetInt(key, ItemState.Owned);
            PlayerPrefs.Save();
        }
        var owned = gun.state == ItemState.Owned;
        GunPrice.Value = owned
            ? AdShow.AdFanYi("已拥有", "Owned")
            : gun.price.ToString(CultureInfo.InvariantCulture) + AdShow.AdFanYi(" 金币", " Coins");
        buyBtn.GameObject.SetActive(!owned);
    }

    /// <summary>Buys gun <paramref name="id"/>; a gun owned already is not sold again.</summary>
    public void BuyGun(int id)
    {
        if (id < 0 || id >= gunsItems.Count)
        {
            return;
        }
        if (PlayerPrefs.GetInt(KeyOf(id)) == ItemState.Owned)
        {
            Debug.Log($"{KeyOf(id)} is owned already; it is not sold again.");
            return;
        }
        if (!BonesPayment.TryPay(gunsItems[id].price))
        {
            return;
        }
        PlayerPrefs.SetInt(KeyOf(id), ItemState.Owned);
        PlayerPrefs.Save();
        GetGun(id);
        ChangeCoins();
        UIManager.Instance.ShowPanel<MsgPanel>();
        if (UIManager.Instance.GetPanel<MsgPanel>() is { message: { } message })
        {
            message.Value = AdShow.AdFanYi("购买商品成功!", "Buy item successful!");
        }
    }

    /// <summary>Empties <paramref name="img"/>, then fills it by one step every step interval until it reaches <paramref name="amount"/>.</summary>
    public IEnumerator SetFiller(Image img, float amount)
    {
        img.FillAmount = 0f;
        while (img.FillAmount < amount)
        {
            yield return new WaitForSeconds(FillStepSeconds);
            img.FillAmount += FillStep;
        }
    }

    /// <summary>Starts a bar's fill again; a fill still running for the bar is stopped first so two never add up.</summary>
    private void Fill(Image bar, float amount)
    {
        if (fillers.Remove(bar, out var running))
        {
            StopCoroutine(running);
        }
        fillers[bar] = StartCoroutine(SetFiller(bar, amount));
    }

    private string KeyOf(int id) => saveGunName + id.ToString(CultureInfo.InvariantCulture);
}
