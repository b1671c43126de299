namespace Driftbase.Platform.Audio;

public enum Waveform { Sine, Square, Triangle, Saw, Noise }

/// <summary>
/// A synthesized sound described as data: a waveform sweeping from one pitch to another under an
/// attack/decay envelope. The desktop renders it to samples once.
/// </summary>
public sealed record AudioClip(
    string Name,
    Waveform Wave,
    float StartHz,
    float EndHz,
    float Duration,
    float Attack = 0.01f,
    float Volume = 0.5f,
    bool Loop = false);
