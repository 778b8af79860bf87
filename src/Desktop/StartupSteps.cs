using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using DiceCollection.Engine;

namespace DiceCollection.Desktop;

/// <summary>
/// The start-up's time by step for --report-timing: each step's milliseconds since the step before (the first
/// since the process started) and the resident memory after it, logged in one line once the first frame is
/// drawn. Does nothing when off. A step only notes a time stamp and the resident pages (read from
/// /proc/self/statm); the process's start time and the text wait for the report, so that the log costs the
/// start-up next to nothing.
/// </summary>
public sealed partial class StartupSteps
{
    const int MaxSteps = 16;
    readonly string[] names = new string[MaxSteps];
    readonly long[] stamps = new long[MaxSteps];
    readonly long[] residentPages = new long[MaxSteps];
    readonly long created;
    int count;
    bool reported;

    public bool On { get; }

    public StartupSteps(bool on)
    {
        On = on;
        if (!on) return;
        created = Stopwatch.GetTimestamp();
        Done("runtime");
    }

    /// <summary>Marks the end of a step.</summary>
    public void Done(string step)
    {
        if (!On || reported || count == MaxSteps) return;
        names[count] = step;
        stamps[count] = Stopwatch.GetTimestamp();
        residentPages[count] = ResidentPages();
        count++;
    }

    /// <summary>Logs the line (once).</summary>
    public void Report()
    {
        if (!On || reported) return;
        reported = true;
        // The runtime's step: from the process's start to this object's making.
        double sinceStart;
        using (var p = Process.GetCurrentProcess()) sinceStart = (DateTime.Now - p.StartTime).TotalSeconds;
        long last = Stopwatch.GetTimestamp() - (long)(sinceStart * Stopwatch.Frequency);
        long pageBytes = Environment.SystemPageSize;
        var line = new StringBuilder("start-up by step:");
        for (int i = 0; i < count; i++)
        {
            line.Append(' ').Append(names[i]).Append(' ')
                .Append(((stamps[i] - last) * 1000.0 / Stopwatch.Frequency).ToString("0", CultureInfo.InvariantCulture)).Append(" ms");
            if (residentPages[i] >= 0)
                line.Append(" (").Append((residentPages[i] * pageBytes >> 20).ToString(CultureInfo.InvariantCulture)).Append(" MB)");
            line.Append(',');
            last = stamps[i];
        }
        line.Length--;
        Log.Info(line.ToString());
    }

    /// <summary>The process's resident pages (the second number in /proc/self/statm), or -1 where there is none.</summary>
    /// <remarks>Read with the C library's own calls: a first file stream costs the start-up milliseconds of its own.</remarks>
    static unsafe long ResidentPages()
    {
        if (!OperatingSystem.IsLinux()) return -1;
        try
        {
            byte* text = stackalloc byte[128];
            int fd = Open("/proc/self/statm", 0);
            if (fd < 0) return -1;
            long n = Read(fd, text, 128);
            Close(fd);
            int i = 0;
            while (i < n && text[i] != ' ') i++;
            i++;
            long pages = 0;
            bool any = false;
            for (; i < n && text[i] >= '0' && text[i] <= '9'; i++) { pages = pages * 10 + (text[i] - '0'); any = true; }
            return any ? pages : -1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return -1; }
    }

    [LibraryImport("libc.so.6", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc.so.6", EntryPoint = "read")]
    private static unsafe partial nint Read(int fd, byte* buffer, nint count);

    [LibraryImport("libc.so.6", EntryPoint = "close")]
    private static partial int Close(int fd);
}
