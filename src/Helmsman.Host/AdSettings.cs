using System.Globalization;

namespace Helmsman.Host;

/// <summary>
/// How the simulated ad network behaves: "fill=0.8,latency=0.5,fail=0.1,close=5,video=15,seed=7". Fill is the
/// share of loads that get an advert, fail the share that end in a network error before that, latency the
/// seconds a load takes, close the seconds before an interstitial can be closed, video a rewarded video's length.
/// </summary>
public sealed record AdSettings
{
    public double Fill { get; init; } = 0.9;
    public double Fail { get; init; } = 0.05;
    public double Latency { get; init; } = 0.5;
    public double CloseAfter { get; init; } = 5;
    public double VideoLength { get; init; } = 15;
    public int? Seed { get; init; }

    // A wait or an advert longer than this is a typo, not a test.
    private const double MaxSeconds = 600;

    public static AdSettings? Parse(string text, out string? error)
    {
        error = null;
        var s = new AdSettings();
        foreach (var raw in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var eq = raw.IndexOf('=');
            if (eq <= 0)
            {
                error = $"'{raw}' is not key=value";
                return null;
            }
            var key = raw[..eq].Trim().ToLowerInvariant();
            var value = raw[(eq + 1)..].Trim();
            if (key == "seed")
            {
                if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
                {
                    error = $"seed '{value}' is not a whole number";
                    return null;
                }
                s = s with { Seed = seed };
                continue;
            }
            if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !double.IsFinite(v) || v < 0)
            {
                error = $"{key} '{value}' is not a number of 0 or more";
                return null;
            }
            switch (key)
            {
                case "fill" or "fail" when v > 1:
                    error = $"{key} is a share from 0 to 1, not {value}";
                    return null;
                case "fill": s = s with { Fill = v }; break;
                case "fail": s = s with { Fail = v }; break;
                case "latency" or "close" or "video" when v > MaxSeconds:
                    error = $"{key} of {value} s is more than {MaxSeconds} s";
                    return null;
                case "latency": s = s with { Latency = v }; break;
                case "close": s = s with { CloseAfter = v }; break;
                case "video": s = s with { VideoLength = Math.Max(1, v) }; break;
                default:
                    error = $"unknown key '{key}' (fill, fail, latency, close, video, seed)";
                    return null;
            }
        }
        return s;
    }
}
