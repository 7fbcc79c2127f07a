using System.Numerics;
using Helmsman.Engine;
using Helmsman.Game.Localization;

namespace Helmsman.Game;

/// <summary>
/// Keeps a text just after the end of another on one line ("I agree to the" + the link), whatever length the
/// language gives the first; laid out again only when the language changes.
/// </summary>
public sealed class FollowText : Behaviour
{
    // A word space between the two, in canvas units.
    private const float Gap = 7f;

    public Text? Leader;
    public float LeaderX;

    public override void OnEnable()
    {
        LanguageHandler.LanguageChanged += Place;
        Place();
    }

    public override void OnDisable() => LanguageHandler.LanguageChanged -= Place;

    public override void OnStart() => Place();

    private void Place()
    {
        if (Leader == null || Destroyed) return;
        var rt = GetComponent<RectTransform>();
        if (rt == null) return;
        var width = Leader.PreferredSize.X;
        var leaderRect = Leader.RectTransform;
        leaderRect.SizeDelta = new Vector2(width + 2f, leaderRect.SizeDelta.Y);
        rt.AnchoredPosition = new Vector2(LeaderX + width + Gap, rt.AnchoredPosition.Y);
    }
}
