namespace Helmsman.Game;

/// <summary>
/// The order of the helm within a frame phase: what sets the wheel and lever (keys, autopilot), the wheel, the
/// lever, then the motion that reads them all, so a frame's input moves the ship in that frame. Stated rather
/// than left to creation order, which a disable and enable (a collision and the resume) would change.
/// </summary>
public static class HelmOrder
{
    public const int Input = -20;
    public const int Wheel = -10;
    public const int Gear = 10;
    public const int Motion = 20;
}
