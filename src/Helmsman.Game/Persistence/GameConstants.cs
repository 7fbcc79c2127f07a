namespace Helmsman.Game;

public static class GameConstants
{
    public const string COINS_PLAYERPREF = "CoinsHave";
    public const string RATED = "RatedAlready";
    public const string SHARED = "SharedAlready";
    public const string INSTALLCOUNT_INCREASE = "CountIncreasedOnInstall";
    public const string MENUAD_VERSION = "MenuAdVersion";
    public const string MENUAD_DOWNLOADED = "MenuAdDownloadedDay";
    public const string LANGUAGE_INDEX = "LanguageIndex";
    public const string NOTIFICATION_IDS = "NotificationIds";

    /// <summary>The persistent data folder; the composition root fills it from the runtime before any scene runs.</summary>
    public static string PERSISTENT_PATH = "";
}
