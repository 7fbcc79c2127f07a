namespace Helmsman.Engine;

/// <summary>The volume a source follows besides the listener's: music or everything else.</summary>
public enum AudioGroup
{
    Effects,
    Music,
}
