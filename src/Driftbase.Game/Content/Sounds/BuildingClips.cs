using Driftbase.Platform.Audio;

namespace Driftbase.Game;

/// <summary>The base's structures: a knock on stone, a crumble, the turret's zap and a door's creak.</summary>
public static class BuildingClips
{
    public static readonly AudioClip Knock = new("building_knock", Waveform.Noise, 260, 120, 0.12f, 0.002f, 0.4f);
    public static readonly AudioClip Crumble = new("building_crumble", Waveform.Noise, 180, 50, 0.7f, 0.01f, 0.5f);
    public static readonly AudioClip TurretShot = new("turret_shot", Waveform.Square, 1400, 900, 0.05f, 0.001f, 0.12f);
    public static readonly AudioClip Creak = new("door_creak", Waveform.Saw, 210, 170, 0.45f, 0.03f, 0.25f);
}
