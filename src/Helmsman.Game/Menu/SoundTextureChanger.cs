using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// The textured sound button. It shows the stored choice when it starts (a player who switched the sound off
/// keeps it off) and each toggle stores the new choice. The picture shows what a press will do.
/// </summary>
public sealed class SoundTextureChanger : Behaviour
{
    public ScreenTexture? _target;
    public Picture? _soundON;
    public Picture? _soundOFF;

    public override void OnStart()
    {
        _target ??= GetComponent<ScreenTexture>();
        SoundSetting.Apply(Runtime);
        Show();
    }

    public bool IsOn => !StaticVariables.sv_soundOff;

    public void Toggle()
    {
        SoundSetting.Set(Runtime, StaticVariables.sv_soundOff);
        Show();
    }

    private void Show()
    {
        if (_target == null) return;
        var picture = StaticVariables.sv_soundOff ? _soundON : _soundOFF;
        if (picture != null) _target.Texture = picture;
    }
}
