/*
 * Names four feedback pulses twice, as enum values and as matching interface calls.
 */
namespace Driftbase.Platform.Services;

public enum HapticPulse { LightImpact, MediumImpact, Success, Failure }

/// <summary>Short vibration pulses for feedback.</summary>
public interface IHaptics
{
    void LightImpact();
    void MediumImpact();
    void Success();
    void Failure();
}
