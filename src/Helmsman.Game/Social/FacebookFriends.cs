namespace Helmsman.Game;

/// <summary>A friends list.</summary>
public sealed class FacebookFriends
{
    public List<User> data = new();
}
