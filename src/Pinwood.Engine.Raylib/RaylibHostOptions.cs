using Pinwood.Engine.Platform;

namespace Pinwood.Engine.Raylib;

/// <summary>How the window host starts: the engine's options plus window size, title and a scripted capture run.</summary>
public sealed class RaylibHostOptions
{
    public HostOptions Engine { get; init; } = new();

    public int WindowWidth { get; init; } = 540;

    public int WindowHeight { get; init; } = 960;

    public string Title { get; init; } = "Pinwood";

    /// <summary>Stop after this many frames (null runs until the game quits or the window closes).</summary>
    public int? Frames { get; init; }

    /// <summary>After the last of <see cref="Frames"/> frames, write the game view here as a PNG.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Frame rate used while <c>Application.targetFrameRate</c> is −1 (the default).</summary>
    public int DefaultFrameRate { get; init; } = 60;

    /// <summary>Shown the moment the window opens, while everything else loads (null shows nothing).</summary>
    public LoadingPicture? LoadingPicture { get; init; }

    /// <summary>Smooth edges: the scene is drawn multisampled.</summary>
    public bool Msaa { get; init; } = true;

    /// <summary>The window's icon, relative to the assets folder.</summary>
    public string IconPath { get; init; } = "UI/AppIcon.png";

    /// <summary>Open the window where the player left it last time and remember it at the end (see <see cref="WindowPlacement"/>).</summary>
    public bool RememberWindow { get; init; } = true;

    /// <summary>Draw frames as fast as they come, whatever frame rate the game asks for (benchmarks).</summary>
    public bool Unpaced { get; init; }
}
