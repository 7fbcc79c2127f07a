namespace Helmsman.Game;

/// <summary>The requests waiting for the player.</summary>
public sealed class AppRequests
{
    public List<AppRequest> data = new();
}
