namespace Helmsman.Game;

/// <summary>One sender's requests, split by kind.</summary>
public sealed class AppRequestsAskGet
{
    public List<AppRequest> asks = new();
    public List<AppRequest> gives = new();
    public List<AppRequest> empty = new();
}
