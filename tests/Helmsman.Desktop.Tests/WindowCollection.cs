namespace Helmsman.Desktop.Tests;

/// <summary>
/// Tests that open the program's window take turns, so one window's start never races another's end on the
/// virtual display.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection
{
    public const string Name = "Program windows";
}
