using System.Diagnostics;
using System.Runtime.InteropServices;
using DiceCollection.Engine;

namespace DiceCollection.Desktop;

/// <summary>One way of holding the screen saver off on this system.</summary>
public interface IScreenSaverControl : IDisposable
{
    /// <summary>What it uses, for the log.</summary>
    string Name { get; }
    /// <summary>Holds the screen saver off (true) or lets it come again (false); false when that failed.</summary>
    bool Hold(bool on);
    /// <summary>Called now and then while held, for ways that must be renewed.</summary>
    void Renew();
}

/// <summary>
/// Holds the screen saver off while the game asks for it (<see cref="Application.sleepTimeout"/> is
/// <see cref="Application.NeverSleep"/>) and lets it come again when play stops. raylib's window layer does not
/// do this by itself. What is done per system:
/// - Linux (X11): the X screen-saver extension's suspend on a display connection of our own, which stops the X
///   server's blanking and power saving and is undone when the connection closes; where that extension's library is
///   missing, the X server's screen-saver timer is reset every 30 s instead. Desktop lockers that keep idle time of
///   their own (some Wayland sessions) may not honour either; their D-Bus inhibit lasts only as long as the asking
///   connection, which the program would have to keep open, and is not done.
/// - Windows: the thread's execution state asks for the display to stay on.
/// - macOS and others: nothing is done.
/// </summary>
public sealed class ScreenSaverGuard : IDisposable
{
    public const double RenewSeconds = 30;

    readonly IScreenSaverControl control;
    readonly Func<double> now;
    bool wanted, held;
    double lastRenew;
    bool reported;

    public ScreenSaverGuard(IScreenSaverControl control, Func<double> now)
    {
        this.control = control;
        this.now = now;
    }

    /// <summary>The guard for this system, or one that does nothing.</summary>
    public static ScreenSaverGuard ForThisSystem()
    {
        var sw = Stopwatch.StartNew();
        return new ScreenSaverGuard(OpenControl(), () => sw.Elapsed.TotalSeconds);
    }

    static IScreenSaverControl OpenControl()
    {
        try
        {
            if (OperatingSystem.IsLinux()) return X11ScreenSaver.TryOpen();
            if (OperatingSystem.IsWindows()) return new WindowsExecutionState();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Info("the screen saver cannot be held off here: " + e.Message);
        }
        return null;
    }

    public bool Held => held;

    /// <summary>Called every frame with what the game wants; acts only when that changes, and renews while held.</summary>
    public void Update(bool keepAwake)
    {
        if (control == null) return;
        if (keepAwake != wanted)
        {
            wanted = keepAwake;
            // A hold that failed is not tried again every frame, only at the next start of play.
            bool ok = control.Hold(keepAwake);
            held = keepAwake && ok;
            lastRenew = now();
            if (keepAwake && !reported)
            {
                reported = true;
                if (ok) Log.Info($"screen saver held off while play runs ({control.Name})");
                else Log.Info($"the screen saver could not be held off ({control.Name})");
            }
            return;
        }
        if (held && now() - lastRenew >= RenewSeconds)
        {
            lastRenew = now();
            control.Renew();
        }
    }

    public void Dispose()
    {
        if (held) control?.Hold(false);
        held = wanted = false;
        control?.Dispose();
    }
}

/// <summary>The X screen-saver extension's suspend, or the X server's timer reset where the extension is missing.</summary>
sealed partial class X11ScreenSaver : IScreenSaverControl
{
    [LibraryImport("libX11.so.6")] private static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport("libX11.so.6")] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport("libX11.so.6")] private static partial int XFlush(IntPtr display);
    [LibraryImport("libX11.so.6")] private static partial int XResetScreenSaver(IntPtr display);
    [LibraryImport("libXss.so.1")] private static partial void XScreenSaverSuspend(IntPtr display, int suspend);

    IntPtr display;
    bool suspendMissing;

    X11ScreenSaver(IntPtr display) { this.display = display; }

    public static X11ScreenSaver TryOpen()
    {
        var d = XOpenDisplay(IntPtr.Zero);
        return d == IntPtr.Zero ? null : new X11ScreenSaver(d);
    }

    public string Name => suspendMissing ? "X11 timer reset" : "X11 screen-saver suspend";

    public bool Hold(bool on)
    {
        if (display == IntPtr.Zero) return false;
        if (!suspendMissing)
        {
            try { XScreenSaverSuspend(display, on ? 1 : 0); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { suspendMissing = true; }
        }
        if (suspendMissing && on) XResetScreenSaver(display);
        XFlush(display);
        return true;
    }

    public void Renew()
    {
        if (!suspendMissing || display == IntPtr.Zero) return;
        XResetScreenSaver(display);
        XFlush(display);
    }

    public void Dispose()
    {
        if (display == IntPtr.Zero) return;
        XCloseDisplay(display);
        display = IntPtr.Zero;
    }
}

/// <summary>Windows: the display stays on while the main thread's execution state asks for it.</summary>
sealed partial class WindowsExecutionState : IScreenSaverControl
{
    const uint Continuous = 0x80000000, DisplayRequired = 0x00000002;

    [LibraryImport("kernel32.dll")] private static partial uint SetThreadExecutionState(uint flags);

    public string Name => "Windows execution state";
    public bool Hold(bool on) => SetThreadExecutionState(on ? Continuous | DisplayRequired : Continuous) != 0;
    public void Renew() { }
    public void Dispose() { }
}
