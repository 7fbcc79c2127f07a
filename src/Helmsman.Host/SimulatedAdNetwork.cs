using System.Collections.Concurrent;
using Helmsman.Engine;

namespace Helmsman.Host;

/// <summary>
/// An ad network for the desktop that serves test adverts: loads take <see cref="AdSettings.Latency"/>, fail
/// or go unfilled by chance, and every event is raised on the network's own thread, in order, as a real SDK
/// does. Shown adverts are drawn full screen by <see cref="AdScreen"/>.
/// </summary>
public sealed class SimulatedAdNetwork : IAdNetwork, IDisposable
{
    private readonly AdSettings _settings;
    private readonly Log _log;
    private readonly Random _random;
    private readonly object _gate = new();
    private readonly HashSet<string> _loadedInterstitials = new();
    private readonly HashSet<string> _loadedRewarded = new();
    private readonly BlockingCollection<AdEvent> _outbox = new();
    private readonly Thread _thread;
    private long _nextShowId;

    public event Action<AdEvent>? Event;

    public AdScreen Screen { get; }

    public AdSettings Settings => _settings;

    public SimulatedAdNetwork(AdSettings settings, Log log)
    {
        _settings = settings;
        _log = log;
        _random = settings.Seed is { } seed ? new Random(seed) : new Random();
        Screen = new AdScreen(this, settings);
        _thread = new Thread(Deliver) { IsBackground = true, Name = "Ad network" };
        _thread.Start();
    }

    /// <summary>The id of the network's delivery thread, so a test can see events do not come from the main thread.</summary>
    public int DeliveryThreadId => _thread.ManagedThreadId;

    public void LoadInterstitial(string adUnit) => Load(adUnit, rewarded: false);

    public void LoadRewardedVideo(string adUnit) => Load(adUnit, rewarded: true);

    public long ShowInterstitial(string adUnit) => Show(adUnit, rewarded: false);

    public long ShowRewardedVideo(string adUnit) => Show(adUnit, rewarded: true);

    private void Load(string adUnit, bool rewarded)
    {
        double roll1, roll2;
        lock (_gate)
        {
            roll1 = _random.NextDouble();
            roll2 = _random.NextDouble();
        }
        var latency = TimeSpan.FromSeconds(_settings.Latency);
        _ = Task.Run(async () =>
        {
            if (latency > TimeSpan.Zero) await Task.Delay(latency).ConfigureAwait(false);
            string? error = roll1 < _settings.Fail ? "network error" : roll2 >= _settings.Fill ? "no fill" : null;
            if (error == null)
            {
                lock (_gate) (rewarded ? _loadedRewarded : _loadedInterstitials).Add(adUnit);
                Post(new AdEvent(rewarded ? AdEventKind.RewardedLoaded : AdEventKind.InterstitialLoaded, adUnit));
            }
            else Post(new AdEvent(rewarded ? AdEventKind.RewardedFailed : AdEventKind.InterstitialFailed, adUnit, 0, error));
        });
    }

    private long Show(string adUnit, bool rewarded)
    {
        lock (_gate)
        {
            if (!(rewarded ? _loadedRewarded : _loadedInterstitials).Remove(adUnit))
            {
                if (rewarded) Post(new AdEvent(AdEventKind.RewardedFailedToPlay, adUnit, 0, "nothing loaded"));
                return 0;
            }
        }
        if (Screen.Showing)
        {
            // One advert at a time; a second stays unplayed, as a network does while its screen is up.
            if (rewarded) Post(new AdEvent(AdEventKind.RewardedFailedToPlay, adUnit, 0, "another advert is showing"));
            return 0;
        }
        var id = Interlocked.Increment(ref _nextShowId);
        Screen.Open(adUnit, id, rewarded);
        Post(new AdEvent(rewarded ? AdEventKind.RewardedShown : AdEventKind.InterstitialShown, adUnit, id));
        return id;
    }

    internal void Post(AdEvent e)
    {
        if (!_outbox.IsAddingCompleted) _outbox.Add(e);
    }

    private void Deliver()
    {
        foreach (var e in _outbox.GetConsumingEnumerable())
        {
            try
            {
                Event?.Invoke(e);
            }
            catch (Exception ex)
            {
                _log.Error($"Ad event listener failed: {ex.Message}");
            }
        }
    }

    public void Dispose() => _outbox.CompleteAdding();
}
