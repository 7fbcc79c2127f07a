namespace Helmsman.Game.Localization;

/// <summary>
/// The translation the platform host's own screens use. Hosts are handed texts that are table keys (their own
/// captions, the game's dialog and toast texts) and texts already translated or made of values: a text the
/// table does not know is shown as it came.
/// </summary>
public static class HostTranslation
{
    public static string Translate(string text) => LanguageHandler.HasText(text) ? Loc.T(text) : text;
}
