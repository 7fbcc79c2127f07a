namespace Helmsman.Game;

/// <summary>Which particles a weather field shows.</summary>
public enum WeatherKind { Rain, Snow }
