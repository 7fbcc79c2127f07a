namespace Helmsman.Game;

/// <summary>The cross-promotion list: where its pictures live and which games it shows, in order.</summary>
public sealed class MiniMoreGames
{
    public bool isEnabled;
    public string folderLocation = "";
    public List<string> miniGamesPkg = new();
    public int version;
}
