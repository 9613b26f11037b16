/*
 * Records vibration requests in memory and in the debug log instead of performing them.
 */
using Pinwood.Engine.Diagnostics;

namespace Pinwood.Services.Haptics;

/// <summary>Desktop haptics: no vibrator, so pulses are counted and logged.</summary>
public sealed class LoggingHaptics : IHaptics
{
    public int PulseCount { get; private set; }

    /// <summary>
    /// Null until the first pulse; afterwards each call overwrites it, while PulseCount keeps
    /// growing.
    /// </summary>
    public (long Milliseconds, int Amplitude)? LastPulse { get; private set; }

    public void Vibrate(long milliseconds, int amplitude)
    {
        PulseCount++;
        LastPulse = (milliseconds, amplitude);
        Debug.Log($"Haptics: pulse {milliseconds} ms at amplitude {amplitude}");
    }
}
