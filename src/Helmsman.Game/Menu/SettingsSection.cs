namespace Helmsman.Game;

/// <summary>The tabs of the settings panel.</summary>
public enum SettingsSection
{
    Display,
    Sound,
    Controls,
    Access,
}
