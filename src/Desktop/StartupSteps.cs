using System.Diagnostics;
using System.Globalization;
using System.Text;
using DiceCollection.Engine;

namespace DiceCollection.Desktop;

/// <summary>
/// The start-up's time by step for --report-timing: each step's milliseconds since the step before (the first
/// since the process started) and the resident memory after it, logged in one line once the first frame is
/// drawn. Does nothing when off.
/// </summary>
public sealed class StartupSteps
{
    readonly StringBuilder line = new("start-up by step:");
    long last;
    bool reported;

    public bool On { get; }

    public StartupSteps(bool on)
    {
        On = on;
        if (!on) return;
        using var p = Process.GetCurrentProcess();
        // The time the runtime took before the program's first line.
        var sinceStart = DateTime.Now - p.StartTime;
        last = Stopwatch.GetTimestamp() - (long)(sinceStart.TotalSeconds * Stopwatch.Frequency);
        Done("runtime");
    }

    /// <summary>Marks the end of a step.</summary>
    public void Done(string step)
    {
        if (!On || reported) return;
        long now = Stopwatch.GetTimestamp();
        line.Append(' ').Append(step).Append(' ')
            .Append(((now - last) * 1000.0 / Stopwatch.Frequency).ToString("0", CultureInfo.InvariantCulture)).Append(" ms");
        using (var p = Process.GetCurrentProcess())
            line.Append(" (").Append((p.WorkingSet64 >> 20).ToString(CultureInfo.InvariantCulture)).Append(" MB),");
        last = now;
    }

    /// <summary>Logs the line (once).</summary>
    public void Report()
    {
        if (!On || reported) return;
        reported = true;
        line.Length--;
        Log.Info(line.ToString());
    }
}
