namespace Helmsman.Game;

/// <summary>Cross-scene flags and choices of one run; never stored, so every launch starts from these values.</summary>
public static class StaticVariables
{
    public const string prefs_Lvls = "a";
    public const string DailyBonusData = "ShipDailyBonus";
    public const string DailyBonusIndex = "DailyBonusIndex";

    public static bool sv_levelFailed = false;
    public static bool sv_levelComplete = false;
    public static bool sv_soundOff = false;
    public static bool sv_goToLvl = false;
    public static bool sv_goToMenu = false;
    public static bool skipHelp = false;
    public static string sv_LoadScene = "";
    public static int my_levelSelected = 0;
    public static int my_shipSelected = 0;
}
