namespace Helmsman.Game;

/// <summary>What the ad manager's native alert on screen is for.</summary>
public enum AlertType
{
    None = 0,
    Quit = 1,
    Rate = 2,
    Share = 3,
}
