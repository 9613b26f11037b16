using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Pinwood.Engine.Raylib;

/// <summary>
/// Hands the ALSA library an error handler that drops its messages. Without a sound card, opening the audio
/// device makes ALSA print dozens of configuration errors to stderr; the game says once that it runs silent
/// instead. Where there is no ALSA library (other systems, a stripped container) nothing is done.
/// </summary>
internal static unsafe partial class AlsaErrorSilencer
{
    private const string Library = "libasound.so.2";

    public static void Install()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = snd_lib_error_set_handler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA here: the audio backend will not use it either.
        }
    }

    [LibraryImport(Library)]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

    // ALSA calls it as (file, line, function, error, format, ...); the variadic rest is never read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
