using System.Numerics;

namespace Helmsman.Game;

/// <summary>
/// The one set of pier and deck measures: the builder lays piers out with them, the autopilot lines ships up by
/// them and the passenger walks end on the deck height. Local to a pier: x across (to its side), z along.
/// </summary>
public static class PierGeometry
{
    // The docking zone: wide and long enough for a 25-35 m ship lying in it with some slack, centred on the
    // docked ship's centre; tall so a ship riding the swell never slips out of it.
    public static readonly Vector3 ZoneSize = new(12f, 6f, 44f);

    // The deck starts this far to the side of the zone's centre line, clear of the widest hull.
    public const float DeckInnerEdge = 5f;
    public const float DeckWidth = 7f;
    public const float DeckLength = 36f;

    // Above the waterline; a little below every ship's gate sill, so a gangway's end rests on the deck.
    public const float DeckHeight = 1.3f;
}
