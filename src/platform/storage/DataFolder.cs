using System.Runtime.InteropServices;

namespace Groundworks.Platform;

/// <summary>What stands at a path of the data folder, looked at without following a link.</summary>
public enum EntryKind { Missing, File, Folder, Link, Other }

/// <summary>
/// Checks on the data folder and what is in it. Another user must not be able to place anything there, and a name the
/// game reads or writes must be a plain file: a link is never followed, and a named pipe or a device would block the
/// game or feed it without end.
/// </summary>
public static class DataFolder
{
    /// <summary>Whether the checks can look at owners and kinds (Linux); elsewhere only links are told apart.</summary>
    static bool Posix => OperatingSystem.IsLinux();

    /// <summary>What path is, without following a link; size in bytes for a file.</summary>
    public static EntryKind Kind(string path, out long size) => Kind(path, follow: false, out size, out _, out _);

    static EntryKind Kind(string path, bool follow, out long size, out uint owner, out uint mode)
    {
        size = 0; owner = 0; mode = 0;
        if (Posix)
        {
            try
            {
                var st = new byte[256];
                if (statx(-100, path, follow ? 0 : 0x100, 0x7ff, st) != 0) return EntryKind.Missing;
                owner = MemoryMarshal.Read<uint>(st.AsSpan(20));
                mode = MemoryMarshal.Read<ushort>(st.AsSpan(28));
                size = (long)MemoryMarshal.Read<ulong>(st.AsSpan(40));
                return (mode & 0xF000) switch { 0x8000 => EntryKind.File, 0x4000 => EntryKind.Folder, 0xA000 => EntryKind.Link, _ => EntryKind.Other };
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        }
        var info = new FileInfo(path);
        if (info.LinkTarget != null && !follow) return EntryKind.Link;
        if (Directory.Exists(path)) return EntryKind.Folder;
        if (!info.Exists) return EntryKind.Missing;
        size = info.Length;
        return EntryKind.File;
    }

    /// <summary>Words for a kind that is not a plain file, for a message.</summary>
    public static string Describe(EntryKind kind) => kind switch
    {
        EntryKind.Link => "a link to somewhere else",
        EntryKind.Folder => "a folder",
        EntryKind.Other => "not a plain file (a named pipe, a socket or a device)",
        _ => "a plain file",
    };

    /// <summary>
    /// Null when the folder is this user's own and no one else may write in it; else why it is refused, for the player.
    /// A folder another user can write in lets them plant links under the game's file names.
    /// </summary>
    public static string Refusal(string folder)
    {
        if (!Posix) return null;
        try
        {
            var kind = Kind(folder, follow: true, out _, out uint owner, out uint mode);
            if (kind != EntryKind.Folder) return kind == EntryKind.Missing ? null : $"{folder} is not a folder";
            uint me = geteuid();
            if (owner != me) return $"the folder {folder} belongs to another user (user id {owner}), who could change what the game reads and writes there";
            if ((mode & 0x2) != 0) return $"the folder {folder} can be written by every user of this machine (chmod o-w \"{folder}\" closes it)";
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    /// <summary>
    /// Makes sure nothing but a plain file (or nothing) is at path: anything else is renamed aside, and the returned
    /// words say what and where; null when the path was fine. Throws what the rename throws.
    /// </summary>
    public static string ClearOddEntry(string path)
    {
        var kind = Kind(path, out _);
        // A folder neither blocks nor leads elsewhere: opening it fails, and says so.
        if (kind is EntryKind.Missing or EntryKind.File or EntryKind.Folder) return null;
        var aside = AtomicFile.SetAside(path);
        return $"{path} was {Describe(kind)}, so it was set aside as {Path.GetFileName(aside)}";
    }

    /// <summary>
    /// The bytes of a plain file of at most maxBytes; null with the problem in words for anything else. A link is not
    /// followed and a named pipe is never opened, so reading cannot block or run on without end.
    /// </summary>
    public static byte[] ReadSmallFile(string path, long maxBytes, out string problem)
    {
        problem = null;
        var kind = Kind(path, out long size);
        if (kind != EntryKind.File) { problem = kind == EntryKind.Missing ? "it is missing" : $"it is {Describe(kind)}"; return null; }
        if (size > maxBytes) { problem = $"it is {size / 1024.0 / 1024.0:0.0} MB, far beyond any real save (at most {maxBytes / 1024} KB)"; return null; }
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.None);
        // Read no further than the limit whatever the file says of its size: it could grow while it is read.
        var buffer = new byte[Math.Min(maxBytes + 1, Math.Max(size, 0) + 1)];
        int n = 0, got;
        while (n < buffer.Length && (got = fs.Read(buffer, n, buffer.Length - n)) > 0) n += got;
        if (n > maxBytes) { problem = $"it grew past {maxBytes / 1024} KB while it was read"; return null; }
        return buffer.AsSpan(0, n).ToArray();
    }

    // struct statx, the same on every Linux: uid at 20, mode at 28, size at 40, 256 bytes in all.
    [DllImport("libc", SetLastError = true)] static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
    [DllImport("libc")] static extern uint geteuid();
}
