using System.Diagnostics;
using System.Globalization;
using DiceCollection.Engine;

namespace DiceCollection.Desktop;

/// <summary>
/// The timing report of --report-timing: the time from the start of the process to the first drawn frame,
/// the frame rate over the whole run and over the frames drawn while a throw is under way, the frames shown
/// late (more than 1.5 frame times after the one before), the work of a
/// frame (update and drawing, without the wait for the next one) and the peak memory. Costs nothing per
/// frame beyond a few clock reads.
/// </summary>
public sealed class FrameTiming
{
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    long frameStart, lastEnd, firstEnd;
    int frames, throwFrames, late;
    long throwTicks, workTicks, maxWork;
    bool throwing;

    public double FirstFrameMs { get; private set; } = -1;

    /// <summary>At the start of a frame's work.</summary>
    public void BeginFrame(bool throwUnderWay)
    {
        frameStart = Stopwatch.GetTimestamp();
        throwing = throwUnderWay;
    }

    /// <summary>After the frame has been drawn and shown.</summary>
    public void EndFrame(long workEnd)
    {
        long now = Stopwatch.GetTimestamp();
        long work = workEnd - frameStart;
        workTicks += work;
        if (work > maxWork) maxWork = work;
        if (frames == 0)
        {
            firstEnd = now;
            FirstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            Log.Info("first frame drawn after " + FirstFrameMs.ToString("0", Inv) + " ms");
        }
        else
        {
            // Late: shown more than half a frame (at 60 per second) after the one before.
            if (now - lastEnd > Stopwatch.Frequency * 1.5 / 60) late++;
            if (throwing)
            {
                throwFrames++;
                throwTicks += now - lastEnd;
            }
        }
        frames++;
        lastEnd = now;
    }

    static double Seconds(long ticks) => ticks / (double)Stopwatch.Frequency;

    /// <summary>The closing lines of the report.</summary>
    public void Report()
    {
        if (frames == 0) return;
        double all = Seconds(lastEnd - firstEnd);
        double fps = frames > 1 && all > 0 ? (frames - 1) / all : 0;
        double throwFps = throwFrames > 0 && throwTicks > 0 ? throwFrames / Seconds(throwTicks) : 0;
        double meanWork = Seconds(workTicks) * 1000 / frames;
        long peak;
        using (var p = Process.GetCurrentProcess()) peak = p.PeakWorkingSet64;
        Log.Info(string.Format(Inv,
            "frames: {0} in {1:0.00} s, {2:0.0} fps; while throwing: {3} frames, {4:0.0} fps; late frames: {5}; frame work {6:0.00} ms mean, {7:0.00} ms max; peak memory {8:0.0} MB (of it the managed heap {9:0.0} MB)",
            frames, all, fps, throwFrames, throwFps, late, meanWork, Seconds(maxWork) * 1000, peak / (1024.0 * 1024.0),
            GC.GetGCMemoryInfo().TotalCommittedBytes / (1024.0 * 1024.0)));
    }
}
