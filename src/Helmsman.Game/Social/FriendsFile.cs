using System.Text.Json;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// A friends list in the social network's JSON form ({"data": [{"name", "id"}], and optionally "apprequests":
/// {"data": [...]}}), read from a file for the friends page. A missing, oversized or malformed file gives one
/// log line and nothing.
/// </summary>
public static class FriendsFile
{
    /// <summary>Far more than any friends list; a bigger file is not a friends list.</summary>
    public const long MaxBytes = 1024 * 1024;

    /// <summary>Rows the page will show at most.</summary>
    public const int MaxFriends = 500;

    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true, MaxDepth = 16, PropertyNameCaseInsensitive = false };

    public static bool TryRead(string path, Log log, out FacebookFriends friends, out AppRequests requests)
    {
        friends = new FacebookFriends();
        requests = new AppRequests();
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return Fail(log, path, "there is no such file");
            if (info.Length > MaxBytes) return Fail(log, path, $"it is larger than {MaxBytes / 1024} KiB");
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path), new JsonDocumentOptions { MaxDepth = 16 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("data", out var data) || data.ValueKind != JsonValueKind.Array)
                return Fail(log, path, "it has no \"data\" list");
            var list = data.Deserialize<List<User>>(Json) ?? new List<User>();
            foreach (var u in list)
                if (u != null && !string.IsNullOrWhiteSpace(u.id) && friends.data.Count < MaxFriends)
                    friends.data.Add(new User { id = u.id.Trim(), name = (u.name ?? "").Trim() });
            if (doc.RootElement.TryGetProperty("apprequests", out var asks) && asks.ValueKind == JsonValueKind.Object)
                requests = asks.Deserialize<AppRequests>(Json) ?? new AppRequests();
            requests.data ??= new List<AppRequest>();
            requests.data.RemoveAll(r => r == null);
            return true;
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or NotSupportedException or InvalidOperationException)
        {
            friends = new FacebookFriends();
            requests = new AppRequests();
            return Fail(log, path, ex.Message);
        }
    }

    private static bool Fail(Log log, string path, string why)
    {
        log.Info($"Friends file {path} not used: {why}");
        return false;
    }
}
