namespace Helmsman.Game;

/// <summary>When the rate prompt is offered and what it pays.</summary>
public sealed class RatePopUp
{
    public bool isEnabled;
    public List<int> levelNumbers = new();
    public string message = "";
    public int Coins;
    public bool isNotNowButton;
}
