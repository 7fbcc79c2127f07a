using Helmsman.Engine;

namespace Helmsman.Game;

public static partial class AllLevelsScene
{
    public const string SoundsName = "Sounds";

    /// <summary>
    /// The level's sound objects: name, starting volume, whether it loops, whether it starts by itself.
    /// Music starts silent because the level controller fades it in; the hum starts silent because the gear
    /// lever fades it; only the water plays from the start.
    /// </summary>
    private static readonly (string Name, float Volume, bool Loop, bool PlayOnAwake)[] SoundObjects =
    {
        (SoundBank.GameplayMusicName, 0f, true, false),
        (SoundBank.FailureMusicName, 0f, true, false),
        (SoundBank.WinMusicName, 0f, true, false),
        (SoundBank.EngineHumName, 0f, true, false),
        (SoundBank.StarChimeName, 0.8f, false, false),
        (SoundBank.DoorName, 0.75f, false, false), // the door sequence fades it to 0.75 anyway
        (SoundBank.DockingBellName, 0.7f, false, false),
        (SoundBank.HitName, 0.9f, false, false),
        (SoundBank.WaterName, 0.35f, true, true), // a bed under everything, not a feature
    };

    static partial void BuildAudio(GameSceneContext ctx) => BuildSounds(ctx);

    internal static SceneObject BuildSounds(GameSceneContext ctx)
    {
        var parent = ctx.Add(new SceneObject(ctx.Runtime, SoundsName));
        foreach (var (name, volume, loop, playOnAwake) in SoundObjects)
        {
            var o = new SceneObject(parent, name);
            o.AddComponent<AudioSource>(s =>
            {
                s.Clip = SoundBank.Get(name);
                s.Volume = volume;
                s.Loop = loop;
                s.PlayOnAwake = playOnAwake;
                if (name is SoundBank.GameplayMusicName or SoundBank.FailureMusicName or SoundBank.WinMusicName) s.Group = AudioGroup.Music;
            });
            ctx.Add(o);
        }
        return parent;
    }
}
