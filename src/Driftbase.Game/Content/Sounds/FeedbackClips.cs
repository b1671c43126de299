/*
 * Holds the game's general feedback sounds as ready-made clips, each defined in code by a name
 * string, a waveform and five numbers. The fields are static and readonly, so the clips are
 * constructed once, when the class is initialised, and callers share the same instances.
 */
using Driftbase.Platform.Audio;

namespace Driftbase.Game;

/// <summary>The short feedback sounds: clicks, purchases, spawns, jumps, hits, gains, defeat and victory.</summary>
public static class FeedbackClips
{
    public static readonly AudioClip Click1 = new("click_1", Waveform.Sine, 880, 660, 0.06f, 0.002f, 0.35f);
    public static readonly AudioClip Click2 = new("click_2", Waveform.Triangle, 660, 990, 0.07f, 0.002f, 0.35f);
    /// <summary>
    /// The name string is click_play, not the field's own name, so a search for one does not find
    /// the other.
    /// </summary>
    public static readonly AudioClip Play = new("click_play", Waveform.Square, 440, 1320, 0.25f, 0.005f, 0.3f);
    public static readonly AudioClip Buy = new("buy", Waveform.Triangle, 988, 1480, 0.18f, 0.004f, 0.4f);
    public static readonly AudioClip SpawnClick = new("spawn_click", Waveform.Sine, 520, 780, 0.08f, 0.002f, 0.35f);
    public static readonly AudioClip Spawn = new("spawn", Waveform.Saw, 220, 660, 0.22f, 0.01f, 0.3f);
    /// <summary>
    /// Named non_spawn, without the click suffix that SpawnClick keeps in spawn_click; the two
    /// strings do not follow one pattern.
    /// </summary>
    public static readonly AudioClip NonSpawnClick = new("non_spawn", Waveform.Square, 220, 160, 0.15f, 0.004f, 0.3f);
    public static readonly AudioClip Remove = new("remove", Waveform.Noise, 900, 300, 0.18f, 0.004f, 0.3f);
    public static readonly AudioClip Jump = new("jump", Waveform.Sine, 300, 620, 0.16f, 0.005f, 0.35f);
    public static readonly AudioClip Punch = new("punch", Waveform.Noise, 180, 80, 0.12f, 0.002f, 0.5f);
    public static readonly AudioClip AddResource = new("add_resource", Waveform.Triangle, 1175, 1760, 0.12f, 0.003f, 0.35f);
    public static readonly AudioClip DeathLose = new("death_lose", Waveform.Saw, 392, 98, 0.9f, 0.02f, 0.4f);
    public static readonly AudioClip WinnerArena = new("winner_arena", Waveform.Square, 523, 1046, 0.8f, 0.02f, 0.35f);
}
