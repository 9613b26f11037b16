namespace Pinwood.Engine.Raylib.Tests;

/// <summary>The GPU copies the window holds while levels come and go.</summary>
public sealed class GpuCopyTests
{
    [RenderFact]
    public void Mesh_copies_stay_at_one_level_s_worth_however_many_levels_were_played_and_left()
    {
        var counts = RenderProbe.MeshCopiesPerLevel;
        Assert.Equal(LevelTurnover.Levels, counts.Length);
        // Each level is left after a second: only its own pieces and the stage may still be on the GPU.
        Assert.All(counts, c => Assert.Equal(LevelTurnover.StageMeshes + LevelTurnover.PiecesPerLevel, c));
    }
}
