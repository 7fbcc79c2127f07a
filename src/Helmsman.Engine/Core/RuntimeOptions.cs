namespace Helmsman.Engine;

/// <summary>What the composition root (the desktop program or a test) hands the runtime.</summary>
public sealed class RuntimeOptions
{
    /// <summary>Stored settings; an in-memory store when not given.</summary>
    public StoredSettings? Settings { get; init; }

    public IAudioBackend? AudioBackend { get; init; }

    public InputState? Input { get; init; }

    public Log? Log { get; init; }

    /// <summary>Folder of packaged resources (assets/); next to the program when not given.</summary>
    public string? AssetsFolder { get; init; }

    /// <summary>The persistent data folder; a per-user folder when not given.</summary>
    public string? DataFolder { get; init; }
}
