using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Helmsman.Game;

/// <summary>
/// The byte layout of the game data file: a JSON envelope holding the record as JSON text and the SHA-256 of
/// that text, so a torn or flipped file is told from a good one instead of being half believed.
/// </summary>
public static class GameDataFile
{
    public const int Format = 1;

    /// <summary>The record is a handful of fields; anything this big is not ours.</summary>
    private const int MaxBytes = 1 << 20;

    /// <summary>Package ids are short and the list is a carousel's worth; cap both against a hand-edited file.</summary>
    private const int MaxEntries = 1000;

    private static readonly JsonSerializerOptions Fields = new() { IncludeFields = true };
    private static readonly JsonSerializerOptions FieldsReadable = new() { IncludeFields = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    // The file is read by people too; keep quotes and accents readable (it is never put into a web page).
    private static readonly JsonSerializerOptions Readable = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping, WriteIndented = true };

    private sealed class Envelope
    {
        public int format { get; set; }
        public string? sha256 { get; set; }
        public string? data { get; set; }
    }

    // Written by hand with the serializer's own writer and settings, so the bytes are the serializer's: its
    // reflection set-up alone costs a short headless run more than the rest of the save.
    private static readonly JsonWriterOptions CompactWriter = new() { Encoder = FieldsReadable.Encoder };
    private static readonly JsonWriterOptions IndentedWriter = new() { Encoder = Readable.Encoder, Indented = true };

    public static string Encode(GameData record)
    {
        var data = ToJson(record);
        return Write(IndentedWriter, w =>
        {
            w.WriteStartObject();
            w.WriteNumber(nameof(Envelope.format), Format);
            w.WriteString(nameof(Envelope.sha256), Hash(data));
            w.WriteString(nameof(Envelope.data), data);
            w.WriteEndObject();
        });
    }

    private static string Write(JsonWriterOptions options, Action<Utf8JsonWriter> write)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(256);
        using (var w = new Utf8JsonWriter(buffer, options)) write(w);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>The record's JSON text, or null with the reason when the bytes are not a whole, unaltered record.</summary>
    public static string? Decode(byte[] bytes, out string? problem)
    {
        problem = null;
        if (bytes.Length == 0) return Fail(out problem, "the file is empty");
        if (bytes.Length > MaxBytes) return Fail(out problem, $"the file is {bytes.Length} bytes, too big to be ours");
        Envelope? e;
        try
        {
            e = JsonSerializer.Deserialize<Envelope>(bytes);
        }
        catch (JsonException ex)
        {
            return Fail(out problem, "not a readable record (" + ex.Message + ")");
        }
        if (e == null || e.data == null || e.sha256 == null) return Fail(out problem, "the record or its checksum is missing");
        if (e.format != Format) return Fail(out problem, $"format {e.format} is not one this build reads");
        if (!string.Equals(Hash(e.data), e.sha256, StringComparison.OrdinalIgnoreCase)) return Fail(out problem, "the checksum does not match");
        if (FromJson(e.data) == null) return Fail(out problem, "the record's fields do not read");
        return e.data;
    }

    public static string ToJson(GameData record) =>
        Write(CompactWriter, w =>
        {
            w.WriteStartObject();
            w.WriteBoolean(nameof(GameData.isRated), record.isRated);
            w.WritePropertyName(nameof(GameData.miniMoregames));
            if (record.miniMoregames == null) w.WriteNullValue();
            else
            {
                w.WriteStartArray();
                foreach (var id in record.miniMoregames)
                {
                    if (id == null) w.WriteNullValue();
                    else w.WriteStringValue(id);
                }
                w.WriteEndArray();
            }
            w.WriteNumber(nameof(GameData.miniMoregamesVersion), record.miniMoregamesVersion);
            w.WriteEndObject();
        });

    /// <summary>A fresh copy built from the record's JSON text, or null when it is not a record.</summary>
    public static GameData? FromJson(string json)
    {
        try
        {
            var r = JsonSerializer.Deserialize<GameData>(json, Fields);
            if (r == null) return null;
            var list = new List<string>();
            foreach (var id in r.miniMoregames ?? new List<string>())
                if (!string.IsNullOrEmpty(id) && list.Count < MaxEntries) list.Add(id);
            r.miniMoregames = list;
            return r;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static string Hash(string data) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(data)));

    private static string? Fail(out string? problem, string why)
    {
        problem = why;
        return null;
    }
}
