/*
 * Turns a PierObject into a berth: a trigger zone on the water, a wooden deck to one side of it, a
 * glowing marker in the zone and passengers waiting on the deck. BuildPier hangs it all from one
 * pier object in local coordinates, where x = 0 is the middle of the zone and the deck lies
 * towards +x or -x. The pier's kind picks the tag, the parking component and the colours. Meshes
 * and triggers take their sizes from PierGeometry, so what is seen and what is sensed stay
 * matched. The colour-blind-safe markers are built on first use and shared, while the standard one
 * is built for each pier.
 */
using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

public static partial class LevelBuilder
{
    private static Vector3 ZoneSize => PierGeometry.ZoneSize;
    /// <summary>
    /// An unsigned distance from the pier's centre line to the deck's water edge; multiply it by
    /// the side to get a local x.
    /// </summary>
    private const float DeckInner = PierGeometry.DeckInnerEdge;
    private const float DeckWidth = PierGeometry.DeckWidth;
    private const float DeckLength = PierGeometry.DeckLength;
    private const float DeckHeight = PierGeometry.DeckHeight;

    // Passengers wait abreast of the ship's door, which sits aft of the middle on every design.
    private const float QueueStartZ = -6f;
    /// <summary>
    /// Gap between rows of two; the queue grows from QueueStartZ towards -z.
    /// </summary>
    private const float QueueSpacing = 1.4f;

    private static readonly Color PickupGlow = new(120, 255, 140, 150);
    private static readonly Color DropGlow = new(255, 196, 70, 150);

    /// <summary>
    /// Groups count from 0 while the tag suffixes start at 2 for group 1. Anything but 0 or 1 takes
    /// the last tag, so BuildPier stops at group 2 before asking.
    /// </summary>
    public static string PassengerTag(int group) => group switch
    {
        0 => "Passenger",
        1 => "Passenger_stop2",
        _ => "Passenger_stop3",
    };

    static partial void BuildPier(LevelBuildContext ctx, PierObject o)
    {
        // Reduced to exactly -1 or 1 because it multiplies local offsets; a value such as 0.5
        // would pull the deck halfway into the zone. Zero counts as the +x side.
        var side = o.Side < 0f ? -1f : 1f;
        var pier = new SceneObject(ctx.Root, o.Name);
        pier.Transform.SetPositionAndRotation(ctx.At(o.Position), LevelArt.Yaw(o.Yaw));
        LevelArt.Show(pier, PierMesh(o.Kind, side), LevelArt.Scenery(ctx.Runtime));
        // Keyed by name, so a later pier with the same name takes over the entry.
        ctx.Piers[o.Name] = pier;
        ctx.Tracked.Add(pier);

        var pickup = o.Kind == PierKind.Pickup;
        // Only pick-up zones carry a tag: a drop zone tagged "DROP" would open the door without docking.
        var zone = new SceneObject(pier, o.Name + " Zone") { Tag = pickup ? "PICKUP" : SceneObject.Untagged };
        // The zone stays at the pier's own origin, so the pier's position in the layout is the
        // middle of the berth, not of the deck.
        zone.AddComponent<BoxCollider>(c =>
        {
            c.Size = ZoneSize;
            c.IsTrigger = true;
        });
        // The deck has no solid body; the parking sensor sees it through this trigger, from just below the water to its top.
        var deck = new SceneObject(pier, o.Name + " Deck Sensor") { Layer = GameLayers.Piers };
        deck.AddComponent<BoxCollider>(c =>
        {
            // Centre and size together span y = -1 to DeckHeight: the half height (DeckHeight + 1)
            // / 2 taken from this centre leaves -1, and added to it gives DeckHeight.
            c.Center = new Vector3(side * (DeckInner + DeckWidth / 2f), (DeckHeight - 1f) / 2f, 0f);
            c.Size = new Vector3(DeckWidth, DeckHeight + 1f, DeckLength);
            c.IsTrigger = true;
        });
        var marker = new SceneObject(zone, "Marker");
        marker.Transform.LocalPosition = new Vector3(0f, 0.12f, 0f);
        LevelArt.Show(marker, ZoneMarkerMesh(pickup ? PickupGlow : DropGlow), LevelArt.ZoneGlow(ctx.Runtime), isStatic: false);
        // Must follow Show, since the standard look is read back from the renderer that Show puts
        // on the marker.
        marker.AddComponent<ZoneMarkerLook>(l =>
        {
            l.Standard = marker.GetComponent<MeshRenderer>()!.Mesh;
            l.Safe = pickup ? SafePickupMarker.Value : SafeDropMarker.Value;
        });
        if (pickup) zone.AddComponent<ParkAtPickUp>(p => p.Marker = marker);
        else zone.AddComponent<ParkAtDrop>();

        // At a drop pier the people waiting belong to the next group: Stop 0 there gives group 1,
        // tagged "Passenger_stop2". A drop pier with Stop 2 would give group 3, which has no tag
        // of its own, so nobody is placed.
        var group = pickup ? o.Stop : o.Stop + 1;
        if (o.Passengers > 0 && group <= 2)
            for (var k = 0; k < o.Passengers; k++)
            {
                // Two abreast, the outer column 1.5 m further from the water and half a metre out
                // of step. For k = 3 the row is 1, x is DeckInner + 3.1 on the deck's side and z
                // is -6 - 1.4 + 0.5 = -6.9.
                var row = k / 2;
                var x = side * (DeckInner + 1.6f + (k % 2) * 1.5f);
                var at = new Vector3(x, DeckHeight, QueueStartZ - row * QueueSpacing + (k % 2) * 0.5f);
                var figure = PassengerFigure(ctx.Runtime, pier, PassengerTag(group), k);
                // Set after PassengerFigure has parented the figure to the pier, so these are pier
                // coordinates and turn with the pier's yaw.
                figure.Transform.LocalPosition = at;
                // Facing the water, waiting for the ship.
                figure.Transform.LocalRotation = LevelArt.Yaw(side < 0f ? 90f : -90f);
            }
    }

