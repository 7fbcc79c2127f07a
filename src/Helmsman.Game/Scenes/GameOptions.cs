using System.Globalization;

namespace Helmsman.Game;

/// <summary>What the program was asked to open: the level, the ship, and whether the autopilot sails it.</summary>
public sealed class GameOptions
{
    public const int ShipCount = 5;

    /// <summary>The choice of this run; the gameplay scene reads it when it is built.</summary>
    public static GameOptions Current = new();

    public int Level { get; init; } = 1;
    public int Ship { get; init; } = 1;
    public bool Autopilot { get; init; }

    /// <summary>Play without a window and print one result line.</summary>
    public bool Headless { get; init; }

    /// <summary>
    /// Reads --level N, --ship K, --autopilot and --headless; other options belong to the program and are
    /// skipped. A bad value gives one line saying what is wrong.
    /// </summary>
    public static bool TryParse(IReadOnlyList<string> args, out GameOptions options, out string? error)
    {
        int level = 1, ship = 1;
        bool autopilot = false, headless = false;
        options = new GameOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--level":
                    if (!Number(args, ref i, "--level", 1, StoredKeys.LastLevel, out level, out error)) return false;
                    break;
                case "--ship":
                    if (!Number(args, ref i, "--ship", 1, ShipCount, out ship, out error)) return false;
                    break;
                case "--autopilot": autopilot = true; break;
                case "--headless": headless = true; break;
            }
        }
        options = new GameOptions { Level = level, Ship = ship, Autopilot = autopilot, Headless = headless };
        return true;
    }

    private static bool Number(IReadOnlyList<string> args, ref int i, string name, int min, int max, out int value, out string? error)
    {
        value = 0;
        error = null;
        var text = i + 1 < args.Count ? args[i + 1] : null;
        if (text == null || !int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) || value < min || value > max)
        {
            error = $"{name} needs a whole number from {min} to {max}" + (text == null ? "" : $", not '{text}'");
            return false;
        }
        i++;
        return true;
    }
}
