namespace Helmsman.Game;

/// <summary>Where a loaded record came from; shown in the log and read by tests.</summary>
public enum ServerDataSource
{
    NotLoaded,
    Server,
    Packaged,
    BuiltIn,
}
