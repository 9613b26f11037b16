/*
 * Checks that the pieces of one level show visibly different wood grain. The first test takes the
 * values from PieceGrain.For, which depend on level name and piece id; the second reads them back
 * from the renderers in the running scene, before and after the pieces snap.
 */
using Pinwood.Engine.Rendering;
using Pinwood.Game.Content;
using Pinwood.Game.Core;
using Pinwood.Testing;

namespace Pinwood.Game.Tests.Core;

public class PieceGrainTests
{
    /// <summary>The most pieces a shipped level has.</summary>
    private const int MostPieces = 12;

    [Theory]
    [InlineData("0")]
    [InlineData("7")]
    [InlineData("239")]
    public void Pieces_of_a_level_never_share_a_grain_and_keep_it_between_runs(string level)
    {
        var grains = Enumerable.Range(0, MostPieces).Select(id => PieceGrain.For(level, id)).ToList();
        // A second pass over the same ids must give equal values, so the grain cannot come from a
        // running random sequence.
        Assert.Equal(grains, Enumerable.Range(0, MostPieces).Select(id => PieceGrain.For(level, id)));
        for (var i = 0; i < grains.Count; i++)
        {
            Assert.InRange(grains[i].Angle, 0f, 360f);
            Assert.InRange(grains[i].OffsetX, 0f, 1f);
            Assert.InRange(grains[i].OffsetY, 0f, 1f);
            for (var j = i + 1; j < grains.Count; j++)
            {
                // Angles are compared the short way round: 350 and 5 differ by 345, which is a
                // turn of 15 and just passes. Twelve pieces 15 degrees apart need 180 of the 360,
                // so the rule can be met.
                var turn = Math.Abs(grains[i].Angle - grains[j].Angle);
                Assert.True(Math.Min(turn, 360 - turn) >= 15, $"pieces {i} and {j} of level {level} turn their grain alike");
            }
        }
        Assert.NotEqual(PieceGrain.For(level, 0), PieceGrain.For(level + "1", 0));
    }

    [Fact]
    public void Each_piece_draws_with_its_own_grain_in_every_state()
    {
        using var host = new TestHost(GameSetup.Register, GameSceneBuilder.BuildIndex, 540, 960);
        host.Frame(3);
        var level = LevelManager.Instance.Level!;
        var config = GameIgniter.Instance.Config;
        // Reads the renderers afresh at each call, so the same function serves before and after
        // the win.
        float[] Angles() => [.. level.PieceTransforms.Select(p => p.GetComponent<MeshRenderer>()!.GetFloat(ShaderNames.GrainAngle))];
        var loose = Angles();
        Assert.Equal(level.PieceTransforms.Count, loose.Distinct().Count());
        Assert.Equal(level.PieceTransforms.Select(p => PieceGrain.For(level.LevelName, p.Id).Angle), loose);
        // All pieces share one material, so the angle has to be held by each renderer.
        Assert.All(level.PieceTransforms, p => Assert.Same(config.WoodMaterial, p.GetComponent<MeshRenderer>()!.sharedMaterial));

        LevelManager.Instance.WinGame();
        host.Host.RunUntil(() => level.PieceTransforms.TrueForAll(p => p.IsSnapped), 120);
        // Snapping swaps the shared material, and the angle on each renderer must survive that.
        Assert.Equal(loose, Angles());
        // The pieces keep drawing with the shared materials, free of any one piece's grain.
        Assert.All(level.PieceTransforms, p => Assert.Same(config.WoodSnappedMaterial, p.GetComponent<MeshRenderer>()!.sharedMaterial));
        Assert.False(config.WoodMaterial.Floats.ContainsKey(ShaderNames.GrainAngle));
        Assert.False(config.WoodSnappedMaterial.Floats.ContainsKey(ShaderNames.GrainAngle));
    }
}
