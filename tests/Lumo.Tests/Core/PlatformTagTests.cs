/*
 * Checks how DeviceDataUtil.PlatformName maps a runtime platform to its tag: the Linux player and
 * editor share "linux", OSXPlayer gives "macos" and IPhonePlayer gives "ios".
 */
using Lumo.Internal;
using Pinwood.Engine.Platform;

namespace Lumo.Tests.Core;

public sealed class PlatformTagTests
{
    [Theory]
    [InlineData(RuntimePlatform.LinuxPlayer, "linux")]
    [InlineData(RuntimePlatform.LinuxEditor, "linux")]
    [InlineData(RuntimePlatform.WindowsPlayer, "windows")]
    [InlineData(RuntimePlatform.OSXPlayer, "macos")]
    [InlineData(RuntimePlatform.Android, "android")]
    [InlineData(RuntimePlatform.IPhonePlayer, "ios")]
    public void The_backend_hears_the_platform_the_game_really_runs_on(RuntimePlatform platform, string tag)
    {
        Assert.Equal(tag, DeviceDataUtil.PlatformName(platform));
    }
}
