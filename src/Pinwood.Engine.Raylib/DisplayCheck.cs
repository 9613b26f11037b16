namespace Pinwood.Engine.Raylib;

/// <summary>Whether a window can be opened: raylib crashes (not fails) without a display, so ask before trying.</summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage =
        "pinwood: no display to open a window on (DISPLAY and WAYLAND_DISPLAY are unset); run with --headless, or under a virtual display: xvfb-run -a pinwood";

    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }
}
