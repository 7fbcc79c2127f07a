namespace Helmsman.Game;

/// <summary>The web page shown on exit, per orientation.</summary>
public sealed class ExitPage
{
    public string Landscape_Link = "";
    public string Portrait_Link = "";
}
