namespace Lumo.Tests.Fixtures;

/// <summary>The platform tag the SDK must send from the desktop these tests run on.</summary>
public static class DesktopPlatform
{
    public static string Name => OperatingSystem.IsWindows() ? "windows" : OperatingSystem.IsMacOS() ? "macos" : "linux";
}
