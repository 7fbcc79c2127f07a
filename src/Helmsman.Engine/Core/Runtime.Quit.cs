namespace Helmsman.Engine;

public sealed partial class Runtime
{
    /// <summary>The game asked to close (the menu's quit button); the host ends its loop after this frame.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Log.Info("Quit requested");
    }
}
