using Driftbase.Platform.Core;
using Driftbase.Platform.Rendering;
using Driftbase.Platform.Services;
using Driftbase.Platform.UI;

namespace Driftbase.Desktop;

/// <summary>A desktop has no motor: each haptic pulse flashes the screen instead, stronger for stronger pulses.</summary>
static class HapticFlash
{
    public static void Show(GameHost host, HapticPulse pulse)
    {
        var (strength, seconds, color) = pulse switch
        {
            HapticPulse.LightImpact => (0.25f, 0.08f, Color.White),
            HapticPulse.MediumImpact => (0.45f, 0.12f, Color.White),
            HapticPulse.Success => (0.35f, 0.2f, Color.Hex(0x9CFF7A)),
            _ => (0.45f, 0.2f, Color.Hex(0xFF6060)),
        };
        host.GetSystem<ScreenPulse>().Pulse(strength, seconds, color);
    }
}
