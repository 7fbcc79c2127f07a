using Helmsman.Engine;
using Raylib_cs;

namespace Helmsman.Desktop.Audio;

/// <summary>Sound through raylib's device; with no device every call is a harmless no-op and the game is silent.</summary>
internal sealed class RaylibAudioBackend : IAudioBackend
{
    public bool HasDevice { get; }

    private RaylibAudioBackend(bool hasDevice) => HasDevice = hasDevice;

    public static RaylibAudioBackend Open()
    {
        Raylib.InitAudioDevice();
        return new RaylibAudioBackend(Raylib.IsAudioDeviceReady());
    }

    public void Dispose()
    {
        if (HasDevice) Raylib.CloseAudioDevice();
    }
}
