using Pinwood.Services;
using Pinwood.Services.Social;

namespace Lumo.Core;

/// <summary>Starts the social SDK and reports app activation to it whenever the app returns to the foreground.</summary>
internal sealed class SocialInitializer : AutoSingletonMono<SocialInitializer>
{
    private bool _didInit;

    private static ISocialSdk Social => PlatformServices.Current.Social;

    public bool DidInit => _didInit;

    public void Init()
    {
        Social.LimitEventUsage = false;
        Social.Init(InitCallback);
    }

    public void InitCallback()
    {
        if (Social.IsInitialized)
        {
            _didInit = true;
            Social.ActivateApp();
            Log.Info("Social SDK init success!");
        }
        else
        {
            Log.Error("Failed to initialize SocialSDK.");
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        // A pause, or a resume before the first success, does nothing.
        if (paused || !_didInit) return;
        if (Social.IsInitialized) Social.ActivateApp();
        else Social.Init(InitCallback);
    }
}
