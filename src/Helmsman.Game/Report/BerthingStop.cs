namespace Helmsman.Game;

/// <summary>One stop of a run as the docking zones saw it: how the ship came in and how long she took to be held.</summary>
public struct BerthingStop
{
    public bool PickUp;

    /// <summary>Metres a second when the first docking marker entered the zone.</summary>
    public float ContactSpeed;

    /// <summary>Degrees between the ship's fore-and-aft line and the pier's line at that moment, 0..90.</summary>
    public float HeadingError;

    /// <summary>Clock time of the first entry.</summary>
    public float EnteredAt;

    /// <summary>Seconds from the first entry to the ship being held; meaningful once <see cref="Held"/>.</summary>
    public float TimeToHold;

    public bool Held;
}
