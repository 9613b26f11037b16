/*
 * Resolves a fixed set of OpenGL functions by name into static function pointers that the renderer
 * calls directly. The first Load opens the platform's library, fills each pointer and records in
 * Available whether the whole set was found; later calls only return that answer. SampleLimit runs
 * Load itself, but code that uses the pointers directly must have seen Load or Available return
 * true first.
 */
using System.Runtime.InteropServices;
using Pinwood.Engine.Diagnostics;

namespace Pinwood.Engine.Raylib;

/// <summary>
/// The few OpenGL 3.3 entry points raylib's rlgl does not wrap (multisampled renderbuffers and blits), looked up in
/// the system's GL library at run time (on Windows through wglGetProcAddress). Call only with raylib's context current.
/// Where they cannot be found <see cref="Available"/> is false and the renderer draws without multisampling.
/// </summary>
internal static unsafe class GlFunctions
{
    /// <summary>
    /// These are the numeric values OpenGL itself defines, passed to the driver unchanged, so they
    /// must not be renumbered.
    /// </summary>
    public const uint Framebuffer = 0x8D40;
    public const uint ReadFramebuffer = 0x8CA8;
    public const uint DrawFramebuffer = 0x8CA9;
    public const uint Renderbuffer = 0x8D41;
    public const uint Rgba8 = 0x8058;
    public const uint Depth24 = 0x81A6;
    public const uint ColorAttachment0 = 0x8CE0;
    public const uint DepthAttachment = 0x8D00;
    public const uint ColorBufferBit = 0x4000;
    public const uint DepthBufferBit = 0x100;
    public const uint Nearest = 0x2600;
    public const uint FramebufferComplete = 0x8CD5;
    public const uint MaxSamples = 0x8D57;

    /// <summary>
    /// Records that the lookup was tried, not that it worked; Available holds the outcome.
    /// </summary>
    private static bool _loaded;

    /// <summary>
    /// The pointers are null until Load fills them, and calling a null one crashes the process
    /// instead of throwing something useful. Each signature has to match the C function exactly, as
    /// neither the compiler nor the runtime checks it.
    /// </summary>
    public static delegate* unmanaged<int, uint*, void> GenFramebuffers;
    public static delegate* unmanaged<int, uint*, void> DeleteFramebuffers;
    public static delegate* unmanaged<uint, uint, void> BindFramebuffer;
    public static delegate* unmanaged<uint, uint> CheckFramebufferStatus;
    public static delegate* unmanaged<int, uint*, void> GenRenderbuffers;
    public static delegate* unmanaged<int, uint*, void> DeleteRenderbuffers;
    public static delegate* unmanaged<uint, uint, void> BindRenderbuffer;
    public static delegate* unmanaged<uint, int, uint, int, int, void> RenderbufferStorageMultisample;
    public static delegate* unmanaged<uint, uint, uint, uint, void> FramebufferRenderbuffer;
    public static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> BlitFramebuffer;
    public static delegate* unmanaged<uint, int*, void> GetIntegerv;
    public static delegate* unmanaged<uint, void> Clear;

    /// <summary>
    /// Stays false before Load has run, so false can also mean that nobody has asked yet.
    /// </summary>
    public static bool Available { get; private set; }

    /// <summary>Looks the entry points up once; true when all were found.</summary>
    public static bool Load()
    {
        if (_loaded) return Available;
        // Set before the search so that a failure is remembered too: the search is not repeated
        // each frame and its warning is logged once.
        _loaded = true;
        var library = OpenLibrary();
        if (library == 0)
        {
            Debug.LogWarning("No OpenGL library found to look up multisampling in; edges are drawn without smoothing.");
            return false;
        }
        // On Windows opengl32.dll exports only the old OpenGL 1.1 functions; newer ones such as
        // glGenFramebuffers come from wglGetProcAddress, which answers for the current context.
        // Elsewhere this stays null and the exports alone decide.
        delegate* unmanaged<byte*, nint> wgl = null;
        if (OperatingSystem.IsWindows() && NativeLibrary.TryGetExport(library, "wglGetProcAddress", out var w)) wgl = (delegate* unmanaged<byte*, nint>)w;
        nint Find(string name)
        {
            // Exports are tried first because wglGetProcAddress does not return the 1.1 functions,
            // such as glClear and glGetIntegerv.
            if (NativeLibrary.TryGetExport(library, name, out var p)) return p;
            if (wgl is null) return 0;
            // The native side expects a zero-terminated C string, and the array is pinned so it
            // cannot move during the call.
            var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
            fixed (byte* b = bytes) return wgl(b);
        }
        // The casts are unchecked: each type here must repeat its field's signature, and each name
        // must be the one for that field. A name that is not found leaves a null pointer for the
        // test below.
        GenFramebuffers = (delegate* unmanaged<int, uint*, void>)Find("glGenFramebuffers");
        DeleteFramebuffers = (delegate* unmanaged<int, uint*, void>)Find("glDeleteFramebuffers");
        BindFramebuffer = (delegate* unmanaged<uint, uint, void>)Find("glBindFramebuffer");
        CheckFramebufferStatus = (delegate* unmanaged<uint, uint>)Find("glCheckFramebufferStatus");
        GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)Find("glGenRenderbuffers");
        DeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Find("glDeleteRenderbuffers");
        BindRenderbuffer = (delegate* unmanaged<uint, uint, void>)Find("glBindRenderbuffer");
        RenderbufferStorageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)Find("glRenderbufferStorageMultisample");
        FramebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)Find("glFramebufferRenderbuffer");
        BlitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)Find("glBlitFramebuffer");
        GetIntegerv = (delegate* unmanaged<uint, int*, void>)Find("glGetIntegerv");
        Clear = (delegate* unmanaged<uint, void>)Find("glClear");
        // All or nothing: a single missing function turns multisampling off, so callers need one
        // test instead of one per function. A new entry point has to be added to this list as
        // well.
        Available = GenFramebuffers != null && DeleteFramebuffers != null && BindFramebuffer != null && CheckFramebufferStatus != null
            && GenRenderbuffers != null && DeleteRenderbuffers != null && BindRenderbuffer != null && RenderbufferStorageMultisample != null
            && FramebufferRenderbuffer != null && BlitFramebuffer != null && GetIntegerv != null && Clear != null;
        if (!Available) Debug.LogWarning("The OpenGL library lacks multisampled framebuffers; edges are drawn without smoothing.");
        return Available;
    }

    /// <summary>The most samples a multisampled buffer may have here (0 when unknown).</summary>
    public static int SampleLimit()
    {
        // Makes the call order irrelevant for this method, and costs only a flag test once the
        // lookup has run.
        if (!Load()) return 0;
        int max;
        GetIntegerv(MaxSamples, &max);
        return max;
    }

    /// <summary>
    /// Tries the platform's names in order and returns the first library that loads, or 0 if none
    /// does. The handle is not released, since the function pointers lead into the loaded library.
    /// </summary>
    private static nint OpenLibrary()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var handle)) return handle;
        return 0;
    }
}
