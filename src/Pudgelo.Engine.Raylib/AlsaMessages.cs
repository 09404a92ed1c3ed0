using System.Runtime.InteropServices;

namespace Pudgelo.Engine.Raylib;

/// <summary>
/// On Linux the sound library (ALSA) prints every failed step of its search for a sound device on
/// standard error: about ten lines on each start of a machine without one. This gives it a handler
/// of our own that only counts them, so the terminal stays clean; the audio backend's own line in
/// the log says what it means for the player.
/// </summary>
internal static unsafe class AlsaMessages
{
    private static int _count;
    private static bool _installed;

    public static int Count => Volatile.Read(ref _count);

    /// <summary>Installs the counting handler where the library is there; false elsewhere.</summary>
    public static bool Quiet()
    {
        if (_installed) return true;
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var library)) return false;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var export)) return false;
        var setHandler = (delegate* unmanaged<delegate* unmanaged<byte*, int, byte*, int, byte*, void>, int>)export;
        // The library is loaded for the rest of the run (the audio backend uses it), so the handler stays valid.
        _installed = setHandler(&Counted) == 0;
        return _installed;
    }

    // The library's handler takes a printf-style format and its arguments; the arguments that
    // follow the format are not read, so the fixed part of the signature is all we declare.
    [UnmanagedCallersOnly]
    private static void Counted(byte* file, int line, byte* function, int error, byte* format) =>
        Interlocked.Increment(ref _count);
}
