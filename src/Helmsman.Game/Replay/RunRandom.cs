namespace Helmsman.Game;

/// <summary>
/// The random numbers of a level run, seeded from the level and ship when the level is built, so a replay
/// rocks the hulls and idles the passengers as its run did.
/// </summary>
public static class RunRandom
{
    private static Random _random = new(1);

    public static void Seed(int level, int ship) => _random = new Random(level * 100 + ship);

    public static float NextSingle() => _random.NextSingle();

    public static int Next(int min, int max) => _random.Next(min, max);
}
