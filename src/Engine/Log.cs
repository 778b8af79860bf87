using System.Runtime.CompilerServices;
using System.Text;

namespace DiceCollection.Engine;

public enum LogLevel { Debug = 0, Info = 1, Warning = 2, Error = 3, Off = 4 }

/// <summary>The developer log. Debug lines on hot paths cost nothing while their level is off.</summary>
public static class Log
{
    public static LogLevel Level = LogLevel.Info;
    /// <summary>Where lines go; the program writes them to the console, tests may collect them.</summary>
    public static Action<LogLevel, string> Sink = (lvl, msg) => Console.Error.WriteLine($"[{lvl}] {msg}");
    static readonly List<string> recent = new();
    /// <summary>The last lines written (for tests and the diagnostics screen).</summary>
    public static IReadOnlyList<string> Recent => recent;

    public static bool IsEnabled(LogLevel l) => l >= Level;

    public static void Write(LogLevel l, string msg)
    {
        if (!IsEnabled(l)) return;
        lock (recent)
        {
            recent.Add(msg);
            if (recent.Count > 500) recent.RemoveRange(0, 100);
        }
        Sink?.Invoke(l, msg);
    }

    public static void Debug(string msg) { if (Level <= LogLevel.Debug) Write(LogLevel.Debug, msg); }
    /// <summary>Builds the line only when debug lines are on.</summary>
    public static void Debug(ref DebugHandler msg) { if (msg.Enabled) Write(LogLevel.Debug, msg.ToStringAndClear()); }
    public static void Info(string msg) => Write(LogLevel.Info, msg);
    public static void Warning(string msg) => Write(LogLevel.Warning, msg);
    public static void Error(string msg) => Write(LogLevel.Error, msg);
    /// <summary>Logs an exception the engine caught so that one faulty callback does not stop the game.</summary>
    public static void Exception(Exception e)
    {
        lock (caught) caught.Add(e);
        Write(LogLevel.Error, e.ToString());
    }

    static readonly List<Exception> caught = new();

    /// <summary>The exceptions logged since the last reset: each is a fault of the program that was caught and logged.</summary>
    public static Exception[] CaughtExceptions() { lock (caught) return caught.ToArray(); }
    public static void ClearCaughtExceptions() { lock (caught) caught.Clear(); }

    public static bool Contains(string fragment) { lock (recent) return recent.Exists(l => l.Contains(fragment)); }
    public static void ClearRecent() { lock (recent) recent.Clear(); }

    [StaticReset]
    internal static void Reset() { Level = LogLevel.Debug; Sink = null; ClearRecent(); ClearCaughtExceptions(); }

    [InterpolatedStringHandler]
    public ref struct DebugHandler
    {
        StringBuilder sb;
        public readonly bool Enabled;
        public DebugHandler(int literalLength, int formattedCount, out bool enabled)
        {
            Enabled = enabled = Level <= LogLevel.Debug;
            sb = enabled ? new StringBuilder(literalLength + formattedCount * 8) : null;
        }
        public void AppendLiteral(string s) => sb.Append(s);
        // Log lines read the same on every machine: numbers are written in the invariant culture.
        public void AppendFormatted<T>(T v) => AppendFormatted(v, 0, null);
        public void AppendFormatted<T>(T v, string format) => AppendFormatted(v, 0, format);
        public void AppendFormatted<T>(T v, int alignment, string format = null)
        {
            var s = v is IFormattable f ? f.ToString(format, System.Globalization.CultureInfo.InvariantCulture) : v?.ToString();
            s ??= "";
            if (alignment > 0) sb.Append(s.PadLeft(alignment));
            else if (alignment < 0) sb.Append(s.PadRight(-alignment));
            else sb.Append(s);
        }
        public string ToStringAndClear() { var s = sb.ToString(); sb = null; return s; }
    }
}

/// <summary>Marks a static method that puts a class's class-wide state back to its program-start values.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class StaticResetAttribute : Attribute { }
