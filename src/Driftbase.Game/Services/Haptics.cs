using Driftbase.Platform.Core;

namespace Driftbase.Game;

public enum HapticPulse { LightImpact, MediumImpact, Success, Failure }

/// <summary>Where haptic pulses go: the device, or a recorder in tests.</summary>
public interface IHaptics
{
    void Pulse(HapticPulse pulse);
}

/// <summary>Desktop stand-in for a vibration motor: the pulse is written to the log.</summary>
public sealed class LoggedHaptics(Log log) : IHaptics
{
    public void Pulse(HapticPulse pulse) => log.Debug($"Haptic: {pulse}");
}
