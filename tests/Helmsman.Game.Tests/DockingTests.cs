/*
 * Checks when a docking zone counts the ship as docked, and what a pick-up zone does once that
 * happens. The first test feeds enter and exit events to a counting zone and notes the step of the
 * first docking. The second runs a real pick-up zone inside a level rig. Both call the trigger
 * handlers directly, so the markers' positions play no part.
 */
using Helmsman.Engine;
using Helmsman.Game;

namespace Helmsman.Game.Tests;

public sealed class DockingTests
{
    /// <summary>
    /// Replaces the zone's own reaction with a counter, so only the two inherited flags decide the
    /// result.
    /// </summary>
    private sealed class CountingZone : DockingZone
    {
        public int Docked;
        public override void ParkCheck()
        {
            if (ShipFront && ShipBack) Docked++;
        }
    }

    // '+F' the bow marker enters, '-F' it leaves; the same for the stern 'B'.
    [Theory]
    [InlineData("+F +B", 2)]
    [InlineData("+B +F", 2)]
    [InlineData("+F -F +B +F", 4)]
    [InlineData("+F -F +B -B +F", 0)]
    [InlineData("+W +F +W", 0)]   // water, traffic or stars entering only trigger a check that fails
    public void TheShipDocksWhenBothMarkersLieInsideTogether(string steps, int dockedAt)
    {
        Runtime.ResetStatics();
        using var rt = new Runtime { RethrowHookErrors = true };
        var zone = new SceneObject(rt, "zone").AddComponent<CountingZone>();
        Collider Marker(string name) => new SceneObject(rt, name).AddComponent<SphereCollider>();
        var front = Marker("ShipFront");
        var back = Marker("ShipBack");
        var water = Marker("Water");
        var step = 0;
        var at = 0;
        foreach (var s in steps.Split(' '))
        {
            step++;
            var c = s[1] switch { 'F' => front, 'B' => back, _ => water };
            if (s[0] == '+') zone.OnTriggerEnter(c);
            else zone.OnTriggerExit(c);
            // Keeps the first docking step only. For "+F -F +B +F" the stern is alone at step 3
            // and both are inside at step 4, so the result is 4; 0 means no docking.
            if (zone.Docked > 0 && at == 0) at = step;
        }
        Assert.Equal(dockedAt, at);
    }

    [Fact]
    public void APickUpZoneDocksOnceAndIsSpentAfterwards()
    {
        using var rig = new LevelRig(1);
        var zoneObject = new SceneObject(rig.Runtime, "Pier") { Tag = "PICKUP" };
        var box = zoneObject.AddComponent<BoxCollider>(b => b.IsTrigger = true);
        var marker = new SceneObject(zoneObject, "Marker");
        var zone = zoneObject.AddComponent<ParkAtPickUp>(p => p.Marker = marker);
        rig.Run(0.1f);
        var front = new SceneObject(rig.Runtime, "ShipFront").AddComponent<SphereCollider>();
        var back = new SceneObject(rig.Runtime, "ShipBack").AddComponent<SphereCollider>();
        zone.OnTriggerEnter(front);
        zone.OnTriggerEnter(back);
        Assert.True(rig.Ship.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(marker.ActiveSelf);
        // With its trigger box disabled the zone can't be entered again, which is what makes it
        // spent.
        Assert.False(box.Enabled);
        Assert.True(ShipResponse.ClimbUP);
    }
}
