/*
 * Checks the small helpers for vectors, random picks, shuffling and destroying objects. The random
 * ones are tested by drawing many times and looking at the spread, the others by direct
 * comparison. Only the destroy test needs an engine, so it creates its own host.
 */
using System.Numerics;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Objects;
using Pinwood.Game.Progress;
using Pinwood.Testing;

namespace Pinwood.Game.Tests.Progress;

public class UtilityTests
{
    [Fact]
    public void Setters_replace_one_component_only()
    {
        var v = new Vector3(1, 2, 3);
        Assert.Equal(new Vector3(9, 2, 3), Utility.SetX(v, 9));
        Assert.Equal(new Vector3(1, 9, 3), Utility.SetY(v, 9));
        Assert.Equal(new Vector3(1, 2, 0), Utility.SetZ(v, 0));
    }

    [Fact]
    public void GetRandom_of_an_empty_list_is_the_default()
    {
        Assert.Equal(0, Utility.GetRandom(new List<int>()));
        Assert.Null(Utility.GetRandom(new List<string>()));
    }

    [Fact]
    public void GetRandom_reaches_every_element()
    {
        EngineRandom.InitState(7);
        var list = new List<int> { 10, 20, 30 };
        // A given element is missed by all 300 draws with a chance of (2/3)^300, so a missing
        // value means it cannot be reached.
        var seen = Enumerable.Range(0, 300).Select(_ => Utility.GetRandom(list)).ToHashSet();
        Assert.Equal(list.ToHashSet(), seen);
    }

    [Fact]
    public void Shuffle_permutes_and_leaves_tiny_lists_alone()
    {
        var empty = new List<int>();
        var single = new List<int> { 5 };
        Utility.Shuffle(empty);
        Utility.Shuffle(single);
        Assert.Empty(empty);
        Assert.Equal([5], single);

        var list = Enumerable.Range(0, 50).ToList();
        Utility.Shuffle(list);
        // Sorting must give back 0 to 49, which proves nothing was lost or doubled; the next check
        // proves the order changed.
        Assert.Equal(Enumerable.Range(0, 50), list.Order());
        Assert.NotEqual(Enumerable.Range(0, 50), list);
    }

    [Fact]
    public void Shuffle_reaches_every_position_for_every_element()
    {
        // A classic off-by-one (drawing from n − 1) never leaves the last element in place; count placements.
        var counts = new int[3, 3];
        for (var i = 0; i < 3000; i++)
        {
            var list = new List<int> { 0, 1, 2 };
            Utility.Shuffle(list);
            // Rows are elements and columns are positions. A fair shuffle puts about 1000 of the
            // 3000 rounds in each of the nine cells, with a standard deviation near 26, so the 800
            // to 1200 range leaves ample room for chance.
            for (var pos = 0; pos < 3; pos++) counts[list[pos], pos]++;
        }
        foreach (var c in counts) Assert.InRange(c, 800, 1200);
    }

    [Fact]
    public void Each_thread_gets_its_own_generator()
    {
        var mine = Utility.ThreadSafeRandom.ThisThreadsRandom;
        Random? other = null;
        var thread = new Thread(() => other = Utility.ThreadSafeRandom.ThisThreadsRandom);
        thread.Start();
        // The join guarantees that the other thread has stored its generator before it is
        // compared.
        thread.Join();
        Assert.Same(mine, Utility.ThreadSafeRandom.ThisThreadsRandom);
        Assert.NotSame(mine, other);
    }

    [Fact]
    public void SafeDestroy_removes_the_whole_object_at_once_and_ignores_the_dead()
    {
        using var host = new TestHost(firstScene: null);
        host.Frame();
        var go = new GameObject("victim");
        var child = new GameObject("child");
        child.transform.SetParent(go.transform, false);
        var part = go.AddComponent<Probe>();

        // Passing a component takes down its game object and the child below it. No frame runs
        // before the checks, so the removal must be immediate.
        Utility.SafeDestroy(part);
        Assert.False(go.IsAlive());
        Assert.False(child.IsAlive());

        // The component is already dead here; a second call must pass quietly, as must null.
        Utility.SafeDestroy(part);
        Utility.SafeDestroy(null);
    }

    private sealed class Probe : Component;
}
