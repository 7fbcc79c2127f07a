/*
 * Holds two fixed names and derives the game data file's path.
 */
namespace Helmsman.Game;

public static class GameConstants_Quorrel
{
    public const string MENUAD_DOWNLOADED = "last_download_time";
    public const string PreviousAdPkg = "previous_pkg";

    /// <summary>
    /// Rebuilt on each read, so PERSISTENT_PATH must be filled first.
    /// </summary>
    public static string LocalGameDataPath => GameConstants.PERSISTENT_PATH + "/GameData.dat";
}
