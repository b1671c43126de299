namespace Driftbase.Game;

/// <summary>What the wave controller needs of a live enemy: to stand it down when the wave ends.</summary>
public interface IWaveEnemy
{
    void StopWave();
}
