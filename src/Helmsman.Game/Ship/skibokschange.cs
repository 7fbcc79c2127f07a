using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>On the gameplay camera: paints the sky of the theme the chosen level asks for.</summary>
public sealed class skibokschange : Behaviour
{
    /// <summary>The theme of the gameplay scene, 1-based; written when a level is chosen.</summary>
    public static int world = 1;

    public SkyTheme?[] themes = Array.Empty<SkyTheme?>();
    public SkyTheme? boxe;

    public override void OnStart() => Greet();

    public void Greet()
    {
        var cam = GetComponent<Camera>();
        // Themes beyond the third follow on in order; anything unknown falls back to the first.
        var i = world >= 2 && world <= themes.Length ? world - 1 : 0;
        boxe = i < themes.Length ? themes[i] : null;
        if (cam != null && boxe != null) cam.Sky = boxe;
    }
}
