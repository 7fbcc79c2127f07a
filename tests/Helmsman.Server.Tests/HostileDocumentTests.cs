/*
 * Builds damaged variants of the two JSON documents and loads each through the game's loader from
 * one running server. Corpus makes the cases, using Fields to find the values in a document and
 * Replace to overwrite one; a fault switch then serves the case's bytes in place of the real
 * document. After each load the test compares the source the loader reports with the expected one,
 * and Problems checks the resulting records. Server and rig are shared by all cases, so the
 * switches must be cleared before each one. Failures are collected and reported together.
 */
using System.Text;
using System.Text.Json.Nodes;
using Helmsman.Game;

namespace Helmsman.Server.Tests;

/// <summary>
/// Hundreds of damaged and hostile documents served by the real server: none may crash the load, none may put a
/// value outside its range into a record, and the ones that are not documents at all leave the packaged copy in place.
/// </summary>
public sealed class HostileDocumentTests
{
    /// <summary>
    /// Packaged means the served body must be refused and the built-in copy used, Server that it
    /// must be accepted, with values corrected if need be. Either is for damage whose effect is not
    /// known beforehand.
    /// </summary>
    private enum Expect { Packaged, Server, Either }

    /// <summary>
    /// The body is bytes rather than text, so a case can hold something that is not valid UTF-8.
    /// </summary>
    private sealed record Case(string Name, string Path, byte[] Body, Expect Expect);

    /// <summary>
    /// Puts the server's address in place of the token, so a variant differs from a normal answer
    /// only by its damage. The leading slash has to go because Path.Combine drops the folder when
    /// the second part is rooted.
    /// </summary>
    private static string Valid(GameServer server, string path) =>
        File.ReadAllText(Path.Combine(server.Options.ContentPath, path.TrimStart('/')))
            .Replace(ServerApp.BaseToken, server.BaseUrl, StringComparison.Ordinal);

