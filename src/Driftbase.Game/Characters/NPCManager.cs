using System.Numerics;
using Driftbase.Platform.Core;

namespace Driftbase.Game;

/// <summary>
/// The base's people: half a second into the scene it spawns the workers, then the guards, each on a
/// spawn point of its own, hands them the move points to wander between and keeps the list of the living.
/// </summary>
public sealed class NPCManager : Component
{
    public static NPCManager? Instance => Singleton.Of<NPCManager>();

    public const float SpawnDelay = 0.5f;

    public int _SpawnJobNPCCount = 5;
    public Prefab? _JobNPC;
    public int _SpawnProtectionNPCCount = 5;
    public Prefab? _ProtectionNPC;
    public List<Transform> _MovePoints = new();
    public List<Transform> _SpawnPoints = new();
    public readonly List<NPCControl> _NPCControlSpawns = new();

    protected override void Awake() => Singleton.Claim(this);

    protected override void Start() => StartRoutine(SpawnNPCs());

    IEnumerator<Wait> SpawnNPCs()
    {
        yield return Wait.Seconds(SpawnDelay);
        int wanted = _SpawnJobNPCCount + _SpawnProtectionNPCCount;
        int made = 0;
        for (int i = 0; i < _SpawnJobNPCCount && Spawn(_JobNPC); i++) made++;
        for (int i = 0; i < _SpawnProtectionNPCCount && Spawn(_ProtectionNPC); i++) made++;
        if (made < wanted && _SpawnPoints.Count == 0)
            Log.Warning($"{Name}: spawn points for only {made} of {wanted} NPCs; the rest are not spawned");
    }

    /// <summary>One copy on a spawn point taken at random (all but the last) and used up; false with no point left.</summary>
    bool Spawn(Prefab? template)
    {
        if (template is null || _SpawnPoints.Count == 0) return false;
        int i = _SpawnPoints.Count == 1 ? 0 : Host.Random.Range(0, _SpawnPoints.Count - 1);
        var at = _SpawnPoints[i].Position;
        _SpawnPoints.RemoveAt(i);
        var npc = Host.Spawn(template, at, Quaternion.Identity).GetComponent<NPCControl>();
        if (npc is null) return true;
        npc._MovePoints.AddRange(_MovePoints);
        AddNPC(npc);
        return true;
    }

    public void AddNPC(NPCControl npc)
    {
        if (!_NPCControlSpawns.Contains(npc)) _NPCControlSpawns.Add(npc);
    }

    public void RemoveNPC(NPCControl npc) => _NPCControlSpawns.Remove(npc);

    /// <summary>How many are waving at the player now.</summary>
    public int Greeters()
    {
        int n = 0;
        foreach (var npc in _NPCControlSpawns)
            if (npc.IsAlive() && npc._State == NPSState.PlayerStay) n++;
        return n;
    }

    /// <summary>The spaceship has dropped a boss: every guard goes for it.</summary>
    public void StartWave(BossController boss)
    {
        foreach (var npc in _NPCControlSpawns)
            if (npc.IsAlive() && npc._Type == NPCType.Protection) npc.StartWave(boss);
    }
}