    /// <summary>
    /// Builds the whole pier as one mesh in pier coordinates. The builder's Color applies to the
    /// shapes added after it, so moving a block means moving its colour line too.
    /// </summary>
    internal static Mesh PierMesh(PierKind kind, float side)
    {
        var b = new MeshBuilder();
        var cx = side * (DeckInner + DeckWidth / 2f);
        b.Color = LevelArt.Wood;
        // The box is 0.4 m thick and centred 0.2 m down, which puts its top at DeckHeight, where
        // the passengers stand.
        b.AddBox(new Vector3(cx, DeckHeight - 0.2f, 0f), new Vector3(DeckWidth, 0.4f, DeckLength));
        // Planks picked out across the deck.
        for (var z = -DeckLength / 2f + 1f; z < DeckLength / 2f; z += 2f)
        {
            // The plank's position seeds its shade, so neighbours differ but each build gives the
            // same deck.
            b.Color = LevelArt.Vary(LevelArt.Wood, (int)(z * 7), 0.12f);
            b.AddBox(new Vector3(cx, DeckHeight + 0.01f, z), new Vector3(DeckWidth - 0.1f, 0.02f, 0.9f));
        }
        b.Color = LevelArt.WoodDark;
        // Cylinders rise from the point given, so the piles run from y = -5 to DeckHeight - 0.2
        // and end hidden inside the deck box.
        for (var z = -DeckLength / 2f + 0.5f; z <= DeckLength / 2f; z += 5f)
        foreach (var x in new[] { side * (DeckInner + 0.35f), side * (DeckInner + DeckWidth - 0.35f) })
            b.AddCylinder(new Vector3(x, -5f, z), 0.32f, DeckHeight + 4.8f, 6);
        // Fender timbers on the water side and a rail at each end.
        b.Color = new Color(40, 40, 40);
        for (var z = -DeckLength / 2f + 3f; z < DeckLength / 2f - 1f; z += 6f)
            b.AddBox(new Vector3(side * (DeckInner - 0.15f), DeckHeight - 0.9f, z), new Vector3(0.3f, 1.4f, 1.2f));
        b.Color = Trim;
        foreach (var z in new[] { -DeckLength / 2f + 0.2f, DeckLength / 2f - 0.2f })
        {
            b.AddBox(new Vector3(cx, DeckHeight + 1.0f, z), new Vector3(DeckWidth, 0.12f, 0.12f));
            // Gives three posts: the 0.1 m inset pushes a fourth step just past the deck's edge,
            // where the loop stops.
            for (var x = -DeckWidth / 2f + 0.1f; x <= DeckWidth / 2f; x += DeckWidth / 3f)
                b.AddBox(new Vector3(cx + x, DeckHeight + 0.5f, z), new Vector3(0.12f, 1f, 0.12f));
        }
        // A shelter at the back of the deck, green for boarding, blue for alighting, with lamps either side.
        var sign = kind == PierKind.Pickup ? new Color(52, 140, 76) : new Color(48, 96, 170);
        var sx = side * (DeckInner + DeckWidth - 1.3f);
        b.Color = Trim;
        foreach (var z in new[] { 4f, 10f })
        foreach (var dx in new[] { -0.9f, 0.9f })
            b.AddBox(new Vector3(sx + dx, DeckHeight + 1.2f, z), new Vector3(0.15f, 2.4f, 0.15f));
        b.Color = sign;
        // The roof reaches from z = 3.3 to 10.7, overhanging the posts at 4 and 10, and its
        // underside sits slightly below their tops so no gap shows.
        b.AddBox(new Vector3(sx, DeckHeight + 2.5f, 7f), new Vector3(2.4f, 0.25f, 7.4f));
        b.Color = LevelArt.Wood;
        b.AddBox(new Vector3(sx + 0.3f, DeckHeight + 0.45f, 7f), new Vector3(0.5f, 0.1f, 5f));
        foreach (var z in new[] { -14f, 14f })
        {
            b.Color = LevelArt.Iron;
            b.AddCylinder(new Vector3(side * (DeckInner + 0.6f), DeckHeight, z), 0.08f, 3.6f, 6);
            b.Color = new Color(255, 240, 190);
            b.AddSphere(new Vector3(side * (DeckInner + 0.6f), DeckHeight + 3.7f, z), 0.25f, 8, 4);
        }
        return b.Build(kind == PierKind.Pickup ? "Pickup pier" : "Drop pier");
    }

