namespace Helmsman.Game;

/// <summary>When the share prompt is offered and what sharing pays.</summary>
public sealed class SharePopUp
{
    public List<int> levelNumbers = new();
    public string message = "";
    public int Coins;
}
