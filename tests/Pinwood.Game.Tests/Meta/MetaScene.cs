using Pinwood.Game.Content;
using Pinwood.Game.Core;
using Pinwood.Game.Progress;
using Pinwood.Game.UI;
using Pinwood.Game.UI.Chest;
using Pinwood.Game.UI.Shop;
using Pinwood.Testing;

namespace Pinwood.Game.Tests.Meta;

/// <summary>The real game scene with its screens, the chest room and the shop on a scripted rewarded network.</summary>
public sealed class MetaScene : IDisposable
{
    public const int FramesPerSecond = 60;

    public MetaScene()
    {
        Host = new TestHost(runtime =>
        {
            GameSetup.Register(runtime);
            GameAds.Current = Ads;
        }, GameSceneBuilder.BuildIndex);
        Host.Frame(3);
    }

    public TestHost Host { get; }

    public FakeRewardedAds Ads { get; } = new();

    public UIChest Chest => UIContext.GetElement<UIChest>()!;

    public UIShop Shop => UIContext.GetElement<UIShop>()!;

    public GameConfig Config => GameIgniter.Instance.Config;

    public PlayerData Player => GameIgniter.Instance.PlayerData;

    /// <summary>What is stored under "PlayerData" right now.</summary>
    public static PlayerDataModel Stored => StoredRecord.Read<PlayerDataModel>(PlayerData.Key)!;

    public void Seconds(float seconds) => Host.Frame((int)MathF.Ceiling(seconds * FramesPerSecond) + 1);

    public void Dispose() => Host.Dispose();
}
