namespace Helmsman.Game;

/// <summary>A friend with the requests they sent.</summary>
public sealed class AppRequestUser
{
    public string id = "";
    public List<FacebookFriends> apprequests = new();
}
