using System.Security.Cryptography;

namespace Lumo.Crypto;

/// <summary>Random numbers.</summary>
internal static class RandomUtils
{
    /// <summary>A uniform integer from 10000000 to 99999999 inclusive.</summary>
    public static int GetRandomNumber() => RandomNumberGenerator.GetInt32(10000000, 100000000);
}
