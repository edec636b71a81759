/*
 * Builds XML and JSON text nested to a chosen depth and checks that both parsers take text at
 * their MaxDepth but refuse one level more, or 100,000 levels, with exactly their own exception
 * type.
 */
using System.Xml;
using Engine.Json;

namespace Engine.Tests;

/// <summary>Deeply nested text from outside is refused at once instead of costing seconds to build.</summary>
public class DepthLimitTests
{
    static string Xml(int depth) => string.Concat(Enumerable.Repeat("<a>", depth)) + string.Concat(Enumerable.Repeat("</a>", depth));
    /// <summary>
    /// The innermost object is the literal {}, so depth - 1 wrappers go around it: depth 3 gives
    /// {"a":{"a":{}}}, three objects deep. A depth of 0 would make the repeat count negative and
    /// throw.
    /// </summary>
    static string Json(int depth) => string.Concat(Enumerable.Repeat("{\"a\":", depth - 1)) + "{}" + new string('}', depth - 1);

    public sealed class Nested { public Nested? a; }

    [Theory]
    [InlineData("xml", SafeXml.MaxDepth, true)]
    [InlineData("xml", SafeXml.MaxDepth + 1, false)]
    [InlineData("xml", 100_000, false)]
    [InlineData("json", JsonText.MaxDepth, true)]
    [InlineData("json", JsonText.MaxDepth + 1, false)]
    [InlineData("json", 100_000, false)]
    public void Text_nested_past_the_limit_is_refused(string kind, int depth, bool accepted)
    {
        Exception? refused = null;
        try
        {
            if (kind == "xml") SafeXml.Parse(Xml(depth));
            else JsonText.FromJson<Nested>(Json(depth));
        }
        catch (Exception e) { refused = e; }

        if (accepted) Assert.Null(refused);
        else Assert.IsType(kind == "xml" ? typeof(XmlException) : typeof(JsonFormatException), refused);
    }
}
