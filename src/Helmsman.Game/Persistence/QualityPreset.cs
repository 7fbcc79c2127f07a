namespace Helmsman.Game;

/// <summary>Water and scenery detail traded for speed.</summary>
public enum QualityPreset { Low, Medium, High }
