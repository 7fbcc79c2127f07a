using System.Runtime.CompilerServices;
using Helmsman.Engine;

namespace Helmsman.Game;

internal static class GameStatics
{
    // Snapshot the class-wide start values before any scene can change them, so one reset restores them all.
#pragma warning disable CA2255 // the game assembly is loaded by our own host, where this is exactly the hook we want
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Capture() => StaticState.Register(typeof(GameStatics).Assembly);
}
