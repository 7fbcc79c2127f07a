using System.Globalization;
using System.Xml;

namespace Helmsman.Game;

/// <summary>
/// Reading the two XML configuration documents safely: no DTD, no entities, no resolver, a size cap, and one
/// exception kind for a document that lacks what its reader needs, so a reader can stop where the document ends.
/// </summary>
public static class ConfigXml
{
    public const string Root = "gameconfigs";

    /// <summary>The documents are a few hundred bytes; anything near this is not one of ours.</summary>
    public const int MaxDocumentChars = 256 * 1024;

    // Attribute texts are addresses, ids and short messages.
    public const int MaxAttributeChars = 4096;

    /// <summary>A required element or attribute is missing, or a number does not read.</summary>
    public sealed class MissingException(string message) : Exception(message);

    /// <summary>Parse <paramref name="text"/>; false (and why) when it is not a well-formed document without a DTD.</summary>
    public static bool TryParse(string? text, out XmlDocument document, out string error)
    {
        document = new XmlDocument { XmlResolver = null };
        error = "";
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "the document is empty";
            return false;
        }
        if (text.Length > MaxDocumentChars)
        {
            error = $"the document is over {MaxDocumentChars} characters";
            return false;
        }
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersInDocument = MaxDocumentChars,
            IgnoreProcessingInstructions = true,
            IgnoreComments = true,
        };
        try
        {
            using var reader = XmlReader.Create(new StringReader(text), settings);
            document.Load(reader);
            return true;
        }
        catch (XmlException ex)
        {
            error = ex.Message;
            document = new XmlDocument { XmlResolver = null };
            return false;
        }
    }

    /// <summary>The first "gameconfigs/<paramref name="name"/>" element, or null.</summary>
    public static XmlElement? Element(XmlDocument? doc, string name) => doc?.SelectSingleNode(Root + "/" + name) as XmlElement;

    /// <summary>Every "gameconfigs/<paramref name="name"/>" element in document order.</summary>
    public static List<XmlElement> Elements(XmlDocument? doc, string name)
    {
        var list = new List<XmlElement>();
        if (doc?.SelectNodes(Root + "/" + name) is { } nodes)
            foreach (var n in nodes)
                if (n is XmlElement e) list.Add(e);
        return list;
    }

    /// <summary>The attribute of the first such element; throws <see cref="MissingException"/> when either is absent.</summary>
    public static string Required(XmlDocument? doc, string element, string attribute)
    {
        var e = Element(doc, element) ?? throw new MissingException($"no <{element}> element");
        return Required(e, attribute);
    }

    public static string Required(XmlElement e, string attribute)
    {
        var a = e.GetAttributeNode(attribute) ?? throw new MissingException($"<{e.Name}> has no \"{attribute}\"");
        if (a.Value.Length > MaxAttributeChars) throw new MissingException($"<{e.Name}> \"{attribute}\" is over {MaxAttributeChars} characters");
        return a.Value;
    }

    /// <summary>The attribute, or null when it is absent.</summary>
    public static string? Optional(XmlElement? e, string attribute)
    {
        var a = e?.GetAttributeNode(attribute);
        if (a == null) return null;
        return a.Value.Length > MaxAttributeChars ? null : a.Value;
    }

    /// <summary>A decimal whole number pulled into [<paramref name="min"/>, <paramref name="max"/>]; a text that is no number throws.</summary>
    public static int Int(string text, string what, int min, int max)
    {
        if (!long.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v))
            throw new MissingException($"{what} '{Clip(text)}' is not a whole number");
        return (int)Math.Clamp(v, min, max);
    }

    /// <summary>A finite decimal number pulled into [<paramref name="min"/>, <paramref name="max"/>]; anything else throws.</summary>
    public static float Float(string text, string what, float min, float max)
    {
        if (!float.TryParse(text.Trim(), NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
            throw new MissingException($"{what} '{Clip(text)}' is not a number");
        return Math.Clamp(v, min, max);
    }

    private static string Clip(string s) => s.Length <= 40 ? s : s[..40] + "…";
}
