/*
 * Gives code that shares a stored value, such as SoundSetting's reads and writes, one string to
 * meet on; changing a string leaves values already saved under the old one unread.
 */
namespace Helmsman.Game;

/// <summary>Every stored-settings key the game uses, in one place, with the owners' spellings.</summary>
public static class StoredKeys
{
    public const string HighestLevel = StaticVariables.prefs_Lvls;
    public const string Coins = GameConstants.COINS_PLAYERPREF;
    public const string TotalScore = "HELMSMANSCORE";
    public const string CollectedRings = "CollectedRings";
    public const string Totalshipsunlocked = "Totalshipsunlocked";
    public const string UnlockShipdata = "UnlockShipdata";
    /// <summary>
    /// SoundSetting.IsOn takes a missing key as on; only the exact text "Off" mutes.
    /// </summary>
    public const string Sound = "Sound";
    public const string DayKey = "DayKey";
    public const string DailyCoins = "DailyCoins";
    public const string DriverName = "DriverName";
    public const string HelpShowing = "HelpShowing";
    public const string LoginType = "login_page_authetication_type";
    public const string PlayerName = "player_name";
    public const string IsRatedMarker = "RATED";
    public const string DownloadedMoreGames = "DownloadedMoreGames";

    /// <summary>
    /// Order matters: the index is SocialButtonEvents' action number, so Follow() takes 2, marks
    /// "followed" and pays socialBonus[2].
    /// </summary>
    public static readonly string[] SocialButtonStatus = { "liked", "subscribed", "followed", "instafollowed" };

    /// <summary>Highest level number a win can unlock.</summary>
    public const int LastLevel = 20;
}
