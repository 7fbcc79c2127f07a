/*
 * Draws the UI first, then the runtime's overlays in list order, so later ones cover earlier ones.
 * One font, loaded before the objects built on it, serves both. Dispose releases the UI renderer
 * before that font.
 */
using Helmsman.Engine;
using Raylib_cs;

namespace Helmsman.Desktop.Rendering;

/// <summary>Everything drawn flat over the 3D: the UI, then the host's overlays.</summary>
internal sealed class ScreenSpaceRenderer : IDisposable
{
    private readonly Runtime _runtime;
    private readonly Font _font;
    private readonly bool _ownsFont;
    private readonly OverlayCanvas _canvas;
    private readonly UiRenderer _ui;

    public TextDrawer Text { get; }

    public ScreenSpaceRenderer(Runtime runtime, TextureCache textures, string assetsFolder)
        : this(runtime, textures, FontLoader.Prepare(assetsFolder))
    {
    }

    public ScreenSpaceRenderer(Runtime runtime, TextureCache textures, FontLoader.Files fontFiles)
    {
        _runtime = runtime;
        _font = FontLoader.Load(fontFiles, runtime.Log);
        // A matching texture id means raylib's built-in font, which raylib frees itself, so
        // Dispose must not unload it.
        _ownsFont = _font.Texture.Id != Raylib.GetFontDefault().Texture.Id;
        Text = new TextDrawer(_font);
        _canvas = new OverlayCanvas(textures, Text);
        _ui = new UiRenderer(runtime, textures, Text);
        // The UI measures text with the same object that draws it, so both use one font.
        runtime.Ui.TextMeasurer = Text;
    }

    public void Draw()
    {
        _ui.Draw();
        var overlays = _runtime.Rendering.Overlays;
        for (var i = 0; i < overlays.Count; i++)
        {
            // Caught per overlay, so one that throws is logged and the rest still draw.
            try
            {
                overlays[i].DrawOverlay(_canvas);
            }
            catch (Exception e)
            {
                _runtime.Log.Error($"Overlay {overlays[i].GetType().Name} failed: {e.Message}");
            }
        }
    }

    public void Dispose()
    {
        _ui.Dispose();
        if (_ownsFont) Raylib.UnloadFont(_font);
    }
}
