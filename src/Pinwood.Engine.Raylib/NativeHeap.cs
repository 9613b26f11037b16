using System.Runtime.InteropServices;

namespace Pinwood.Engine.Raylib;

/// <summary>
/// Hands freed native memory back to the system. A software GL driver keeps buffers and textures in the process's C
/// heap; after a level's copies are freed, glibc would otherwise keep the pages, and memory would creep up level by level.
/// </summary>
internal static partial class NativeHeap
{
    private static bool _unavailable = !OperatingSystem.IsLinux();

    public static void Trim()
    {
        if (_unavailable) return;
        try
        {
            _ = MallocTrim(0); // 1 when pages went back, 0 when there were none: either is fine
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true; // not glibc (musl, say): nothing to trim
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
