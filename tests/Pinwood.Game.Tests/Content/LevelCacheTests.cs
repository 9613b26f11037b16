/*
 * Tests how level files become cached prefabs and what happens when one cannot be used. LevelCache
 * is driven with shipped files and with damaged ones written to a temporary folder, while a log
 * sink records what it reports. LevelFallback is tested apart from the files, with a loader that
 * knows just two ids.
 */
using Pinwood.Engine.Assets;
using Pinwood.Engine.Diagnostics;
using Pinwood.Engine.Objects;
using Pinwood.Game.Content;
using Pinwood.Game.Core;
using Pinwood.Testing;

namespace Pinwood.Game.Tests.Content;

public sealed class LevelCacheTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the random name gives each
    /// its own folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "pinwood-tests", Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _log = new(100);

    public LevelCacheTests()
    {
        Directory.CreateDirectory(_folder);
        Debug.AddSink(_log);
    }

    public void Dispose()
    {
        // The sink is registered in static state that outlives the test, so it has to be taken out
        // again here.
        Debug.RemoveSink(_log);
        Directory.Delete(_folder, true);
    }

    private static AssetFile Shipped(int id) => new($"Levels/{id}", Path.Combine(RepoPaths.Assets, "Levels", id + ".json"));

    private AssetFile Written(string id, string text)
    {
        var path = Path.Combine(_folder, id + ".json");
        File.WriteAllText(path, text);
        return new AssetFile($"Levels/{id}", path);
    }

    [Fact]
    public void The_cache_keeps_the_most_recently_used_levels_up_to_its_capacity()
    {
        var cache = new LevelCache(capacity: 3);
        var first = cache.Get(Shipped(0));
        cache.Get(Shipped(1));
        cache.Get(Shipped(2));
        Assert.Same(first, cache.Get(Shipped(0))); // 0 is now the most recent; 1 is the oldest
        // The use order before this call is 1, 2, 0, so loading 3 drops 1. Asking for 0 and then 1
        // below drops 2 in turn, and the count stays at 3.
        cache.Get(Shipped(3));

        Assert.Equal(3, cache.Count);
        Assert.Same(first, cache.Get(Shipped(0)));
        var rebuilt = cache.Get(Shipped(1));
        Assert.Equal(3, cache.Count);
        Assert.Same(rebuilt, cache.Get(Shipped(1)));
    }

    [Theory]
    [InlineData("{\"LevelName\":\"50\"")]
    [InlineData("null")]
    [InlineData("{\"LevelName\":\"50\",\"PieceTransforms\":[{\"Id\":0,\"Polygon\":null}]}")]
    [InlineData("{\"LevelName\":\"50\",\"PieceTransforms\":null,\"Outline\":null}")]
    public void A_bad_file_is_refused_once_with_its_name_and_reason_and_stays_refused(string text)
    {
        var cache = new LevelCache();
        var file = Written("50", text);

        var error = Assert.Throws<InvalidDataException>(() => cache.Get(file));
        Assert.StartsWith("Level file 'Levels/50' refused: ", error.Message, StringComparison.Ordinal);
        // The second request must throw again yet add no log entry: the single match below covers
        // both calls.
        Assert.Throws<InvalidDataException>(() => cache.Get(file));
        Assert.Single(_log.Entries, e => e.Type == LogType.Error && e.Message.StartsWith("Level file 'Levels/50' refused: ", StringComparison.Ordinal));
        Assert.Equal(0, cache.Count);
    }

    [Fact]
    public void A_missing_level_falls_back_to_the_next_one_in_the_play_order_that_loads()
    {
        var loads = new HashSet<int> { 3, 9 };
        Prefab? Load(int id) => loads.Contains(id) ? new Prefab($"Levels/{id}", () => new GameObject()) : null;

        Assert.Equal(9, LevelFallback.Find([5, 7, 9, 3], 7, Load).Id);
        Assert.Equal(3, LevelFallback.Find([5, 7, 9, 3], 9, Load).Id);
        // Level 42 is not in the order, so the search takes the first entry that loads: 5 and 7 do
        // not, 9 does.
        Assert.Equal(9, LevelFallback.Find([5, 7, 9, 3], 42, Load).Id);
    }
}
