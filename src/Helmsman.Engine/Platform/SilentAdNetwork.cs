namespace Helmsman.Engine;

/// <summary>The ad network of a run without a host: it never fills, and says so from a worker thread like any network.</summary>
public sealed class SilentAdNetwork : IAdNetwork
{
    public event Action<AdEvent>? Event;

    public void LoadInterstitial(string adUnit) => Fail(AdEventKind.InterstitialFailed, adUnit);

    public long ShowInterstitial(string adUnit) => 0;

    public void LoadRewardedVideo(string adUnit) => Fail(AdEventKind.RewardedFailed, adUnit);

    public long ShowRewardedVideo(string adUnit) => 0;

    private void Fail(AdEventKind kind, string adUnit) =>
        ThreadPool.QueueUserWorkItem(_ => Event?.Invoke(new AdEvent(kind, adUnit, 0, "no ad network on this platform")));
}
