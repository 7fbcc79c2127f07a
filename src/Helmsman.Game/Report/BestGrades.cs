using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// The best grade won on each level, one stored text key a level ("BestGrade3" = "A"). Only ever raised; a
/// missing or unreadable value reads as none, so a damaged store shows no badge rather than a wrong one.
/// </summary>
public static class BestGrades
{
    public const string KeyPrefix = "BestGrade";

    public static string Key(int level) => KeyPrefix + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static BerthGrade Get(StoredSettings prefs, int level)
    {
        if (level < 1 || level > StoredKeys.LastLevel) return BerthGrade.None;
        return Parse(prefs.GetString(Key(level)));
    }

    /// <summary>Store <paramref name="grade"/> for <paramref name="level"/> if it beats the stored one; true when stored.</summary>
    public static bool Offer(StoredSettings prefs, int level, BerthGrade grade)
    {
        if (level < 1 || level > StoredKeys.LastLevel || grade == BerthGrade.None) return false;
        if (grade <= Get(prefs, level)) return false;
        prefs.SetString(Key(level), Letter(grade));
        return true;
    }

    public static BerthGrade Parse(string? text) => text switch
    {
        "S" => BerthGrade.S,
        "A" => BerthGrade.A,
        "B" => BerthGrade.B,
        "C" => BerthGrade.C,
        "D" => BerthGrade.D,
        _ => BerthGrade.None,
    };

    public static string Letter(BerthGrade grade) => grade == BerthGrade.None ? "" : grade.ToString();
}
