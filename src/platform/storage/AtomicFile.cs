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
        // A random name and create-new: savers never share a temp file, and nothing planted under the name is opened.
        string temp = $"{path}.{Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8))}{TempEnd}";
        try
        {
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
            {
                fs.Write(data);
                fs.Flush(true);
            }
            if (backupPath != null && File.Exists(path))
                // Links the old file as the backup and renames the temp over it, so there is no moment without a store.
                File.Replace(temp, path, backupPath, ignoreMetadataErrors: true);
            else
                File.Move(temp, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
        SyncDirectory(Path.GetDirectoryName(Path.GetFullPath(path)));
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
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string target = $"{path}.corrupt-{stamp}";
        for (int n = 1; File.Exists(target); n++) target = $"{path}.corrupt-{stamp}-{n}";
        File.Move(path, target);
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
}
