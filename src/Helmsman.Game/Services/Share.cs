namespace Helmsman.Game;

/// <summary>The link shared on each social network.</summary>
public sealed class Share
{
    public string FacebookShare = "";
    public string WhatsAppShare = "";
    public string TwitterShare = "";
}
