namespace Pinwood.Engine.Platform;

/// <summary>The platform's answer to an advertising-identifier request.</summary>
public delegate void AdvertisingIdentifierCallback(string advertisingId, bool trackingEnabled, string errorMsg);
