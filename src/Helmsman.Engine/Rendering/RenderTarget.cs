namespace Helmsman.Engine;

/// <summary>
/// An off-screen picture a camera draws into (the rear-view window). When <see cref="ShowOnScreen"/> is set
/// the renderer lays it over the frame in <see cref="ScreenRect"/> after every camera and before the UI.
/// </summary>
public sealed class RenderTarget
{
    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Normalised screen rectangle (origin top-left) where the picture is shown.</summary>
    public ViewportRect ScreenRect { get; set; } = new(0.35f, 0.02f, 0.3f, 0.22f);

    public bool ShowOnScreen { get; set; } = true;

    /// <summary>Flip left and right when shown, as a mirror does.</summary>
    public bool Mirror { get; set; } = true;

    /// <summary>Frame colour around the shown picture; alpha 0 for none.</summary>
    public Color Border { get; set; } = new(20, 30, 40, 230);

    public RenderTarget(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A render target needs a positive size.");
        Name = name;
        Width = width;
        Height = height;
    }
}
