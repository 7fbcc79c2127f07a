namespace Helmsman.Engine;

/// <summary>Where the stored settings stand, for a settings page or a log line.</summary>
public enum StoreStatus
{
    /// <summary>Kept in memory by design (tests, headless runs without a data folder).</summary>
    InMemory,

    /// <summary>Every change is on disk.</summary>
    Saved,

    /// <summary>The file could be read but not written (a read-only folder or disk); changes last this run unless it becomes writable.</summary>
    ReadOnly,

    /// <summary>Writes are failing for now (a full disk, an I/O error); the file is kept and each later write tries again.</summary>
    WritesFailing,
}
