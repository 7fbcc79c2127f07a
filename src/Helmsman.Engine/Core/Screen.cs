namespace Helmsman.Engine;

/// <summary>The size of the window (or the virtual screen headless), in pixels.</summary>
public sealed class Screen
{
    public const int ReferenceWidth = 1280;
    public const int ReferenceHeight = 800;

    public int Width { get; set; } = ReferenceWidth;
    public int Height { get; set; } = ReferenceHeight;

    /// <summary>Frames per second the game asks for; the desktop host honours it where vsync allows.</summary>
    public int TargetFrameRate { get; set; } = 60;
}
