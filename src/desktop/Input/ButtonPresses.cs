using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Groundworks.Desktop;

/// <summary>
/// Counts left-button presses as the window system delivers them. Raylib keeps only whether the button is down at
/// the end of each poll, so a press and release inside one poll (a touchpad's tap comes as the two at once) leaves no
/// trace there. The window layer inside Raylib's library reports every press to one callback: this puts a counter in
/// front of Raylib's own, which still gets every event. The layer's setter is not exported, so it is found by name
/// in the library file's symbol table and checked against an exported function before it is called; where that
/// fails (another system, a stripped build) nothing is hooked and Raylib's own edge is used.
/// </summary>
internal static unsafe class ButtonPresses
{
    static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _raylibs;
    static int _left;
    static nint _window;

    public static bool counting { get; private set; }

    /// <summary>Puts the counter in place for the open window; false with the reason when it cannot.</summary>
    public static bool Hook(out string why)
    {
        why = null;
        if (!OperatingSystem.IsLinux()) { why = "only looked for on Linux"; return false; }
        var window = (nint)Raylib.GetWindowHandle();
        if (window == 0) { why = "no window"; return false; }
        if (counting && window == _window) return true;
        counting = false;
        nint setter = LibrarySymbol("glfwSetMouseButtonCallback", out why);
        if (setter == 0) return false;
        var set = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)setter;
        _raylibs = set(window, &OnButton);
        if (_raylibs == null)
        {
            // Raylib had no callback there: put nothing of ours in its way.
            set(window, null);
            why = "the library had no button callback to pass events on to";
            return false;
        }
        counting = true;
        _window = window;
        _left = 0;
        return true;
    }

    /// <summary>The window is closing: a later window starts with Raylib's state until it is hooked.</summary>
    public static void WindowClosed()
    {
        counting = false;
        _window = 0;
        _raylibs = null;
    }

    public static int TakeLeft()
    {
        int n = _left;
        _left = 0;
        return n;
    }

    const int LeftButton = 0, Press = 1;

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnButton(nint window, int button, int action, int mods)
    {
        if (button == LeftButton && action == Press) _left++;
        if (_raylibs != null) _raylibs(window, button, action, mods);
    }

    /// <summary>The address of a function of the loaded Raylib library, from the file's symbol table, once an
    /// exported function found the same way lands where the loader put it.</summary>
    static nint LibrarySymbol(string name, out string why)
    {
        why = null;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)
            || !NativeLibrary.TryGetExport(lib, "GetWindowHandle", out var exported))
        { why = "the library's exports could not be read"; return 0; }
        var (path, start) = MappedFile(exported);
        if (path == null) { why = "the library's file was not found among the process's mappings"; return 0; }
        byte[] elf;
        try { elf = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { why = e.Message; return 0; }
        var values = Symbols(elf, "GetWindowHandle", name);
        if (values == null || values[0] == 0 || values[1] == 0) { why = "the library's symbol table does not name it"; return 0; }
        nint load = exported - (nint)values[0];
        if (load != start) { why = "the symbol table does not match where the library was loaded"; return 0; }
        return load + (nint)values[1];
    }

    /// <summary>The file mapped at an address and where its first mapping starts.</summary>
    static (string path, nint start) MappedFile(nint address)
    {
        string[] lines;
        try { lines = File.ReadAllLines("/proc/self/maps"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return (null, 0); }
        string path = null;
        foreach (var l in lines)
        {
            // "start-end perms offset dev inode path"
            var f = l.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (f.Length < 6) continue;
            var range = f[0].Split('-');
            ulong lo = Convert.ToUInt64(range[0], 16), hi = Convert.ToUInt64(range[1], 16);
            if ((ulong)address >= lo && (ulong)address < hi) { path = f[5].Trim(); break; }
        }
        if (path == null) return (null, 0);
        foreach (var l in lines)
        {
            var f = l.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (f.Length == 6 && f[5].Trim() == path && Convert.ToUInt64(f[2], 16) == 0)
                return (path, (nint)Convert.ToUInt64(f[0].Split('-')[0], 16));
        }
        return (null, 0);
    }

    /// <summary>The values of the named symbols in a 64-bit little-endian ELF file's full symbol table; null when it has none.</summary>
    internal static ulong[] Symbols(ReadOnlySpan<byte> elf, params string[] names)
    {
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1) return null;
        ulong shoff = BinaryPrimitives.ReadUInt64LittleEndian(elf[0x28..]);
        int shentsize = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3A..]);
        int shnum = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3C..]);
        var found = new ulong[names.Length];
        var wanted = names.Select(n => System.Text.Encoding.ASCII.GetBytes(n)).ToArray();
        bool any = false;
        for (int i = 0; i < shnum; i++)
        {
            var sh = Slice(elf, shoff + (ulong)(i * shentsize), 64);
            if (sh.IsEmpty || BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]) != 2) continue; // the full symbol table
            any = true;
            var table = Slice(elf, BinaryPrimitives.ReadUInt64LittleEndian(sh[0x18..]), BinaryPrimitives.ReadUInt64LittleEndian(sh[0x20..]));
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
            var strSh = Slice(elf, shoff + (ulong)(link * shentsize), 64);
            if (table.IsEmpty || strSh.IsEmpty) return null;
            var strings = Slice(elf, BinaryPrimitives.ReadUInt64LittleEndian(strSh[0x18..]), BinaryPrimitives.ReadUInt64LittleEndian(strSh[0x20..]));
            for (int s = 0; s + 24 <= table.Length; s += 24)
            {
                uint nameAt = BinaryPrimitives.ReadUInt32LittleEndian(table[s..]);
                if (nameAt >= strings.Length) continue;
                var rest = strings[(int)nameAt..];
                int end = rest.IndexOf((byte)0);
                if (end < 0) continue;
                var symbol = rest[..end];
                for (int k = 0; k < names.Length; k++)
                    if (found[k] == 0 && symbol.SequenceEqual(wanted[k]))
                        found[k] = BinaryPrimitives.ReadUInt64LittleEndian(table[(s + 8)..]);
            }
        }
        return any ? found : null;
    }

    static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> b, ulong at, ulong length)
        => at + length <= (ulong)b.Length ? b.Slice((int)at, (int)length) : ReadOnlySpan<byte>.Empty;
}
