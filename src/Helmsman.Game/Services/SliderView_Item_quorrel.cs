using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// One carousel card: the game's picture and its "Download" button. It keeps its distance from the window's
/// centre and draws only while some of it is in view, since nothing clips the strip to the window.
/// </summary>
public sealed class SliderView_Item_quorrel : Behaviour
{
    /// <summary>The carousel window.</summary>
    public RectTransform? MainView;

    /// <summary>Distance of the card's centre from the window's centre, in canvas units.</summary>
    public float distance;

    public int Index;
    public string Package = "";

    /// <summary>What is drawn: hidden while the card is wholly outside the window.</summary>
    public SceneObject? Body;

    public Image? Picture;

    public RectTransform RectTransform => Object.GetComponent<RectTransform>()!;

    public void SetPicture(Picture? picture)
    {
        if (Picture == null) return;
        Picture.Sprite = picture;
        // A missing cached picture leaves a plain card rather than a white block.
        Picture.Color = picture == null ? PageArt.Navy : Color.White;
    }

    public override void OnLateUpdate()
    {
        if (MainView == null) return;
        var scale = MathF.Max(0.01f, RectTransform.Canvas?.ScaleFactor ?? 1f);
        distance = (RectTransform.ScreenCenter.X - MainView.ScreenCenter.X) / scale;
        var width = RectTransform.SizeDelta.X;
        var inView = MathF.Abs(distance) < width;
        if (Body != null && Body.ActiveSelf != inView) Body.SetActive(inView);
    }

    /// <summary>The game's store page, through the opener; only for a checked package id.</summary>
    public void DownloadNow()
    {
        var pkgs = SliderMenuAdHandler.Instance?.pkgs;
        var pkg = pkgs != null && Index < pkgs.Count ? pkgs[Index] : Package;
        var link = PromoLinks.StoreLink(pkg);
        if (link != null) Runtime.OpenUri(link);
    }
}
