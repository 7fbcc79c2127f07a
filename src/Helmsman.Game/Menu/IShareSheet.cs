namespace Helmsman.Game;

/// <summary>
/// The platform's way of sharing the game. It reports exactly once, on the main thread, whether the share went
/// out: a share the player cancelled or the platform could not make reports false.
/// </summary>
public interface IShareSheet
{
    void Share(string text, Action<bool> done);
}
