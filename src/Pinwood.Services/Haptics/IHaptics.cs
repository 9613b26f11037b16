/*
 * Separates code that asks for a vibration from whatever performs it.
 */
namespace Pinwood.Services.Haptics;

/// <summary>One-shot vibration.</summary>
public interface IHaptics
{
    void Vibrate(long milliseconds, int amplitude);
}
