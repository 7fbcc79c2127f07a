namespace Helmsman.Game;

/// <summary>
/// Copies a ship design's numbers into the behaviours that use them. It lives with the builders so that the
/// designs stay plain data that knows nothing of the behaviours.
/// </summary>
public static class DesignWiring
{
    /// <summary>Copy the door poses into a ship's contact behaviour.</summary>
    public static void ApplyTo(this DoorPoses poses, ShipResponse response)
    {
        response.SetupClosed = poses.SetupClosed;
        response.SetupOutBoarding = poses.SetupOutBoarding;
        response.SetupOutAlighting = poses.SetupOutAlighting;
        response.SetupOpenScaleY = poses.SetupOpenScaleY;
        response.LeafClosed = poses.LeafClosed;
        response.LeafOut = poses.LeafOut;
        response.LeafOpenAngles = poses.LeafOpenAngles;
        response.LeafClosedZ = poses.LeafClosedZ;
    }

    /// <summary>Copy the walk targets into the level's passenger walker.</summary>
    public static void ApplyTo(this PassengerWalk walk, PassengersInOut walker)
    {
        walker.BoardTarget = walk.BoardTarget;
        walker.BoardHeightFirst = walk.BoardHeightFirst;
        walker.BoardHeightLater = walk.BoardHeightLater;
        walker.AlightTargetFirst = walk.AlightTargetFirst;
        walker.AlightTargetLater = walk.AlightTargetLater;
    }
}
