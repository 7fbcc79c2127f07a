using System.Collections;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// The menu's small promotion icon and the carousel panel it opens. Both work only from the committed list in
/// the game data file and its pictures, so a list still downloading is never shown and the carousel works
/// offline; games already installed drop out of both.
/// </summary>
public sealed class SliderMenuAdHandler : Behaviour
{
    public const string ObjectName = "SliderMenuAdHandler";
    public const string IconName = "SliderMenuAdIcon";

    public static SliderMenuAdHandler? Instance;

    /// <summary>The carousel panel.</summary>
    public SceneObject? SliderMenuAd;

    /// <summary>The icon (with an image); its parent is shown and hidden with it.</summary>
    public SceneObject? SliderMenuAdIcon;

    /// <summary>The card the icon shows.</summary>
    public int iconIndex;

    /// <summary>The stored games not installed here, in stored order: one card each.</summary>
    public List<string> pkgs = new();

    /// <summary>The carousel's page dots, one per card.</summary>
    public List<Image> Dots = new();

    public SliderView_Quorrel? Slider;

    /// <summary>Picks the icon's game; tests seed it.</summary>
    public Random Random = new();

    private CallMethod? _backEntry;
    private List<string> _stored = new();
    private int _storedVersion;

    public override void OnCreate() => Instance = this;

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public override void OnStart()
    {
        SliderMenuAd?.SetActive(false);
        ShowMoreGamesSideOff();
        ShowMenuAdIcon();
    }

    /// <summary>Show the icon of a random promoted game, when there is a usable list with a game not installed.</summary>
    public void ShowMenuAdIcon()
    {
        if (!ChooseGames()) return;
        StartTask(LoadIcon());
    }

    /// <summary>Open the panel under the same conditions as the icon, without loading an icon.</summary>
    public void ShowMenuAdSlider()
    {
        if (!ChooseGames()) return;
        iconIndex = Math.Clamp(iconIndex, 0, pkgs.Count - 1);
        OnIconClick();
    }

    /// <summary>Hide the icon and its parent (the language and exit pages do this while they are up).</summary>
    public void ShowMoreGamesSideOff()
    {
        if (SliderMenuAdIcon == null) return;
        SliderMenuAdIcon.SetActive(false);
        SliderMenuAdIcon.Transform.Parent?.Object.SetActive(false);
    }

    public void OnIconClick()
    {
        if (SliderMenuAd == null || pkgs.Count == 0) return;
        SliderMenuAd.SetActive(true);
        Slider?.Open(pkgs, _stored, _storedVersion, iconIndex);
        if (_backEntry == null && QuorrelLibHandler_Quorrel.Instance?.StackManager is { } stack)
        {
            _backEntry = new CallMethod { fun = OnSliderAdClose };
            stack.Push(_backEntry);
        }
    }

    public void OnSliderAdClose()
    {
        Runtime.Input.UseBackKey();
        if (_backEntry != null)
        {
            QuorrelLibHandler_Quorrel.Instance?.StackManager?.RemoveLast();
            _backEntry = null;
        }
        SliderMenuAd?.SetActive(false);
        ShowMenuAdIcon();
    }

    /// <summary>A new list version has just been committed: an icon that was waiting for it can come.</summary>
    public void OnListCommitted()
    {
        if (SliderMenuAd is { ActiveSelf: true }) return;
        ShowMenuAdIcon();
    }

    /// <summary>The cards' games and the list they come from; false (and the icon hidden) when there is nothing to show.</summary>
    private bool ChooseGames()
    {
        pkgs.Clear();
        _stored = UsableList(out _storedVersion);
        var bridge = QuorrelLibHandler_Quorrel.Instance;
        foreach (var pkg in _stored)
        {
            if (!PromoLinks.IsPackageId(pkg) || pkgs.Contains(pkg) || bridge?.IsGameAlreadyInstalled(pkg) == true) continue;
            pkgs.Add(pkg);
        }
        if (pkgs.Count > 0) return true;
        ShowMoreGamesSideOff();
        return false;
    }

    /// <summary>
    /// Online with the promotion on, only the stored list of the served version counts (an older one waits for its
    /// replacement); offline, or with the promotion off, whatever list was stored last.
    /// </summary>
    private static List<string> UsableList(out int version)
    {
        var data = GameDataHandler.Instance?.GameData;
        version = data?.miniMoregamesVersion ?? 0;
        if (data == null || data.miniMoregames.Count == 0) return new List<string>();
        var mini = ServerDataHandler.Instance?.CommonData.MiniMoreGames;
        if (PluginManager.Instance is { isInternetAvailable: true } && mini is { isEnabled: true } && mini.version != data.miniMoregamesVersion)
            return new List<string>();
        return new List<string>(data.miniMoregames);
    }

    private IEnumerator LoadIcon()
    {
        iconIndex = Random.Next(pkgs.Count);
        var k = _stored.IndexOf(pkgs[iconIndex]);
        yield return null;
        var picture = PromoFiles.Load(Runtime, PromoFiles.Icon(_storedVersion, k));
        if (picture == null || SliderMenuAdIcon == null)
        {
            ShowMoreGamesSideOff();
            yield break;
        }
        if (SliderMenuAdIcon.GetComponent<Image>() is { } image) image.Sprite = picture;
        SliderMenuAdIcon.Transform.Parent?.Object.SetActive(true);
        SliderMenuAdIcon.SetActive(true);
    }
}
