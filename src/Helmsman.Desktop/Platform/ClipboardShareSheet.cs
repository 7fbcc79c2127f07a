using Helmsman.Engine;
using Helmsman.Game;

namespace Helmsman.Desktop.Platform;

/// <summary>
/// The desktop's share: the text goes on the clipboard for the player to paste wherever they like. It reports a
/// share only when the copy happened (a window exists and the clipboard took the text).
/// </summary>
internal sealed class ClipboardShareSheet : IShareSheet
{
    private readonly Runtime _runtime;

    public ClipboardShareSheet(Runtime runtime) => _runtime = runtime;

    public void Share(string text, Action<bool> done)
    {
        var copied = new RaylibClipboard().TrySetText(text);
        if (copied) ToastBanner.Show(_runtime, "Copied to the clipboard: paste it to share");
        done(copied);
    }
}
