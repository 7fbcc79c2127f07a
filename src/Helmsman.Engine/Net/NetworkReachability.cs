namespace Helmsman.Engine;

/// <summary>How the device reaches the network. A desktop on any working link reports the local-area value.</summary>
public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
