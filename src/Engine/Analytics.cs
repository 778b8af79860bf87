using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace DiceCollection.Engine;

/// <summary>Where custom analytics events go: a name and a few named values (whole numbers, floats, texts).</summary>
public interface IAnalyticsService
{
    void CustomEvent(string name, IReadOnlyDictionary<string, object> values);
}

/// <summary>
/// Our analytics service: each event is appended to a file in the data folder as one JSON line
/// {"time": ..., "name": ..., "values": {...}} and flushed to disk before the call returns, so a crash can cost
/// at most the line being written. Nothing leaves the machine.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalyticsService
{
    public const string DefaultFileName = "analytics.jsonl";
    readonly Func<string> pathOf;
    /// <summary>Where the time stamps come from (universal time); tests set a fixed moment.</summary>
    public Func<DateTime> UtcNow = () => DateTime.UtcNow;

    /// <param name="path">the file; null keeps the default file in the data folder of the moment</param>
    public JsonLinesAnalytics(string path = null)
    {
        pathOf = path != null ? () => path : () => Path.Combine(Application.persistentDataPath, DefaultFileName);
    }

    public string FilePath => pathOf();

    public void CustomEvent(string name, IReadOnlyDictionary<string, object> values)
    {
        var path = FilePath;
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var line = Line(UtcNow(), name, values);
            using var fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
            // A line torn by an earlier crash is closed off first, so the new event never glues onto it.
            bool tornEnd = false;
            if (fs.Length > 0)
            {
                fs.Seek(-1, SeekOrigin.End);
                tornEnd = fs.ReadByte() != '\n';
            }
            fs.Seek(0, SeekOrigin.End);
            var bytes = Encoding.UTF8.GetBytes((tornEnd ? "\n" : "") + line + "\n");
            fs.Write(bytes, 0, bytes.Length);
            fs.Flush(flushToDisk: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"analytics event \"{name}\" could not be written to \"{path}\": {e.Message}");
        }
    }

    static readonly JsonWriterOptions LineOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The JSON text of one event, without the line break.</summary>
    public static string Line(DateTime utc, string name, IReadOnlyDictionary<string, object> values)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer, LineOptions))
        {
            w.WriteStartObject();
            w.WriteString("time", utc.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            w.WriteString("name", name ?? "");
            w.WriteStartObject("values");
            if (values != null)
                foreach (var kv in values)
                {
                    w.WritePropertyName(kv.Key ?? "");
                    WriteValue(w, kv.Value);
                }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    static void WriteValue(Utf8JsonWriter w, object v)
    {
        switch (v)
        {
            case null: w.WriteNullValue(); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            case bool b: w.WriteBooleanValue(b); break;
            // JSON has no NaN or infinity; such a value is kept readable as text instead of failing the event.
            case float f when float.IsFinite(f): w.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): w.WriteNumberValue(d); break;
            case float f: w.WriteStringValue(f.ToString(CultureInfo.InvariantCulture)); break;
            case double d: w.WriteStringValue(d.ToString(CultureInfo.InvariantCulture)); break;
            default: w.WriteStringValue(Convert.ToString(v, CultureInfo.InvariantCulture) ?? ""); break;
        }
    }

    /// <summary>The events of a log, read by <see cref="AnalyticsLog.ReadAll"/>.</summary>
    public static List<AnalyticsEvent> ReadAll(string path) => AnalyticsLog.ReadAll(path);
}

/// <summary>Keeps the events in memory (tests, or a build without a data folder).</summary>
public sealed class RecordingAnalytics : IAnalyticsService
{
    public readonly List<(string name, Dictionary<string, object> values)> Events = new();
    public void CustomEvent(string name, IReadOnlyDictionary<string, object> values) =>
        Events.Add((name, values == null ? new() : new Dictionary<string, object>(values)));
}

/// <summary>The class-wide face of the analytics service.</summary>
public static class Analytics
{
    public static IAnalyticsService Service = new JsonLinesAnalytics();

    public static void CustomEvent(string name, IReadOnlyDictionary<string, object> values)
    {
        try { Service?.CustomEvent(name, values); }
        catch (Exception e)
        {
            // An event is never worth the game: it is dropped, and the fault (the service's disk errors are handled
            // inside it, so this is one of ours) is logged as a caught exception, which a test does not let pass.
            Log.Warning($"analytics event \"{name}\" failed");
            Log.Exception(e);
        }
    }

    [StaticReset]
    internal static void ResetStatics() => Service = new JsonLinesAnalytics();
}
