using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// The settings of the XML-configured service object: where its two documents are, their packaged copies, the
/// orientation, and what the base and game documents set. The identifiers of networks not wired in this build
/// are kept so a deployment can carry them; nothing reads them.
/// </summary>
public class AdIDs : Behaviour
{
    public const string DefaultBaseXmlPath = "/xml/base.xml";
    public const string DefaultGameXmlPath = "/xml/game.xml";

    public string xmlBaseUrl = ServerDataHandler.DefaultServer + DefaultBaseXmlPath;
    public string localBaseXmlFileName = "base.xml";
    public string xmlUrl = ServerDataHandler.DefaultServer + DefaultGameXmlPath;
    public string localXmlFileName = "game.xml";

    /// <summary>The desktop window is landscape.</summary>
    public bool isPortraitGame;

    /// <summary>Kept for the deployment's settings; the hub alone changes scenes, so nothing is loaded by it.</summary>
    public string nextSceneName = SceneNames.Menu;

    /// <summary>Wait before the game document is fetched.</summary>
    public float nextSceneLoadingDelay = 0.5f;

    public string moreGamesPackage = "";
    public float levelCompleteAdDelay;
    public float levelFailAdDelay;
    public string exitPageUrl = "";
    public int adtoAdDelay;
    public string shareFBUrl = "";
    public string shareIconUrl = "";
    public string shareGPlusUrl = "";
    public string shareTwitterUrl = "";
    public string shareWhatsappUrl = "";

    public string admobIntersitialID = "";
    public string admobVideoID = "";
    public string orvaneVideoAdID = "";
    public string vungleVideoID = "";
    public string leaderBoardID = "";
    public List<string> achievementIDs = new();
    public string onesignalAppId = "";
}
