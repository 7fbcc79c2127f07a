namespace Helmsman.Game;

/// <summary>Requests grouped by friend.</summary>
public sealed class AppRequestsByFriend
{
    public List<AppRequestUser> friends = new();
}
