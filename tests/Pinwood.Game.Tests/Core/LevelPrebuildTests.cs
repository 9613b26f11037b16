/*
 * Covers building a level before it is needed. LevelCache.Prebuild starts a build and Get takes it
 * over, with the same meshes, boxes and errors as a level read on the spot.
 * LevelOrderRule.PeekNextLevelId names the level to build without touching the order. The last
 * test joins the two in the running game: a win announces the next level's path, the cache starts
 * on it, and LoadLevel picks it up.
 */
using Pinwood.Engine.Assets;
using Pinwood.Engine.Runtime;
using Pinwood.Game.Content;
using Pinwood.Game.Core;
using Pinwood.Testing;

namespace Pinwood.Game.Tests.Core;

public class LevelPrebuildTests
{
    private static AssetFile Level(int id) => new($"Levels/{id}", Path.Combine(RepoPaths.Assets, "Levels", $"{id}.json"));

    [Fact]
    public void A_level_built_ahead_is_the_one_the_load_picks_up_and_matches_one_built_at_once()
    {
        var ahead = new LevelCache();
        ahead.Prebuild(Level(114));
        // Asking again for a level that is already being built adds no second build, so Pending
        // stays at 1.
        ahead.Prebuild(Level(114));
        Assert.Equal(1, ahead.Pending);
        var picked = ahead.Get(Level(114));
        Assert.Equal(0, ahead.Pending);
        // Once loaded, the level stays in the cache and later calls get the same instance.
        Assert.Same(picked, ahead.Get(Level(114)));

        // The picture decoded ahead goes to the first copy of the level only, so the cache never holds pixels.
        var picture = picked.TakePicture();
        Assert.NotNull(picture);
        Assert.Equal(512, picture.width);
        Assert.Null(picked.TakePicture());

        var now = new LevelCache().Get(Level(114));
        // A level that Get builds itself has no picture decoded ahead, so even the first
        // TakePicture gives null.
        Assert.Null(now.TakePicture());
        Assert.Equal(now.PieceMeshes.Length, picked.PieceMeshes.Length);
        for (var i = 0; i < now.PieceMeshes.Length; i++)
        {
            Assert.Equal(now.PieceMeshes[i].vertices, picked.PieceMeshes[i].vertices);
            Assert.Equal(now.PieceBoxes[i], picked.PieceBoxes[i]);
            Assert.NotEmpty(picked.PieceBoxes[i]);
        }
    }

    [Fact]
    public void A_broken_file_built_ahead_fails_at_the_load_like_one_read_at_once()
    {
        var folder = Directory.CreateTempSubdirectory("levels").FullName;
        try
        {
            var broken = Path.Combine(folder, "5.json");
            File.WriteAllText(broken, "{ \"PieceTransforms\": [ ");
            var cache = new LevelCache();
            // Prebuild does not throw for the broken file; the error waits for the Get that asks
            // for the level.
            cache.Prebuild(new AssetFile("Levels/5", broken));
            Assert.Throws<InvalidDataException>(() => cache.Get(new AssetFile("Levels/5", broken)));
            Assert.Throws<InvalidDataException>(() => new LevelCache().Get(new AssetFile("Levels/5", broken)));
            // A failed level is not kept in the cache.
            Assert.Equal(0, cache.Count);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// With the order already shuffled the index wraps round: 9 wins over 4 entries read index 1,
    /// and 7 wins over a single entry read index 0.
    /// </summary>
    public static TheoryData<int[], int, bool> Orders => new()
    {
        { [0, 1, 2, 3], 0, false },
        { [0, 1, 2, 3], 3, false },
        { [0, 1, 2, 3], 4, false },  // a shuffle is due: unknown
        { [0, 1, 2, 3], 9, true },
        { [5], 7, true },
        { [], 2, false },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void The_peeked_next_level_is_the_one_the_order_gives_and_peeking_changes_nothing(int[] order, int levelsPassed, bool shuffled)
    {
        var config = new GameConfigModel { LevelOrder = [.. order] };
        var peeked = LevelOrderRule.PeekNextLevelId(config, levelsPassed, shuffled);
        // Checked before GetCurrentLevelId runs, because that call may itself reorder the config.
        Assert.Equal(order, config.LevelOrder);
        var isShuffled = shuffled;
        var actual = LevelOrderRule.GetCurrentLevelId(config, levelsPassed, -1, ref isShuffled);
        // A changed flag means that this call shuffled the order. The result could not be known
        // beforehand, so the peek must have answered null.
        if (isShuffled != shuffled) Assert.Null(peeked);
        else Assert.Equal(actual, peeked);
    }

    [Fact]
    public void Winning_a_level_starts_building_the_next_one_before_it_is_loaded()
    {
        using var host = new TestHost(GameSetup.Register, GameSceneBuilder.BuildIndex, 540, 960);
        host.Frame(3);
        // This is the cache the game itself loads from, so the win and the load show in its
        // counts.
        var cache = host.Runtime.GetService(static _ => new LevelCache());
        var announced = new List<string>();
        // Subscribed before the win, since the path is announced while the pieces are still going
        // home.
        NextLevelHint.Of(host.Runtime).Announced += announced.Add;
        var built = cache.Count;
        LevelManager.Instance.WinGame();
        host.Host.RunUntil(() => LevelManager.Instance.Level!.PieceTransforms.TrueForAll(p => p.IsSnapped), 120);
        var next = LevelManager.LevelPath(LevelManager.Instance.GetCurrentLevelId());
        Assert.Equal([next], announced);
        Assert.Equal(1, cache.Pending);
        LevelManager.Instance.LoadLevel();
        Assert.Equal(0, cache.Pending);
        // The load adds just the one level built ahead; a second build under another path would
        // raise the count further.
        Assert.Equal(built + 1, cache.Count);
        Assert.Equal(next, LevelManager.LevelPath(LevelManager.Instance.CurrentLevelId));
    }
}
