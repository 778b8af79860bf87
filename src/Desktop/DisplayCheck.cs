using System.Runtime.InteropServices;

namespace DiceCollection.Desktop;

/// <summary>
/// Asks whether a window can be opened at all. On Linux raylib's window layer talks to an X server and
/// crashes instead of failing when there is none, so the program looks first.
/// </summary>
public static partial class DisplayCheck
{
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    // The check's connection, held until the window has its own: a server that resets itself when its last
    // client leaves (a virtual display with nothing else on it does) would otherwise reset in between, and the
    // window's connection would wait for that.
    static IntPtr held;

    /// <summary>Null when a window can be opened, otherwise why not.</summary>
    public static string Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return "no display: DISPLAY is not set (start it from a desktop session, or under xvfb-run)";
        try
        {
            var d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero) return $"the X display \"{Environment.GetEnvironmentVariable("DISPLAY")}\" cannot be opened";
            Interlocked.Exchange(ref held, d);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X11 library (libX11.so.6) is not installed";
        }
    }

    /// <summary>Closes the check's connection (once the window is open, or will not be).</summary>
    public static void Release()
    {
        var d = Interlocked.Exchange(ref held, IntPtr.Zero);
        if (d != IntPtr.Zero) XCloseDisplay(d);
    }
}
