using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>What the textured buttons of a screen-space page do, by the name of the texture clicked.</summary>
public sealed class ClickEventManager : Behaviour
{
    public const string AudioEffectName = "AudioEffect";
    public const string SoundButtonName = "SoundButton";

    public SoundTextureChanger? sound;

    public override void OnStart()
    {
        sound ??= Find(AudioEffectName)?.GetComponent<SoundTextureChanger>();
    }

    public void CheckGUIClick(string name)
    {
        if (name == SoundButtonName) sound?.Toggle();
    }
}
