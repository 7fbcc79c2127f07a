namespace Helmsman.Game;

/// <summary>House-advert settings: the advert, and the games that must not show it.</summary>
public sealed class MenuAd
{
    public List<string> excludeMenuAds = new();
    public Quorrel QuorrelAd = new();
}
