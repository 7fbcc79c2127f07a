namespace Helmsman.Game;

/// <summary>The kind of sign-in the player asked for.</summary>
public enum LoginType
{
    GUEST = 0,
    FACEBOOK = 1,
    TWITTER = 2,
}
