/*
 * Checks how StoreManager credits, deducts and reads the coin balance kept in stored settings, and
 * what each ship number costs. totalCash and AddedMoney are static, so the constructor resets
 * them; xUnit builds a new instance for each case, which also gives each case its own empty
 * settings.
 */
using Helmsman.Engine;
using Helmsman.Game;

namespace Helmsman.Game.Tests;

public sealed class WalletTests
{
    private readonly StoredSettings _prefs = StoredSettings.InMemory();

    public WalletTests() => Runtime.ResetStatics();

    // A credit stops at the largest balance instead of wrapping negative; a debit through a credit stops at 0.
    [Theory]
    [InlineData(null, 1000, 1000)]
    [InlineData(250, 500, 750)]
    [InlineData(int.MaxValue - 10, 1000, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(300, -500, 0)]
    [InlineData(-40, 100, 100)]
    [InlineData(100, int.MinValue, 0)]
    public void CreditsSaturate(int? stored, int amount, int expected)
    {
        // With no stored balance the credit starts from 0, not from the 500 that totalCash shows
        // before a read.
        if (stored is int s) _prefs.SetInt(StoredKeys.Coins, s);
        StoreManager.AddCash(_prefs, amount);
        Assert.Equal(expected, _prefs.GetInt(StoredKeys.Coins));
        Assert.Equal(expected, StoreManager.GetCash(_prefs));
        // AddedMoney keeps the amount asked for, not the amount that fitted: 1000 onto
        // int.MaxValue - 10 adds 10 but reports 1000.
        Assert.Equal(amount, StoreManager.AddedMoney);
    }

    [Theory]
    [InlineData(5000, 5000, true, 0)]
    [InlineData(4999, 5000, false, 4999)]
    [InlineData(100, -50, false, 100)]
    [InlineData(0, 0, true, 0)]
    [InlineData(-20, 10, false, 0)]
    [InlineData(int.MaxValue, int.MaxValue, true, 0)]
    public void ADeductionTheBalanceCannotCoverIsRefused(int stored, int amount, bool taken, int left)
    {
        _prefs.SetInt(StoredKeys.Coins, stored);
        Assert.Equal(taken, StoreManager.DeductCashAndUpdate(_prefs, amount));
        Assert.Equal(left, StoreManager.GetCash(_prefs));
        // A refusal must leave the stored number alone. A negative one is left out because it
        // reads as 0, as -20 does.
        if (!taken && stored >= 0) Assert.Equal(stored, _prefs.GetInt(StoredKeys.Coins));
    }

    [Fact]
    public void TheBalanceReadsFiveHundredUntilFirstRead()
    {
        Assert.Equal(500, StoreManager.totalCash);
        _prefs.SetInt(StoredKeys.Coins, 42);
        Assert.Equal(42, StoreManager.GetCash(_prefs));
        // totalCash follows the stored balance only once GetCash has read it.
        Assert.Equal(42, StoreManager.totalCash);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 5000)]
    [InlineData(4, 10000)]
    [InlineData(5, 20000)]
    [InlineData(0, 0)]
    [InlineData(6, 0)]
    public void PricesByShipNumber(int ship, int price) => Assert.Equal(price, StoreManager.PriceOf(ship));
}
