using System.Globalization;
using System.Text.Json;
using Engine;
using Engine.Storage;

namespace Platform.Analytics;

/// <summary>Appends revenue records and events as JSON lines to <see cref="FileName"/> in the data folder; a log that cannot be written costs the line, never the game.</summary>
public sealed class DesktopAttribution : IAttributionService
{
    public const string FileName = "attribution.jsonl";
    readonly Func<string> folder;
    bool warned;

    public DesktopAttribution(Func<string>? folder = null) => this.folder = folder ?? (() => App.DataFolder);

    public void ReportAdRevenue(AdRevenueRecord record) => Append(w =>
    {
        w.WriteString("kind", "ad_revenue");
        w.WriteString("platform", record.Platform);
        w.WriteString("currency", record.Currency);
        w.WriteNumber("revenue", record.Revenue);
        w.WriteStartArray("entries");
        foreach (var (key, value) in record.Entries)
        {
            w.WriteStartArray();
            w.WriteStringValue(key);
            w.WriteStringValue(value);
            w.WriteEndArray();
        }
        w.WriteEndArray();
    });

    public void ReportEvent(string name) => Append(w =>
    {
        w.WriteString("kind", "event");
        w.WriteString("name", name);
    });

    void Append(Action<Utf8JsonWriter> body)
    {
        try
        {
            using var buffer = new MemoryStream();
            using (var w = new Utf8JsonWriter(buffer))
            {
                w.WriteStartObject();
                w.WriteString("time", DateTime.UtcNow.ToString("o", CultureInfo.InvariantCulture));
                body(w);
                w.WriteEndObject();
            }
            buffer.WriteByte((byte)'\n');
            var dir = folder();
            Directory.CreateDirectory(dir);
            // Only a regular file of the folder is added to: a link, a FIFO or a device there costs the line.
            DataFiles.Append(Path.Combine(dir, FileName), buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (warned) return;
            warned = true;
            Log.Warning($"The attribution log could not be written: {e.Message}");
        }
    }
}
