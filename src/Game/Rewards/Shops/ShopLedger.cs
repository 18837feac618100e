using System.Globalization;
using DogDash.Engine.Diagnostics;
using DogDash.Engine.Storage;
using DogDash.Game.Menus;
using DogDash.Game.Rewards;
using DogDash.Game.Shell;

namespace DogDash.Game.Rewards.Shops;

/// <summary>What a shop knows of one of its entries: its id (its position in the shop's list) and how it shows a state.</summary>
public interface IShopEntry
{
    int Id { get; }

    void UpdateState(int state);
}

/// <summary>The saved state of a shop item: the value of its key.</summary>
public static class ItemState
{
    public const int Locked = 0;
    public const int Owned = 1;
    public const int InUse = 2;
}

/// <summary>
/// The buy-and-use pattern every shop shares. Each item keeps its state under the shop's prefix followed by
/// its id; the id of the item in use is kept under one more key. Every change is saved at once.
/// </summary>
public sealed class ShopLedger(string itemPrefix, string inUseKey)
{
    public string KeyOf(int id) => itemPrefix + id.ToString(CultureInfo.InvariantCulture);

    public int StateOf(int id) => PlayerPrefs.GetInt(KeyOf(id));

    /// <summary>True when item <paramref name="id"/> is owned or in use; logs that it is not sold again.</summary>
    public bool IsOwned(int id)
    {
        if (StateOf(id) is not (ItemState.Owned or ItemState.InUse))
        {
            return false;
        }
        Debug.Log($"{KeyOf(id)} is owned already; it is not sold again.");
        return true;
    }

    /// <summary>
    /// Puts the first item in use on a fresh profile when <paramref name="firstInUse"/> is set, then shows every
    /// entry in its saved state.
    /// </summary>
    public void Open(IEnumerable<IShopEntry> entries, bool firstInUse)
    {
        foreach (var entry in entries)
        {
            if (firstInUse && entry.Id == 0 && StateOf(0) == ItemState.Locked)
            {
                PlayerPrefs.SetInt(KeyOf(0), ItemState.InUse);
                PlayerPrefs.SetInt(inUseKey, 0);
                PlayerPrefs.Save();
            }
            entry.UpdateState(StateOf(entry.Id));
        }
    }

    /// <summary>
    /// Buys entry <paramref name="id"/> for its price (see <see cref="BonesPayment"/>) and refreshes the shop's
    /// bones and the entries; an id outside the list, or an item owned already, buys nothing (its bones are
    /// never taken twice, and the item in use stays in use). True when bought.
    /// </summary>
    public bool Buy<T>(IReadOnlyList<T> entries, int id, Action refreshShopCoins) where T : PricedItem
    {
        if (At(entries, id) is not { } item || IsOwned(id) || !BonesPayment.TryPay(item.price))
        {
            return false;
        }
        PlayerPrefs.SetInt(KeyOf(id), ItemState.Owned);
        PlayerPrefs.Save();
        refreshShopCoins();
        Refresh(entries);
        return true;
    }

    /// <summary>Puts item <paramref name="id"/> in use; the item in use before goes back to owned.</summary>
    public void Use(IReadOnlyList<IShopEntry> entries, int id)
    {
        foreach (var entry in entries)
        {
            if (StateOf(entry.Id) == ItemState.InUse)
            {
                PlayerPrefs.SetInt(KeyOf(entry.Id), ItemState.Owned);
            }
        }
        PlayerPrefs.SetInt(KeyOf(id), ItemState.InUse);
        PlayerPrefs.SetInt(inUseKey, id);
        PlayerPrefs.Save();
        Refresh(entries);
    }

    public void Refresh(IEnumerable<IShopEntry> entries)
    {
        foreach (var entry in entries)
        {
            entry.UpdateState(StateOf(entry.Id));
        }
    }

    /// <summary>The entry with <paramref name="id"/>: entries are kept in id order, so the id is the position.</summary>
    public static T? At<T>(IReadOnlyList<T> entries, int id) where T : class => id >= 0 && id < entries.Count ? entries[id] : null;
}
