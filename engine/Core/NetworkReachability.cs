namespace Shearly.Engine;

/// <summary>How the machine reaches a network, if at all.</summary>
public enum NetworkReachability
{
    NotReachable = 0,
    ReachableViaCarrierDataNetwork = 1,
    ReachableViaLocalAreaNetwork = 2,
}
