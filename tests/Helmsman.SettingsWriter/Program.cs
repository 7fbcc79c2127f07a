using Helmsman.Engine;

// Usage: Helmsman.SettingsWriter <database path> <writes>
// Prints one line per write once the store has returned from it, so the parent knows what was acknowledged.
if (args.Length < 2 || !int.TryParse(args[1], out var writes))
{
    Console.Error.WriteLine("usage: Helmsman.SettingsWriter <database path> <writes>");
    return 2;
}

using var settings = StoredSettings.OpenFile(args[0]);
var stdout = Console.Out;
for (var i = 0; i < writes; i++)
{
    if (i % 2 == 0)
    {
        settings.SetInt($"k{i}", i);
    }
    else
    {
        settings.SetString($"k{i}", $"v{i}");
    }
    stdout.WriteLine(i);
    stdout.Flush();
}
return 0;
