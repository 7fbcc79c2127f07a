namespace Helmsman.Game;

/// <summary>A layout file that is missing or cannot be read; the message names the file and the problem.</summary>
public sealed class LevelLayoutException : Exception
{
    public string SourceName { get; }

    public LevelLayoutException(string sourceName, string problem, Exception? inner = null)
        : base($"{sourceName}: {problem}", inner) => SourceName = sourceName;
}
