using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Runtime.InteropServices;
using System.Text;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// Made content (synthesised sounds, painted UI art) kept on disk between runs, so a start does not make it
/// again. A file's name carries a key hashed from what made it (the name, the sizes and the build of the code
/// that makes it), so changed code never reads an old file; a file that is short, damaged or of another kind is
/// ignored and made afresh. Without a folder nothing is kept. Safe from any thread.
/// </summary>
public static class ContentCache
{
    public const string FolderName = "cache";

    // "HMC1": the layout below; a change of layout changes this.
    private const uint Magic = 0x31434D48;
    private const int HeaderBytes = 24; // magic, kind, a, b, payload length, reserved
    private const int KindPicture = 1;
    private const int KindSamples = 2;

    private static readonly string CodeKey = MakeCodeKey();

    /// <summary>Where the files go (the data folder's "cache"); null keeps nothing on disk.</summary>
    public static string? Folder { get; set; }

    /// <summary>
    /// False where nothing is seen or heard (headless runs): pictures keep their sizes but are not painted and
    /// sounds are not synthesised. Nothing the simulation reads changes.
    /// </summary>
    public static bool Making { get; set; } = true;

    /// <summary>The file a piece of content is kept in, or null without a folder.</summary>
    public static string? PathFor(string name, string inputs) =>
        Folder == null ? null : Path.Combine(Folder, $"{Safe(name)}-{Key(name, inputs)}.bin");

    /// <summary>The picture kept under <paramref name="key"/>, else one made by <paramref name="make"/> (and kept).</summary>
    public static Picture Picture(string key, Func<Picture> make)
    {
        var path = PathFor(key, "picture");
        if (path != null && Read(path, KindPicture) is { } kept && UnpackPicture(kept) is { } picture) return picture;
        var made = make();
        if (path != null && Making) Write(path, KindPicture, made.Width, made.Height, PackPicture(made));
        return made;
    }

    // The payload: flags (1 = repeat), the name's length and UTF-8 bytes, then the pixels.
    private static byte[] PackPicture(Picture p)
    {
        var name = Encoding.UTF8.GetBytes(p.Name);
        var bytes = new byte[8 + name.Length + p.Rgba.Length];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, p.Repeat ? 1 : 0);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), name.Length);
        name.CopyTo(bytes, 8);
        p.Rgba.CopyTo(bytes, 8 + name.Length);
        return bytes;
    }

    private static Picture? UnpackPicture(Kept k)
    {
        var s = k.Payload.AsSpan();
        if (k.A <= 0 || k.B <= 0 || s.Length < 8) return null;
        var flags = BinaryPrimitives.ReadInt32LittleEndian(s);
        var nameLength = BinaryPrimitives.ReadInt32LittleEndian(s[4..]);
        if (nameLength < 0 || nameLength > s.Length - 8 || (long)s.Length - 8 - nameLength != (long)k.A * k.B * 4) return null;
        var name = Encoding.UTF8.GetString(s.Slice(8, nameLength));
        return new Picture(name, k.A, k.B, s[(8 + nameLength)..].ToArray()) { Repeat = (flags & 1) != 0 };
    }

    /// <summary>The samples kept for <paramref name="name"/>, else those <paramref name="make"/> makes (and kept).</summary>
    public static float[] Samples(string name, string inputs, Func<float[]> make)
    {
        var path = PathFor(name, inputs);
        if (path != null && Read(path, KindSamples) is { } kept && kept.Payload.Length == kept.A * sizeof(float))
            return MemoryMarshal.Cast<byte, float>(kept.Payload).ToArray();
        var made = make();
        if (path != null && Making) Write(path, KindSamples, made.Length, 0, MemoryMarshal.AsBytes(made.AsSpan()).ToArray());
        return made;
    }

    private readonly record struct Kept(int A, int B, byte[] Payload);

    private static Kept? Read(string path, int kind)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return null;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        if (bytes.Length < HeaderBytes + sizeof(ulong)) return null;
        var h = bytes.AsSpan();
        if (BinaryPrimitives.ReadUInt32LittleEndian(h) != Magic || BinaryPrimitives.ReadInt32LittleEndian(h[4..]) != kind) return null;
        var a = BinaryPrimitives.ReadInt32LittleEndian(h[8..]);
        var b = BinaryPrimitives.ReadInt32LittleEndian(h[12..]);
        var length = BinaryPrimitives.ReadInt32LittleEndian(h[16..]);
        if (length < 0 || length != bytes.Length - HeaderBytes - sizeof(ulong)) return null;
        var payload = h.Slice(HeaderBytes, length);
        if (Checksum(payload) != BinaryPrimitives.ReadUInt64LittleEndian(h[(HeaderBytes + length)..])) return null;
        return new Kept(a, b, payload.ToArray());
    }

    private static void Write(string path, int kind, int a, int b, byte[] payload)
    {
        var bytes = new byte[HeaderBytes + payload.Length + sizeof(ulong)];
        var h = bytes.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(h, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(h[4..], kind);
        BinaryPrimitives.WriteInt32LittleEndian(h[8..], a);
        BinaryPrimitives.WriteInt32LittleEndian(h[12..], b);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], payload.Length);
        payload.CopyTo(h[HeaderBytes..]);
        BinaryPrimitives.WriteUInt64LittleEndian(h[(HeaderBytes + payload.Length)..], Checksum(payload));
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            AtomicFile.WriteAllBytes(path, bytes);
            // Files of the same content made by older code are of no more use.
            var file = Path.GetFileName(path);
            var prefix = file[..(file.LastIndexOf('-') + 1)];
            foreach (var old in Directory.EnumerateFiles(Path.GetDirectoryName(path)!, prefix + "*.bin"))
                if (Path.GetFileName(old) is { } other && other != file && other.Length == file.Length) File.Delete(old);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A cache that cannot be written only costs the next start its time.
        }
    }

    private static string Key(string name, string inputs)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes($"{CodeKey}\n{name}\n{inputs}"));
        return Convert.ToHexStringLower(hash, 0, 8);
    }

    private static ulong Checksum(ReadOnlySpan<byte> payload) => BinaryPrimitives.ReadUInt64LittleEndian(SHA256.HashData(payload));

    private static string MakeCodeKey()
    {
        // The game's and the engine's builds: their code paints and synthesises.
        var game = typeof(ContentCache).Assembly;
        var engine = typeof(Picture).Assembly;
        return $"{game.ManifestModule.ModuleVersionId:N}/{game.GetName().Version}/{engine.ManifestModule.ModuleVersionId:N}/{engine.GetName().Version}";
    }

    private static string Safe(string name)
    {
        var sb = new StringBuilder(name.Length);
        foreach (var c in name) sb.Append(char.IsAsciiLetterOrDigit(c) || c is '_' ? c : '_');
        return sb.ToString();
    }
}
