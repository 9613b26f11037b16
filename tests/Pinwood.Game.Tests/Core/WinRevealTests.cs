using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Rendering;
using Pinwood.Game.Content;
using Pinwood.Game.Core;
using Pinwood.Testing;

namespace Pinwood.Game.Tests.Core;

/// <summary>The win's reveal: the mask slides over the board while the white silhouette fades into the picture's colours.</summary>
public sealed class WinRevealTests : IDisposable
{
    private readonly TestHost _host = new(GameSetup.Register, GameSceneBuilder.BuildIndex, 540, 960);

    public WinRevealTests()
    {
        _host.Host.FrameSeconds = 0.05;
        _host.Frame(3);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_silhouette_stays_white_then_fades_to_the_picture_while_the_mask_slides_home()
    {
        var levels = LevelManager.Instance;
        var picture = levels.Level!.FinalMesh!.material!;
        Color Emission() => picture.GetColor(ShaderNames.Emission);
        Assert.Equal(Color.white, Emission());
        Assert.Equal(LevelManager.QuadMaskParking, levels.QuadMask.transform.position);

        levels.GameWonAnim();
        _host.Frame(8);                     // 0.4 s: the fade has not begun
        Assert.Equal(Color.white, Emission());
        var maskX = levels.QuadMask.transform.position.X;
        Assert.InRange(maskX, -7.9f, -0.1f);

        _host.Frame(11);                    // 0.95 s: halfway through the (eased) fade
        Assert.InRange(Emission().r, 0.05f, 0.95f);

        _host.Frame(12);                    // 1.55 s: the fade and the slide are over
        Assert.Equal(Color.black, Emission());
        Assert.Equal((0f, 0f), (levels.QuadMask.transform.position.X, levels.QuadMask.transform.position.Y));
    }
}
