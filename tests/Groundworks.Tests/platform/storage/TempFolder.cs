namespace Groundworks.Tests.Platform.Storage;

/// <summary>A fresh folder under the system temp folder, removed with everything in it.</summary>
public sealed class TempFolder : IDisposable
{
    public string path { get; } = Directory.CreateTempSubdirectory("groundworks-test-").FullName;
    public string File(string name) => System.IO.Path.Combine(path, name);
    public string[] Names() => Directory.GetFileSystemEntries(path).Select(System.IO.Path.GetFileName).OrderBy(n => n, StringComparer.Ordinal).ToArray();
    public void Dispose() { try { Directory.Delete(path, true); } catch (IOException) { } }
}
