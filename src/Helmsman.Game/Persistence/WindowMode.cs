namespace Helmsman.Game;

/// <summary>How the game window sits on the desktop.</summary>
public enum WindowMode { Windowed, Borderless, Fullscreen }
