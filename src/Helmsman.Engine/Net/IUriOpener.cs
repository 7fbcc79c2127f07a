namespace Helmsman.Engine;

/// <summary>
/// The host's way to show an address to the player: a browser for http and https, the store (or a stand-in)
/// for "market://" links. Registered with <see cref="Runtime.SetService{T}"/>. Implementations hand the address
/// to the desktop's opener as a single argument, never through a shell.
/// </summary>
public interface IUriOpener
{
    void Open(Uri uri);
}
