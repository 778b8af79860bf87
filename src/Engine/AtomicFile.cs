using System.Diagnostics;
using System.Globalization;

namespace DiceCollection.Engine;

/// <summary>
/// Whole-file writes that a crash can never leave half done, the kept copy of the previous generation
/// ("name.bak" beside the file), and the moving aside of files that cannot be read.
/// </summary>
public static class AtomicFile
{
    public const string BackupSuffix = ".bak";
    const string TempMarker = ".tmp-";
    /// <summary>A temporary file this old is left over from a crash even when its process number is in use again.</summary>
    static readonly TimeSpan StaleAge = TimeSpan.FromHours(1);

    /// <summary>The kept copy of the generation before the current one.</summary>
    public static string BackupPath(string path) => path + BackupSuffix;

    /// <summary>
    /// Writes the bytes to a temporary file, then puts it in place in one step. With <paramref name="keepPrevious"/>
    /// the file it replaces first becomes the kept copy, itself written whole and renamed into place, so that at
    /// every moment both the file and its kept copy are whole; without it the kept copy is left alone. Without
    /// <paramref name="flushToDisk"/> (a cache, which checks itself when read) the bytes are not forced to the disk
    /// before the rename.
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, bool keepPrevious = false, bool flushToDisk = true)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var backup = BackupPath(path);
        RemoveStaleTemporaries(path);
        var pid = TempMarker + Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
        string tmp = path + pid, backupTmp = backup + pid;
        try
        {
            WriteFlushed(tmp, bytes, flushToDisk);
            if (keepPrevious && File.Exists(path))
            {
                WriteFlushed(backupTmp, File.ReadAllBytes(path), flushToDisk);
                File.Move(backupTmp, backup, overwrite: true);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch
        {
            // The old file is still whole; only the half-written copies go.
            foreach (var t in new[] { tmp, backupTmp })
                try { File.Delete(t); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }

    static void WriteFlushed(string path, ReadOnlySpan<byte> bytes, bool toDisk)
    {
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        fs.Write(bytes);
        fs.Flush(toDisk);
    }

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Deletes the temporary files that writes of this file and of its kept copy left behind when their process
    /// was killed: those of processes that no longer run, and any older than an hour. Failures are ignored.
    /// </summary>
    public static void RemoveStaleTemporaries(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (string.IsNullOrEmpty(dir) || !Directory.Exists(dir)) return;
            var name = Path.GetFileName(path);
            foreach (var prefix in new[] { name + TempMarker, name + BackupSuffix + TempMarker })
                foreach (var file in Directory.EnumerateFiles(dir, prefix + "*"))
                {
                    var found = Path.GetFileName(file);
                    if (!found.StartsWith(prefix, StringComparison.Ordinal)) continue;
                    if (!int.TryParse(found.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var pid)) continue;
                    if (pid == Environment.ProcessId) continue;
                    if (IsRunning(pid) && DateTime.UtcNow - File.GetLastWriteTimeUtc(file) < StaleAge) continue;
                    try { File.Delete(file); Log.Debug("removed the stale temporary file " + file); }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
                }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { }
    }

    static bool IsRunning(int pid)
    {
        try
        {
            using var p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception or NotSupportedException)
        {
            return false;
        }
    }

    /// <summary>
    /// The bytes of a stored file, or null when it is longer than <paramref name="maxLength"/> (no store of this
    /// program is that large, and a damaged one must not cost the memory). A leading UTF-8 byte order mark is dropped.
    /// </summary>
    public static byte[] ReadCapped(string path, long maxLength)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (fs.Length > maxLength) return null;
        var bytes = new byte[fs.Length];
        fs.ReadExactly(bytes);
        // A file that shrinks while it is read fails the read (an IOException), like any unreadable disk.
        return WithoutByteOrderMark(bytes);
    }

    /// <summary>The bytes without a leading UTF-8 byte order mark, which editors on some systems write.</summary>
    public static byte[] WithoutByteOrderMark(byte[] bytes) =>
        bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? bytes[3..] : bytes;

    /// <summary>Moves a file that cannot be read to a new name beside it ("name.unreadable-STAMP") and returns that name.</summary>
    public static string MoveAside(string path)
    {
        var target = AsideName(path, "unreadable");
        File.Move(path, target);
        return target;
    }

    /// <summary>Copies a file to a new name beside it ("name.KIND-STAMP") and returns that name; the file itself stays.</summary>
    public static string CopyAside(string path, string kind = "unexpected")
    {
        var target = AsideName(path, kind);
        File.Copy(path, target);
        return target;
    }

    static string AsideName(string path, string why)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.{why}-{stamp}";
        for (int n = 1; File.Exists(target); n++) target = $"{path}.{why}-{stamp}-{n}";
        return target;
    }
}
