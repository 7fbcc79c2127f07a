using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// The coin wallet over the stored "CoinsHave". Every change saturates: a credit stops at the largest balance
/// instead of wrapping round to a negative one, a balance never goes below 0, and a deduction the balance cannot
/// cover (or a negative one, which would be a credit in disguise) is refused and changes nothing.
/// </summary>
public static class StoreManager
{
    public const string UnlockShipdata = StoredKeys.UnlockShipdata;

    /// <summary>Largest balance the wallet holds.</summary>
    public const int MaxCoins = int.MaxValue;

    /// <summary>Ship prices in coins, in ship order.</summary>
    public static readonly IReadOnlyList<int> truckPrices = Array.AsReadOnly(new[] { 0, 0, 5000, 10000, 20000 });

    /// <summary>The balance as last read.</summary>
    public static int totalCash = 500;

    /// <summary>The amount last credited through <see cref="AddCash"/>.</summary>
    public static int AddedMoney;

    /// <summary>Price of ship <paramref name="ship"/> (1-based); 0 for a number that is not a ship.</summary>
    public static int PriceOf(int ship) => ship >= 1 && ship <= truckPrices.Count ? truckPrices[ship - 1] : 0;

    /// <summary>The stored balance; a negative value (an old overflow, a hand-edited store) reads as 0.</summary>
    public static int GetCash(StoredSettings prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        totalCash = Math.Max(0, prefs.GetInt(StoredKeys.Coins));
        return totalCash;
    }

    /// <summary>Credit <paramref name="amount"/> and remember it for the level-complete page.</summary>
    public static void AddCash(StoredSettings prefs, int amount)
    {
        AddedMoney = amount;
        Credit(prefs, amount);
    }

    /// <summary>Add <paramref name="amount"/> (a negative one takes away, down to 0) and return the new balance.</summary>
    public static int Credit(StoredSettings prefs, int amount)
    {
        var balance = Math.Clamp((long)GetCash(prefs) + amount, 0L, MaxCoins);
        Store(prefs, (int)balance);
        return totalCash;
    }

    /// <summary>Take <paramref name="amount"/> if the balance covers it; otherwise change nothing and return false.</summary>
    public static bool DeductCashAndUpdate(StoredSettings prefs, int amount)
    {
        var balance = GetCash(prefs);
        if (amount < 0 || balance < amount) return false;
        Store(prefs, balance - amount);
        return true;
    }

    private static void Store(StoredSettings prefs, int balance)
    {
        prefs.SetInt(StoredKeys.Coins, balance);
        totalCash = balance;
    }
}
