using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>The coin wallet over the stored "CoinsHave".</summary>
public sealed class StoreManager : Behaviour
{
    public const string UnlockShipdata = "UnlockShipdata";

    /// <summary>The amount last credited through <see cref="AddCash"/>.</summary>
    public static int AddedMoney;

    public static int GetCash(StoredSettings prefs) => prefs.GetInt(GameConstants.COINS_PLAYERPREF);

    public static void AddCash(StoredSettings prefs, int amount)
    {
        AddedMoney = amount;
        prefs.SetInt(GameConstants.COINS_PLAYERPREF, GetCash(prefs) + amount);
    }
}
