using Pinwood.Game.Core;
using Pinwood.Game.Tests.Shipped;
using Pinwood.Services;
using Pinwood.Services.Haptics;

namespace Pinwood.Game.Tests.Meta;

public sealed class VibrationSwitchTests
{
    private sealed class CountingHaptics : IHaptics
    {
        public int Pulses { get; private set; }

        public void Vibrate(long milliseconds, int amplitude) => Pulses++;
    }

    [Theory]
    // the tuning allows vibration and the player left it on: the snaps and the win pulse
    [InlineData(true, false, true)]
    // the player's switch is off: nothing, on any path
    [InlineData(true, true, false)]
    // the tuning does not allow it
    [InlineData(false, false, false)]
    public void Only_a_player_who_left_vibration_on_feels_the_snaps_and_the_win(bool tuningAllows, bool playerDisabled, bool felt)
    {
        using var game = new ShippedGame();
        var haptics = new CountingHaptics();
        PlatformServices.Current.Haptics = haptics;
        GameIgniter.Instance.Config.Model.AndroidVibrationEnabled = tuningAllows;
        GameIgniter.Instance.PlayerData.Model.VibrationDisabled = playerDisabled;

        game.Win();

        Assert.Equal(felt, haptics.Pulses > 0);
    }
}
