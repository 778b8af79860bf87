using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using DiceCollection.Engine;
using Raylib_cs;

namespace DiceCollection.Desktop;

/// <summary>
/// Hears every mouse-button and wheel event of the window as the window system delivers it. raylib keeps only the
/// button's current state and compares it once a frame, so a click whose press and release arrive between two
/// frames (touchpad taps, some mice, synthetic clicks) leaves no trace there; of several wheel notches in one frame
/// it keeps the last. The raylib library we ship carries its windowing layer (GLFW) inside; its functions are not
/// exported, but the library's symbol table names them, so our callbacks can be put in front of raylib's own ones,
/// which they then call on. Where the symbols cannot be found (another build of the library, another system)
/// nothing is changed and the caller falls back to raylib's per-frame state.
/// </summary>
public static unsafe class GlfwEventHook
{
    static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> chained;
    static delegate* unmanaged[Cdecl]<IntPtr, double, double, void> chainedWheel;
    static readonly List<ButtonChange> pending = new();
    static double wheelX, wheelY;
    const int LeftButton = 0, Release = 0, Press = 1;

    public static bool Installed { get; private set; }

    /// <summary>Moves the events heard since the last call into a list, oldest first.</summary>
    public static void Drain(List<ButtonChange> into)
    {
        into.AddRange(pending);
        pending.Clear();
    }

    /// <summary>The wheel turned since the last call, all notches added up (the larger of the two directions).</summary>
    public static float TakeWheel()
    {
        double w = Math.Abs(wheelX) > Math.Abs(wheelY) ? wheelX : wheelY;
        wheelX = wheelY = 0;
        return (float)w;
    }

    static readonly string[] Wanted = { "InitWindow", "PollInputEvents", "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwSetScrollCallback" };
    static readonly object lookUpLock = new();
    static bool lookedUp;
    static string libraryPath;
    static Dictionary<string, ulong> symbols;
    static Exception lookUpFailure;

    /// <summary>
    /// Reads the library's symbol table now (on any thread), so that putting the hooks in place later reads
    /// nothing. The library must be loaded already (any raylib call loads it).
    /// </summary>
    public static void LookUp()
    {
        lock (lookUpLock)
        {
            if (lookedUp || !OperatingSystem.IsLinux()) return;
            lookedUp = true;
            try
            {
                libraryPath = LoadedLibraryPath("libraylib");
                if (libraryPath != null) symbols = ElfSymbols.Read(libraryPath, Wanted);
            }
            catch (Exception e) { lookUpFailure = e; }
        }
    }

    /// <summary>Puts the hooks in place on the current window; true when they are.</summary>
    public static bool TryInstall()
    {
        if (Installed) return true;
        try
        {
            if (!OperatingSystem.IsLinux()) return false;
            LookUp();
            string path = libraryPath;
            if (lookUpFailure != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(lookUpFailure);
            if (path == null) { Log.Debug("input hook: raylib library not found among the loaded ones"); return false; }
            if (symbols.Count < Wanted.Length) { Log.Debug("input hook: the library's symbol table lacks the windowing functions"); return false; }
            var lib = NativeLibrary.Load(path);
            // The load address from two exported functions; both must agree before anything is called.
            long bias = (long)NativeLibrary.GetExport(lib, "InitWindow") - (long)symbols["InitWindow"];
            long check = (long)NativeLibrary.GetExport(lib, "PollInputEvents") - (long)symbols["PollInputEvents"];
            if (bias != check) { Log.Debug("input hook: symbol table does not match the loaded library"); return false; }
            var current = (delegate* unmanaged[Cdecl]<IntPtr>)(IntPtr)(bias + (long)symbols["glfwGetCurrentContext"]);
            var set = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)(IntPtr)(bias + (long)symbols["glfwSetMouseButtonCallback"]);
            var setWheel = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)(IntPtr)(bias + (long)symbols["glfwSetScrollCallback"]);
            var window = current();
            if (window == IntPtr.Zero) return false;
            delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> mine = &OnButton;
            delegate* unmanaged[Cdecl]<IntPtr, double, double, void> mineWheel = &OnWheel;
            chained = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)set(window, (IntPtr)mine);
            chainedWheel = (delegate* unmanaged[Cdecl]<IntPtr, double, double, void>)setWheel(window, (IntPtr)mineWheel);
            Installed = true;
            Log.Debug("input hook: every mouse click and wheel notch is heard");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or InvalidDataException)
        {
            Log.Debug("input hook: " + e.Message);
            return false;
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnButton(IntPtr window, int button, int action, int mods)
    {
        try
        {
            // raylib has already taken the pointer's latest position from the same event stream.
            if (button == LeftButton && action is Press or Release) pending.Add(new ButtonChange(action == Press, Raylib.GetMousePosition()));
        }
        catch (Exception) { /* nothing may unwind into the native caller */ }
        if (chained != null) chained(window, button, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnWheel(IntPtr window, double x, double y)
    {
        wheelX += x;
        wheelY += y;
        if (chainedWheel != null) chainedWheel(window, x, y);
    }

    /// <summary>The file of a loaded shared library whose name starts with the given stem, from the process's memory map.</summary>
    static string LoadedLibraryPath(string stem)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/');
            if (slash < 0) continue;
            var file = line[slash..];
            if (Path.GetFileName(file).StartsWith(stem + ".so", StringComparison.Ordinal)) return file;
        }
        return null;
    }
}

