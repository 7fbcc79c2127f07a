/*
 * Turns a level's JSON text into a checked LevelLayout. Load fetches the text and hands it to
 * Parse, which has a Reader turn the object and autopilot lists into records, adds the layout's
 * own fields and passes the result to Validate before returning it. The Reader remembers which
 * element it is on, so that label has to move on before an element's fields are read. Reading
 * stops at the first bad value, while the final rule check gathers its faults into one message.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Helmsman.Game;

/// <summary>
/// Reads level layout files (assets/levels/levelNN.json). Every problem is a <see cref="LevelLayoutException"/>
/// naming the file and what is wrong, so the game can fall back instead of building half a level.
/// </summary>
public static class LevelLayoutLoader
{
    public const float DefaultWaterLevel = 124f;

    /// <summary>
    /// Pads the number to at least two digits: level 3 gives levels/level03.json.
    /// </summary>
    public static string FileNameFor(int level) => $"levels/level{level:00}.json";

    public static LevelLayout Load(Helmsman.Engine.Resources resources, int level)
    {
        var name = FileNameFor(level);
        string text;
        try
        {
            text = resources.ReadText(name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // Only the exception types in the filter are translated; others pass through
            // unchanged. The cause is kept as the inner exception.
            throw new LevelLayoutException(name, "the layout file is missing or cannot be read (" + e.Message + ")", e);
        }
        return Parse(text, name, level);
    }

    /// <summary>
    /// Reads a layout; <paramref name="expectedLevel"/>, when given, is the level the file is named for, and a
    /// "level" inside that says otherwise is an error rather than a level played under the wrong goals.
    /// </summary>
    public static LevelLayout Parse(string json, string sourceName, int? expectedLevel = null)
    {
        JsonDocument doc;
        try
        {
            // Comments and trailing commas are accepted because layouts may be edited by hand;
            // nesting deeper than 32 raises a JsonException and so is reported like a syntax
            // error.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = 32 });
        }
        catch (JsonException e)
        {
            // LineNumber counts from zero, so one is added to match what an editor shows.
            throw new LevelLayoutException(sourceName, $"not valid JSON (line {e.LineNumber + 1}): {e.Message}", e);
        }
        // Elements are views into the document and are unusable once it is disposed, so everything
        // the layout keeps must be copied into strings, numbers and records inside this block.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new LevelLayoutException(sourceName, "the top level must be an object");
            var r = new Reader(sourceName);
            r.NoDuplicateKeys(root, "the layout");
            var level = r.Int(root, "level", "the layout");
            if (expectedLevel is int expected && level != expected)
                throw new LevelLayoutException(sourceName, $"\"level\" is {level}, but this file is the layout of level {expected}");
            var objects = new List<LayoutObject>();
            // The list is required, but an empty one gets past this point; whether its contents
            // will do is left to Validate.
            if (!root.TryGetProperty("objects", out var objs) || objs.ValueKind != JsonValueKind.Array)
                throw new LevelLayoutException(sourceName, "\"objects\" must be a list");
            var i = 0;
            foreach (var o in objs.EnumerateArray()) objects.Add(r.Object(o, i++));
            var route = new List<AutopilotStep>();
            // The route is optional: without the key it stays empty, but a key holding anything
            // other than a list, null included, is an error.
            if (root.TryGetProperty("autopilot", out var ap))
            {
                if (ap.ValueKind != JsonValueKind.Array) throw new LevelLayoutException(sourceName, "\"autopilot\" must be a list");
                var k = 0;
                foreach (var s in ap.EnumerateArray()) route.Add(r.Step(s, k++));
            }
            // Without this reset, a bad "title" or "waterLevel" would be blamed on the last object
            // or step read.
            r.ReadingLayout();
            var layout = new LevelLayout(level, r.Str(root, "title", $"Level {level}"), r.Str(root, "sky", "day"),
                r.Str(root, "weather", "none"), r.Float(root, "waterLevel", DefaultWaterLevel), objects, route, sourceName);
            Validate(layout);
            return layout;
        }
    }

    // A fault list this long is a file gone wrong as a whole; the first few say enough.
    private const int FaultsInMessage = 4;

    /// <summary>What must hold before a layout is built at all: bounded sizes, and piers a level can be won with.</summary>
    private static void Validate(LevelLayout l)
    {
        // Runs last because the rules look at the finished layout, not at single fields.
        var faults = LevelRules.Check(l, LevelRules.Loadable, facts: null);
        if (faults.Count == 0) return;
        var shown = string.Join("; ", faults.Take(FaultsInMessage));
        // With six faults the message lists four and ends in "and 2 more".
        if (faults.Count > FaultsInMessage) shown += $"; and {faults.Count - FaultsInMessage} more";
        throw new LevelLayoutException(l.SourceName, shown);
    }

    /// <summary>
    /// Checked access to JSON fields. Methods that take an "at" argument name that place in their
    /// errors, while Float, Str and Bool use the _at field, so Object and Step must set it before
    /// calling them.
    /// </summary>
    private sealed class Reader
    {
        private readonly string _src;

        // The object being read, so a bad value names it.
        private string _at = "the layout";

        public Reader(string src) => _src = src;

        /// <summary>Back to the layout's own fields after its objects.</summary>
        public void ReadingLayout() => _at = "the layout";

        /// <summary>
        /// Builds the exception without throwing it, so callers can write "throw Fail(...)" inside
        /// expressions such as switch arms and the compiler sees that the path ends there.
        /// </summary>
        private LevelLayoutException Fail(string what) => new(_src, what);

        /// <summary>A key given twice would silently lose one of its values: an error instead.</summary>
        public void NoDuplicateKeys(JsonElement o, string at)
        {
            // Ordinal comparison matches the case-sensitive property lookup: "x" and "X" count as
            // different keys. Only this object's own keys are compared, not those of nested ones.
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var p in o.EnumerateObject())
                if (!seen.Add(p.Name)) throw Fail($"{at}: \"{p.Name}\" is given twice");
        }

        private static bool TryNumber(JsonElement v, out float f)
        {
            f = 0f;
            // The range is tested before narrowing: 1e39 is finite as a double but beyond the
            // largest float, and the cast would make it infinity. The value must already be known
            // to be a number, as TryGetDouble throws on other kinds.
            if (!v.TryGetDouble(out var d) || !double.IsFinite(d) || Math.Abs(d) > float.MaxValue) return false;
            f = (float)d;
            return true;
        }

        /// <summary>
        /// The label starts as the index alone, since a fault may turn up before the name is known,
        /// and gains the name afterwards. An unnamed star at index 7 is called "star7".
        /// </summary>
        public LayoutObject Object(JsonElement o, int index)
        {
            var at = $"object {index}";
            _at = at;
            if (o.ValueKind != JsonValueKind.Object) throw Fail($"{at} is not an object");
            NoDuplicateKeys(o, at);
            var kind = Str(o, "kind", "");
            if (kind.Length == 0) throw Fail($"{at} has no \"kind\"");
            var name = Str(o, "name", $"{kind}{index}");
            at = $"{at} ('{name}')";
            _at = at;
            // Read for all kinds, so a malformed x, z or yaw is an error even on land or a road,
            // which make no use of them.
            var pos = new Vector2(Float(o, "x", 0f), Float(o, "z", 0f));
            var yaw = Float(o, "yaw", 0f);
            // A pier's side is reduced to its sign: missing or negative gives -1, zero or more
            // gives 1. Passengers default to 4 at a pick-up and 0 at a drop-off.
            return kind switch
            {
                "land" => new LandObject(name, Points(o, "outline", at, 3), Float(o, "height", 3f), Str(o, "style", "grass")),
                "quay" => new QuayObject(name, pos, yaw, Positive(o, "length", at), Positive(o, "width", at), Float(o, "height", 2f)),
                "building" => new BuildingObject(name, pos, yaw,
                    new Vector3(Positive(o, "width", at), Positive(o, "height", at), Positive(o, "depth", at)), Str(o, "style", "house"), Str(o, "color", "#d9c7a8")),
                "pickup" or "drop" => new PierObject(name, pos, yaw, kind == "pickup" ? PierKind.Pickup : PierKind.Drop,
                    Range(o, "stop", 0, 0, 2, at), Range(o, "passengers", kind == "pickup" ? 4 : 0, 0, 12, at), Float(o, "side", -1f) < 0 ? -1f : 1f),
                "star" => new StarObject(name, pos, Float(o, "height", 3f)),
                "shoal" => new ShoalObject(name, pos, Positive(o, "radius", at)),
                "prop" => new PropObject(name, pos, yaw, Str(o, "prop", "tree"), Float(o, "scale", 1f)),
                "path" => new PathMarkerObject(name, pos, yaw, Range(o, "index", 0, 1, 11, at)),
                "border" => new BorderObject(name, Point(o, "from", at), Point(o, "to", at)),
                "traffic" => new TrafficObject(name, pos, yaw, Str(o, "ship", "tug"), Positive(o, "speed", at), Points(o, "route", at, 2),
                    Bool(o, "loop", true), Float(o, "waitRadius", 0f)),
                "shuttle" => new ShuttleObject(name, Point(o, "from", at), Point(o, "to", at), Positive(o, "speed", at)),
                "bridge" => new BridgeObject(name, pos, yaw, Positive(o, "span", at)),
                "road" => new RoadObject(name, Points(o, "points", at, 2), Range(o, "cars", 2, 0, 20, at), Bool(o, "bus", false)),
                "target" => new TargetObject(name, pos),
                _ => throw Fail($"{at} has unknown kind '{kind}'"),
            };
        }

        public AutopilotStep Step(JsonElement s, int index)
        {
            var at = $"autopilot step {index}";
            _at = at;
            if (s.ValueKind != JsonValueKind.Object) throw Fail($"{at} is not an object");
            NoDuplicateKeys(s, at);
            // The presence of "dock" decides the kind of step; any x and z beside it are ignored.
            // A missing gear means 1 when docking and 0 when sailing.
            if (s.TryGetProperty("dock", out var d))
            {
                if (d.ValueKind != JsonValueKind.String) throw Fail($"{at}: \"dock\" must name a pier");
                return new AutopilotStep(AutopilotAction.Dock, Vector2.Zero, Range(s, "gear", 1, 0, 2, at), d.GetString());
            }
            // NaN stands for a missing coordinate, since Float refuses non-finite values from the
            // file. NaN carries through addition, so testing the sum covers both coordinates.
            return new AutopilotStep(AutopilotAction.Sail, new Vector2(Float(s, "x", float.NaN), Float(s, "z", float.NaN)) is var p && float.IsNaN(p.X + p.Y)
                ? throw Fail($"{at} needs \"x\" and \"z\"") : p, Range(s, "gear", 0, 0, 2, at), null);
        }

        public int Int(JsonElement o, string key, string at)
        {
            // There is no fallback here: a missing key, text, or a fraction such as 2.5 all fail
            // alike.
            if (!o.TryGetProperty(key, out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var i))
                throw Fail($"{at} needs a whole number \"{key}\"");
            return i;
        }

        public int Range(JsonElement o, string key, int fallback, int min, int max, string at)
        {
            // The fallback is returned without the range check, so it may lie outside the limits:
            // a path marker with no index gets 0, although a written 0 is refused.
            if (!o.TryGetProperty(key, out var v)) return fallback;
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var i) || i < min || i > max)
                throw Fail($"{at}: \"{key}\" must be a whole number from {min} to {max}");
            return i;
        }

        public float Float(JsonElement o, string key, float fallback)
        {
            // Only a missing key yields the fallback; a key present with null is an error, as it
            // is in Str and Bool.
            if (!o.TryGetProperty(key, out var v)) return fallback;
            if (v.ValueKind != JsonValueKind.Number) throw Fail($"{_at}: \"{key}\" must be a number, not {v.ValueKind.ToString().ToLowerInvariant()}");
            if (!TryNumber(v, out var f)) throw Fail($"{_at}: \"{key}\" must be a finite number");
            return f;
        }

        public float Positive(JsonElement o, string key, string at)
        {
            // NaN as the fallback lets a missing key end in the same error as zero or a negative
            // value. It needs its own test because NaN <= 0 is false.
            var f = Float(o, key, float.NaN);
            if (float.IsNaN(f) || f <= 0f) throw Fail($"{at} needs a positive \"{key}\"");
            return f;
        }

        /// <summary>
        /// Empty text is returned as it is, not replaced by the fallback, which is why Object tests
        /// the length of "kind" to catch both cases.
        /// </summary>
        public string Str(JsonElement o, string key, string fallback)
        {
            if (!o.TryGetProperty(key, out var v)) return fallback;
            if (v.ValueKind != JsonValueKind.String) throw Fail($"{_at}: \"{key}\" must be text");
            return v.GetString() ?? fallback;
        }

        public bool Bool(JsonElement o, string key, bool fallback)
        {
            if (!o.TryGetProperty(key, out var v)) return fallback;
            // Nothing is converted: 1 or "true" in quotes is refused.
            return v.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Fail($"{_at}: \"{key}\" must be true or false"),
            };
        }

        public Vector2 Point(JsonElement o, string key, string at)
        {
            if (!o.TryGetProperty(key, out var v)) throw Fail($"{at} needs \"{key}\"");
            return ToPoint(v, $"{at} \"{key}\"");
        }

        public IReadOnlyList<Vector2> Points(JsonElement o, string key, string at, int min)
        {
            if (!o.TryGetProperty(key, out var v) || v.ValueKind != JsonValueKind.Array) throw Fail($"{at} needs a list \"{key}\"");
            var list = new List<Vector2>();
            // Points are converted before they are counted, so a malformed point is reported ahead
            // of a list that is too short.
            foreach (var p in v.EnumerateArray()) list.Add(ToPoint(p, $"{at} \"{key}\""));
            if (list.Count < min) throw Fail($"{at}: \"{key}\" needs at least {min.ToString(CultureInfo.InvariantCulture)} points");
            return list;
        }

        private Vector2 ToPoint(JsonElement p, string at)
        {
            // Exactly two entries are required, so a third coordinate is an error and is not
            // dropped. The kinds are checked next, because TryNumber may only be given numbers.
            if (p.ValueKind != JsonValueKind.Array || p.GetArrayLength() != 2) throw Fail($"{at}: a point is [x, z]");
            var x = p[0];
            var z = p[1];
            if (x.ValueKind != JsonValueKind.Number || z.ValueKind != JsonValueKind.Number) throw Fail($"{at}: a point is [x, z] of numbers");
            if (!TryNumber(x, out var px) || !TryNumber(z, out var pz)) throw Fail($"{at}: a point must be finite numbers");
            return new Vector2(px, pz);
        }
    }
}
