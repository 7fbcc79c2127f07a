/*
 * Lays out the berthing report: a grade block at the top, a table of stops, and three rows for the
 * run as a whole. BuildReportCard builds the card once, mostly with blank values, and stores the
 * texts that change in a BerthingReportView on the card. Cell places a table text by its column
 * number, so the header and the stop rows share the same centres and line up.
 */
using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

public static partial class AllLevelsScene
{
    public const string ReportCardName = "ReportCard";

    // The level-complete card moves left and the report stands beside it, both inside 1280 wide.
    internal static readonly Vector2 CompleteCardAt = new(-272f, 0f);
    /// <summary>
    /// Taken as the card's centre, 312 with a width of 520 spans 52 to 572 right of the middle,
    /// within the 640 that half of 1280 allows.
    /// </summary>
    private static readonly Vector2 ReportCardAt = new(312f, 0f);
    private static readonly Vector2 ReportCardSize = new(520f, 664f);
    /// <summary>
    /// Distance from one stop row to the next; the rows themselves are 4 shorter, which leaves the
    /// gap between them.
    /// </summary>
    private const float ReportRowHeight = 38f;
    // Columns of the stop table: name, contact speed, heading error, time to hold (centres from the left).
    private static readonly float[] ReportColumns = { 80f, 200f, 310f, 412f };
    // Each column's width, inside the 470 wide band even for the last one.
    private const float ReportColumnWidth = 104f;

    /// <summary>The berthing report card, on the level-complete page beside its card.</summary>
    private static SceneObject BuildReportCard(SceneObject page)
    {
        var card = HudKit.Card(page, ReportCardName, new Vector2(0.5f, 0.5f), ReportCardAt, ReportCardSize, PageArt.Brass, PageArt.Navy);
        LevelCaptions.Ribbon(card, "Ribbon", "BERTHING REPORT", PageArt.NavyLight, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(400f, 64f));

        // The grade: a big letter on a disc, with its points beside it.
        var disc = Node(card, "GradeDisc", new Vector2(0f, 1f), new Vector2(40f, -56f), new Vector2(128f, 128f), new Vector2(0f, 1f));
        // The radius 64 is half the 128 side, which rounds the square into a full disc.
        var discImage = Fill(disc, PageArt.NavyLight, 64f);
        var letter = Label(disc, "Grade", "-", 84f, PageArt.White, TextAnchor.MiddleCenter, bold: true);
        // Filling the disc lets the centred alignment put the letter in its middle.
        letter.RectTransform.Stretch();
        Outline(letter);
        var caption = LevelCaptions.Fixed(Label(card, "GradeCaption", "GRADE", 24f, PageArt.TealLight, TextAnchor.MiddleLeft, bold: true));
        // The disc ends at 40 + 128 = 168, so these left-pivoted texts start 28 to its right.
        Place(caption, new Vector2(0f, 1f), new Vector2(196f, -82f), new Vector2(280f, 34f), new Vector2(0f, 0.5f));
        var points = Label(card, "Points", "", 40f, PageArt.White, TextAnchor.MiddleLeft, bold: true);
        Place(points, new Vector2(0f, 1f), new Vector2(196f, -124f), new Vector2(280f, 48f), new Vector2(0f, 0.5f));
        var hint = LevelCaptions.Fixed(Label(card, "GradeHint", "gentle, straight, quick, clear, early", 17f, PageArt.TealLight.WithAlpha(0.8f), TextAnchor.MiddleLeft));
        Place(hint, new Vector2(0f, 1f), new Vector2(196f, -162f), new Vector2(300f, 26f), new Vector2(0f, 0.5f));

        // The stop table.
        var head = Node(card, "StopHeader", new Vector2(0.5f, 1f), new Vector2(0f, -222f), new Vector2(470f, 34f));
        Fill(head, PageArt.DeepNavy, 10f);
        string[] titles = { "BERTH", "CONTACT", "HEADING", "HELD IN" };
        // Header cells go through the same Cell as the rows; a title beyond the entries of
        // ReportColumns would index past its end.
        for (var c = 0; c < titles.Length; c++) LevelCaptions.Fixed(Cell(head, "H" + c, titles[c], c, 17f, PageArt.Brass));

        // Added before the loop because the loop writes straight into the view's arrays, which
        // need room for ShownStops entries.
        var view = card.AddComponent<BerthingReportView>();
        for (var i = 0; i < BerthingReportView.ShownStops; i++)
        {
            // Names count from 1 while the arrays count from 0. Row i sits at -262 - 38i, so i = 4
            // is at -414; the run rows start at a fixed -442 and do not move if more stops are
            // shown.
            var row = Node(card, "Stop" + (i + 1), new Vector2(0.5f, 1f), new Vector2(0f, -262f - i * ReportRowHeight), new Vector2(470f, ReportRowHeight - 4f));
            if (i % 2 == 0) Fill(row, PageArt.NavyLight.WithAlpha(0.45f), 8f);
            view.StopRows[i] = row;
            view.StopNames[i] = Cell(row, "Name", "", 0, 20f, PageArt.White);
            view.Contact[i] = Cell(row, "Contact", "", 1, 20f, PageArt.White);
            view.Heading[i] = Cell(row, "Heading", "", 2, 20f, PageArt.White);
            view.HeldIn[i] = Cell(row, "HeldIn", "", 3, 20f, PageArt.White);
        }

        // The run as a whole.
        view.NearMisses = Row(card, "Row_NearMisses", "Near misses", new Vector2(0f, -442f), PageArt.DeepNavy).Value;
        view.TimeLeft = Row(card, "Row_TimeLeft", "Time left", new Vector2(0f, -492f), null).Value;
        view.Stars = Row(card, "Row_Stars", "Stars", new Vector2(0f, -542f), PageArt.DeepNavy).Value;
        // Set only after AddComponent has returned, so code the view runs while being added cannot
        // rely on these.
        view.Grade = letter;
        view.Points = points;
        view.GradeDisc = discImage;
        return card;
    }

    private static Text Cell(SceneObject row, string name, string value, int column, float size, Color colour)
    {
        var t = Label(row, name, value, size, colour, TextAnchor.MiddleCenter, bold: true);
        Place(t, new Vector2(0f, 0.5f), new Vector2(ReportColumns[column], 0f), new Vector2(ReportColumnWidth, 32f));
        return LevelCaptions.Fit(t);
    }
}
