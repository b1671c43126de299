using Driftbase.Platform.Core;

namespace Driftbase.Game;

/// <summary>One wave: how long the countdown to it runs and how many enemies each portal lets out when it starts.</summary>
public sealed class WaveSetup
{
    public string _Name = "";
    public int _Minuts = 5;
    /// <summary>The seconds shown in the running countdown.</summary>
    public int _Seconds = 60;
    public int _spawnCount = 2;
}

/// <summary>An island the player unlocks by killing bosses: its gates, and what goes when it opens.</summary>
public sealed class BossIsland
{
    public string _Name = "";
    public bool _Open;
    public int _DeathBossCount;
    public int _MaxDeathBossCount = 1;
    public string? _BossIcon;
    public List<GameObject> _DestroyObj = new();
    public List<CloseWall> _CloseWalls = new();

    public int BossesLeft => Math.Max(0, _MaxDeathBossCount - _DeathBossCount);
}

/// <summary>Sound clips of the waves.</summary>
public static class WaveClips
{
    public static readonly Platform.Audio.AudioClip StartWave = new("start_wave", Platform.Audio.Waveform.Saw, 196, 392, 0.7f, 0.02f, 0.35f);
    public static readonly Platform.Audio.AudioClip BossKill = new("boss_kill", Platform.Audio.Waveform.Square, 392, 784, 0.6f, 0.01f, 0.35f);
    public static readonly Platform.Audio.AudioClip DestroyPortal = new("destroy_portal", Platform.Audio.Waveform.Noise, 600, 120, 0.6f, 0.01f, 0.4f);
}
