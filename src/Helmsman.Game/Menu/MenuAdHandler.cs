using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// The full-screen menu advert over the first menu of a run: the picture (a click opens the advertised store
/// page, then the page closes) and a close button; Esc closes it too. The picture is fitted inside
/// <see cref="MaxPictureSize"/> keeping its proportions, so the close button sits on its corner.
/// </summary>
public sealed class MenuAdHandler : Behaviour
{
    public static readonly Vector2 MaxPictureSize = new(880f, 546f);

    private static MenuAdHandler? _instance;

    public static MenuAdHandler? Instance => _instance is { Destroyed: false } ? _instance : null;

    /// <summary>The page (backdrop, picture, close button); hidden until an advert is shown.</summary>
    public SceneObject? Page;

    /// <summary>Where the picture is drawn; its rectangle is fitted to the picture.</summary>
    public Image? menuAdBg;

    public bool IsShown => Page is { ActiveSelf: true };

    public override void OnCreate()
    {
        _instance = this;
        Disable();
    }

    public override void OnStart()
    {
        if (AdsManager.Instance?.TakeMenuAd() is { } picture) Enable(picture);
    }

    public override void OnDestroy()
    {
        if (_instance == this) _instance = null;
        // The first menu of the run is over; a picture that comes later waits for no one.
        if (AdsManager.Instance is { } ads) ads.isFirstMenuOver = true;
    }

    public override void OnUpdate()
    {
        if (!IsShown || !Runtime.Input.BackPressed) return;
        Runtime.Input.UseBackKey();
        Close();
    }

    /// <summary>Show <paramref name="tex"/> whole, fitted to the page.</summary>
    public void Enable(Picture tex)
    {
        if (AdsManager.Instance is { } ads) ads.isMenuAdWaiting = false;
        if (menuAdBg == null || Page == null) return;
        menuAdBg.Sprite = tex;
        var scale = MathF.Min(MaxPictureSize.X / Math.Max(1, tex.Width), MaxPictureSize.Y / Math.Max(1, tex.Height));
        menuAdBg.RectTransform.Place(HudKit.Center, Vector2.Zero, new Vector2(tex.Width * scale, tex.Height * scale));
        Page.SetActive(true);
        Log.Info($"MenuAdHandler: showing the menu advert {tex.Width}x{tex.Height}");
    }

    public void Disable() => Page?.SetActive(false);

    /// <summary>Hide the page; the configuration chain goes on if it was still waiting.</summary>
    public void Close()
    {
        Disable();
        AdsManager.Instance?.ContinueChain();
    }

    /// <summary>The advertised store page, then the page closes.</summary>
    public void ClickOnAd()
    {
        if (AdsManager.Instance is { } ads) Runtime.OpenUri(ads.menuAdMarketUrl);
        Close();
    }
}
