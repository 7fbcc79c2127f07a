namespace Helmsman.Engine;

/// <summary>
/// One report of the ad network. <paramref name="ShowId"/> numbers the advert shown (0 for loads), so a reward
/// or a close can be matched to the advert it belongs to even when it arrives late.
/// </summary>
public readonly record struct AdEvent(AdEventKind Kind, string AdUnit, long ShowId = 0, string? Error = null);
