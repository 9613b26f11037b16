using Pinwood.Engine.Mathematics;

namespace Pinwood.Engine.Platform;

/// <summary>Facts about the app, device and screen, supplied by the host.</summary>
public sealed class HostFacts
{
    public string ProductName { get; init; } = "Pinwood";

    public string Identifier { get; init; } = "com.pinwood.puzzle";

    public string Version { get; init; } = "1.0.0";

    /// <summary>The desktop the process runs on.</summary>
    public RuntimePlatform Platform { get; init; } =
        System.OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer : System.OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;

    public string PersistentDataPath { get; init; } = Path.Combine(Path.GetTempPath(), "pinwood");

    /// <summary>The folder with the game's assets (textures, levels, shaders, settings).</summary>
    public string AssetsPath { get; init; } = "assets";

    public string DeviceModel { get; init; } = "Desktop";

    public string OperatingSystem { get; init; } = Environment.OSVersion.ToString();

    /// <summary>The player's language as its English name ("English (United States)"), from the environment.</summary>
    public string SystemLanguage { get; init; } = PlayerLanguage.FromEnvironment();

    public bool IsHeadless { get; init; }

    public NetworkReachability InternetReachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;

    public int ScreenWidth { get; set; } = 1080;

    public int ScreenHeight { get; set; } = 1920;

    public float Dpi { get; set; } = 96;

    /// <summary>The area free of notches and system bars, in screen pixels from the lower-left.</summary>
    public Rect? SafeArea { get; set; }

    public int TargetFrameRate { get; set; } = -1;

    private bool _fullScreen;

    /// <summary>Whether the game asks for the whole screen; a windowed host applies it at the start of the next frame.</summary>
    public bool FullScreen
    {
        get => _fullScreen;
        set
        {
            if (_fullScreen == value) return;
            _fullScreen = value;
            FullScreenChanged?.Invoke();
        }
    }

    /// <summary>Raised when <see cref="FullScreen"/> changes, by the game or by the player's key.</summary>
    public event Action? FullScreenChanged;

    /// <summary>
    /// The platform's advertising-identifier service, or null where there is none (the desktop): it answers
    /// (identifier, tracking enabled, error text).
    /// </summary>
    public Func<(string Id, bool TrackingEnabled, string Error)>? AdvertisingIdentifier { get; set; }

    /// <summary>Set by <see cref="Application.Quit"/>; hosts stop their loop.</summary>
    public bool QuitRequested { get; set; }
}
