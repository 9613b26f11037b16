using Pinwood.Engine.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pinwood.Engine.Raylib;

/// <summary>What the desktop shows of the open window: its icon, and where it was left last time.</summary>
internal static class WindowChrome
{
    /// <summary>The game's picture as the window's icon; a missing file leaves the desktop's default.</summary>
    public static void ApplyIcon(string assetsPath, string relativePath)
    {
        var path = Path.Combine(assetsPath, relativePath);
        if (!File.Exists(path))
        {
            Debug.LogWarning($"No window icon at {path}.");
            return;
        }
        var image = LoadImage(path);
        try
        {
            ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            SetWindowIcon(image);
        }
        finally
        {
            UnloadImage(image);
        }
    }

    /// <summary>Moves the freshly opened window to where it was left, when that spot is still on a monitor.</summary>
    public static void Restore(WindowPlacement placement)
    {
        for (var m = 0; m < GetMonitorCount(); m++)
        {
            var at = GetMonitorPosition(m);
            var inside = placement.X >= at.X - placement.Width / 2 && placement.X < at.X + GetMonitorWidth(m) - placement.Width / 2
                && placement.Y >= at.Y && placement.Y < at.Y + GetMonitorHeight(m) - MinVisibleTop;
            if (!inside) continue;
            SetWindowPosition(placement.X, placement.Y);
            return;
        }
    }

    /// <summary>The window as it is now, unless it is fullscreen or minimised (then nothing worth keeping).</summary>
    public static WindowPlacement? Current()
    {
        if (IsWindowFullscreen() || IsWindowState(ConfigFlags.BorderlessWindowMode) || IsWindowMinimized()) return null;
        var position = GetWindowPosition();
        return new WindowPlacement((int)position.X, (int)position.Y, GetScreenWidth(), GetScreenHeight());
    }

    /// <summary>Of a window's title bar this much must stay on a monitor for the player to grab it.</summary>
    private const int MinVisibleTop = 40;
}
