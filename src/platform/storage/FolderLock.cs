namespace Groundworks.Platform;

/// <summary>
/// One running copy of the game per data folder: an exclusive lock the system holds on a file there
/// for as long as the process lives, and drops however it ends, so a crashed copy never blocks the next.
/// </summary>
public sealed class FolderLock : IDisposable
{
    public const string FileName = "progress.lock";

    FileStream _file;
    FolderLock(FileStream file) { _file = file; }

    /// <summary>The lock, or null: heldElsewhere when another process has it, else error says why the folder refused.</summary>
    public static FolderLock TryTake(string folder, out bool heldElsewhere, out string error)
    {
        heldElsewhere = false;
        error = null;
        try
        {
            // A named pipe there would block the open for good, and a link would lock some other file.
            if (DataFolder.ClearOddEntry(Path.Combine(folder, FileName)) is string cleared) Log.Warning(cleared);
            // Read-only and never written: a link planted under the name gains nothing.
            return new FolderLock(new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.Read, FileShare.None, 1));
        }
        catch (IOException e) when (HeldByAnother(e)) { heldElsewhere = true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { error = e.Message; }
        return null;
    }

    // The share check reports the system's own code: a sharing violation on Windows, "would block" elsewhere.
    static bool HeldByAnother(IOException e) =>
        OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33 : e.HResult == (OperatingSystem.IsLinux() ? 11 : 35);

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
