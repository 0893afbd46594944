using System.Runtime.InteropServices;

namespace Groundworks.Platform;

/// <summary>
/// Whole-file writes that a crash cannot tear: the new bytes go to a temp file in the same folder,
/// reach the disk, and only then replace the old file in one rename.
/// </summary>
internal static class AtomicFile
{
    /// <summary>Replaces path with data; with a backup path the previous file is kept there.</summary>
    public static void Write(string path, ReadOnlySpan<byte> data, string backupPath = null)
    {
        string temp = path + ".tmp";
        try
        {
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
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
