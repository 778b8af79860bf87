using System.Runtime.InteropServices;

namespace DiceCollection.Desktop;

/// <summary>
/// Hands memory freed on the native heap back to the system. The start-up frees a good deal there (the glyphs'
/// pictures, rendered on other threads, whose heaps would otherwise keep the pages); glibc keeps freed pages
/// until asked. Does nothing where the C library has no such call.
/// </summary>
static partial class NativeHeap
{
    static bool unavailable = !OperatingSystem.IsLinux();

    [LibraryImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    public static void GiveBack()
    {
        if (unavailable) return;
        try { MallocTrim(0); }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { unavailable = true; }
    }
}
