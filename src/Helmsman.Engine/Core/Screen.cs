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

    /// <summary>The player's UI size, 1 (the reference) to 1.5; screen-scaled canvases grow by it.</summary>
    public float UiScale
    {
        get => _uiScale;
        set => _uiScale = float.IsFinite(value) ? Math.Clamp(value, MinUiScale, MaxUiScale) : 1f;
    }

    public const float MinUiScale = 1f;
    public const float MaxUiScale = 1.5f;
    private float _uiScale = 1f;

    /// <summary>
    /// Screen-scaled canvases fit the whole reference size inside the window (bars at the sides or top instead of
    /// cutting off the reference layout), whatever their width-or-height match; the game turns this on.
    /// </summary>
    public bool FitReference { get; set; }
}
