namespace Helmsman.Game;

/// <summary>The small record kept in "GameData.dat"; the service layer reads and writes its fields directly.</summary>
public sealed class GameData
{
    public bool isRated;
    public List<string> miniMoregames = new();
    public int miniMoregamesVersion;
}
