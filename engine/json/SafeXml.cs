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

    /// <summary>Parses <paramref name="text"/>; throws <see cref="XmlException"/> for malformed text or a DOCTYPE.</summary>
    public static XDocument Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersInDocument = MaxCharacters,
        };
        using var sr = new StringReader(text);
        using var reader = XmlReader.Create(sr, settings);
        try { return XDocument.Load(reader, LoadOptions.None); }
        catch (XmlException e) when (IsDoctypeAt(text, e.LineNumber, e.LinePosition))
        {
            throw new XmlException("XML with a DOCTYPE declaration is refused", e, e.LineNumber, e.LinePosition);
        }
    }

    // The reader stops on the declaration itself; look at what stands there rather than at its message text.
    static bool IsDoctypeAt(string text, int line, int position)
    {
        if (line <= 0 || position <= 0) return false;
        int i = 0;
        for (int l = 1; l < line && i < text.Length; l++)
        {
            int nl = text.IndexOf('\n', i);
            if (nl < 0) return false;
            i = nl + 1;
        }
        // The position may point at '<' or just past "<!"; look a little either side.
        int start = Math.Max(0, i + position - 4);
        int end = Math.Min(text.Length, i + position + 12);
        return text.AsSpan(start, end - start).IndexOf("DOCTYPE", StringComparison.Ordinal) >= 0;
    }
}