    private static readonly Lazy<Mesh> SafePickupMarker = new(() => SafeZoneMarkerMesh(pickup: true));
    private static readonly Lazy<Mesh> SafeDropMarker = new(() => SafeZoneMarkerMesh(pickup: false));

    /// <summary>
    /// The colour-blind-safe zone: a pick-up zone striped across in sky blue, a drop zone chequered in yellow, so
    /// the pattern tells them apart where the hue cannot.
    /// </summary>
    internal static Mesh SafeZoneMarkerMesh(bool pickup)
    {
        var b = new MeshBuilder();
        var hw = ZoneSize.X / 2f;
        var hl = ZoneSize.Z / 2f;
        const float strip = 0.6f;
        var glow = pickup ? new Color(86, 180, 233, 190) : new Color(240, 228, 66, 190);
        b.Color = glow;
        b.AddBox(new Vector3(-hw, 0f, 0f), new Vector3(strip, 0.08f, ZoneSize.Z));
        b.AddBox(new Vector3(hw, 0f, 0f), new Vector3(strip, 0.08f, ZoneSize.Z));
        b.AddBox(new Vector3(0f, 0f, -hl), new Vector3(ZoneSize.X, 0.08f, strip));
        b.AddBox(new Vector3(0f, 0f, hl), new Vector3(ZoneSize.X, 0.08f, strip));
        b.Color = glow.WithAlpha(0.45f);
        // The fill lies lower than the frame, whose top stays clear of it. Bands are 1.2 m deep
        // and repeat every 3 m, leaving 1.8 m of open water between them.
        if (pickup)
        {
            // Bands across the zone every two metres.
            for (var z = -hl + 1.5f; z < hl - 0.5f; z += 3f) b.AddBox(new Vector3(0f, -0.01f, z), new Vector3(ZoneSize.X - strip, 0.05f, 1.2f));
        }
        else
        {
            // A chequer of two-metre squares.
            const float cell = 2f;
            // Whole cells only, then stretched to fill the zone exactly: a 9 m side would give 4
            // cells of 2.25 m. At least one cell is kept for a very small zone.
            var nx = Math.Max(1, (int)(ZoneSize.X / cell));
            var nz = Math.Max(1, (int)(ZoneSize.Z / cell));
            for (var i = 0; i < nx; i++)
            for (var k = 0; k < nz; k++)
                if (((i + k) & 1) == 0)
                    b.AddBox(new Vector3(-hw + (i + 0.5f) * (ZoneSize.X / nx), -0.01f, -hl + (k + 0.5f) * (ZoneSize.Z / nz)),
                        new Vector3(ZoneSize.X / nx, 0.05f, ZoneSize.Z / nz));
        }
        return b.Build(pickup ? "Zone marker (striped)" : "Zone marker (chequered)");
    }

    /// <summary>A glowing frame round the zone with a faint fill, drawn just above the water.</summary>
    internal static Mesh ZoneMarkerMesh(Color glow)
    {
        var b = new MeshBuilder();
        var hw = ZoneSize.X / 2f;
        var hl = ZoneSize.Z / 2f;
        const float strip = 0.5f;
        b.Color = glow;
        b.AddBox(new Vector3(-hw, 0f, 0f), new Vector3(strip, 0.08f, ZoneSize.Z));
        b.AddBox(new Vector3(hw, 0f, 0f), new Vector3(strip, 0.08f, ZoneSize.Z));
        b.AddBox(new Vector3(0f, 0f, -hl), new Vector3(ZoneSize.X, 0.08f, strip));
        b.AddBox(new Vector3(0f, 0f, hl), new Vector3(ZoneSize.X, 0.08f, strip));
        // Chevrons pointing the way in.
        for (var i = 0; i < 3; i++)
        {
            var z = -hl + 6f + i * 4f;
            foreach (var s in new[] { -1f, 1f })
            {
                // Each arm is 4 m long and turned 45 degrees, so it reaches about 1.41 m either
                // way across; set 1.4 m off centre, the two arms meet at x = 0 with the tip
                // towards +z. Every push needs its pop, or the next arm and the fill would be
                // shifted as well.
                b.PushTransform(new Vector3(s * 1.4f, 0f, z), LevelArt.Yaw(-s * 45f));
                b.AddBox(Vector3.Zero, new Vector3(0.5f, 0.06f, 4f));
                b.PopTransform();
            }
        }
        b.Color = glow.WithAlpha(0.16f);
        b.AddPlane(new Vector3(0f, -0.02f, 0f), new Vector2(ZoneSize.X, ZoneSize.Z));
        return b.Build("Zone marker");
    }
}
