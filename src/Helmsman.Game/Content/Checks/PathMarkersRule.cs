namespace Helmsman.Game;

/// <summary>
/// Route markers are passed in order 1, 2, 3 …: a gap or a doubled number holds every later marker back.
/// </summary>
public sealed class PathMarkersRule : LevelRule
{
    public override string Checks => "route markers numbered without gaps";

    public override IEnumerable<string> Faults(LevelLayout l, LevelFacts? facts)
    {
        var markers = l.OfKind<PathMarkerObject>().OrderBy(p => p.Index).ToList();
        for (var i = 0; i < markers.Count; i++)
        {
            if (markers[i].Index == i + 1) continue;
            yield return i > 0 && markers[i].Index == markers[i - 1].Index
                ? $"{Describe(markers[i])} has \"index\" {markers[i].Index}, as '{markers[i - 1].Name}' has: route markers are numbered 1, 2, 3 … once each"
                : $"{Describe(markers[i])} has \"index\" {markers[i].Index}, but marker {i + 1} is missing: route markers are numbered 1, 2, 3 … without gaps";
            yield break;
        }
    }
}
