namespace Helmsman.Game;

/// <summary>What a game-services sign-in was for.</summary>
public enum SignInType
{
    LEADERBOARD = 0,
    ACHEIVMENTS = 1,
    CLOUD_DATA = 2,
    NONE = 3,
}
