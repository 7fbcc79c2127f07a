namespace Helmsman.Game;

/// <summary>The four sides of the hull the parking sensor reports on.</summary>
public enum SensorSector { Bow, Stern, Port, Starboard }
