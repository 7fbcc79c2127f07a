namespace Helmsman.Game;

/// <summary>What a passenger figure wears on the head.</summary>
public enum Headwear { ShortHair, LongHair, Bun, Bald, Cap, SunHat, CaptainsCap }
