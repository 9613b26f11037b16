using Pinwood.Engine.Assets;
using Pinwood.Engine.Objects;

namespace Pinwood.Game.Core;

/// <summary>
/// The level played when the chosen one has no playable file (missing, or refused by its checks): the next id of
/// the play order that loads, so the player goes on with the next level; only when none of them loads, any level.
/// </summary>
public static class LevelFallback
{
    public static (int Id, Prefab? Template) Find(int[] order, int missingId, Func<int, Prefab?> load)
    {
        var at = Array.IndexOf(order, missingId);
        for (var step = 1; step <= order.Length; step++)
        {
            var id = order[(Math.Max(at, 0) + step) % order.Length];
            if (id != missingId && load(id) is { } template) return (id, template);
        }
        var any = Resources.LoadAll<Prefab>(LevelManager.LevelsFolder).FirstOrDefault();
        return any is null ? (-1, null) : (LevelManager.ParseLevelName(any.Path), any);
    }
}
