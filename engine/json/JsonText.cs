using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Engine.Json;

/// <summary>Malformed JSON text, or JSON that does not fit the target type. Line and position count from 1.</summary>
public sealed class JsonFormatException : FormatException
{
    public int Line { get; }
    public int Position { get; }
    /// <summary>Where in the document the reader was, as a JSON path ("$.items[2].name"), when known.</summary>
    public string? JsonPath { get; }

    public JsonFormatException(string message, int line = 0, int position = 0, string? jsonPath = null, Exception? inner = null)
        : base(message, inner) { Line = line; Position = position; JsonPath = jsonPath; }
}

/// <summary>
/// JSON of plain records: public fields and properties, names exactly as declared. Reading is lenient (missing keys
/// keep their defaults, unknown keys are skipped, numbers may come quoted, trailing commas are fine); enums are
/// numbers; nulls are written out.
/// </summary>
public static class JsonText
{
    /// <summary>Text nested deeper than this is refused at once as malformed.</summary>
    public const int MaxDepth = 64;

    static JsonSerializerOptions Make(bool pretty)
    {
        var o = new JsonSerializerOptions
        {
            MaxDepth = MaxDepth,
            IncludeFields = true,
            PropertyNameCaseInsensitive = false,
            PropertyNamingPolicy = null,
            AllowTrailingCommas = true,
            // Quoted numbers are read; NaN and infinities are written as strings instead of failing the whole write.
            NumberHandling = JsonNumberHandling.AllowReadingFromString | JsonNumberHandling.AllowNamedFloatingPointLiterals,
            DefaultIgnoreCondition = JsonIgnoreCondition.Never,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
            WriteIndented = pretty,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
        };
        o.MakeReadOnly();
        return o;
    }

    static readonly JsonSerializerOptions compact = Make(false);
    internal static JsonSerializerOptions Compact => compact;
    static readonly JsonSerializerOptions indented = Make(true);

    public static string ToJson(object? value, bool pretty = false)
    {
        if (value == null) return "null";
        return JsonSerializer.Serialize(value, value.GetType(), pretty ? indented : compact);
    }

    public static T? FromJson<T>(string text) => (T?)FromJson(text, typeof(T));

    public static object? FromJson(string text, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        CheckNotEmpty(text);
        try { return JsonSerializer.Deserialize(text, type, compact); }
        catch (JsonException e) { throw Wrap(e); }
    }

    public static bool TryFromJson<T>(string text, [MaybeNullWhen(false)] out T value, [NotNullWhen(false)] out string? error)
    {
        try
        {
            value = FromJson<T>(text)!;
            error = null;
            return true;
        }
        catch (Exception e) when (e is JsonFormatException or NotSupportedException or InvalidOperationException)
        {
            value = default;
            error = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Sets the members of <paramref name="target"/> that the text names; the others keep their values. A member is
    /// replaced whole (a nested record in the text replaces the nested record of the target).
    /// </summary>
    public static void Overwrite(string text, object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        CheckNotEmpty(text);
        var info = compact.GetTypeInfo(target.GetType());
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, MaxDepth = MaxDepth }); }
        catch (JsonException e) { throw Wrap(e); }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind == JsonValueKind.Null) return;
            if (root.ValueKind != JsonValueKind.Object)
                throw new JsonFormatException($"Expected a JSON object to fill {target.GetType().Name}, found {root.ValueKind}", 1, 1, "$");
            foreach (var member in root.EnumerateObject())
            {
                var prop = FindMember(info, member.Name);
                if (prop?.Set == null) continue;
                object? v;
                try { v = member.Value.Deserialize(prop.PropertyType, compact); }
                catch (JsonException e)
                {
                    throw new JsonFormatException($"JSON value of '{member.Name}' does not fit {prop.PropertyType.Name}: {Reason(e.Message)}",
                        0, 0, "$." + member.Name, e);
                }
                prop.Set(target, v);
            }
        }
    }

    static JsonPropertyInfo? FindMember(JsonTypeInfo info, string name)
    {
        var props = info.Properties;
        for (int i = 0; i < props.Count; i++)
            if (string.Equals(props[i].Name, name, StringComparison.Ordinal)) return props[i];
        return null;
    }

    static void CheckNotEmpty(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) throw new JsonFormatException("JSON text is empty", 1, 1);
    }

    internal static JsonFormatException Wrap(JsonException e)
    {
        int line = (int)(e.LineNumber ?? -1) + 1;
        int pos = (int)(e.BytePositionInLine ?? -1) + 1;
        var where = line > 0 ? $" at line {line}, position {pos}" : "";
        var path = string.IsNullOrEmpty(e.Path) ? "" : $" (path {e.Path})";
        return new JsonFormatException($"Malformed JSON{where}{path}: {Reason(e.Message)}", Math.Max(line, 0), Math.Max(pos, 0), e.Path, e);
    }

    // The serializer appends "Path: ... | LineNumber: ... | BytePositionInLine: ..." which we report in our own form.
    static string Reason(string message)
    {
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut < 0) cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (cut >= 0 ? message[..cut] : message).TrimEnd();
    }
}
