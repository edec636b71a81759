using System.Globalization;
using System.Text.Json;
using Engine;
using Engine.Storage;

namespace Platform.Analytics;

/// <summary>
/// Appends every event as one JSON line to <see cref="FileName"/> in the data folder. When the file would pass
/// its limit it becomes <see cref="OldFileName"/> (replacing the one before), so the log never holds more than
/// two files' worth. A log that cannot be written costs the events, never the game.
/// </summary>
public sealed class DesktopAnalytics : IAnalyticsService
{
    public const string FileName = "events.jsonl";
    public const string OldFileName = "events.1.jsonl";
    public const long DefaultMaxBytes = 1 << 20;

    readonly Func<string> folder;
    readonly long maxBytes;
    readonly Func<DateTime> utcNow;
    bool warned;

    /// <param name="folder">Read at each event, so a data folder set after the services are made is followed; the data folder by default.</param>
    public DesktopAnalytics(Func<string>? folder = null, long maxBytes = DefaultMaxBytes, Func<DateTime>? utcNow = null)
    {
        if (maxBytes <= 0) throw new ArgumentOutOfRangeException(nameof(maxBytes));
        this.folder = folder ?? (() => App.DataFolder);
        this.maxBytes = maxBytes;
        this.utcNow = utcNow ?? (() => DateTime.UtcNow);
    }

    public void DesignEvent(string name, IReadOnlyDictionary<string, object> fields) => Append("design", name, w =>
    {
        w.WriteStartObject("fields");
        foreach (var (key, value) in fields) { w.WritePropertyName(key); WriteValue(w, value); }
        w.WriteEndObject();
    });

    public void DesignEvent(string name, float value) => Append("design", name, w =>
    {
        w.WritePropertyName("value");
        WriteValue(w, value);
    });

    public void ResourceEvent(string flow, string currency, float amount, string itemType, string itemId) => Append("resource", null, w =>
    {
        w.WriteString("flow", flow);
        w.WriteString("currency", currency);
        w.WritePropertyName("amount");
        WriteValue(w, amount);
        w.WriteString("itemType", itemType);
        w.WriteString("itemId", itemId);
    });

    public void AttributionEvent(string name) => Append("attribution", name, null);

    void Append(string kind, string? name, Action<Utf8JsonWriter>? body)
    {
        try
        {
            var line = Line(kind, name, body);
            if (line.Length > maxBytes) { Warn($"Event {kind} {name} left out of the event log: {line.Length} bytes"); return; }
            var dir = folder();
            var path = Path.Combine(dir, FileName);
            // Only a regular file of the folder is added to: a link, a FIFO or a device there costs the events.
            if (DataFiles.LengthOf(path) + line.Length > maxBytes) File.Move(path, Path.Combine(dir, OldFileName), overwrite: true);
            DataFiles.Append(path, line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Warn($"Event log not written: {e.Message}");
        }
    }

    byte[] Line(string kind, string? name, Action<Utf8JsonWriter>? body)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("at", utcNow().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
            w.WriteString("kind", kind);
            if (name != null) w.WriteString("name", name);
            body?.Invoke(w);
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    // One warning per service: a log that cannot be written would otherwise repeat it at every event.
    void Warn(string text)
    {
        if (warned) return;
        warned = true;
        Log.Warning(text);
    }

    static void WriteValue(Utf8JsonWriter w, object? value)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case string s: w.WriteStringValue(s); break;
            case bool b: w.WriteBooleanValue(b); break;
            case int or long or short or byte or sbyte or ushort or uint:
                w.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture)); break;
            case ulong u: w.WriteNumberValue(u); break;
            case float f when float.IsFinite(f): w.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): w.WriteNumberValue(d); break;
            case decimal m: w.WriteNumberValue(m); break;
            // JSON has no NaN or infinity, and anything else is sent as its text.
            default: w.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }
}