/// <summary>Reads named function addresses from the symbol table of a 64-bit little-endian ELF file.</summary>
public static class ElfSymbols
{
    const int SymbolTable = 2; // SHT_SYMTAB
    const int FunctionType = 2; // STT_FUNC

    /// <summary>The values (addresses relative to the load address) of those names that are functions in the table.</summary>
    public static Dictionary<string, ulong> Read(string path, params string[] names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        using var f = File.OpenRead(path);
        var head = ReadAt(f, 0, 64);
        if (head.Length < 64 || head[0] != 0x7F || head[1] != (byte)'E' || head[2] != (byte)'L' || head[3] != (byte)'F' || head[4] != 2 || head[5] != 1)
            throw new InvalidDataException(path + " is not a 64-bit little-endian ELF file");
        long sectionsAt = (long)BitConverter.ToUInt64(head, 0x28);
        int sectionSize = BitConverter.ToUInt16(head, 0x3A), sectionCount = BitConverter.ToUInt16(head, 0x3C);
        if (sectionSize < 64 || sectionCount == 0) return found;
        var sections = ReadAt(f, sectionsAt, sectionSize * sectionCount);
        for (int i = 0; i < sectionCount; i++)
        {
            int at = i * sectionSize;
            if (BitConverter.ToUInt32(sections, at + 4) != SymbolTable) continue;
            long tableAt = (long)BitConverter.ToUInt64(sections, at + 0x18);
            long tableSize = (long)BitConverter.ToUInt64(sections, at + 0x20);
            int link = (int)BitConverter.ToUInt32(sections, at + 0x28);
            long entrySize = (long)BitConverter.ToUInt64(sections, at + 0x38);
            if (link >= sectionCount || entrySize < 24) continue;
            int strAt = link * sectionSize;
            var strings = ReadAt(f, (long)BitConverter.ToUInt64(sections, strAt + 0x18), (int)BitConverter.ToUInt64(sections, strAt + 0x20));
            var table = ReadAt(f, tableAt, (int)tableSize);
            // The names are compared as bytes where they lie: a table holds thousands, a handful are wanted.
            var wanted = new byte[names.Length][];
            for (int n = 0; n < names.Length; n++) wanted[n] = System.Text.Encoding.ASCII.GetBytes(names[n]);
            for (long e = 0; e + 24 <= table.Length; e += entrySize)
            {
                int nameAt = (int)BitConverter.ToUInt32(table, (int)e);
                if ((table[e + 4] & 0xF) != FunctionType || nameAt <= 0 || nameAt >= strings.Length) continue;
                var rest = strings.AsSpan(nameAt);
                for (int n = 0; n < wanted.Length; n++)
                {
                    var w = wanted[n];
                    if (rest.Length <= w.Length || rest[w.Length] != 0 || !rest.StartsWith(w)) continue;
                    ulong value = BitConverter.ToUInt64(table, (int)e + 8);
                    if (value != 0) found[names[n]] = value;
                    break;
                }
            }
        }
        return found;
    }

    static byte[] ReadAt(FileStream f, long offset, int count)
    {
        if (offset < 0 || count < 0 || offset + count > f.Length) throw new InvalidDataException("ELF section outside the file");
        var buffer = new byte[count];
        f.Position = offset;
        f.ReadExactly(buffer);
        return buffer;
    }
}
