namespace Helmsman.Host;

/// <summary>The desktop's clipboard, given by the program (the window owns it).</summary>
public interface IClipboard
{
    /// <summary>Put <paramref name="text"/> on the clipboard; false when it did not take it.</summary>
    bool TrySetText(string text);
}
