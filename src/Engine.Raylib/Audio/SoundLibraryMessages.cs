using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace DogDash.Engine.Raylib.Audio;

/// <summary>
/// The system sound library (ALSA) prints its own complaints to the error stream when it probes for a device,
/// some thirty lines on a machine without a sound card. <see cref="Silence"/> routes them to a handler that drops
/// them; the game's own log line says whether there is sound. Does nothing where the library is not there.
/// </summary>
internal static unsafe class SoundLibraryMessages
{
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()
            || !NativeLibrary.TryLoad("libasound.so.2", out var library)
            || !NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler))
        {
            return;
        }
        // The handler is variadic in C; a callee that reads none of the variable arguments may take the fixed ones only.
        delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler = &Drop;
        _ = ((delegate* unmanaged[Cdecl]<nint, int>)setHandler)((nint)handler);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(nint file, int line, nint function, int error, nint format)
    {
    }
}
