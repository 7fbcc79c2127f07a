namespace Helmsman.Game;

/// <summary>A recording that cannot be replayed: not one of ours, from another version, cut short or damaged.</summary>
public sealed class RecordingException(string message) : Exception(message);
