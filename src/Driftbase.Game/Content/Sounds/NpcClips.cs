using Driftbase.Platform.Audio;

namespace Driftbase.Game;

/// <summary>The base NPCs' sounds: a chirpy hello, a guard's shot, a worker's hammering.</summary>
public static class NpcClips
{
    public static readonly AudioClip Greet = new("npc_greet", Waveform.Triangle, 520, 880, 0.22f, 0.01f, 0.35f);
    public static readonly AudioClip Shot = new("npc_shot", Waveform.Noise, 900, 200, 0.1f, 0.002f, 0.3f);
    public static readonly AudioClip Hammer = new("npc_hammer", Waveform.Square, 300, 180, 0.08f, 0.002f, 0.25f);
}
