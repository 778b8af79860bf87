/*
 * Follows game events into analytics records. _GameVersion gathers five values from the settings,
 * preferences and edition, and JsonLinesAnalytics appends each event as one JSON line to a file in
 * the host's data folder, which ReadAll parses again. Some tests run that whole path, others call
 * the sink directly with a fixed clock, and two put their own service into Analytics.Service to
 * see the raw values or to provoke a fault. Such a replacement is made after the host is created
 * and before the event is sent.
 */
using System.Text.Json;
using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;

namespace DiceCollection.Tests.Shell;

public class AnalyticsTests
{
    /// <summary>
    /// Path of the default log inside the host's own data folder, so each host has to exist before
    /// its file can be named.
    /// </summary>
    static string LogFile(HeadlessHost h) => Path.Combine(h.DataFolder, JsonLinesAnalytics.DefaultFileName);

    [Fact]
    public void An_event_is_one_line_in_the_data_folder_with_exactly_the_five_values()
    {
        using var h = GameHost.Create();
        ShellRig.Configure("Birch", "Android");
        ShellRig.Load(h);
        settings.current_level = 7;
        PlayerPrefs.SetInt("Rank", 3);
        PlayerPrefs.SetFloat("totalpoints", 12345.5f);

        _GameVersion.SendAnylticsEvent("NormalGame");

        var events = JsonLinesAnalytics.ReadAll(LogFile(h));
        var e = Assert.Single(events);
        Assert.Equal("NormalGame", e.Name);
        // The keys are sorted ordinally first, so the order in which they were written does not
        // matter. Comparing the whole list also catches a sixth value, not just a missing one.
        Assert.Equal(new[] { "Distribution", "Kapitel", "Levelrang", "Platform", "Totalpoints" }, e.Values.Keys.OrderBy(k => k, StringComparer.Ordinal));
        Assert.Equal(7, e.Values["Kapitel"].GetInt32());
        Assert.Equal(3, e.Values["Levelrang"].GetInt32());
        Assert.Equal(12345.5f, e.Values["Totalpoints"].GetSingle());
        Assert.Equal("Android", e.Values["Platform"].GetString());
        Assert.Equal("Birch", e.Values["Distribution"].GetString());
        // Counts raw lines as well, because ReadAll skips damaged ones and would not reveal an
        // extra broken line.
        Assert.Single(File.ReadAllLines(LogFile(h)));
    }

    /// <summary>
    /// Nothing is stored beforehand, so missing preferences must come out as zero. The recorder
    /// keeps the values as objects before they turn into JSON, which lets the test tell an int 0
    /// from a float 0.
    /// </summary>
    [Fact]
    public void An_event_before_any_rank_carries_zero_rank_and_zero_points()
    {
        using var h = GameHost.Create();
        var rec = new RecordingAnalytics();
        Analytics.Service = rec;
        ShellRig.Configure("Alder", "PC");
        ShellRig.Load(h);
        _GameVersion.SendAnylticsEvent("AppStarted");
        var (name, values) = Assert.Single(rec.Events);
        Assert.Equal("AppStarted", name);
        Assert.Equal(0, values["Levelrang"]);
        Assert.Equal(0f, values["Totalpoints"]);
        Assert.Equal(1, values["Kapitel"]);
        Assert.Equal("PC", values["Platform"]);
        Assert.IsType<int>(values["Levelrang"]);
        Assert.IsType<float>(values["Totalpoints"]);
    }

    [Fact]
    public void A_torn_last_line_is_ignored_and_the_next_event_starts_a_line_of_its_own()
    {
        using var h = GameHost.Create();
        var path = LogFile(h);
        // The fixed clock lets the time read back from the file be compared exactly.
        var sink = new JsonLinesAnalytics(path) { UtcNow = () => new DateTime(2026, 12, 23, 1, 2, 3, DateTimeKind.Utc) };
        sink.CustomEvent("AppStarted", new Dictionary<string, object> { ["Kapitel"] = 1 });
        File.AppendAllText(path, "{\"time\":\"2026-12-23T01:02:04.000Z\",\"name\":\"Ad");   // the crash
        Assert.Single(JsonLinesAnalytics.ReadAll(path));

        sink.CustomEvent("BannerShown", new Dictionary<string, object> { ["Kapitel"] = 2 });

        var events = JsonLinesAnalytics.ReadAll(path);
        Assert.Equal(new[] { "AppStarted", "BannerShown" }, events.Select(e => e.Name));
        Assert.Equal(2, events[1].Values["Kapitel"].GetInt32());
        Assert.Equal(new DateTime(2026, 12, 23, 1, 2, 3, DateTimeKind.Utc), events[0].Time);
        Assert.True(Log.Contains("line 2 is damaged"));
    }

    /// <summary>
    /// JSON has no number for NaN, so it is written as the string "NaN". Quotes inside a value must
    /// survive escaping, and the time keeps three decimals and the Z for UTC.
    /// </summary>
    [Fact]
    public void Values_json_cannot_hold_still_make_a_readable_line()
    {
        var line = JsonLinesAnalytics.Line(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc), "PowerUP",
            new Dictionary<string, object> { ["Totalpoints"] = float.NaN, ["Distribution"] = "Fir \"x\"" });
        using var doc = JsonDocument.Parse(line);
        Assert.Equal("NaN", doc.RootElement.GetProperty("values").GetProperty("Totalpoints").GetString());
        Assert.Equal("Fir \"x\"", doc.RootElement.GetProperty("values").GetProperty("Distribution").GetString());
        Assert.Equal("2026-01-01T00:00:00.000Z", doc.RootElement.GetProperty("time").GetString());
    }

    [Fact]
    public void Every_ad_event_of_a_session_lands_in_the_file_in_order()
    {
        using var h = GameHost.Create();
        ShellRig.Configure("Alder", "Android");
        ShellRig.Load(h);
        Werbung.me.ShowBanner_now();
        Werbung.me.ShowNoSkipAd_now();
        // The file is read only once the ad is on screen, since asking for an ad need not show it
        // within the same call.
        Assert.True(h.RunUntil(() => ShellRig.Service.Showing != null));
        var names = JsonLinesAnalytics.ReadAll(LogFile(h)).Select(e => e.Name).ToArray();
        Assert.Equal(new[] { "BannerShown", "NoSkipAdShown" }, names);
        Assert.Equal(2, File.ReadAllLines(LogFile(h)).Length);
    }

    sealed class BrokenAnalytics : IAnalyticsService
    {
        public void CustomEvent(string name, IReadOnlyDictionary<string, object> values) => throw new IndexOutOfRangeException("a fault of ours");
    }

    /// <summary>
    /// The throw must not reach the caller of CustomEvent. It has to leave two traces instead: a
    /// log message naming the event, and the exception itself in the list of caught faults.
    /// </summary>
    [Fact]
    public void A_fault_in_the_analytics_service_costs_the_event_only_and_is_reported_as_a_fault()
    {
        using var h = GameHost.Create();
        Analytics.Service = new BrokenAnalytics();
        Analytics.CustomEvent("AppStarted", new Dictionary<string, object>());
        Assert.True(Log.Contains("analytics event \"AppStarted\" failed"));
        var fault = Assert.Single(Log.CaughtExceptions());
        Assert.IsType<IndexOutOfRangeException>(fault);
        // Takes the expected fault off the shared list, so that it is not left for whatever reads
        // the list next.
        Log.ClearCaughtExceptions();
    }
}
