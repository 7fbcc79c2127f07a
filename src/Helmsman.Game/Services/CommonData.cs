namespace Helmsman.Game;

/// <summary>The document shared by all of the maker's games.</summary>
public sealed class CommonData
{
    public MenuAd MenuAd = new();
    public ExitPage ExitPage = new();
    public string MoreGames = "";
    public MiniMoreGames MiniMoreGames = new();
}
