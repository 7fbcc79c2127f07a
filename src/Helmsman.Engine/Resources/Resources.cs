namespace Helmsman.Engine;

// Placeholder until resources land.
public sealed class Resources
{
    public string AssetsFolder { get; }
    public string DataFolder { get; }
    internal Resources(string? assets, string? data)
    {
        AssetsFolder = assets ?? Path.Combine(AppContext.BaseDirectory, "assets");
        DataFolder = data ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Helmsman");
    }
}
