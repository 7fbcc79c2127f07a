namespace Helmsman.Game;

/// <summary>A level needs a pick-up and a drop-off pier, each name once: without them it could only time out.</summary>
public sealed class PiersRule : LevelRule
{
    public override string Checks => "a pick-up and a drop-off pier, names unique";

    public override IEnumerable<string> Faults(LevelLayout l, LevelFacts? facts)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        bool pickup = false, drop = false;
        foreach (var o in l.Objects)
        {
            if (o is not PierObject p) continue;
            if (!names.Add(p.Name)) yield return $"two piers are named '{p.Name}'";
            if (p.Kind == PierKind.Pickup) pickup = true;
            else drop = true;
        }
        if (!pickup) yield return "there is no pick-up pier (an object of kind \"pickup\"), so the level cannot be won";
        if (!drop) yield return "there is no drop-off pier (an object of kind \"drop\"), so the level cannot be won";
    }
}
