using System.Diagnostics;
using Groundworks.Tests.Platform.Storage;
using Xunit;

namespace Groundworks.Tests.Release;

/// <summary>release/contents on small made-up archives: a whole one passes, and each thing a player must not get, or
/// must get, is named when it is wrong.</summary>
public class ReleaseContentsTests
{
    const string Version = "1.2.3";

    /// <summary>
    /// Must stay above the two lists below: static fields are set in the order they are written,
    /// and Concat on a null array would throw.
    /// </summary>
    static readonly string[] Licences =
    {
        "LICENSE.txt", "licenses/Raylib-cs-and-raylib.txt", "licenses/Jitter2-LICENSE.txt", "licenses/Jitter2-THIRD-PARTY-NOTICES.txt",
        "licenses/dotnet-LICENSE.txt", "licenses/dotnet-THIRD-PARTY-NOTICES.txt",
    };
    static readonly string[] LinuxFiles = Licences.Concat(new[] { "README.txt", "Groundworks", "libraylib.so", "groundworks.png", "groundworks.desktop", "install.sh", "uninstall.sh" }).ToArray();
    static readonly string[] WindowsFiles = Licences.Concat(new[]
    {
        "README.txt", "Groundworks.exe", "Groundworks.dll", "Groundworks.deps.json", "Groundworks.runtimeconfig.json", "raylib.dll", "coreclr.dll",
        "hostfxr.dll", "hostpolicy.dll", "System.Runtime.dll",
    }).ToArray();

    [Theory]
    [InlineData("linux", null, null)]
    [InlineData("windows", null, null)]
    [InlineData("linux", "remove README.txt", "README.txt is missing")]
    [InlineData("linux", "remove licenses/Jitter2-LICENSE.txt", "licenses/Jitter2-LICENSE.txt is missing")]
    [InlineData("linux", "add Groundworks.pdb", "Groundworks.pdb' is not for players")]
    [InlineData("linux", "add createdump", "createdump' is not for players")]
    [InlineData("linux", "add Groundworks.Tests.dll", "Groundworks.Tests.dll' is not for players")]
    [InlineData("linux", "add Groundworks.Desktop", "Groundworks.Desktop' is not for players")]
    [InlineData("linux", "add raylib.dll", "raylib.dll' belongs to another system")]
    [InlineData("linux", "plain Groundworks", "Groundworks is not executable")]
    [InlineData("linux", "outside stray.txt", "'stray.txt' lies outside the folder")]
    [InlineData("linux", "unversioned README.txt", "README.txt does not name version 1.2.3")]
    [InlineData("windows", "remove raylib.dll", "raylib.dll is missing")]
    [InlineData("windows", "add libraylib.so", "libraylib.so' belongs to another system")]
    [InlineData("windows", "add createdump.exe", "createdump.exe' is not for players")]
    [InlineData("windows", "add xunit.core.dll", "xunit.core.dll' is not for players")]
    public void An_archive_passes_only_with_everything_a_player_needs_and_nothing_else(string system, string change, string fault)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempFolder();
        bool linux = system == "linux";
        // The one folder at the top of the archive, and the archive's own name before its suffix:
        // groundworks-1.2.3-linux-x64 or groundworks-1.2.3-win-x64.
        string top = $"groundworks-{Version}-{(linux ? "linux-x64" : "win-x64")}";
        string folder = Path.Combine(dir.path, "stage", top);
        // Empty files are enough for most names. README.txt and LICENSE.txt are then written again
        // with text, as the version is looked for in the README.
        foreach (var f in linux ? LinuxFiles : WindowsFiles) Write(folder, f, "");
        Write(folder, "README.txt", $"Groundworks {Version}\n");
        Write(folder, "LICENSE.txt", "MIT License\n");
        // The bits are 0755. A newly written file has no execute bit, so without this the
        // unchanged Linux archive would fail as "not executable".
        foreach (var x in new[] { "Groundworks", "install.sh", "uninstall.sh" })
            if (linux) File.SetUnixFileMode(Path.Combine(folder, x), (UnixFileMode)0b111_101_101);

        // "remove README.txt" becomes verb "remove" and name "README.txt". A name holding a space
        // would be cut short. With no change the verb is empty and no case below runs.
        var (verb, name) = change == null ? ("", "") : (change.Split(' ')[0], change.Split(' ')[1]);
        switch (verb)
        {
            case "remove": File.Delete(Path.Combine(folder, name)); break;
            case "add": Write(folder, name, ""); break;
            // 0644: still readable, but with every execute bit gone.
            case "plain": File.SetUnixFileMode(Path.Combine(folder, name), (UnixFileMode)0b110_100_100); break;
            // Written beside the top folder, so the archive gets a second entry at its root.
            case "outside": Write(Path.Combine(dir.path, "stage"), name, ""); break;
            case "unversioned": Write(folder, name, "Groundworks\n"); break;
        }

        string archive = Path.Combine(dir.path, top + (linux ? ".tar.gz" : ".zip"));
        // Listed after the change, so a stray file is packed too, and as bare names, so paths in
        // the archive start at the top folder and not at the temporary one.
        var entries = Directory.GetFileSystemEntries(Path.Combine(dir.path, "stage")).Select(Path.GetFileName).ToArray();
        if (linux) Run(Path.Combine(dir.path, "stage"), "tar", new[] { "-czf", archive }.Concat(entries));
        else Run(Path.Combine(dir.path, "stage"), "zip", new[] { "-q", "-r", archive }.Concat(entries));

        var (code, output) = Run(dir.path, Path.Combine(RepoRoot(), "release", "contents"), new[] { archive });
        if (fault == null) Assert.True(code == 0, $"a whole archive was refused:\n{output}");
        else
        {
            // A non-zero code alone is not enough: the output must also name the fault, or a
            // refusal for some other reason would pass here.
            Assert.True(code != 0, $"'{change}' passed:\n{output}");
            Assert.Contains(fault, output);
        }
    }

    static void Write(string folder, string name, string text)
    {
        var path = Path.Combine(folder, name);
        // Names such as licenses/dotnet-LICENSE.txt need their subfolder first; a folder already
        // there is no error.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    static (int code, string output) Run(string folder, string program, IEnumerable<string> args)
    {
        var psi = new ProcessStartInfo(program) { WorkingDirectory = folder, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Read alongside standard output: a program that filled the error pipe while only the
        // other was being read would stop, and both sides would wait for ever.
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(60_000), $"{program} did not finish");
        return (p.ExitCode, output + err.Result);
    }

    static string RepoRoot()
    {
        // Climbs from the build folder one parent at a time; dir becomes null once the root of the
        // disk has been passed without a find.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "release", "contents"))) dir = dir.Parent;
        Assert.True(dir != null, $"no release/contents above {AppContext.BaseDirectory}");
        return dir.FullName;
    }
}
