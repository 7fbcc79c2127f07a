using System.Numerics;

namespace Helmsman.Game;

/// <summary>Stars, piers' docking zones (with room for a ship's length) and the autopilot's points lie on water.</summary>
public sealed class OnWaterRule : LevelRule
{
    // Half a ship's length: a docked ship's bow and stern lie this far along the zone from its centre.
    public const float HalfShip = 15f;

    public override string Checks => "stars, piers and route points on navigable water";

    public override IEnumerable<string> Faults(LevelLayout l, LevelFacts? facts)
    {
        var water = new WaterMap(l);
        foreach (var o in l.Objects)
        {
            switch (o)
            {
                case StarObject s when water.CoveredBy(s.Position) is string on:
                    yield return $"{Describe(s)} at {At(s.Position)} lies on {on}";
                    break;
                case PierObject p when water.CoveredBy(p.Position) is string on:
                    yield return $"{Describe(p)}: its docking zone at {At(p.Position)} lies on {on}";
                    break;
                case PierObject p:
                    var along = WaterMap.Along(p.Yaw) * HalfShip;
                    var blocked = water.CoveredBy(p.Position + along) ?? water.CoveredBy(p.Position - along);
                    if (blocked != null) yield return $"{Describe(p)}: no room for a ship along its zone at {At(p.Position)} ({blocked} is in the way)";
                    break;
            }
        }
        for (var i = 0; i < l.Route.Count; i++)
        {
            var step = l.Route[i];
            if (step.Action == AutopilotAction.Sail && water.CoveredBy(step.Point) is string on)
                yield return $"autopilot step {i}: the point {At(step.Point)} lies on {on}";
        }
    }
}
