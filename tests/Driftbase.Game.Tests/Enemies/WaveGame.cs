using System.Numerics;
using Driftbase.Game.Tests.Scenes;
using Driftbase.Platform.Core;
using Driftbase.Platform.Storage;

namespace Driftbase.Game.Tests.Enemies;

/// <summary>The base scene with its waves, started at once in the base or played into from the menu.</summary>
public sealed class WaveGame : IDisposable
{
    public readonly MenuGame Game;

    /// <param name="fromMenu">Boot into the menu and press play, as a player does.</param>
    /// <param name="setup">Changes the scene's wave data before the waves start.</param>
    public WaveGame(IKeyValueStore? store = null, bool fromMenu = false, Action<EnemyManager>? setup = null)
    {
        Game = new MenuGame(fromMenu ? MainMenuScene.Name : Map2Scene.Name, store);
        if (fromMenu)
        {
            Game.Host.RunFor(1f);
            Game.PlayToBase();
        }
        setup?.Invoke(Manager);
    }

    public GameHost Host => Game.Host;
    public IKeyValueStore Store => Game.Store;
    public EnemyManager Manager => EnemyManager.Instance!;
    public BossSpaceship Ship => Manager._BossSpaceship!;
    public SaveLoadManager Save => SaveLoadManager.Instance!;
    public string Timer => Manager._TimerTxt!.Value;

    /// <summary>Runs until the countdown has let the wave out; returns the seconds it took.</summary>
    public float RunUntilWave(float limit = 400f)
    {
        float from = Host.Time.Time;
        Assert.True(Host.StepUntil(() => Manager._Wave, (int)(limit * 30)), $"no wave within {limit} s");
        return Host.Time.Time - from;
    }

    /// <summary>Runs until the spaceship has set the boss down and it fights.</summary>
    public BossController RunUntilBossLands()
    {
        Assert.True(Host.StepUntil(() => BossController.Instance is { _isActive: true }, 90 * 30), "the boss never landed");
        return BossController.Instance!;
    }

    public void KillBoss(BossController boss) => Driftbase.Game.Damage.Deal(boss, new Hit(boss.Heath + 1f, Vector3.Zero, HitType.Shoot));

    public int ActivePortals => Manager._Portals.Count(p => p.IsAlive() && p.GameObject.ActiveSelf && p._isActivate);

    public void Dispose() => Game.Dispose();
}
