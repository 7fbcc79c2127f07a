using Raylib_cs;

namespace Helmsman.Desktop.Platform;

/// <summary>The window's clipboard; a copy counts only when reading it back gives the same text.</summary>
internal sealed class RaylibClipboard : Helmsman.Host.IClipboard
{
    public bool TrySetText(string text)
    {
        if (!Raylib.IsWindowReady()) return false;
        Raylib.SetClipboardText(text);
        return Raylib.GetClipboardText_() == text;
    }
}
