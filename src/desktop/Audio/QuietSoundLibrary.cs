using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Groundworks.Desktop.Audio;

/// <summary>
/// Keeps the system sound library from printing its own lines while the audio device opens: with no sound card
/// it writes dozens of them to stderr, when one line of ours ("the game runs silent") says all a player needs.
/// </summary>
internal static unsafe class QuietSoundLibrary
{
    static bool _done;

    /// <summary>Sends the library's error lines nowhere; does nothing where that library is absent.</summary>
    public static void Silence()
    {
        if (_done || !OperatingSystem.IsLinux()) return;
        _done = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)set)(&Ignore);
    }

    // The library's handler is variadic; the extra arguments are simply not read.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Ignore(nint file, int line, nint function, int error, nint format) { }
}
