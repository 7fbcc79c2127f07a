/*
 * Creates the menu's sound sources, each on a named child of one MenuSounds object. The names are
 * how they are found again: the level page looks up its swipe sound this way and gets null if this
 * has not run first.
 */
using Helmsman.Engine;

namespace Helmsman.Game;

public static partial class MenuScene
{
    public const string SwipeSoundName = "Swipe_BS";

    static partial void BuildAudio(GameSceneContext ctx)
    {
        var rt = ctx.Runtime;
        var parent = ctx.Add(new SceneObject(rt, "MenuSounds"));
        // The first-visit track starts silent: the menu fades it in. The second stays stopped until asked for.
        Source(ctx, parent, MenuManager.PreMenuMusicName, SoundBank.MenuMusic, 0f, loop: true);
        Source(ctx, parent, MenuManager.MenuMusicName, SoundBank.MenuMusic, 0.75f, loop: true);
        Source(ctx, parent, SwipeSoundName, SoundBank.Button, 0.8f, loop: false);
        // The water is the one source told to start by itself.
        Source(ctx, parent, "Water_BGS", SoundBank.Water, 0.3f, loop: true, playOnAwake: true);
    }

    private static void Source(GameSceneContext ctx, SceneObject parent, string name, AudioClip clip, float volume, bool loop, bool playOnAwake = false)
    {
        var o = ctx.Add(new SceneObject(parent, name));
        o.AddComponent<AudioSource>(s =>
        {
            s.Clip = clip;
            s.Volume = volume;
            s.Loop = loop;
            s.PlayOnAwake = playOnAwake;
            // Only the two tracks join the music group; the click and the water keep the source's
            // default group.
            if (name is MenuManager.PreMenuMusicName or MenuManager.MenuMusicName) s.Group = AudioGroup.Music;
        });
    }
}
