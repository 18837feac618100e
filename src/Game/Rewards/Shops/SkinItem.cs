using System.Globalization;
using DogDash.Game.Localisation;

namespace DogDash.Game.Rewards.Shops;

/// <summary>A skin for bones, priced "X300"; it buys from and puts in use at the skin shop it sits in.</summary>
public sealed class SkinItem : PricedItem
{
    protected override string PriceLabel() => Multiplier.Of(price);

    protected override void Buy() => Shop?.Buy(id);

    protected override void Use() => Shop?.Use(id);

    private ISkinShop? Shop => (ISkinShop?)GetComponentInParent<SkinShopPanel>() ?? GetComponentInParent<ShopPanel>();
}

/// <summary>A wearable item of the shop's wear page, priced in plain decimal.</summary>
public sealed class WearItem : PricedItem
{
    protected override string PriceLabel() => price.ToString(CultureInfo.InvariantCulture);

    protected override void Buy() => GetComponentInParent<ShopPanel>()?.BuyWear(id);

    protected override void Use() => GetComponentInParent<ShopPanel>()?.UseWear(id);
}

/// <summary>A shop whose skin entries buy and use through it.</summary>
public interface ISkinShop
{
    void Buy(int id);

    void Use(int id);
}
