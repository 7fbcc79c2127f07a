using Helmsman.Game;
using Raylib_cs;

namespace Helmsman.Desktop.Platform;

/// <summary>
/// Keeps the window in the display mode and vsync the player chose: windowed (resizable, its last size
/// remembered), borderless over the monitor, or fullscreen. Only the window changes; no scene is rebuilt, the
/// canvases simply follow the new size on the next frame.
/// </summary>
internal sealed class WindowDisplay
{
    private readonly bool _keepVsyncOff;
    private WindowMode _mode = WindowMode.Windowed;
    private bool? _vsync;
    private int _windowedWidth, _windowedHeight;

    /// <param name="keepVsyncOff">The bench measures what a frame costs, so it never waits for the display.</param>
    public WindowDisplay(bool keepVsyncOff) => _keepVsyncOff = keepVsyncOff;

    public WindowMode Mode => _mode;

    public void Apply(PlayerSettings settings)
    {
        if (!_keepVsyncOff && settings.Vsync != _vsync)
        {
            if (settings.Vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            _vsync = settings.Vsync;
        }
        if (settings.Window == _mode) return;

        if (_mode == WindowMode.Windowed)
        {
            _windowedWidth = Raylib.GetScreenWidth();
            _windowedHeight = Raylib.GetScreenHeight();
        }
        else if (_mode == WindowMode.Fullscreen && Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
        else if (_mode == WindowMode.Borderless) Raylib.ToggleBorderlessWindowed();

        var monitor = Raylib.GetCurrentMonitor();
        switch (settings.Window)
        {
            case WindowMode.Fullscreen:
                // Fullscreen takes the window's size as the mode: the monitor's own, so nothing is scaled.
                Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
                Raylib.ToggleFullscreen();
                break;
            case WindowMode.Borderless:
                Raylib.ToggleBorderlessWindowed();
                break;
            default:
                if (_windowedWidth > 0 && _windowedHeight > 0) Raylib.SetWindowSize(_windowedWidth, _windowedHeight);
                break;
        }
        _mode = settings.Window;
    }

    /// <summary>F11: fullscreen from any windowed mode, back to a window from fullscreen or borderless.</summary>
    public static WindowMode Toggled(WindowMode mode) => mode == WindowMode.Windowed ? WindowMode.Fullscreen : WindowMode.Windowed;
}
