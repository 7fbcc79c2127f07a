namespace Helmsman.Game;

/// <summary>
/// The game's layers. The gameplay camera draws small things only nearby (see CameraLayerMasking), so each
/// object goes on the layer whose drawing distance suits its size.
/// </summary>
public static class GameLayers
{
    /// <summary>The player's ship, stars, piers, passengers: drawn up to 200 units away.</summary>
    public const int Default = 0;

    /// <summary>Small props and road cars: drawn up to 50 units away.</summary>
    public const int Props = 8;

    /// <summary>Traffic ships, shuttles, buoys: drawn up to 100 units away.</summary>
    public const int Traffic = 9;

    /// <summary>Land, quays, sea bed and shoals, the water: always drawn; the hull probes look for this layer.</summary>
    public const int Ground = 10;

    /// <summary>Buildings and bridges: drawn up to 150 units away.</summary>
    public const int Buildings = 11;

    /// <summary>Pier decks' sensing volumes: triggers only the parking sensor's rays look for.</summary>
    public const int Piers = 12;

    public const int GroundMask = 1 << Ground;

    public static void Name(Helmsman.Engine.PhysicsWorld physics)
    {
        physics.SetLayerName(Props, "Props");
        physics.SetLayerName(Traffic, "Traffic");
        physics.SetLayerName(Ground, "Ground");
        physics.SetLayerName(Buildings, "Buildings");
        physics.SetLayerName(Piers, "Piers");
    }
}
