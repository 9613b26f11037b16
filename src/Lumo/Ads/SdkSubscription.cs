namespace Lumo.Ads;

/// <summary>One mediation-SDK event an ad unit listens to: how its handler is attached and detached.</summary>
internal readonly record struct SdkSubscription(Action Attach, Action Detach);
