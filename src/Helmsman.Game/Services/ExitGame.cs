namespace Helmsman.Game;

/// <summary>The game promoted on the exit page.</summary>
public sealed class ExitGame
{
    public string gameLink = "";
    public string gamePackage = "";
}
