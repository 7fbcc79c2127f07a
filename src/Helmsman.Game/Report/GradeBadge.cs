using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>The small best-grade badge on a level entry: hidden until the level has a grade, read each time it shows.</summary>
public sealed class GradeBadge : Behaviour
{
    public int Level;
    public Text? Letter;
    public Image? Disc;

    /// <summary>The badge's drawn parts, hidden as a whole while there is no grade.</summary>
    public SceneObject? Face;

    public override void OnEnable() => Refresh();

    public void Refresh()
    {
        var grade = BestGrades.Get(Runtime.Settings, Level);
        Face?.SetActive(grade != BerthGrade.None);
        // A dark disc under a coloured letter stands out on every tile colour.
        if (Letter != null)
        {
            Letter.Value = BestGrades.Letter(grade);
            Letter.Color = BerthingReportView.ColourOf(grade);
        }
        if (Disc != null) Disc.Color = UiArt.NavyDeep;
    }
}
