using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Strikepoint.Engine.RaylibBackend;

/// <summary>
/// The sound library's error printer. Without a sound card, opening the device makes ALSA print dozens of
/// lines about cards it cannot find before the audio layer gives up; the game says it once in its own log
/// ("running silent"). This installs a handler that drops ALSA's lines. A machine without ALSA has nothing
/// to silence.
/// </summary>
static unsafe class AlsaErrors
{
    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    static extern int SetHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

    // ALSA's handler is variadic; the extra arguments are never read, which the x86-64 calling convention allows.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Drop(nint file, int line, nint function, int error, nint format) { }

    static bool _done;

    public static void Silence()
    {
        if (_done) return;
        _done = true;
        try { SetHandler(&Drop); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException) { }
    }
}
