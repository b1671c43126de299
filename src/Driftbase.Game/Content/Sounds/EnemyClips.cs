using Driftbase.Platform.Audio;

namespace Driftbase.Game;

/// <summary>The enemies' sounds: a growl when they spot something, a thud for a blow, a hum for the beams, a pop at death.</summary>
public static class EnemyClips
{
    public static readonly AudioClip Growl = new("enemy_growl", Waveform.Saw, 140, 90, 0.35f, 0.02f, 0.3f);
    public static readonly AudioClip Blow = new("enemy_blow", Waveform.Noise, 400, 120, 0.14f, 0.003f, 0.4f);
    public static readonly AudioClip Beam = new("enemy_beam", Waveform.Square, 620, 600, 0.5f, 0.01f, 0.15f);
    public static readonly AudioClip Death = new("enemy_death", Waveform.Triangle, 500, 90, 0.4f, 0.005f, 0.4f);
}
