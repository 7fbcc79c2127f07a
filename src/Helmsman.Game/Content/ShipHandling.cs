namespace Helmsman.Game;

/// <summary>A ship's top speed (m/s), turn rate at full helm (degrees a second) and the reason for both.</summary>
public sealed record ShipHandling(float Speed, float Turn, string Why);
