using System.Buffers.Binary;
using Helmsman.Engine;
using Helmsman.Game;

namespace Helmsman.Server.Tests;

/// <summary>What the promotion tests share: served documents edited on the fly, installed games, and pictures that lie.</summary>
internal static class AdvertFixtures
{
    public const string HouseAdPath = "/ads/house_ad_L.png";

    /// <summary>The common document as served, with the server's address filled in and <paramref name="edit"/> applied.</summary>
    public static void ServeCommonData(GameServer game, Func<string, string> edit) =>
        game.Faults.Set(ServerApp.CommonDataPath, Fault.Serve(edit(Served(game, "CommonData.json"))));

    public static void ServeBaseData(GameServer game, Func<string, string> edit) =>
        game.Faults.Set(ServerApp.BaseDataPath, Fault.Serve(edit(Served(game, "BaseData.json"))));

    public static string Served(GameServer game, string file) =>
        File.ReadAllText(Path.Combine(game.Options.ContentPath, "json", file)).Replace(ServerApp.BaseToken, game.BaseUrl, StringComparison.Ordinal);

    /// <summary>The carousel list at <paramref name="version"/>.</summary>
    public static Func<string, string> Version(int version) =>
        text => text.Replace("\"version\": 1", "\"version\": " + version, StringComparison.Ordinal);

    /// <summary>A real 4 x 4 PNG whose header claims <paramref name="side"/> x <paramref name="side"/>.</summary>
    public static byte[] LyingPng(int side)
    {
        var png = PictureEncoder.EncodePng(new Picture("small", 4, 4));
        // IHDR follows the 8-byte signature and the chunk's length and type: width, then height, big-endian.
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), side);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), side);
        return png;
    }

    public static byte[] SmallPng(int w = 8, int h = 8) => PictureEncoder.EncodePng(new Picture("cached", w, h));

    public static int Hits(GameServer game, string path) => game.Options.Requests.CountOf(path);

    /// <summary>House-advert and carousel pictures the server was asked for (not the menu advert or the more-games offer).</summary>
    public static int PictureHits(GameServer game)
    {
        var n = 0;
        foreach (var p in game.Options.Requests.Paths)
        {
            var carousel = p.StartsWith("/moregames/", StringComparison.Ordinal) && (p.EndsWith("_L.jpg", StringComparison.Ordinal) || p.EndsWith("_I.png", StringComparison.Ordinal));
            if (carousel || p.StartsWith("/ads/house_ad", StringComparison.Ordinal)) n++;
        }
        return n;
    }

    /// <summary>Stored settings of a data folder, written before a launch.</summary>
    public static void Prepare(string folder, Action<StoredSettings> write)
    {
        using var settings = StoredSettings.Open(folder);
        write(settings);
    }
}

