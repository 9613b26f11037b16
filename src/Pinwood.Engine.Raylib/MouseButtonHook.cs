using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Pinwood.Engine.Diagnostics;

namespace Pinwood.Engine.Raylib;

/// <summary>
/// Sees every press and release of the mouse buttons, even a quick click whose press and release arrive in the same
/// event poll, which raylib's once-a-frame button state loses. raylib exports nothing of its windowing library, so the
/// library's own symbol table gives the address of the function that sets the window's mouse-button callback; ours
/// records the event with the pointer's position and then calls raylib's, so raylib's state stays as it was.
/// Where that cannot work (a stripped or non-ELF library, another windowing back end) it says so once and the
/// caller falls back to raylib's per-frame state.
/// </summary>
internal static unsafe class MouseButtonHook
{
    private const string SetCallbackSymbol = "glfwSetMouseButtonCallback";
    private const string AnchorSymbol = "GetWindowHandle";
    private const int PressAction = 1;
    private const int ReleaseAction = 0;

    // Filled by the callback inside raylib's event poll (main thread, end of a frame), drained at the next frame's top.
    private static readonly List<ButtonEvent> _events = [];
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _previous;

    /// <summary>Whether button events come from the window's callback (else from raylib's per-frame state).</summary>
    public static bool IsInstalled { get; private set; }

    /// <summary>Chains the callback of the open window; false (with one log line) when it cannot.</summary>
    public static bool TryInstall()
    {
        _events.Clear();
        IsInstalled = false;
        var failure = Install();
        if (failure is null) return IsInstalled = true;
        Debug.LogWarning($"Mouse buttons are read once a frame, so a very quick click may be missed: {failure}");
        return false;
    }

    /// <summary>Moves the events recorded since the last call into <paramref name="into"/>.</summary>
    public static void Drain(List<ButtonEvent> into)
    {
        into.AddRange(_events);
        _events.Clear();
    }

    private static string? Install()
    {
        if (!OperatingSystem.IsLinux()) return "the window library's symbols are only read from ELF libraries.";
        try
        {
            var library = NativeLibrary.Load("raylib", typeof(Raylib_cs.Raylib).Assembly, null);
            var anchor = NativeLibrary.GetExport(library, AnchorSymbol);
            if (dladdr(anchor, out var info) == 0 || info.FileName == 0) return "the loaded raylib library could not be located.";
            var path = Marshal.PtrToStringUTF8(info.FileName) ?? "";
            var symbols = ElfSymbols.FindFunctions(path, [AnchorSymbol, SetCallbackSymbol]);
            if (!symbols.TryGetValue(SetCallbackSymbol, out var setOffset) || !symbols.TryGetValue(AnchorSymbol, out var anchorOffset))
                return $"{path} has no symbol table naming {SetCallbackSymbol} (a stripped or different build).";
            // The symbol values are file addresses; they match the loaded code only if the anchor lands on its export.
            if (info.BaseAddress + (nint)anchorOffset != anchor) return $"{path}'s symbol table does not match the loaded code.";
            var setCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)(info.BaseAddress + (nint)setOffset);
            var window = (nint)Raylib_cs.Raylib.GetWindowHandle();
            if (window == 0) return "there is no window.";
            _previous = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)setCallback(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnMouseButton);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException or InvalidDataException or UnauthorizedAccessException or OverflowException)
        {
            return e.Message;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        // An exception escaping into native code ends the process: record what can be recorded, always chain.
        try
        {
            if (action is PressAction or ReleaseAction)
                _events.Add(new ButtonEvent(button, action == PressAction, Raylib_cs.Raylib.GetMousePosition()));
        }
        catch (Exception e)
        {
            Debug.LogError($"Mouse button event lost: {e.Message}");
        }
        if (_previous is not null) _previous(window, button, action, mods);
    }

    [DllImport("libc", EntryPoint = "dladdr")]
    private static extern int dladdr(nint address, out DlInfo info);

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName;
        public nint BaseAddress;
        public nint SymbolName;
        public nint SymbolAddress;
    }

    /// <summary>One press or release; <see cref="Window"/> is the pointer in window pixels from the top-left.</summary>
    public readonly record struct ButtonEvent(int Button, bool Down, Vector2 Window);
}
