using Pinwood.Game.Core;

namespace Pinwood.Game.UI;

/// <summary>The game's analytics hooks (placeholder until the hooks land).</summary>
public sealed class AnalyticManager : MonoSingleton<AnalyticManager>
{
    public void OnGameStart()
    {
    }

    public void OnGameWon(float levelTimer) => _ = levelTimer;

    public void OnGameLost(float levelTimer) => _ = levelTimer;
}