    private static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);

    private static IEnumerable<Case> Corpus(GameServer server)
    {
        var documents = new[] { ServerApp.BaseDataPath, ServerApp.CommonDataPath };
        foreach (var path in documents)
        {
            var valid = Valid(server, path);
            var bytes = Utf8(valid);
            var doc = Path.GetFileNameWithoutExtension(path);

            // Cut short anywhere before the closing brace.
            var end = valid.LastIndexOf('}');
            for (var i = 0; i < 50; i++)
            {
                // With the last brace at 1000 the cuts fall at 0, 20, 40 and so on to 980: the
                // first body is empty, and none keeps the closing brace.
                var cut = i * end / 50;
                yield return new($"{doc} cut at {cut}", path, bytes[..cut], Expect.Packaged);
            }

            // One bit flipped: some flips still read as a document, which then has to pass the checks.
            var random = new Random(path.Length * 7919);
            for (var i = 0; i < 40; i++)
            {
                var flipped = (byte[])bytes.Clone();
                var at = random.Next(flipped.Length);
                flipped[at] ^= (byte)(1 << random.Next(8));
                yield return new($"{doc} bit flip at {at}", path, flipped, Expect.Either);
            }

            // Every field, and the first entry of every list, given a value of another kind.
            foreach (var (field, kind) in Fields(JsonNode.Parse(valid)!, ""))
            {
                foreach (var (label, wrong) in WrongValues())
                {
                    // The value of the field's own kind is skipped, as it would not be an error of
                    // kind; the other four are tried.
                    if (label == kind || (kind == "bool" && label == "bool")) continue;
                    // Parsed afresh for each case, so that one wrong value does not carry over
                    // into the next.
                    var node = JsonNode.Parse(valid)!;
                    Replace(node, field, JsonNode.Parse(wrong));
                    yield return new($"{doc} {field} as {label}", path, Utf8(node.ToJsonString()), Expect.Packaged);
                }
            }

            // Nesting past the reader's limit, under a known key and under an unknown one.
            foreach (var depth in new[] { 64, 65, 100, 1000, 100_000 })
            {
                // The brackets sit inside the document's own object, so 64 of them already make 65
                // levels.
                var deep = new string('[', depth) + new string(']', depth);
                yield return new($"{doc} unknown key nested {depth}", path, Utf8(valid.Insert(1, $"\"Deep\":{deep},")), Expect.Packaged);
                yield return new($"{doc} list nested {depth}", path, Utf8("{\"MenuAds\":" + deep + "}"), Expect.Packaged);
            }

            // Too big to be a document.
            foreach (var size in new[] { 300 * 1024, 2 * 1024 * 1024 })
                yield return new($"{doc} padded to {size}", path, Utf8(valid.Insert(1, $"\"pad\":\"{new string('x', size)}\",")), Expect.Packaged);

            yield return new($"{doc} with a byte order mark", path, [0xEF, 0xBB, 0xBF, .. bytes], Expect.Server);
            yield return new($"{doc} in UTF-16", path, Encoding.Unicode.GetBytes(valid), Expect.Packaged);
            yield return new($"{doc} twice", path, Utf8(valid + valid), Expect.Packaged);
            // The backslash is doubled so that the body holds the JSON escape as plain characters.
            // A real lone surrogate in the C# string would be turned into a replacement character
            // by the UTF-8 encoder and never reach the reader.
            yield return new($"{doc} lone surrogate in a value", path, Utf8(valid.Replace("com.quorrel.", "com.\\ud800quorrel.", StringComparison.Ordinal)), Expect.Packaged);
            yield return new($"{doc} lone surrogate in a key", path, Utf8(valid.Insert(1, "\"\\udc00\": 1,")), Expect.Packaged);
            yield return new($"{doc} with NUL bytes", path, [.. bytes[..10], 0, 0, .. bytes[10..]], Expect.Packaged);
        }

        // Numbers far outside their ranges are pulled back in, not refused.
        var numeric = new[]
        {
            "BackupRotationalInterstitialAdsCount", "BackupRotationalRewardedAdsCount", "exitPageAdType",
            "InterstitialAdsShowingType", "RewardedAdsShowingType",
            "RatePopUp.Coins", "SharePopUp.Coins", "AdsDelay.AdToAdDelay", "AdsDelay.LevelCompletedDelay", "AdsDelay.LevelFailedDelay",
            "MenuAds[0]", "VideoAds[1]", "RatePopUp.levelNumbers[0]", "SharePopUp.levelNumbers[2]",
        };
        // These sit on and past the edges of int, long and double: 2147483647 still fits an int
        // and 2147483648 does not, 1e400 is beyond double and 1e-400 rounds to zero. The
        // 5000-digit texts test length as well as size.
        var extremes = new[] { "-1", "-2147483648", "2147483647", "2147483648", "-9223372036854775809", "99999999999999999999999999", "1e400", "-1e400", "1.7976931348623157e308", "1e-400", new string('9', 5000), "-" + new string('9', 5000), "0." + new string('0', 5000) + "1" };
        var baseValid = Valid(server, ServerApp.BaseDataPath);
        foreach (var field in numeric)
        {
            foreach (var value in extremes)
            {
                var node = JsonNode.Parse(baseValid)!;
                var text = node.ToJsonString();
                // JsonNode cannot hold 1e400, so the number goes in as text.
                Replace(node, field, JsonValue.Create("@@"));
                // The quotes are replaced along with the marker, so the number lands bare:
                // "Coins":"@@" becomes "Coins":1e400.
                var json = node.ToJsonString().Replace("\"@@\"", value, StringComparison.Ordinal);
                yield return new($"BaseData {field} = {value}", ServerApp.BaseDataPath, Utf8(json), Expect.Server);
            }
        }
        var commonValid = Valid(server, ServerApp.CommonDataPath);
        foreach (var value in extremes)
        {
            // The match is on exact text, so the content file has to keep this spacing and the
            // value 0 for the extreme to get in.
            var json = commonValid.Replace("\"version\": 0", "\"version\": " + value, StringComparison.Ordinal);
            yield return new($"CommonData MiniMoreGames.version = {value}", ServerApp.CommonDataPath, Utf8(json), Expect.Server);
        }
    }

    private static IEnumerable<(string Label, string Json)> WrongValues() =>
    [
        ("string", "\"x\""),
        ("number", "1.5"),
        ("bool", "true"),
        ("list", "[]"),
        ("object", "{}"),
    ];

    /// <summary>Paths of every value in the document, with the kind it has there.</summary>
    private static IEnumerable<(string Path, string Kind)> Fields(JsonNode node, string at)
    {
        switch (node)
        {
            case JsonObject o:
                if (at.Length > 0) yield return (at, "object");
                foreach (var (key, child) in o)
                    foreach (var f in Fields(child!, at.Length == 0 ? key : at + "." + key)) yield return f;
                break;
            case JsonArray a:
                yield return (at, "list");
                if (a.Count > 0)
                    foreach (var f in Fields(a[0]!, at + "[0]")) yield return f;
                break;
            case JsonValue v:
                var kind = v.GetValueKind() switch
                {
                    System.Text.Json.JsonValueKind.String => "string",
                    System.Text.Json.JsonValueKind.Number => "number",
                    _ => "bool",
                };
                yield return (at, kind);
                break;
        }
    }

    /// <summary>
    /// Follows a path in the form Fields writes, so a key containing a dot or bracket cannot be
    /// reached. For RatePopUp.levelNumbers[0] it steps into RatePopUp, then sets entry 0 of the
    /// list. The value must not belong to another tree, because a JsonNode can have only one
    /// parent.
    /// </summary>
    private static void Replace(JsonNode root, string path, JsonNode? value)
    {
        var parts = path.Split('.');
        var node = root;
        for (var i = 0; i < parts.Length; i++)
        {
            var part = parts[i];
            var index = -1;
            var bracket = part.IndexOf('[');
            if (bracket >= 0)
            {
                index = int.Parse(part[(bracket + 1)..^1]);
                part = part[..bracket];
            }
            var last = i == parts.Length - 1;
            if (index < 0)
            {
                if (last) node[part] = value;
                else node = node[part]!;
            }
            else
            {
                var list = node[part]!.AsArray();
                if (last) list[index] = value;
                else node = list[index]!;
            }
        }
    }

    [Fact]
    public async Task NoHostileDocumentCrashesTheLoadOrGetsAnOutOfRangeValueIn()
    {
        await using var server = await GameServer.StartAsync();
        using var rig = new LoaderRig(server.BaseUrl);
        var cases = Corpus(server).ToList();
        // The parts of fixed size alone give 2 × 108 + 14 × 13 + 13 = 411 cases, so this fails
        // only when a large part of the corpus is lost.
        Assert.True(cases.Count >= 200, $"only {cases.Count} cases");

        var failures = new List<string>();
        foreach (var c in cases)
        {
            // A switch left from the previous case could break the other document too, and the
            // check that it still came from the server would fail.
            server.Faults.ClearAll();
            server.Faults.Set(c.Path, Fault.Serve(c.Body));
            try
            {
                rig.Load();
            }
            catch (Exception ex)
            {
                // After an exception the records may still be those of an earlier case, so they
                // are not checked.
                failures.Add($"{c.Name}: {ex.GetType().Name} {ex.Message}");
                continue;
            }
            var source = c.Path == ServerApp.BaseDataPath ? rig.Loader.BaseDataSource : rig.Loader.CommonDataSource;
            var other = c.Path == ServerApp.BaseDataPath ? rig.Loader.CommonDataSource : rig.Loader.BaseDataSource;
            if (c.Expect == Expect.Packaged && source != ServerDataSource.Packaged) failures.Add($"{c.Name}: came from {source}");
            if (c.Expect == Expect.Server && source != ServerDataSource.Server) failures.Add($"{c.Name}: came from {source}");
            if (c.Expect == Expect.Either && source is not (ServerDataSource.Server or ServerDataSource.Packaged)) failures.Add($"{c.Name}: came from {source}");
            if (other != ServerDataSource.Server) failures.Add($"{c.Name}: the untouched document came from {other}");
            foreach (var problem in Problems(rig.Loader.BaseData, rig.Loader.CommonData)) failures.Add($"{c.Name}: {problem}");
        }
        Assert.True(failures.Count == 0, $"{failures.Count} of {cases.Count} cases failed:\n" + string.Join("\n", failures.Take(40)));
    }

    /// <summary>Everything a reader of the records relies on.</summary>
    private static IEnumerable<string> Problems(BaseData b, CommonData c)
    {
        static bool Delay(float s) => float.IsFinite(s) && s >= 0 && s <= ServerDataReader.MaxDelaySeconds;
        static bool Coins(int n) => n >= 0 && n <= ServerDataReader.MaxCoins;
        static bool Text(string? s) => s != null && s.Length <= ServerDataReader.MaxStringLength;

        if (!Delay(b.AdsDelay.AdToAdDelay) || !Delay(b.AdsDelay.LevelCompletedDelay) || !Delay(b.AdsDelay.LevelFailedDelay))
            yield return $"delay out of range ({b.AdsDelay.AdToAdDelay}, {b.AdsDelay.LevelCompletedDelay}, {b.AdsDelay.LevelFailedDelay})";
        if (!Coins(b.RatePopUp.Coins) || !Coins(b.SharePopUp.Coins)) yield return $"coins out of range ({b.RatePopUp.Coins}, {b.SharePopUp.Coins})";
        if (!Enum.IsDefined(b.InterstitialAdsShowingType) || !Enum.IsDefined(b.RewardedAdsShowingType)) yield return "unknown showing type";
        if (b.BackupRotationalInterstitialAdsCount < 0 || b.BackupRotationalRewardedAdsCount < 0) yield return "negative rotation window";
        if (b.exitPageAdType < 0) yield return "negative exit page kind";
        foreach (var list in new[] { b.MenuAds, b.VideoAds, b.InterstitialAds, b.RewardVideoAds })
        {
            if (list == null) { yield return "a network list is null"; continue; }
            if (list.Count > ServerDataReader.MaxListEntries) yield return "a network list is too long";
            // Compares by enum order, so it holds only while QUORREL is the lowest known network
            // and MOPUB the highest.
            if (list.Any(a => a < ADS.QUORREL || a > ADS.MOPUB)) yield return $"unknown network in [{string.Join(",", list)}]";
        }
        if (b.InterstitialAds.Any(a => a != ADS.MOPUB) || b.RewardVideoAds.Any(a => a != ADS.MOPUB)) yield return "networks without a loader left in";
        foreach (var levels in new[] { b.RatePopUp.levelNumbers, b.SharePopUp.levelNumbers })
            if (levels == null || levels.Any(l => l < 1 || l > GameSetup.LevelCount)) yield return "a level list is null or names no level";
        if (b.Share == null || b.version == null || b.ExitGame == null) yield return "a nested record is null";
        else if (!Text(b.Share.FacebookShare) || !Text(b.RatePopUp.message) || !Text(b.version.armv7) || !Text(b.ExitGame.gameLink)) yield return "a text is null or too long";
        // A null MenuAd makes the first test true, so the later tests reach into it only when it
        // exists. The text checks wait in the last branch for the same reason.
        if (c.MenuAd?.excludeMenuAds == null || c.MenuAd.QuorrelAd == null || c.ExitPage == null || c.MiniMoreGames?.miniGamesPkg == null)
            yield return "a common record part is null";
        else if (c.MiniMoreGames.version < 0) yield return "negative list version";
        else if (!Text(c.MoreGames) || !Text(c.MiniMoreGames.folderLocation) || !Text(c.MenuAd.QuorrelAd.PackageName)) yield return "a common text is null or too long";
    }
}
