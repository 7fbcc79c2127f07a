using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// A short message over whatever scene is showing. The service hub shows toasts when it is there; without it
/// (the desktop today) this banner does, low on the screen, fading out on real time so a paused game shows it too.
/// </summary>
public sealed class ToastBanner : Behaviour
{
    public const string ObjectName = "Toast_Canvas";
    // Long enough to read a dozen words, short enough not to hide the next one.
    public const float ShowSeconds = 2.4f;
    private const float FadeSeconds = 0.35f;
    private const int SortingOrder = 500;
    // Above the showroom's card and between the level's lever and wheel.
    private const float BottomGap = 246f;

    public Text? Message;
    public CanvasGroup? Group;

    private float _left;

    /// <summary>What the banner says now (empty once it has faded).</summary>
    public string Showing => _left > 0f && Message != null ? Message.Value : "";

    /// <summary>Show <paramref name="message"/> through the hub when it takes toasts, else on the banner.</summary>
    public static void Show(Runtime runtime, string message)
    {
        message = Localise(message);
        var hub = PluginManager.Instance;
        if (hub != null && hub.Object.SendMessage("ShowToast", message)) return;
        // With a host that draws toasts, its toast is the one toast system.
        if (runtime.GetService<INativeHost>() is { } host)
        {
            host.ShowToast(message);
            return;
        }
        var banner = runtime.Find(ObjectName)?.GetComponent<ToastBanner>() ?? Build(runtime);
        banner.Say(message);
    }

    /// <summary>
    /// The toast in the player's language. A coin or diamond credit ("500 Coins added successfully") keeps its
    /// number and says the rest in the table's words; a fixed message is translated; a message already put
    /// together in the player's language (with names or values in it) is shown as it is.
    /// </summary>
    public static string Localise(string message)
    {
        message ??= "";
        if (Contains(message, "Coins added Sucessfully") || Contains(message, "Coins added successfully"))
            return FirstWord(message) + " " + Localization.Loc.T("Gold Added Successfully");
        if (Contains(message, "Diamond Added Successfully"))
            return FirstWord(message) + " " + Localization.Loc.T("Diamond Added Successfully");
        return Localization.HostTranslation.Translate(message);
    }

    private static bool Contains(string s, string part) => s.Contains(part, StringComparison.OrdinalIgnoreCase);

    private static string FirstWord(string s)
    {
        var words = s.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        return words.Length > 0 ? words[0] : "";
    }

    public void Say(string message)
    {
        if (Message != null) Message.Value = message;
        _left = ShowSeconds;
        if (Group != null) Group.Alpha = 1f;
    }

    public override void OnUpdate()
    {
        if (_left <= 0f) return;
        _left -= Time.UnscaledDeltaTime;
        if (Group != null) Group.Alpha = Math.Clamp(_left / FadeSeconds, 0f, 1f);
    }

    private static ToastBanner Build(Runtime runtime)
    {
        var root = new SceneObject(runtime, ObjectName);
        root.AddComponent<Canvas>(c => c.SortingOrder = SortingOrder);
        var group = root.AddComponent<CanvasGroup>(g => { g.Alpha = 0f; g.BlocksRaycasts = false; });
        var pill = HudKit.Panel(root, "Toast", UiArt.NavyDeep.WithAlpha(0.92f), 26f, new Vector2(0.5f, 0f), new Vector2(0f, BottomGap), new Vector2(720f, 56f));
        pill.RaycastTarget = false;
        var edge = HudKit.Panel(pill.Object, "Edge", UiArt.Brass, 3f, new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(660f, 3f));
        edge.RaycastTarget = false;
        var text = HudKit.Label(pill.Object, "Message", "", 22f, UiArt.White, TextAnchor.MiddleCenter, HudKit.Center, Vector2.Zero, new Vector2(700f, 50f));
        text.RaycastTarget = false;
        return root.AddComponent<ToastBanner>(t => { t.Message = text; t.Group = group; });
    }
}
