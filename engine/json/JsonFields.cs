using System.Collections;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Engine.Json;

/// <summary>
/// Reads a record field by field, for text from outside: a field whose value does not fit its type keeps its
/// default and is reported by its path, and the rest is still read (nested records and list items likewise).
/// Only text that is not JSON, or whose top is not an object, fails as a whole. A record that is an
/// <see cref="IFieldsRead"/> hears which of its fields were read.
/// </summary>
public static class JsonFields
{
    /// <summary>
    /// The record the text describes; null for the JSON literal null. <paramref name="badField"/> hears the path of
    /// each field that did not fit ("data.coin", "data.prop_data[1]"); <paramref name="text"/> may change each text
    /// taken in, given the field's own name.
    /// </summary>
    public static T? Read<T>(string json, Action<string>? badField = null, Func<string, string, string>? text = null) where T : class =>
        (T?)Read(json, typeof(T), badField, text);

    /// <inheritdoc cref="Read{T}"/>
    public static object? Read(string json, Type type, Action<string>? badField = null, Func<string, string, string>? text = null)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (string.IsNullOrWhiteSpace(json)) throw new JsonFormatException("JSON text is empty", 1, 1);
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, MaxDepth = JsonText.MaxDepth }); }
        catch (JsonException e) { throw JsonText.Wrap(e); }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind == JsonValueKind.Null) return null;
            if (root.ValueKind != JsonValueKind.Object)
                throw new JsonFormatException($"Expected a JSON object for {type.Name}, found {root.ValueKind}", 1, 1, "$");
            return ReadObject(root, type, "", new Context(badField, text));
        }
    }

    sealed record Context(Action<string>? BadField, Func<string, string, string>? Text);

    static object ReadObject(JsonElement obj, Type type, string path, Context ctx)
    {
        var info = JsonText.Compact.GetTypeInfo(type);
        var target = info.CreateObject?.Invoke() ?? Activator.CreateInstance(type)!;
        List<string>? read = target is IFieldsRead ? new() : null;
        foreach (var member in obj.EnumerateObject())
        {
            var prop = Find(info, member.Name);
            if (prop?.Set == null) continue;
            var where = path.Length == 0 ? member.Name : path + "." + member.Name;
            if (TryRead(member.Value, prop.PropertyType, prop.CustomConverter, where, member.Name, ctx, out var value))
            {
                prop.Set(target, value);
                read?.Add(member.Name);
            }
            else ctx.BadField?.Invoke(where);
        }
        (target as IFieldsRead)?.FieldsRead(read!);
        return target;
    }

    static bool TryRead(JsonElement v, Type t, JsonConverter? converter, string path, string name, Context ctx, out object? value)
    {
        value = null;
        if (converter != null) return TryDeserialize(v, t, With(converter), out value);
        if (v.ValueKind == JsonValueKind.Null) return !t.IsValueType || Nullable.GetUnderlyingType(t) != null;
        if (t == typeof(string))
        {
            if (v.ValueKind != JsonValueKind.String) return false;
            var s = v.GetString()!;
            value = ctx.Text == null ? s : ctx.Text(name, s);
            return true;
        }
        if (ListItem(t) is Type item)
        {
            if (v.ValueKind != JsonValueKind.Array) return false;
            var list = (IList)Activator.CreateInstance(t)!;
            int i = 0;
            foreach (var e in v.EnumerateArray())
            {
                var at = $"{path}[{i++}]";
                if (TryRead(e, item, null, at, name, ctx, out var x)) list.Add(x);
                else
                {
                    // The item keeps its place (as its default), so the items after it keep theirs.
                    ctx.BadField?.Invoke(at);
                    list.Add(DefaultOf(item));
                }
            }
            value = list;
            return true;
        }
        if (IsRecord(t))
        {
            if (v.ValueKind != JsonValueKind.Object) return false;
            value = ReadObject(v, t, path, ctx);
            return true;
        }
        return TryDeserialize(v, t, JsonText.Compact, out value);
    }

    static bool TryDeserialize(JsonElement v, Type t, JsonSerializerOptions options, out object? value)
    {
        try { value = v.Deserialize(t, options); return true; }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException or FormatException)
        {
            value = null;
            return false;
        }
    }

    static object? DefaultOf(Type t) =>
        t.IsValueType ? Activator.CreateInstance(t) : IsRecord(t) ? JsonText.Compact.GetTypeInfo(t).CreateObject?.Invoke() ?? Activator.CreateInstance(t) : null;

    static Type? ListItem(Type t) =>
        t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) ? t.GetGenericArguments()[0] : null;

    static bool IsRecord(Type t) =>
        t.IsClass && t != typeof(string) && !typeof(IEnumerable).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) != null;

    static JsonPropertyInfo? Find(JsonTypeInfo info, string name)
    {
        var props = info.Properties;
        for (int i = 0; i < props.Count; i++)
            if (string.Equals(props[i].Name, name, StringComparison.Ordinal)) return props[i];
        return null;
    }

    // A field declared with a converter of its own (a lenient number) is read through that converter.
    static readonly Dictionary<Type, JsonSerializerOptions> withConverter = new();

    static JsonSerializerOptions With(JsonConverter converter)
    {
        lock (withConverter)
        {
            if (withConverter.TryGetValue(converter.GetType(), out var o)) return o;
            o = new JsonSerializerOptions(JsonText.Compact);
            o.Converters.Add(converter);
            o.MakeReadOnly();
            return withConverter[converter.GetType()] = o;
        }
    }
}

/// <summary>A record that needs to tell a field the text lacked (or could not read) from one that holds its default.</summary>
public interface IFieldsRead
{
    /// <summary>Called once the record is read, with the names of the fields the text gave a readable value.</summary>
    void FieldsRead(IReadOnlyList<string> names);
}
