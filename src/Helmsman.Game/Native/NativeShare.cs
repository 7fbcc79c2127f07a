namespace Helmsman.Game;

/// <summary>Where a share goes: one app, or the platform's own share sheet.</summary>
public enum NativeShare
{
    FACEBOOK = 0,
    TWITTER = 1,
    WHATSAPP = 2,
    INSTAGRAM = 3,
    COMMON = 4,
}
