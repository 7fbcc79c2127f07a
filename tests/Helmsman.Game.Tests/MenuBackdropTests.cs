/*
 * Runs the menu's living backdrop on simulated frames and checks where the sky, the camera and the
 * scenery stand after a given time. MenuRig has already opened the menu when a test begins, so the
 * seconds passed to Run count from the menu's first frame. The last test looks only at what the
 * scene contains.
 */
using System.Numerics;
using Helmsman.Engine;
using Helmsman.Game;

namespace Helmsman.Game.Tests;

public sealed class MenuBackdropTests
{
    [Fact]
    public void TheSkyStepsEveryFiveSecondsAndNeverReturnsToTheFirstTheme()
    {
        using var rig = new MenuRig();
        var sky = rig.Runtime.FindFirst<changeskibox>()!;
        var seen = new List<int>();
        // The samples fall at about 2.5, 7.5 and so on up to 42.5 s, half way between two steps,
        // so a frame of drift cannot change the sequence.
        rig.Run(2.5f); // sample between the steps
        for (var step = 0; step < 9; step++)
        {
            seen.Add(Array.IndexOf(sky.themes, sky.boxe));
            rig.Run(5f);
        }
        Assert.Equal(new[] { 0, 1, 2, 3, 1, 2, 3, 1, 2 }, seen);

        // The camera's sky has blended all the way to the theme it shows.
        var shown = rig.Runtime.FindWithTag(Camera.MainCameraTag)!.GetComponent<Camera>()!.Sky!;
        Assert.Equal(sky.boxe!.Top, shown.Top);
        Assert.Equal(sky.boxe.Horizon, rig.Runtime.Rendering.FogColor);
    }

    [Fact]
    public void TheCameraDriftsToEachViewpointInTurnAndKeepsTheShipInSight()
    {
        using var rig = new MenuRig();
        var cam = MenuCamAnim.Instance!;
        Assert.Same(rig.Runtime.FindWithTag("Vehicle")!.Transform, cam.View);
        Assert.Same(cam.FirstCamPos, cam.camPos);
        rig.Run(10.1f);
        Assert.Same(cam.SecCamPos, cam.camPos);
        rig.Run(10f);
        Assert.Same(cam.SettCamPos, cam.camPos);
        var before = Vector3.Distance(cam.Transform.Position, cam.SettCamPos!.Position);
        rig.Run(3f);
        Assert.True(Vector3.Distance(cam.Transform.Position, cam.SettCamPos.Position) < before * 0.35f);
        var toShip = Vector3.Normalize(cam.View!.Position - cam.Transform.Position);
        // A dot product of 0.999 between unit vectors allows the ship to be about 2.6 degrees off
        // the camera's axis.
        Assert.True(Vector3.Dot(cam.Transform.Forward, toShip) > 0.999f);

        cam.Main_Pos();
        Assert.Same(cam.FirstCamPos, cam.camPos);
    }

    [Fact]
    public void TheBackdropShowsTheHarbourButNoneOfALevelsTask()
    {
        using var rig = new MenuRig();
        Assert.NotEmpty(rig.Runtime.FindAll<MeshRenderer>());
        foreach (var tag in new[] { "PICKUP", "DROP", "Ring", "Star", "Border", "Path", "AI_SHIP", "Passenger" })
            Assert.Empty(rig.Runtime.FindAllWithTag(tag));
        Assert.Null(rig.Runtime.FindFirst<ShipController>());
        Assert.Equal(3, rig.Runtime.FindAll<WaypointPathMover>().Count);
    }
}
