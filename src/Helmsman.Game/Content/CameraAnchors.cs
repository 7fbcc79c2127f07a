namespace Helmsman.Game;

/// <summary>
/// The viewpoints the gameplay cameras look for on the ship, by the names they find them by; all in the ship's
/// frame (x to starboard, y up from the waterline, z to the bow).
/// </summary>
public sealed record CameraAnchors
{
    /// <summary>"CamPos": the smoothed chase anchor, detached at start; it starts where "CubeCamera" is.</summary>
    public required AnchorPose CamPos { get; init; }

    /// <summary>"CubeCamera": behind and above the stern, moving with the ship.</summary>
    public required AnchorPose CubeCamera { get; init; }

    /// <summary>"FrontCam": the bow view from the wheelhouse, over the pilot's shoulder, looking ahead.</summary>
    public required AnchorPose FrontCam { get; init; }

    /// <summary>"PLAYER": the ship's centre, looked at from the high view.</summary>
    public required AnchorPose Player { get; init; }

    /// <summary>"DoorCamera": astern of the door, out over the pier edge and high, for the door view.</summary>
    public required AnchorPose DoorCamera { get; init; }

    /// <summary>"BackCamera": above and behind the stern looking forward over the ship (the opening view).</summary>
    public required AnchorPose BackCamera { get; init; }
}
