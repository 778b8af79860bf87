using System.Globalization;
using System.Text;
using System.Text.Json;

namespace DiceCollection.Engine;

/// <summary>One recorded event as read back from the log.</summary>
public sealed record AnalyticsEvent(DateTime Time, string Name, IReadOnlyDictionary<string, JsonElement> Values);

/// <summary>
/// Reads back what <see cref="JsonLinesAnalytics"/> wrote (tests and tools). Kept apart from the writer so that
/// writing an event never brings the JSON library into the program.
/// </summary>
public static class AnalyticsLog
{
    /// <summary>
    /// Reads the events of a log. A line that does not parse (the torn end of a crash) is left out;
    /// one in the middle of the file is also reported in the log.
    /// </summary>
    public static List<AnalyticsEvent> ReadAll(string path)
    {
        var events = new List<AnalyticsEvent>();
        if (!File.Exists(path)) return events;
        string[] lines;
        using (var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        using (var r = new StreamReader(fs, Encoding.UTF8))
            lines = r.ReadToEnd().Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            var text = lines[n].Trim();
            if (text.Length == 0) continue;
            var e = Parse(text);
            if (e != null) { events.Add(e); continue; }
            bool last = true;
            for (int k = n + 1; k < lines.Length; k++) if (lines[k].Trim().Length > 0) { last = false; break; }
            if (!last) Log.Warning($"analytics log \"{path}\": line {n + 1} is damaged and skipped");
        }
        return events;
    }

    static AnalyticsEvent Parse(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return null;
            if (!root.TryGetProperty("name", out var name) || name.ValueKind != JsonValueKind.String) return null;
            var time = root.TryGetProperty("time", out var t) && t.ValueKind == JsonValueKind.String
                && DateTime.TryParse(t.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var parsed)
                ? parsed : default;
            var values = new Dictionary<string, JsonElement>();
            if (root.TryGetProperty("values", out var vals) && vals.ValueKind == JsonValueKind.Object)
                foreach (var p in vals.EnumerateObject()) values[p.Name] = p.Value.Clone();
            return new AnalyticsEvent(time, name.GetString(), values);
        }
        catch (JsonException) { return null; }
    }
}
