using System.Runtime.InteropServices;
using System.Security.Cryptography;

namespace Groundworks.Platform;

/// <summary>
/// Whole-file writes that a crash cannot tear: the new bytes go to a temp file in the same folder,
/// reach the disk, and only then replace the old file in one rename.
/// </summary>
internal static class AtomicFile
{
    const string TempEnd = ".tmp";

    /// <summary>Replaces path with data; with a backup path the previous file is kept there.</summary>
    public static void Write(string path, ReadOnlySpan<byte> data, string backupPath = null)
    {
        string temp = TempFor(path);
        try
        {
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
            {
                fs.Write(data);
                fs.Flush(true);
            }
            if (backupPath != null && File.Exists(path) && OperatingSystem.IsWindows())
                // The system's own replace keeps the old file as the backup in the same step.
                File.Replace(temp, path, backupPath, ignoreMetadataErrors: true);
            else
            {
                if (backupPath != null && File.Exists(path)) KeepAsBackup(path, backupPath);
                File.Move(temp, path, overwrite: true);
            }
        }
        catch
        {
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
        SyncDirectory(Path.GetDirectoryName(Path.GetFullPath(path)));
    }

    // A random name opened create-new: savers never share a temp file, and nothing planted under the name is opened.
    static string TempFor(string path) => $"{path}.{Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8))}{TempEnd}";

    /// <summary>
    /// Makes the current file the backup too, in steps that each leave a whole backup: a second name for the
    /// file under a temp name, then one rename over the old backup. Two savers at once never trip on each other.
    /// </summary>
    static void KeepAsBackup(string path, string backupPath)
    {
        string second = TempFor(path);
        // Some file systems have no hard links; a copy under the temp name serves the same.
        if (link(path, second) != 0) File.Copy(path, second);
        try { File.Move(second, backupPath, overwrite: true); }
        finally
        {
            // A rename onto another name of the same file does nothing and leaves both names.
            try { File.Delete(second); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>True for a temp file that a write of the named file makes (an older build's fixed name included).</summary>
    public static bool IsTempOf(string fileName, string of)
    {
        if (fileName == of + TempEnd) return true;
        if (!fileName.StartsWith(of + ".", StringComparison.Ordinal) || !fileName.EndsWith(TempEnd, StringComparison.Ordinal)) return false;
        var middle = fileName.AsSpan(of.Length + 1, Math.Max(0, fileName.Length - of.Length - 1 - TempEnd.Length));
        return middle.Length > 0 && !middle.Contains('.');
    }

    /// <summary>Deletes the temp files that killed writes of path left; only for a folder whose writer holds its lock.</summary>
    public static void RemoveLeftovers(string path)
    {
        string folder = Path.GetDirectoryName(path), name = Path.GetFileName(path);
        try
        {
            foreach (var f in Directory.EnumerateFiles(folder, name + ".*"))
                if (IsTempOf(Path.GetFileName(f), name))
                    // A link is removed itself; what it points at is never touched.
                    try { File.Delete(f); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Renames a file that could not be read to name.corrupt-time, and returns the new path.</summary>
    public static string SetAside(string path)
    {
        string target = AsideName(path);
        File.Move(path, target);
        return target;
    }

    static string AsideName(string path)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string target = $"{path}.corrupt-{stamp}";
        for (int n = 1; DataFolder.Kind(target, out _) != EntryKind.Missing; n++) target = $"{path}.corrupt-{stamp}-{n}";
        return target;
    }

    /// <summary>Copies a file that was read only in part to name.corrupt-time, and returns the copy's path.</summary>
    public static string CopyAside(string path)
    {
        string target = AsideName(path);
        File.Copy(path, target);
        return target;
    }

    // A rename is only durable once the folder's own entry list is on disk; .NET has no call for it.
    static void SyncDirectory(string folder)
    {
        if (folder == null || !(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())) return;
        try
        {
            int fd = open(folder, 0);
            if (fd < 0) return;
            fsync(fd);
            close(fd);
        }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }

    [DllImport("libc", SetLastError = true)] static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
    [DllImport("libc", SetLastError = true)] static extern int fsync(int fd);
    [DllImport("libc", SetLastError = true)] static extern int close(int fd);
    [DllImport("libc", SetLastError = true)] static extern int link([MarshalAs(UnmanagedType.LPUTF8Str)] string oldPath, [MarshalAs(UnmanagedType.LPUTF8Str)] string newPath);
}
