/*
 * Checks that skins and backgrounds load by id with their texture set, and that an unknown id
 * gives null instead of an exception.
 */
using Pinwood.Game.Progress;
using Pinwood.Testing;

namespace Pinwood.Game.Tests.Progress;

public sealed class UnlockableThemeTests : IDisposable
{
    private readonly TestHost _host = new(firstScene: null);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Shipped_skins_and_backgrounds_load_with_texture_and_tiling()
    {
        // Id 0 has to work as an ordinary id and not be taken for "none".
        var skin = UnlockableTheme.LoadSkin(0)!;
        Assert.Equal(0, skin.Id);
        Assert.NotNull(skin.Tex);
        Assert.True(skin.Tile.X > 0 && skin.Tile.Y > 0);
        Assert.NotEqual(skin.BaseColor, skin.BaseShadowColor);
        Assert.Equal(1f, skin.BaseShadowColor.a);

        var background = UnlockableTheme.LoadBackground(17)!;
        Assert.Equal(17, background.Id);
        Assert.NotNull(background.Tex);
    }

    [Fact]
    public void A_missing_id_answers_nothing()
    {
        Assert.Null(UnlockableTheme.LoadSkin(999));
        Assert.Null(UnlockableTheme.LoadBackground(999));
    }
}
