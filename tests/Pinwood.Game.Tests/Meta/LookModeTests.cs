/*
 * Sets the two look modes in the configuration, wins a level so that the next one loads with them,
 * and inspects the board, the outline material and the chosen theme.
 */
using Pinwood.Game.Core;
using Pinwood.Game.Tests.Shipped;

namespace Pinwood.Game.Tests.Meta;

public sealed class LookModeTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(1, 1)]
    public void Wood_mode_hides_the_board_for_the_wood_outline_and_colour_mode_picks_the_theme_list(int woodMode, int colorMode)
    {
        using var game = new ShippedGame();
        var config = GameIgniter.Instance.Config;
        (config.Model.WoodMode, config.Model.ColorMode) = (woodMode, colorMode);

        // The modes are set while a level is already up, so the checks need the level that
        // follows.
        game.Win();
        game.Continue();

        var wood = woodMode == 1;
        Assert.Equal(!wood, LevelManager.Instance.Board.gameObject.activeSelf);
        Assert.Equal(wood, config.OutlineMaterial.mainTexture is not null);
        // Checking both lists matters: a theme present in each would satisfy the first assertion
        // whatever the mode.
        var (chosen, other) = colorMode == 1 ? (config.SecondColorThemes, config.ColorThemes) : (config.ColorThemes, config.SecondColorThemes);
        Assert.Contains(config.ActiveColorTheme!, chosen);
        Assert.DoesNotContain(config.ActiveColorTheme!, other);
    }
}
