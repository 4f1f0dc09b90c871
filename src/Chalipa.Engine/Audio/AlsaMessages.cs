namespace Chalipa.Engine.Audio;

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

/// <summary>
/// ALSA's library writes each failed probe of a device straight to standard error (dozens of lines
/// on a machine without sound); a handler that drops them leaves the program's own warning as the
/// one word about it. Nothing happens where the library is not there.
/// </summary>
internal static unsafe class AlsaMessages
{
    private const string LibraryName = "libasound.so.2";
    private static bool mSilenced;

    /// <summary>Gives ALSA a handler that drops its messages, once per process; false when ALSA is not there.</summary>
    public static bool Silence()
    {
        if (mSilenced) return true;
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(LibraryName, out var library)) return false;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler)) return false;
        // the same copy of the library the audio device loads later: the loader hands out one per process
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>, int>)setHandler;
        mSilenced = set(&Drop) == 0;
        return mSilenced;
    }

    // the handler is variadic in C; the extra arguments are the caller's to clear, so one that reads none of them is safe
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(IntPtr file, int line, IntPtr function, int error, IntPtr format)
    {
    }
}
