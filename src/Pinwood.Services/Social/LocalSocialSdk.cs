using Pinwood.Engine.Diagnostics;
using Pinwood.Engine.Runtime;

namespace Pinwood.Services.Social;

/// <summary>
/// An in-process social SDK: it initializes on the next frame (or fails, when configured to), counts app
/// activations and logs what a real one would send.
/// </summary>
public sealed class LocalSocialSdk(bool failInit = false) : ISocialSdk
{
    public bool IsInitialized { get; private set; }

    public bool LimitEventUsage { get; set; } = true;

    public int Activations { get; private set; }

    public int InitCalls { get; private set; }

    /// <summary>Makes the next initializations fail (or succeed again).</summary>
    public bool FailInit { get; set; } = failInit;

    public void Init(Action onInitComplete)
    {
        ArgumentNullException.ThrowIfNull(onInitComplete);
        InitCalls++;
        void Finish()
        {
            IsInitialized = !FailInit;
            onInitComplete();
        }
        if (EngineRuntime.HasCurrent) EngineRuntime.Current.Dispatcher.Post(Finish);
        else Finish();
    }

    public void ActivateApp()
    {
        if (!IsInitialized) return;
        Activations++;
        Debug.Log("Social SDK: would report app activation (limit event usage: " + (LimitEventUsage ? "on" : "off") + ")");
    }
}
