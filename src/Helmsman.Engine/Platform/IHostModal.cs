namespace Helmsman.Engine;

/// <summary>
/// The host's screens that sit over the game and take its input (dialogs, adverts, the web page). The runtime
/// calls it at the start of every frame, before any hook; while it returns true the game sees no input that frame.
/// </summary>
public interface IHostModal
{
    /// <summary>Advance the host's screens by <paramref name="unscaledDelta"/> and let the top one read input.</summary>
    bool TakeInput(InputState input, float unscaledDelta);
}
