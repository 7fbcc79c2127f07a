namespace Helmsman.Game;

/// <summary>A person on the social network, as its JSON names them.</summary>
public sealed class User
{
    public string name = "";
    public string id = "";
}
