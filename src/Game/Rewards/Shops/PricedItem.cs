using DogDash.Engine.Objects;
using DogDash.Engine.UI;

namespace DogDash.Game.Rewards.Shops;

/// <summary>
/// A shop entry bought with bones: locked it shows its price and buy button, owned its use button, in use
/// its used button. Any other state is kept and changes nothing on screen. On its first frame it writes its
/// price and binds its buttons to the shop it sits in.
/// </summary>
public abstract class PricedItem : Component, IShopEntry
{
    public int id;
    public int price;
    public int state;
    public GameObject priceObj = null!;
    public Text priceText = null!;
    public Button buyBtn = null!;
    public Button UseBtn = null!;
    public Button UsedBtn = null!;

    public int Id => id;

    public void UpdateState(int state)
    {
        this.state = state;
        if (state is not (ItemState.Locked or ItemState.Owned or ItemState.InUse))
        {
            return;
        }
        var locked = state == ItemState.Locked;
        priceObj.SetActive(locked);
        buyBtn.GameObject.SetActive(locked);
        UseBtn.GameObject.SetActive(state == ItemState.Owned);
        UsedBtn.GameObject.SetActive(state == ItemState.InUse);
    }

    protected override void Start()
    {
        priceText.Value = PriceLabel();
        buyBtn.OnClick.AddListener(Buy);
        UseBtn.OnClick.AddListener(Use);
    }

    protected abstract string PriceLabel();

    /// <summary>Buys this item at the shop it sits in.</summary>
    protected abstract void Buy();

    /// <summary>Puts this item in use at the shop it sits in.</summary>
    protected abstract void Use();
}
