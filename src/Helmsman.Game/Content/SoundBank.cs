using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// Every sound and music track of the game. Nothing is recorded: each clip is synthesised the first time it is
/// asked for and kept for the rest of the process, so a clip a scene never plays costs nothing. Safe to use from
/// any thread (a loading screen may <see cref="Preload"/> in the background).
/// </summary>
public static partial class SoundBank
{
    public const string EngineHumName = "Accel_BGS";
    public const string StarChimeName = "Star_BGS";
    public const string DoorName = "Door_BGS";
    public const string DockingBellName = "Park_BGS";
    public const string HitName = "Hit_BGS";
    public const string ButtonName = "BUTTON";
    public const string WaterName = "Water_BGS";
    public const string GameplayMusicName = "Play_BGS";
    public const string FailureMusicName = "LF_BGS";
    public const string WinMusicName = "LC_BGS";
    public const string MenuMusicName = "Menu_BGS";

    /// <summary>Loudest sample of every clip: -3 dBFS leaves room for several sounds at once.</summary>
    private const float Peak = 0.708f;

    private static readonly Dictionary<string, Lazy<AudioClip>> Clips = new(StringComparer.Ordinal)
    {
        [EngineHumName] = Recipe(EngineHumName, BuildEngineHum),
        [StarChimeName] = Recipe(StarChimeName, BuildStarChime),
        [DoorName] = Recipe(DoorName, BuildDoor),
        [DockingBellName] = Recipe(DockingBellName, BuildDockingBell),
        [HitName] = Recipe(HitName, BuildHit),
        [ButtonName] = Recipe(ButtonName, BuildButton),
        [WaterName] = Recipe(WaterName, BuildWater),
        [GameplayMusicName] = Recipe(GameplayMusicName, BuildGameplayMusic),
        [FailureMusicName] = Recipe(FailureMusicName, BuildFailureMusic),
        [WinMusicName] = Recipe(WinMusicName, BuildWinMusic),
        [MenuMusicName] = Recipe(MenuMusicName, BuildMenuMusic),
        [SensorBeepName] = Recipe(SensorBeepName, BuildSensorBeep),
    };

    private static readonly string[] AllNames = Clips.Keys.ToArray();

    /// <summary>Every name <see cref="Get"/> knows.</summary>
    public static IReadOnlyList<string> Names => AllNames;

    /// <summary>A looping diesel throb; the gear lever fades it between 0.4 and 0.9.</summary>
    public static AudioClip EngineHum => Clips[EngineHumName].Value;

    /// <summary>A rising sparkle for a collected star.</summary>
    public static AudioClip StarChime => Clips[StarChimeName].Value;

    /// <summary>The ship's door sliding open and latching.</summary>
    public static AudioClip Door => Clips[DoorName].Value;

    /// <summary>Two strikes of the ship's bell when she is docked.</summary>
    public static AudioClip DockingBell => Clips[DockingBellName].Value;

    /// <summary>A hull hitting another ship: a heavy thud with a metallic crunch.</summary>
    public static AudioClip Hit => Clips[HitName].Value;

    /// <summary>The common button click.</summary>
    public static AudioClip Button => Clips[ButtonName].Value;

    /// <summary>Gentle waves, looping.</summary>
    public static AudioClip Water => Clips[WaterName].Value;

    public static AudioClip GameplayMusic => Clips[GameplayMusicName].Value;

    public static AudioClip FailureMusic => Clips[FailureMusicName].Value;

    /// <summary>A fanfare running into a light loop; the whole clip loops.</summary>
    public static AudioClip WinMusic => Clips[WinMusicName].Value;

    public static AudioClip MenuMusic => Clips[MenuMusicName].Value;

    /// <summary>The clip called <paramref name="name"/>, or null for a name we do not have.</summary>
    public static AudioClip? Get(string? name) =>
        name != null && Clips.TryGetValue(name, out var clip) ? clip.Value : null;

    /// <summary>Build every clip now, side by side, so the first play of each does not stall a frame.</summary>
    public static void Preload() => Parallel.ForEach(Clips.Values, c => _ = c.Value);

    // Where nothing is heard a clip is one silent sample: nothing in play reads a clip's length or samples.
    private static Lazy<AudioClip> Recipe(string name, Func<float[]> build) =>
        new(() => new AudioClip(name, ContentCache.Making ? ContentCache.Samples(name, $"{Synth.SampleRate} Hz", build) : new float[1]),
            LazyThreadSafetyMode.ExecutionAndPublication);
}
