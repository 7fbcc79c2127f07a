using System.Globalization;

namespace Helmsman.Game;

/// <summary>One request between friends: "ask" for a gift, "give" one, or a plain invitation (no data).</summary>
public sealed class AppRequest
{
    public FacebookApplication? application;
    public string created_time = "";
    public string data = "";
    public User? from;
    public User? to;
    public string id = "";
    public string message = "";

    /// <summary><see cref="created_time"/> read the same on every machine (ISO 8601, taken as UTC); null when it does not read.</summary>
    public DateTime? CreatedUtc =>
        DateTime.TryParse(created_time, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var t)
            ? t : null;
}
