namespace Helmsman.Game;

/// <summary>The game's scene names, each written once.</summary>
public static class SceneNames
{
    public const string Bootstrap = "Bootstrap";
    public const string BaseScene = "BaseScene";
    public const string Loading = "Loading";
    public const string Menu = "MenuScene";
    public const string ShipSelect = "ShipSelect";

    /// <summary>Older name of <see cref="ShipSelect"/>, kept as an alias.</summary>
    public const string ShipSelection = "ShipSelection";

    public const string AllLevels = "AllLevels";
}
