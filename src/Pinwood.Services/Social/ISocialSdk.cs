namespace Pinwood.Services.Social;

/// <summary>The social network's SDK: initialization with a completion callback and app-activation reports.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    /// <summary>Whether the SDK limits how app events may be used.</summary>
    bool LimitEventUsage { get; set; }

    /// <summary>Starts the SDK; <paramref name="onInitComplete"/> runs on the main thread when it has finished, successfully or not.</summary>
    void Init(Action onInitComplete);

    /// <summary>Reports that the app came to the foreground.</summary>
    void ActivateApp();
}
