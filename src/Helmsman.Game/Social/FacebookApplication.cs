namespace Helmsman.Game;

/// <summary>The app a request was sent from.</summary>
public sealed class FacebookApplication
{
    public string id = "";
    public string name = "";
    public string category = "";
    public string link = "";
}
