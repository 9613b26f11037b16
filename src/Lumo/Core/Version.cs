namespace Lumo.Core;

/// <summary>The SDK's version, sent with requests and events.</summary>
internal static class Version
{
    public const string Number = "2.2.0";
}
