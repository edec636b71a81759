using System.Xml;
using System.Xml.Linq;

namespace Engine.Json;

/// <summary>
/// XML parsing for text we did not write ourselves: no document type declarations (so no entity expansion) and no
/// resolver (so nothing is fetched from files or the network).
/// </summary>
public static class SafeXml
{
    /// <summary>Documents longer than this many characters are refused.</summary>
    public const long MaxCharacters = 16L * 1024 * 1024;
    /// <summary>Elements nested deeper than this are refused (building a deep tree costs time with the square of the depth).</summary>
    public const int MaxDepth = 64;

    /// <summary>Parses <paramref name="text"/>; throws <see cref="XmlException"/> for malformed text, a DOCTYPE or nesting past <see cref="MaxDepth"/>.</summary>
    public static XDocument Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersInDocument = MaxCharacters,
        };
        // The reader refuses a DTD on its own; look first so that the refusal says what it is.
        if (HasDoctype(text)) throw new XmlException("XML with a DOCTYPE declaration is refused");
        // A streaming pass first: it stops at the first element too deep, before any tree is built.
        using (var scan = XmlReader.Create(new StringReader(text), settings))
        {
            while (scan.Read())
                if (scan.NodeType == XmlNodeType.Element && scan.Depth >= MaxDepth)
                    throw new XmlException($"XML nested deeper than {MaxDepth} elements is refused", null,
                        (scan as IXmlLineInfo)?.LineNumber ?? 0, (scan as IXmlLineInfo)?.LinePosition ?? 0);
        }
        using var sr = new StringReader(text);
        using var reader = XmlReader.Create(sr, settings);
        return XDocument.Load(reader, LoadOptions.None);
    }

    /// <summary>Whether a DOCTYPE stands in the prolog (after the declaration, comments and processing instructions).</summary>
    static bool HasDoctype(string text)
    {
        var s = text.AsSpan();
        if (s.Length > 0 && s[0] == '\uFEFF') s = s[1..];
        while (true)
        {
            s = s.TrimStart();
            ReadOnlySpan<char> close;
            if (s.StartsWith("<?")) close = "?>";
            else if (s.StartsWith("<!--")) close = "-->";
            else return s.StartsWith("<!DOCTYPE", StringComparison.Ordinal);
            int end = s.IndexOf(close);
            if (end < 0) return false;
            s = s[(end + close.Length)..];
        }
    }
}
