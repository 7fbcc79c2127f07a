namespace Helmsman.Game;

/// <summary>Everything a key or a gamepad button can be bound to.</summary>
public enum ControlAction
{
    SteerLeft,
    SteerRight,
    GearAhead,
    GearAstern,
    Stop,
    Pause,
    NextCamera,
    NextViewpoint,
}
