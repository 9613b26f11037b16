using Pinwood.Game.Content;
using Pinwood.Game.UI;
using Pinwood.Testing;

namespace Pinwood.Game.Tests.UI;

public class UIContextTests
{
    [Fact]
    public void A_runtime_never_finds_the_screens_of_one_before_it()
    {
        using (var first = new TestHost(GameSetup.Register, GameSceneBuilder.BuildIndex, 540, 960))
        {
            first.Frame(3);
            Assert.NotNull(UIContext.GetElement<UIIngame>());
        }

        // The next runtime has loaded no game scene yet: there is no HUD to find.
        using var second = new TestHost(GameSetup.Register, firstScene: null, 540, 960);
        second.Frame(1);
        Assert.Null(UIContext.GetElement<UIIngame>());
    }
}
