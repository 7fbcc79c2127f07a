namespace Helmsman.Game;

/// <summary>The house advert: its pictures and the game it advertises.</summary>
public sealed class Quorrel
{
    public string Landscape_Link = "";
    public string Portrait_Link = "";
    public string PackageName = "";
}
