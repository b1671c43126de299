using Driftbase.Platform.Core;

namespace Driftbase.Platform.Services;

/// <summary>Haptics where there is no motor: each pulse is logged and raised so the desktop can flash the screen.</summary>
public sealed class LocalHaptics : HostSystem, IHaptics
{
    /// <summary>Raised on the main thread for every pulse.</summary>
    public event Action<HapticPulse>? Pulsed;

    public void LightImpact() => Pulse(HapticPulse.LightImpact, "Haptic pulse: light impact");
    public void MediumImpact() => Pulse(HapticPulse.MediumImpact, "Haptic pulse: medium impact");
    public void Success() => Pulse(HapticPulse.Success, "Haptic pulse: success");
    public void Failure() => Pulse(HapticPulse.Failure, "Haptic pulse: failure");

    void Pulse(HapticPulse pulse, string line)
    {
        Host.Log.Debug(line);
        Callbacks.Raise(Host.Log, "Haptic pulse handler", Pulsed, pulse);
    }
}
