namespace Helmsman.Game;

/// <summary>The newest published version name per processor build; only armv7 is compared.</summary>
public sealed class Version
{
    public string armv7 = "";
    public string x86 = "";
}
