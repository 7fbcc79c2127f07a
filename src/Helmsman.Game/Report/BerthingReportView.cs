using System.Globalization;
using Helmsman.Engine;
using Helmsman.Game.Localization;

namespace Helmsman.Game;

/// <summary>The report card beside the level-complete page: fills its rows from the finished log when shown.</summary>
public sealed class BerthingReportView : Behaviour
{
    /// <summary>Rows on the card: the pick-up and up to three drops, the most any level has.</summary>
    public const int ShownStops = 4;

    public Text? Grade, Points;
    public Text?[] StopNames = new Text?[ShownStops];
    public Text?[] Contact = new Text?[ShownStops];
    public Text?[] Heading = new Text?[ShownStops];
    public Text?[] HeldIn = new Text?[ShownStops];
    public SceneObject?[] StopRows = new SceneObject?[ShownStops];
    public Text? NearMisses, TimeLeft, Stars;
    public Image? GradeDisc;

    // The card's words; the values go into them.
    public const string PickUpText = "Pick-up", DropPattern = "Drop {0}", KnotsPattern = "{0} kn", SecondsPattern = "{0} s";

    public override void OnEnable()
    {
        LanguageHandler.LanguageChanged += ShowAgain;
        ShowAgain();
    }

    public override void OnDisable() => LanguageHandler.LanguageChanged -= ShowAgain;

    public override void OnDestroy() => LanguageHandler.LanguageChanged -= ShowAgain;

    private void ShowAgain() => Show(GameSession.Of(Runtime).Berthing);

    public void Show(BerthingLog log)
    {
        var inv = CultureInfo.InvariantCulture;
        Set(Grade, log.Finished ? BestGrades.Letter(log.Grade) : "-");
        Set(Points, log.Finished ? log.Points.ToString(inv) + " / 100" : "");
        if (GradeDisc != null) GradeDisc.Color = ColourOf(log.Grade);
        var stops = log.Stops;
        var drop = 0;
        for (var i = 0; i < ShownStops; i++)
        {
            var shown = i < stops.Length;
            StopRows[i]?.SetActive(shown);
            if (!shown) continue;
            var s = stops[i];
            Set(StopNames[i], s.PickUp ? Loc.T(PickUpText) : Loc.F(DropPattern, ++drop));
            Set(Contact[i], Loc.F(KnotsPattern, (s.ContactSpeed * BerthingLog.KnotsPerMetreSecond).ToString("0.0", inv)));
            Set(Heading[i], s.HeadingError.ToString("0", inv) + "°");
            Set(HeldIn[i], s.Held ? Loc.F(SecondsPattern, s.TimeToHold.ToString("0.0", inv)) : "--");
        }
        Set(NearMisses, log.NearMisses.ToString(inv));
        var left = (int)MathF.Floor(log.TimeLeft);
        Set(TimeLeft, TimeManager.Format(left / 60, left % 60));
        Set(Stars, log.Stars.ToString(inv) + "/" + log.StarsTarget.ToString(inv));
    }

    /// <summary>The disc behind the letter: gold for the top grades down to a dull red; the letter itself says it too.</summary>
    public static Color ColourOf(BerthGrade g) => g switch
    {
        BerthGrade.S => Color.Hex("#F2C14E"),
        BerthGrade.A => Color.Hex("#3CC48C"),
        BerthGrade.B => Color.Hex("#5AA0F0"),
        BerthGrade.C => Color.Hex("#D98E3A"),
        BerthGrade.D => Color.Hex("#B5533C"),
        _ => Color.Hex("#25406E"),
    };

    private static void Set(Text? t, string s)
    {
        if (t != null) t.Value = s;
    }
}
