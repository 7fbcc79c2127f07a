using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// Sharing the game and its one reward. The reward is paid only for a share the platform says went out, and
/// never offline; a share that did not happen pays nothing and can be tried again.
/// </summary>
public static class GameShare
{
    public const string DefaultText = "Come and take the helm: I'm docking ships in Helmsman!";
    public const string OfflineMessage = "You are offline: nothing was shared";
    public const string FailedMessage = "Nothing was shared";
    public const string SharedMessage = "Thanks for sharing!";
    public const string Done = "Done";

    /// <summary>Coins a share pays when the server configuration has not said otherwise.</summary>
    public const int PackagedRewardCoins = 100;

    /// <summary>What is shared; the configuration may put the game's link here.</summary>
    public static string Text = DefaultText;

    /// <summary>What a share pays; the configuration may change it (a negative figure counts as 0).</summary>
    public static int RewardCoins = PackagedRewardCoins;

    /// <summary>True once the share reward has been paid on this install.</summary>
    public static bool IsShared(StoredSettings prefs) => prefs.HasKey(GameConstants.SHARED);

    /// <summary>Open the platform's share and pay the reward if, and when, it reports a share that went out.</summary>
    public static void Share(Runtime runtime)
    {
        if (runtime.Http.Reachability == NetworkReachability.NotReachable)
        {
            Finished(runtime, false, OfflineMessage);
            return;
        }
        var sheet = runtime.GetService<IShareSheet>();
        if (sheet == null)
        {
            Finished(runtime, false, FailedMessage);
            return;
        }
        var reported = false;
        void Done(bool shared)
        {
            if (reported) return;
            reported = true;
            Finished(runtime, shared, FailedMessage);
        }
        try
        {
            sheet.Share(Text, Done);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or NotSupportedException or UnauthorizedAccessException)
        {
            runtime.Log.Error("Sharing failed: " + e.Message);
            Done(false);
        }
    }

    /// <summary>
    /// The share's outcome. Pays once per install; the share ship is unlocked by number, at once when the
    /// showroom is open, else the next time it opens.
    /// </summary>
    public static void Finished(Runtime runtime, bool shared, string failureMessage = FailedMessage)
    {
        if (!shared)
        {
            ToastBanner.Show(runtime, failureMessage);
            return;
        }
        var prefs = runtime.Settings;
        if (IsShared(prefs))
        {
            ToastBanner.Show(runtime, SharedMessage);
            return;
        }
        StoreManager.Credit(prefs, Math.Max(0, RewardCoins));
        prefs.SetString(GameConstants.SHARED, Done);
        ShipSelectionManager.Instance?.AsksharePopUp();
    }
}
