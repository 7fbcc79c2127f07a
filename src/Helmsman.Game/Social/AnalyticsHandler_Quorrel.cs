using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// The one entry point for analytics events: every form fans out, in this order, to the app analytics, the
/// social network, the engine analytics and the attribution wrappers. A wrapper that is not there is skipped.
/// </summary>
public sealed class AnalyticsHandler_Quorrel : Behaviour
{
    /// <summary>The pages the game can report; the event name is the value's name.</summary>
    public enum Page
    {
        Menu_Page = 0,
        Game_Page = 1,
        LC_page = 2,
        LF_page = 3,
        Pause_To_Home = 4,
        Revive_Clicked = 5,
        Revive_Success = 6,
        QuorrelAd_Clicked = 7,
        Level_Completed = 8,
        Level_Failed = 9,
        None = 10,
    }

    public static AnalyticsHandler_Quorrel? Instance;

    // Enum names once, so sending a page allocates no name text.
    private static readonly string[] PageNames = Enum.GetNames<Page>();

    public override void OnCreate() => Instance = this;

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public static string NameOf(Page page) => (int)page >= 0 && (int)page < PageNames.Length ? PageNames[(int)page] : page.ToString();

    public void SetReachedPage(Page page) => SetReachedPage(NameOf(page));

    public void SetReachedPage(string page)
    {
        FirebaseAnalyticsHandler_Quorrel.Instance?.LogEvent(page);
        FacebookHandler_Quorrel.Instance?.LogEvent(page);
        OrvaneAnalyticsHandler_Quorrel.Instance?.CustomEvent(page);
        AppFlyerHandler.Instance?.TrackEvent(page, page, AppFlyerHandler.MakerValue);
    }

    public void SetReachedPage(Page page, int levelNo) => SetReachedPage(NameOf(page), levelNo);

    public void SetReachedPage(string page, int levelNo)
    {
        FirebaseAnalyticsHandler_Quorrel.Instance?.LogEvent(page, levelNo);
        FacebookHandler_Quorrel.Instance?.LogEvent(page, levelNo);
        OrvaneAnalyticsHandler_Quorrel.Instance?.CustomEvent(page, levelNo);
        AppFlyerHandler.Instance?.TrackEvent(page, page, levelNo.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
